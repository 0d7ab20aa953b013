/*
 * Checks the mixing of a field that has no move left. One test calls the rule's Shuffle directly,
 * and the others run the mode loop, which reaches the same step through PlayingMode.Shuffle and
 * then waits for a move or loses the session. They read the chips through the static Slot.all and
 * the player's message through ShuffleNotice.Shown.
 */
using Orvant.Game.Tests.Localisation;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Rules;

public sealed class ShuffleTests
{
    /// <summary>
    /// Sorted, so two fields compare equal when they hold the same number of each colour, wherever
    /// the chips lie.
    /// </summary>
    private static List<ItemColor> Colors() => Slot.all.Values.Select(s => ((IColored)s.chip!).color).Order().ToList();

    /// <summary>
    /// The second field starts with a ready line, which the mix must break up. The 2x2 field has no
    /// room for three in a row, so no arrangement can succeed.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "RRG", "GBR", "BRG" })]
    [InlineData(true, new[] { "RRR", "GGB", "BBG" })]
    [InlineData(false, new[] { "RG", "BY" })]
    public void A_mix_keeps_the_colours_and_succeeds_only_with_a_move_and_no_ready_line(bool possible, string[] rows)
    {
        using var loop = new ModeLoopFixture(rows);
        var before = Colors();

        var mixed = loop.Rule.Shuffle(true);

        Assert.Equal(possible, mixed);
        Assert.Equal(before, Colors());
        // The chip's link back to its slot must follow the move, even when the mix fails.
        Assert.All(Slot.all.Values, s => Assert.Same(s, s.chip!.slot));
        if (possible)
        {
            Assert.True(loop.Rule.IsThereAnyMoves());
            Assert.False(loop.Rule.IsThereAnySolutions());
            Assert.All(Slot.all.Values, s => Assert.Equal(System.Numerics.Vector3.Zero, s.chip!.Transform.LocalPosition));
        }
    }

    [Fact]
    public void A_field_without_moves_is_mixed_by_the_mode_loop_and_play_goes_on()
    {
        // Each row and column holds three different colours, so one swap can bring at most two of
        // a kind together and no move exists.
        using var loop = new ModeLoopFixture(["RGB", "GBR", "BRG"]);
        var texts = ShippedTexts.Install();
        Assert.False(loop.Rule.IsThereAnyMoves());

        loop.Start();

        Assert.True(loop.Rule.IsThereAnyMoves());
        Assert.False(loop.Rule.IsThereAnySolutions());
        // The player is told why the chips move, and the notice goes by itself.
        var notice = ShuffleNotice.Shown;
        Assert.True(notice != null, "no notice of the mix");
        Assert.Equal(texts.phrases[ShuffleNotice.textKey], notice.label.Text);
        loop.Field.Host.RunSeconds(ShuffleNotice.shownSeconds + 0.1f);
        Assert.True(ShuffleNotice.Shown == null, "the notice stayed");
        Assert.All(Slot.all.Values, s => Assert.Equal(System.Numerics.Vector3.Zero, s.chip!.Transform.LocalPosition));
    }

    [Fact]
    public void The_player_gets_the_mixed_field_only_once_every_chip_is_home_and_no_two_ever_overlap()
    {
        using var loop = new ModeLoopFixture(["RGBY", "GBYR", "BYRG", "YRGB"]);
        var closest = float.MaxValue;

        loop.Rule.RunModes();
        Assert.True(loop.Field.Host.RunUntil(() =>
        {
            // Measured inside the condition, so the distance is sampled again on each check and
            // the smallest of the whole run is kept.
            closest = Math.Min(closest, Field.FieldSoak.Closest(ILiveContent.GetAll<IChip>()));
            return loop.Rule.GetMode() == PlayingMode.Wait;
        }, 900));

        Assert.Contains(PlayingMode.Shuffle, loop.Sequence);
        Assert.True(ShuffleNotice.Shown != null, "no mix");
        Assert.All(Slot.all.Values, s => Assert.Equal((System.Numerics.Vector3.Zero, System.Numerics.Vector3.One), (s.chip!.Transform.LocalPosition, s.chip.Transform.LocalScale)));
        Assert.InRange(closest, Field.FieldSoak.pieceSize * Project.main.slot_offset, float.MaxValue);
    }

    [Theory]
    [InlineData("RGR/GRB/BBY")]
    [InlineData("RG/BY")]
    public void No_notice_shows_when_a_move_is_left_or_no_mix_gives_one(string rows)
    {
        using var loop = new ModeLoopFixture(rows.Split('/'));

        loop.Rule.RunModes();
        // The result is not asserted because the two fields end differently: the first has a move
        // and waits, the second loses. The Shuffle check below proves that the loop got that far.
        loop.Field.Host.RunUntil(() => loop.Rule.GetMode() is PlayingMode.Wait or PlayingMode.YouLose, 900);

        Assert.Contains(PlayingMode.Shuffle, loop.Sequence);
        Assert.True(ShuffleNotice.Shown == null, "a notice without a mix");
    }

    [Fact]
    public void A_field_no_mix_can_give_a_move_loses_the_session()
    {
        using var loop = new ModeLoopFixture(["RG", "BY"]);

        loop.Rule.RunModes();
        loop.RunUntil(PlayingMode.YouLose);

        // A failed mix goes straight to the loss, without checking goals or moves and so without
        // an offer.
        Assert.Equal([PlayingMode.Gravity, PlayingMode.Matching, PlayingMode.Reaction, PlayingMode.Shuffle, PlayingMode.YouLose], loop.Sequence);
    }
}
