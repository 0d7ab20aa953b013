/*
 * Checks swaps of two bombs, with and without a mix registered for the pair. The constructor
 * registers the test mixes before any field is built, and Bombs then puts two bombs side by side
 * on a field without colour moves, so a move that turns up comes from the pair. A listed pair
 * merges into an IChipMix and starts the matching, while an unlisted one behaves like two plain
 * chips.
 */
using Orvant.Engine;
using Orvant.Game.Tests.Mixes;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Swap;

/// <summary>Two bombs of a listed pair swapped on a field where no colour makes a move.</summary>
public sealed class SwapMixTests : IDisposable
{
    /// <summary>Alternating pairs; the bombs go to (1,1) and (2,1).</summary>
    private static readonly string[] NoMove = ["RGRG", "BYBY", "RGRG"];

    private readonly SwapFixture fixture = new();

    public SwapMixTests() => TestMixes.Register(fixture.Field);

    public void Dispose() => fixture.Dispose();

    private MatchThreeSwapRule Rule => fixture.Rule;

    private (IChip Left, IChip Right) Bombs(string left, ItemColor leftColor, string right, ItemColor rightColor)
    {
        fixture.Build(NoMove);
        // Yellow and blue are the colours these two cells already had, so bombs in them open no
        // colour move; purple occurs nowhere else on the field.
        return (fixture.Field.Put<IChip>(left, 1, 1, leftColor), fixture.Field.Put<IChip>(right, 2, 1, rightColor));
    }

    /// <summary>
    /// Horizontal with vertical is listed in either order, and two purple bombs are a move although
    /// two plain chips of one colour are not.
    /// </summary>
    public static TheoryData<string, ItemColor, string, ItemColor, bool> Pairs => new()
    {
        { "HorizontalBomb", ItemColor.Yellow, "VerticalBomb", ItemColor.Blue, true },
        { "VerticalBomb", ItemColor.Yellow, "HorizontalBomb", ItemColor.Blue, true },
        { "SimpleBomb", ItemColor.Purple, "SimpleBomb", ItemColor.Purple, true },
        { "SimpleBomb", ItemColor.Yellow, "HorizontalBomb", ItemColor.Blue, false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void A_listed_pair_of_bombs_is_a_move_worth_the_most_without_any_match(string left, ItemColor leftColor, string right, ItemColor rightColor, bool listed)
    {
        var (first, second) = Bombs(left, leftColor, right, rightColor);

        var moves = Rule.FindMoves().Select(m => (m.from, m.to, m.potencial, m.solution!.potential, m.solution.contents.ToList())).ToList();

        Assert.Equal(listed, Rule.IsThereAnyMoves());
        if (!listed)
        {
            Assert.Empty(moves);
            return;
        }
        var move = Assert.Single(moves);
        // The worth comes from mixPotencial on the move; its solution has potential 0, as no
        // colours match.
        Assert.Equal((new int2(1, 1), new int2(2, 1), MatchThreeSwapRule.mixPotencial, 0), (move.from, move.to, move.potencial, move.potential));
        // Item5 is the copied list of contents, which holds the bombs in the order of from and to.
        Assert.Equal([first, second], move.Item5);
    }

    [Fact]
    public void A_swap_of_a_listed_pair_makes_their_mix_and_costs_one_move()
    {
        var (first, second) = Bombs("HorizontalBomb", ItemColor.Yellow, "VerticalBomb", ItemColor.Blue);
        var successes = 0;
        Project.onSwapSuccess.AddListener(() => successes++);
        var mixes = new List<IChipMix>();

        Rule.SwapByPlayer(SwapFixture.At(1, 1), Side.Right);
        // The mix lives only while the swap runs, so live mixes are gathered at each poll; Except
        // keeps one seen before from being added again.
        Assert.True(fixture.Host.RunUntil(() => { mixes.AddRange(ILiveContent.GetAll<IChipMix>().Except(mixes)); return !Rule.swaping; }, 300));

        var mix = Assert.Single(mixes);
        Assert.Equal(MixTemplates.LineMix, mix.original!.Name);
        // The variable still holds a reference, as the line above reads through it; here the
        // comparison with null tells that the content is gone.
        Assert.True(mix == null, "the swap ends with its mix");
        Assert.Equal((29, 1, 1, PlayingMode.Matching), (fixture.Session.GetMovesCount(), fixture.Session.swapEvent, successes, Rule.GetMode()));
        Assert.True(Rule.mixTrick);
        Assert.Equal([SwapFixture.At(1, 1), SwapFixture.At(2, 1)], MatchThreeSwapRule.lastSwaped);
        // A used bomb may be destroyed or merely taken out of its slot, and either counts.
        Assert.True(first == null || first.slot == null);
        Assert.True(second == null || second.slot == null);
        // Lines a cell wide through the second bomb reach every cell of a field three rows high.
        Assert.Equal(12, fixture.Field.DestroyedPositions().Count);
    }

    [Fact]
    public void An_unlisted_pair_of_bombs_swaps_as_chips_and_goes_back_without_a_match()
    {
        var (first, second) = Bombs("SimpleBomb", ItemColor.Yellow, "HorizontalBomb", ItemColor.Blue);

        Rule.SwapByPlayer(SwapFixture.At(1, 1), Side.Right);
        Assert.True(fixture.Host.RunUntil(() => !Rule.swaping, 120));

        Assert.Equal((first, second, 30), (SwapFixture.At(1, 1).chip, SwapFixture.At(2, 1).chip, fixture.Session.GetMovesCount()));
        Assert.Empty(ILiveContent.GetAll<IChipMix>());
        Assert.False(Rule.mixTrick);
    }
}
