/*
 * Sends one click through the camera's screen coordinates to a bomb, runs the field until it waits
 * again, and checks the blast, the refill and the single move spent.
 */
using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Field;

/// <summary>The developer field view driven by a pointer, headless: a click on a bomb sets it off.</summary>
public sealed class FieldViewTests : IDisposable
{
    private readonly SampleFieldView view = new(seed: 4);

    public void Dispose() => view.Dispose();

    [Fact]
    public void Clicking_the_area_bomb_blows_up_its_cell_and_the_field_refills_and_rests()
    {
        Assert.True(view.Host.RunUntil(() => SessionInfo.current.rule.GetMode() == PlayingMode.Wait, 900), "the new field never came to rest");
        var moves = SessionInfo.current.GetMovesCount();
        var slot = Slot.all[new int2(2, 2)];
        var bomb = slot.chip;
        Assert.IsType<SimpleBomb>(bomb);
        // ToList takes the chips now; a lazy query would run at the assertion, after the refill,
        // and find the new chips instead of the destroyed ones.
        var neighbours = slot.ActiveNeighbours().Select(s => s.chip).ToList();
        var screen = Camera.Main!.WorldToScreen(slot.Transform.Position);

        view.Host.Click(new Vector2(screen.X, screen.Y));
        Assert.True(view.Host.RunUntil(() => SessionInfo.current.rule.GetMode() == PlayingMode.Wait, 900), "the field never came to rest");

        Assert.True(bomb == null);
        Assert.All(neighbours, chip => Assert.True(chip == null));
        Assert.All(Slot.all.Values, s => Assert.NotNull(s.chip));
        Assert.Equal(moves - 1, SessionInfo.current.GetMovesCount());
    }
}
