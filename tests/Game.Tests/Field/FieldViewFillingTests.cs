/*
 * Builds a SampleFieldView from level text, runs it headless until the rule's mode is Wait, and
 * then checks that chips are present and lie exactly on their cell centres.
 */
using System.Numerics;

namespace Orvant.Game.Tests.Field;

/// <summary>The field view fills its field before it waits: one that starts with empty cells, and the shipped level whose gravity points up.</summary>
public sealed class FieldViewFillingTests
{
    /// <summary>
    /// The last number is how many top rows start empty: 9, 9, 4 fills y 0 to 4 and leaves 5 to 8
    /// bare, while 12 of 12 and 20 of 20 start with no chips at all.
    /// </summary>
    [Theory]
    [InlineData(9, 9, 4)]
    [InlineData(4, 12, 12)]
    [InlineData(3, 20, 20)]
    public void A_field_that_starts_with_empty_rows_fills_completely_before_it_waits(int width, int height, int emptyRows)
    {
        using var view = new SampleFieldView(3, FieldLevels.Text(width, height, (_, y) => y < height - emptyRows));

        Assert.True(view.Host.RunUntil(() => SessionInfo.current.rule.GetMode() == PlayingMode.Wait, 3000), "the field never came to rest");

        Assert.All(Slot.all.Values, s =>
        {
            Assert.NotNull(s.chip);
            Assert.Equal(Vector3.Zero, s.chip!.Transform.LocalPosition);
        });
    }

    [Fact]
    public void The_sample_level_with_upward_gravity_refills_upwards_from_its_bottom_generators()
    {
        var level = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "DevLevels", "sample-03.xml"));
        using var view = new SampleFieldView(5, level);
        Assert.True(view.Host.RunUntil(() => SessionInfo.current.rule.GetMode() == PlayingMode.Wait, 3000), "the field never came to rest");
        // A column of free cells: a block in the way keeps the chips behind it.
        var bottom = Slot.all.Values.First(s => s.y == 0 && s.chip != null && s.modifiers.Any(m => m is SlotGenerator)
            && Slot.all.Values.All(o => o.x != s.x || o.block == null));
        // Sorted by rising y, so column[^1] is the top cell, the farthest from the generator at y
        // = 0. Setting it off makes the refill travel the whole column.
        var column = Slot.all.Values.Where(s => s.x == bottom.x).OrderBy(s => s.y).ToList();
        var top = column[^1].chip;

        view.Driver.SetOff(column[^1]);

        Assert.True(view.Host.RunUntil(() => SessionInfo.current.rule.GetMode() == PlayingMode.Wait, 3000), "the field never came to rest");
        Assert.True(top == null);
        Assert.All(column, s => Assert.NotNull(s.chip));
        Assert.All(column, s => Assert.Equal(Vector3.Zero, s.chip!.Transform.LocalPosition));
    }
}
