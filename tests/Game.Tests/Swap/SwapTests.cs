/*
 * Plays swaps on the rule and checks what they move, cost and report. A swap starts from
 * SwapByPlayer with a cell and a side, or from Control, which is fed a press and then a drag as a
 * pointer would give them. It runs as a routine over several frames, so the tests advance the
 * host, usually until Rule.swaping is false, before they read cells, moves and mode. The session
 * starts with 30 moves: 29 left means a swap was paid for, 30 that it was refused or taken back.
 */
using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Swap;

public sealed class SwapTests : IDisposable
{
    private readonly SwapFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private MatchThreeSwapRule Rule => fixture.Rule;

    [Fact]
    public void A_swap_without_a_match_goes_back_and_costs_no_move()
    {
        fixture.Build(SwapFixture.OneMove);
        var green = SwapFixture.At(0, 1).chip!;
        var blue = SwapFixture.At(1, 1).chip!;
        var successes = 0;
        Project.onSwapSuccess.AddListener(() => successes++);

        Rule.SwapByPlayer(SwapFixture.At(0, 1), Side.Right);
        fixture.Host.RunFrames(6);
        // Partway through, the chip has to be on its way; otherwise a swap refused at once would
        // pass the checks below.
        Assert.True(Rule.swaping);
        Assert.NotEqual(Vector3.Zero, green.Transform.LocalPosition);
        Assert.True(fixture.Host.RunUntil(() => !Rule.swaping, 60));

        Assert.Same(green, SwapFixture.At(0, 1).chip);
        Assert.Same(blue, SwapFixture.At(1, 1).chip);
        Assert.Equal((Vector3.Zero, Vector3.Zero), (green.Transform.LocalPosition, blue.Transform.LocalPosition));
        Assert.Equal((30, PlayingMode.Wait, 0, 0), (fixture.Session.GetMovesCount(), Rule.GetMode(), successes, fixture.Session.swapEvent));
        Assert.Empty(MatchThreeSwapRule.lastSwaped);
    }

    [Fact]
    public void A_swap_that_makes_a_match_spends_a_move_and_starts_the_matching()
    {
        fixture.Build(SwapFixture.OneMove);
        var green = SwapFixture.At(2, 0).chip!;
        var red = SwapFixture.At(3, 0).chip!;

        Rule.SwapByPlayer(SwapFixture.At(2, 0), Side.Right);
        Assert.True(fixture.Host.RunUntil(() => !Rule.swaping, 60));

        // The red that completes the line is still in its cell: in Wait mode the swap only sets
        // the Matching mode and leaves the destruction to the matching.
        Assert.Same(red, SwapFixture.At(2, 0).chip);
        Assert.Same(green, SwapFixture.At(3, 0).chip);
        Assert.Equal((29, PlayingMode.Matching, 1), (fixture.Session.GetMovesCount(), Rule.GetMode(), fixture.Session.swapEvent));
        Assert.Equal([SwapFixture.At(2, 0), SwapFixture.At(3, 0)], MatchThreeSwapRule.lastSwaped);
    }

    [Fact]
    public void The_rule_carries_the_sounds_of_its_swaps()
    {
        fixture.Build(SwapFixture.OneMove);

        var voice = Rule.GetComponent<ContentSound>()!;

        Assert.Equal([MatchThreeSwapRule.swapBeginSound, MatchThreeSwapRule.swapFailedSound], Rule.GetSoundNames());
        // The names alone would not show it if the two clips had traded places.
        Assert.Equal((GameSounds.SwapBegin, GameSounds.SwapFailed), (voice._clips[MatchThreeSwapRule.swapBeginSound], voice._clips[MatchThreeSwapRule.swapFailedSound]));
    }

    [Fact]
    public void The_swap_takes_its_duration()
    {
        fixture.Build(SwapFixture.OneMove);
        var start = Time.GameTime;

        Rule.SwapByPlayer(SwapFixture.At(2, 0), Side.Right);
        Assert.True(fixture.Host.RunUntil(() => !Rule.swaping, 60));

        // A swap that matches is timed, as one that goes back would take longer. The end is
        // noticed only between frames, hence the allowance of 2.5 frames of 1/60 s, about 0.042 s.
        Assert.InRange(Time.GameTime - start, Rule.swap_duration, Rule.swap_duration + (2.5f / 60f));
    }

    public static TheoryData<string> Refusals => new() { "no moves", "running swap", "block", "matching", "tutorial", "falling" };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_swap_moves_nothing(string why)
    {
        fixture.Build(why == "block" ? ["GBYP", "RR#R"] : SwapFixture.OneMove);
        var a = SwapFixture.At(2, 0);
        var b = SwapFixture.At(3, 0);
        var (chipA, chipB) = (a.chip, b.chip);
        switch (why)
        {
            case "no moves":
                while (fixture.Session.BurnMove())
                {
                }
                break;
            case "running swap":
                // Set by hand and not cleared again, which is why the test runs a fixed 3 frames
                // below instead of waiting for the swap to end.
                Rule.swaping = true;
                break;
            case "matching":
                fixture.Field.ForceMode(PlayingMode.Matching);
                break;
            case "tutorial":
                Slot.interactive = [new int2(0, 0)];
                break;
            case "falling":
                // The falling chip is the one in the target cell, so the check has to cover both
                // ends of the swap.
                b.chip!.falling = true;
                break;
        }

        Rule.SwapByPlayer(a, Side.Right);
        fixture.Host.RunFrames(3);

        Assert.Same(chipA, a.chip);
        Assert.Same(chipB, b.chip);
        Assert.Equal(Vector3.Zero, a.chip!.Transform.LocalPosition);
        Assert.Equal(why == "no moves" ? 0 : 30, fixture.Session.GetMovesCount());
    }

    [Fact]
    public void With_one_chip_swaps_a_chip_may_move_into_an_empty_cell()
    {
        fixture.Build(["GBYP", "RR.R"], rule => rule.oneChipsSwaps = true);
        var red = SwapFixture.At(3, 0).chip!;

        // The red joins those at (0,0) and (1,0), so the swap holds and costs a move like one
        // between two chips.
        Rule.SwapByPlayer(SwapFixture.At(3, 0), Side.Left);
        Assert.True(fixture.Host.RunUntil(() => !Rule.swaping, 60));

        Assert.Same(red, SwapFixture.At(2, 0).chip);
        Assert.Null(SwapFixture.At(3, 0).chip);
        Assert.Equal(29, fixture.Session.GetMovesCount());
    }

    [Fact]
    public void A_swap_while_chips_fall_is_matched_by_the_swap_itself_and_leaves_the_mode()
    {
        fixture.Build(SwapFixture.OneMove, rule => rule.swapOnlyInWaitMode = false);
        fixture.Field.ForceMode(PlayingMode.Gravity);

        Rule.SwapByPlayer(SwapFixture.At(2, 0), Side.Right);
        Assert.True(fixture.Host.RunUntil(() => !Rule.swaping, 60));
        fixture.Host.RunFrames(2);

        // The mode does not change to Matching, so the swap has to destroy the three reds itself,
        // unlike a swap in Wait mode.
        Assert.Equal((PlayingMode.Gravity, 29), (Rule.GetMode(), fixture.Session.GetMovesCount()));
        Assert.Equal(FieldFixture.Cells("0,0;1,0;2,0"), fixture.Field.DestroyedPositions());
    }

    [Theory]
    [InlineData(0.49f, 0f, false)]
    [InlineData(0.51f, 0f, true)]
    [InlineData(0.2f, 0.6f, false)]
    public void A_drag_longer_than_half_a_cell_swaps_towards_its_side(float dx, float dy, bool swaps)
    {
        fixture.Build(SwapFixture.OneMove);

        // The first flag marks the start of a press, the second that it is held and the third that
        // it lies over the interface.
        Rule.Control(true, true, false, SwapFixture.Point(2, 0));
        // A drag of 0.49 of a cell is too short and 0.51 is enough; (0.2, 0.6) is about 0.63 long
        // but points mostly upwards.
        Rule.Control(false, true, false, SwapFixture.Point(2, 0, dx, dy));
        Assert.True(fixture.Host.RunUntil(() => !Rule.swaping, 60));

        // Upwards the green and the yellow trade places: no match, so only the move to the right counts.
        Assert.Equal(swaps ? 29 : 30, fixture.Session.GetMovesCount());
    }

    [Fact]
    public void A_drag_at_45_degrees_starts_one_swap_only()
    {
        fixture.Build(SwapFixture.OneMove);
        var started = 0;
        Project.onSwapSuccess.AddListener(() => started++);

        Rule.Control(true, true, false, SwapFixture.Point(2, 0));
        // Both parts of this drag exceed half a cell, so right and up would each qualify; the red
        // that ends at (2,0) shows that right was taken.
        Rule.Control(false, true, false, SwapFixture.Point(2, 0, 0.6f, 0.6f));
        Assert.True(fixture.Host.RunUntil(() => !Rule.swaping, 60));

        Assert.Equal((1, 29), (started, fixture.Session.GetMovesCount()));
        Assert.Equal(ItemColor.Red, SwapFixture.ColorAt(2, 0));
    }

    [Fact]
    public void A_press_over_the_interface_or_on_nothing_selects_no_chip()
    {
        fixture.Build(SwapFixture.OneMove);

        Rule.Control(true, true, false, SwapFixture.Point(2, 0));
        Rule.Control(false, false, false, Vector2.Zero);
        // Five cells lower there is no slot to press. The drag that follows covers 0.8 of a cell,
        // so its length is not what stops it.
        Rule.Control(true, true, false, SwapFixture.Point(2, 0, 0f, -5f));
        Rule.Control(false, true, false, SwapFixture.Point(2, 0, 0.8f, -5f));
        Rule.Control(true, true, true, SwapFixture.Point(2, 0));
        Rule.Control(false, true, true, SwapFixture.Point(2, 0, 0.8f));
        // Gives a swap started by mistake the time to finish and be charged.
        fixture.Host.RunFrames(30);

        Assert.Equal(30, fixture.Session.GetMovesCount());
        Assert.Null(Rule.pressedSlot);
    }
}
