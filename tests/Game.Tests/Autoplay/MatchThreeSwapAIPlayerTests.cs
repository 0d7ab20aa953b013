using Orvant.Engine;
using Orvant.Game.Tests.Swap;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Autoplay;

public sealed class MatchThreeSwapAIPlayerTests : IDisposable
{
    /// <summary>
    /// Two moves: the yellow taken right lines up three reds on the top row (found first), and the
    /// yellow taken right lines up four greens in the bottom row.
    /// </summary>
    private static readonly string[] ThreeOrFour = ["RRYRB", "BPBPB", "PBPBP", "GGGYG"];

    /// <summary>Two matches of three, one of blues and one of reds.</summary>
    private static readonly string[] RedsOrBlues = ["BBYB", "PGPG", "GPGP", "RRYR"];

    private readonly SwapFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private MatchThreeSwapRule.Move Best() => MatchThreeSwapAIPlayer.Pick(fixture.Rule, fixture.Session, MoveSelection.Best)!;

    private static List<ItemColor> Matched(MatchThreeSwapRule.Move move) =>
        [.. move.solution!.contents.Select(c => ((IColored)c).color).Distinct()];

    [Fact]
    public void Without_an_open_goal_the_largest_match_wins_even_when_found_later()
    {
        fixture.Build(ThreeOrFour);
        Assert.Equal(3, fixture.Rule.FindMoves()[0].solution!.count);

        var best = Best();

        Assert.Equal(4, best.solution!.count);
        Assert.Equal([ItemColor.Green], Matched(best));
    }

    [Theory]
    [InlineData(ItemColor.Blue, 5, ItemColor.Blue)]
    [InlineData(ItemColor.Red, 5, ItemColor.Red)]
    [InlineData(ItemColor.Blue, 0, null)]
    [InlineData(ItemColor.Red, 0, null)]
    public void A_colour_goal_still_open_draws_the_move_to_its_colour_and_a_complete_one_leaves_the_first(ItemColor wanted, int count, ItemColor? expected)
    {
        fixture.Build(RedsOrBlues);
        var first = Matched(fixture.Rule.FindMoves()[0]);
        fixture.Session.goals.Add(ColorGoal(wanted, count));

        Assert.Equal(expected is { } color ? [color] : first, Matched(Best()));
    }

    [Fact]
    public void Targets_of_an_open_collection_goal_add_ten_each_to_the_match()
    {
        fixture.Build(RedsOrBlues);
        // Every simple chip is a copy of one template, so each matched chip is a target.
        fixture.Session.goals.Add(new CollectionGoal { target = SwapFixture.At(0, 0).chip, count = 9 });
        var moves = fixture.Rule.FindMoves();
        var counts = moves.Select(m => m.solution!.count).ToList();

        MatchThreeSwapAIPlayer.Best(moves, fixture.Session.GetGoals());

        Assert.Equal(counts.Select(c => c * (1 + 10 + Reward)), moves.Select(m => m.solution!.potential));
    }

    [Fact]
    public void The_player_waits_while_the_field_is_not_waiting_for_a_move()
    {
        fixture.Build(SwapFixture.OneMove);
        AIPlayer.preset = MoveSelection.Best;
        fixture.Field.ForceMode(PlayingMode.Gravity);
        var session = fixture.Session;
        var moves = session.GetMovesCount();
        fixture.Rule.StartRoutine(new MatchThreeSwapAIPlayer().Work(session));

        fixture.Host.RunSeconds(2);
        Assert.Equal((moves, ItemColor.Green), (session.GetMovesCount(), SwapFixture.ColorAt(2, 0)));

        fixture.Field.ForceMode(PlayingMode.Wait);
        Assert.True(fixture.Host.RunUntil(() => session.GetMovesCount() == moves - 1, 120), "the player never moved");
        Assert.Equal(ItemColor.Red, SwapFixture.ColorAt(2, 0));
    }

    /// <summary>
    /// The person watching answers the player's question: the first answer takes the best move (the
    /// four greens), the second any move, here the three reds the fixture's seed picks.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 3)]
    public void The_answer_to_the_question_is_how_the_player_picks(int answer, int matched)
    {
        fixture.Build(ThreeOrFour);
        new GameObject("Question").AddComponent<Question>();
        var session = fixture.Session;
        var moves = session.GetMovesCount();
        fixture.Rule.StartRoutine(new MatchThreeSwapAIPlayer().Work(session));
        Assert.True(fixture.Host.RunUntil(() => Question.main.Wait(), 60), "the player did not ask");

        Question.main.SetResult(answer);

        Assert.True(fixture.Host.RunUntil(() => session.GetMovesCount() == moves - 1, 120), "the player never moved");
        // The yellow taken right: along the bottom row for the greens, along the top row for the reds.
        Assert.Equal(ItemColor.Yellow, matched == 4 ? SwapFixture.ColorAt(4, 0) : SwapFixture.ColorAt(3, 3));
    }

    /// <summary>What a simple chip is worth when destroyed; a collection goal adds it for the chip in the cell.</summary>
    private static int Reward => SwapFixture.At(0, 0).chip is IDestroyable d ? d.destroyReward : 0;

    private static ColorCollectionGoal ColorGoal(ItemColor color, int count)
    {
        var goal = new ColorCollectionGoal();
        goal.colorTarget[color] = count;
        return goal;
    }
}
