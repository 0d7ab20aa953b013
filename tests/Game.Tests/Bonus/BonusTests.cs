/*
 * Checks how the bomb and airstrike bonuses spend the moves left after a win. Most tests play a
 * whole session through BonusFixture, which grants one move more than asked and uses it to win,
 * and then compare the moves left after each pass. The others run a bonus routine or a single
 * strike directly.
 */
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Bonus;

public sealed class BonusTests
{
    /// <summary>Bombs or strikes, carried by their effect or landing at once; the moves left as each pass ended.</summary>
    [Theory]
    [InlineData(BonusTemplates.Bombs, 3, true, new[] { 0 })]
    [InlineData(BonusTemplates.Bombs, 12, true, new[] { 4, 0 })]
    [InlineData(BonusTemplates.Bombs, 12, false, new[] { 4, 0 })]
    [InlineData(BonusTemplates.Airstrike, 5, true, new[] { 0 })]
    [InlineData(BonusTemplates.Airstrike, 11, true, new[] { 3, 0 })]
    [InlineData(BonusTemplates.Airstrike, 11, false, new[] { 3, 0 })]
    public void The_moves_left_are_spent_eight_a_pass_and_the_session_is_won_with_more_score(string bonus, int movesLeft, bool flying, int[] movesAfterPasses)
    {
        using var play = new BonusFixture(bonus, movesLeft, flying: flying);

        play.Win();

        // A pass spends up to eight moves: twelve leave four after the first pass and none after
        // the second, while three are gone in one.
        Assert.Equal(movesAfterPasses, play.MovesAfterPass);
        Assert.Equal(0, play.Field.Session.GetMovesCount());
        Assert.Empty(ILiveContent.GetAll<PopBomb>());
        Assert.Equal(bonus == BonusTemplates.Bombs ? movesLeft : 0, play.Bombs.Count);
        // This is a lower bound, as falling chips may score more: twelve bombs at 20 give at least
        // 240, and a strike gives at least one point.
        Assert.InRange(play.Field.Session.GetScore(), bonus == BonusTemplates.Bombs ? movesLeft * 20 : movesLeft, int.MaxValue);
    }

    [Fact]
    public void Each_bomb_takes_the_colour_of_the_chip_it_replaces()
    {
        // Five moves fit in one pass, so no chips fall between the bombs, and the colours noted
        // before the win still belong to the cells where the bombs appear.
        using var play = new BonusFixture(BonusTemplates.Bombs, 5, flying: false);
        var colours = new Dictionary<PopBomb, ItemColor>();
        play.Loop.Start();
        var before = Slot.allActive.Values.ToDictionary(s => s.position, s => s.color);
        play.Loop.Goal.reached = true;
        play.Loop.Move();

        Assert.True(play.Field.Host.RunUntil(() =>
        {
            ILiveContent.GetAll<PopBomb>().ForEach(b => colours.TryAdd(b, before[b.slot!.position]));
            return play.Loop.Rule.GetMode() == PlayingMode.YouWin;
        }, 6000));

        Assert.Equal(5, colours.Count);
        Assert.All(colours, c => Assert.Equal(c.Value, c.Key.color));
    }

    [Theory]
    [InlineData(BonusTemplates.Bombs)]
    [InlineData(BonusTemplates.Airstrike)]
    public void A_win_with_no_move_left_skips_the_bonus(string bonus)
    {
        using var play = new BonusFixture(bonus, 0);

        play.Win();

        Assert.Empty(play.MovesAfterPass);
        Assert.Empty(play.Bombs);
        // The bonus mode is still entered, but it gives way to the win without running a pass.
        Assert.Equal([PlayingMode.Bonus, PlayingMode.YouWin], play.Loop.Sequence.TakeLast(2));
        Assert.Equal(0, play.Field.Session.GetScore());
    }

    [Fact]
    public void A_field_without_plain_chips_or_bombs_ends_the_bonus_after_one_empty_pass()
    {
        using var field = new FieldFixture();
        var bomb = field.Register<PopBomb>(nameof(PopBomb));
        field.Build(["ss", "ss"], design => design.movesCount = 4);
        var bonus = new GameObject(nameof(BombsBonus)).AddComponent<BombsBonus>();
        bonus.bombTypes = [bomb];
        Assert.False(bonus.IsComplete());

        var pass = field.Rule.StartRoutine(bonus.Logic());
        Assert.True(field.Host.RunUntil(() => pass.IsDone, 300));

        Assert.True(bonus.IsComplete());
        // The bonus counts as complete with its moves unspent; otherwise the mode loop would
        // repeat empty passes without end.
        Assert.Equal(4, field.Session.GetMovesCount());
    }

    /// <summary>
    /// A strike covers the three by three block around its cell, cut off at the border: four cells
    /// in a corner, nine in the centre, six at an edge.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "0,0;1,0;0,1;1,1")]
    [InlineData(1, 1, "0,0;1,0;2,0;0,1;1,1;2,1;0,2;1,2;2,2")]
    [InlineData(2, 1, "1,0;2,0;1,1;2,1;1,2;2,2")]
    public void A_strike_hits_its_cell_and_the_neighbours_that_exist(int x, int y, string hit)
    {
        using var play = new BonusFixture(BonusTemplates.Airstrike, 1, ["RGB", "GBR", "BRG"]);
        // The mode loop is not started here, so the session is marked as playing by hand.
        play.Field.Session.isPlaying = true;

        AirstrikeBonus.Strike(FieldFixture.At(x, y));
        play.Field.Host.RunFrames(3);

        Assert.Equal(FieldFixture.Cells(hit), play.Field.DestroyedPositions());
        // The fixture asked for one move left grants two, so one remaining shows that the strike
        // itself spent a move.
        Assert.Equal(1, play.Field.Session.GetMovesCount());
    }
}
