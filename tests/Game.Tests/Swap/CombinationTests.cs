/*
 * Checks which bomb a finished match leaves behind and in which cell. Each test builds a small
 * field from text rows, top row first, so y 0 is the last row written, and then runs Match, which
 * finds the solutions and plays the matching routine to its end. The bombs are read from the live
 * content afterwards, so a field must hold none before Match. xUnit makes a new instance for each
 * case, which gives each its own fixture.
 */
using Orvant.GameCore;

namespace Orvant.Game.Tests.Swap;

public sealed class CombinationTests : IDisposable
{
    private readonly SwapFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    public static TheoryData<string[], string, int, int> Shapes => new()
    {
        { ["GBY", "RRR"], "", 0, 0 },
        { ["GBYG", "RRRR"], "HorizontalBomb", 2, 0 },
        { ["RG", "RB", "RY", "RG"], "VerticalBomb", 0, 1 },
        { ["GBYGB", "RRRRR"], "ColoredNodeBomb", 2, 0 },
        { ["RGB", "RBG", "RRR"], "SimpleBomb", 0, 0 },
        { ["GRG", "BRB", "RRR"], "SimpleBomb", 1, 0 },
        // Squares come before lines, so a 2×3 block leaves a rocket rather than a colour bomb.
        { ["RRB", "RRG"], "RocketChip", 0, 1 },
        { ["GRRRB", "BRRRG"], "RocketChip", 2, 1 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_authored_table_gives_each_shape_its_bomb(string[] rows, string bomb, int x, int y)
    {
        fixture.Build(rows);

        Match();

        var made = ILiveContent.GetAll<IChip>(c => c is IBomb);
        if (bomb.Length == 0)
        {
            Assert.Empty(made);
            return;
        }
        var only = Assert.Single(made);
        Assert.Equal((bomb, x, y), (only.GameObject.Name, only.slot!.x, only.slot.y));
    }

    [Fact]
    public void The_first_row_that_fits_wins_and_rows_below_their_count_are_skipped()
    {
        // The line of three misses RocketChip, which asks for four, and SimpleBomb, which asks for
        // a vertical line. CrossBomb and HorizontalBomb both fit, so only the order of the rows
        // decides.
        fixture.Build(["GBY", "RRR"], rule => rule.combinations =
        [
            Row("RocketChip", MatchThreeSwapRule.Combination.Type.Horizontal, 4),
            Row("SimpleBomb", MatchThreeSwapRule.Combination.Type.Vertical, 3),
            Row("CrossBomb", MatchThreeSwapRule.Combination.Type.Any, 3),
            Row("HorizontalBomb", MatchThreeSwapRule.Combination.Type.Horizontal, 3),
        ]);

        Match();

        Assert.Equal("CrossBomb", Assert.Single(ILiveContent.GetAll<IChip>(c => c is IBomb)).GameObject.Name);
    }

    [Fact]
    public void A_swapped_cell_of_the_match_takes_the_bomb_and_leaves_the_swap_record()
    {
        fixture.Build(["GBYG", "RRRR"]);
        // Without this record the bomb would go to (2,0), as in Shapes. Only (0,0) belongs to the
        // match; (0,1) holds the green above it and must stay in the list.
        MatchThreeSwapRule.lastSwaped.AddRange([SwapFixture.At(0, 0), SwapFixture.At(0, 1)]);

        Match();

        Assert.Equal("HorizontalBomb", SwapFixture.At(0, 0).chip!.GameObject.Name);
        Assert.Equal([SwapFixture.At(0, 1)], MatchThreeSwapRule.lastSwaped);
    }

    private void Match()
    {
        var rule = fixture.Rule;
        var pass = rule.StartRoutine(rule.MatchSolutions(rule.FindSolutions()));
        Assert.True(fixture.Host.RunUntil(() => pass.IsDone, 120));
    }

    private MatchThreeSwapRule.Combination Row(string bomb, MatchThreeSwapRule.Combination.Type type, int minCount) =>
        new() { bomb = fixture.Field.Template<IChip>(bomb), type = type, minCount = minCount };
}
