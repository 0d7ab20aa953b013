/*
 * Checks the order in which a level rule's mode loop passes through its playing modes, and when a
 * mode may be changed from outside. The loop tests call Start, which runs to Wait, then clear the
 * recorded switches and make a move. The others assign the rule's mode directly and call its
 * methods without running the loop. Both kinds compare against the switches the fixture records,
 * and Move has to come after Start because a change is accepted only in Wait.
 */
using Orvant.Engine;

namespace Orvant.Game.Tests.Rules;

public sealed class ModeLoopTests : IDisposable
{
    private readonly ModeLoopFixture loop = new(ModeLoopFixture.WithMove);

    public void Dispose() => loop.Dispose();

    [Fact]
    public void A_still_field_goes_from_gravity_through_the_checks_to_wait_one_frame_per_switch_after_matching()
    {
        loop.Start();

        Assert.Equal(
            [PlayingMode.Gravity, PlayingMode.Matching, PlayingMode.Reaction, PlayingMode.Shuffle, PlayingMode.TargetChecking, PlayingMode.ResourceChecking, PlayingMode.Wait],
            loop.Sequence);
        // Skipping Gravity and Matching leaves the five switches from Reaction to Wait, which form
        // four pairs. If Reaction comes in frame 10, Wait must come in frame 14.
        var frames = loop.Modes.Skip(2).Select(m => m.Frame).ToList();
        Assert.All(frames.Zip(frames.Skip(1)), pair => Assert.Equal(pair.First + 1, pair.Second));
    }

    [Fact]
    public void Gravity_hands_on_only_after_the_field_has_settled()
    {
        FieldFixture.At(1, 0).chip!.Kill();
        // The slot's reference is cleared as well, so the bottom of column 1 is empty before the
        // loop starts. The two chips above drop one place each, which leaves the gap at the top,
        // in (1, 2).
        FieldFixture.At(1, 0).chip = null;

        loop.Start();

        Assert.All(Slot.all.Values.Where(s => s.x == 1 && s.y < 2), s => Assert.NotNull(s.chip));
        Assert.Null(FieldFixture.At(1, 2).chip);
        Assert.Equal(PlayingMode.Gravity, loop.Sequence.First());
    }

    [Fact]
    public void A_move_that_destroys_nothing_goes_round_the_cycle_back_to_wait()
    {
        loop.Start();
        loop.Modes.Clear();

        loop.Move();
        loop.RunUntil(PlayingMode.Wait);

        Assert.Equal(
            [PlayingMode.Matching, PlayingMode.Reaction, PlayingMode.Shuffle, PlayingMode.TargetChecking, PlayingMode.ResourceChecking, PlayingMode.Wait],
            loop.Sequence);
    }

    [Fact]
    public void A_move_that_destroys_a_chip_lets_the_field_fall_before_the_checks()
    {
        loop.Start();
        loop.Modes.Clear();

        loop.Rule.matchDate++;
        // The fixture's Move only spends a move and asks for Matching, so the chip has to be
        // destroyed by hand first. That sends Matching back through Gravity, and (0, 0) is filled
        // again from above.
        FieldFixture.At(0, 0).HitAndScore(new HitContext(FieldFixture.At(0, 0), HitReason.Matching));
        loop.Move();
        loop.RunUntil(PlayingMode.Wait);

        Assert.Equal(
            [PlayingMode.Matching, PlayingMode.Gravity, PlayingMode.Matching, PlayingMode.Reaction, PlayingMode.Shuffle, PlayingMode.TargetChecking, PlayingMode.ResourceChecking, PlayingMode.Wait],
            loop.Sequence);
        Assert.NotNull(FieldFixture.At(0, 0).chip);
    }

    [Theory]
    [InlineData(PlayingMode.NA)]
    [InlineData(PlayingMode.Gravity)]
    [InlineData(PlayingMode.Matching)]
    [InlineData(PlayingMode.Reaction)]
    [InlineData(PlayingMode.YouLose)]
    public void A_mode_change_outside_wait_is_refused_and_logged(PlayingMode current)
    {
        // Assigning the mode directly announces nothing, so Modes stays empty unless SetMode lets
        // the change through.
        loop.Rule.mode = current;
        using var expected = LogGuard.Expect(LogKind.Error, "You can change playing mode only when current mode is Wait");

        loop.Rule.SetMode(PlayingMode.YouWin);

        Assert.Equal(current, loop.Rule.GetMode());
        Assert.Empty(loop.Modes);
    }

    [Fact]
    public void A_mode_change_while_waiting_is_taken_and_announced()
    {
        loop.Rule.mode = PlayingMode.Wait;

        loop.Rule.SetMode(PlayingMode.Matching);

        Assert.Equal(PlayingMode.Matching, loop.Rule.GetMode());
        Assert.Equal([PlayingMode.Matching], loop.Sequence);
    }

    [Theory]
    [InlineData(PlayingMode.Wait, PlayingMode.YouWin, PlayingMode.YouLose)]
    [InlineData(PlayingMode.Matching, PlayingMode.Matching, PlayingMode.Matching)]
    public void Complete_and_fail_end_the_session_only_while_it_waits(PlayingMode current, PlayingMode afterComplete, PlayingMode afterFail)
    {
        loop.Rule.mode = current;
        loop.Rule.Complete();
        Assert.Equal(afterComplete, loop.Rule.mode);

        // From Wait, Complete has already moved the mode to YouWin, so it is put back before Fail
        // is tried.
        loop.Rule.mode = current;
        loop.Rule.Fail();
        Assert.Equal(afterFail, loop.Rule.mode);
    }
}
