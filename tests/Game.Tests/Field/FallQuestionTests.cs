using Orvant.Engine;

namespace Orvant.Game.Tests.Field;

/// <summary>
/// The field view asks every waiting frame whether a chip can fall; a draw per question would
/// make everything seeded after it depend on how many frames it waited.
/// </summary>
public sealed class FallQuestionTests
{
    [Theory]
    [InlineData("Straight", new[] { "o", "." }, true)]
    [InlineData("Straight", new[] { "o", "o" }, false)]
    [InlineData("Realistic", new[] { "o", "." }, true)]
    [InlineData("Realistic", new[] { "o ", "o." }, true)]
    [InlineData("Realistic", new[] { "oo", "o." }, false)]
    public void Asking_whether_the_top_chip_can_fall_agrees_with_its_step_and_draws_no_random_number(string physic, string[] rows, bool canFall) =>
        Assert.Equal(NextDraw(physic, rows, 0, canFall), NextDraw(physic, rows, 20, canFall));

    private static int NextDraw(string physicName, string[] rows, int questions, bool canFall)
    {
        using var field = new FieldFixture();
        var design = FieldFixture.Design(rows);
        design.chipPhysic = physicName;
        field.Build(design);
        var slot = FieldFixture.At(0, rows.Length - 1);
        var physic = field.Session.chipPhysic;
        for (var i = 0; i < questions; i++)
        {
            Assert.Equal(canFall, physic.CanFall(slot));
        }
        var next = Rng.NextInt();
        Assert.Equal(canFall, physic.GetFallingSlot(slot) != null);
        return next;
    }
}
