/*
 * Runs a single pass of the automatic play bonus on a swap field and checks the moves, score, time
 * scale and completion it leaves. Pass sets the budget, starts the bonus routine on the rule and
 * drives the host until the routine is done.
 */
using Orvant.Engine;
using Orvant.Game.Tests.Mixes;
using Orvant.Game.Tests.Swap;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Bonus;

/// <summary>One pass of the automatic play on swap fields, run straight on the rule object.</summary>
public sealed class AutoPlayBonusTests : IDisposable
{
    private readonly SwapFixture fixture = new();

    public AutoPlayBonusTests() => TestMixes.Register(fixture.Field);

    public void Dispose()
    {
        // The time scale is static and a pass raises it, so without this reset a test that fails
        // before End would speed up the ones after it.
        Time.TimeScale = 1f;
        fixture.Dispose();
    }

    private AutoPlayBonus Pass(int moves, Func<bool>? watch = null)
    {
        fixture.Session._design.movesCount = moves;
        var bonus = new GameObject(nameof(AutoPlayBonus)).AddComponent<AutoPlayBonus>();
        var pass = fixture.Rule.StartRoutine(bonus.Logic());
        // The watcher is called on each frame and may stop this wait early by returning true; the
        // next wait then sees the pass to its end.
        Assert.True(fixture.Host.RunUntil(() => (watch?.Invoke() ?? false) | pass.IsDone, 3000));
        Assert.True(fixture.Host.RunUntil(() => pass.IsDone, 3000));
        return bonus;
    }

    [Fact]
    public void A_field_without_a_move_even_after_a_mix_turns_each_move_left_into_ten_points()
    {
        // Four different colours in one row cannot line up three of a kind in any order, so mixing
        // does not help.
        fixture.Build(["RGBY"]);

        var bonus = Pass(3);

        Assert.Equal((0, 3 * AutoPlayBonus.pointsPerMove), (fixture.Session.GetMovesCount(), fixture.Session.GetScore()));
        Assert.True(bonus.IsComplete());
    }

    [Fact]
    public void A_pass_plays_the_best_move_fast_for_one_move_and_the_end_brings_time_back()
    {
        fixture.Build(SwapFixture.OneMove);
        fixture.Field.Put<IChip>("HorizontalBomb", 0, 1, ItemColor.Green);
        fixture.Field.Put<IChip>("VerticalBomb", 1, 1, ItemColor.Blue);
        var mixed = false;
        var fastest = 0f;

        var bonus = Pass(2, () =>
        {
            // The mix is live for part of the pass, so sightings are latched frame by frame
            // instead of being checked at the end.
            mixed |= ILiveContent.GetAll<IChipMix>().Count > 0;
            fastest = MathF.Max(fastest, Time.TimeScale);
            return false;
        });

        Assert.True(mixed, "the mix is worth more than the line of reds");
        Assert.Equal((1, AutoPlayBonus.timeScale), (fixture.Session.GetMovesCount(), fastest));
        Assert.False(bonus.IsComplete());
        bonus.End();
        Assert.Equal(1f, Time.TimeScale);
    }
}
