using Orvant.GameCore;

namespace Orvant.Game.Tests.Obstacles;

/// <summary>Spreading reads only the copies of its kind, yet draws as a search of every cell in the field's order would.</summary>
public sealed class SpreadOrderTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Ice_spreads_into_the_same_cell_whatever_order_its_copies_were_made_in(int seed)
    {
        // Each corner ice has two candidates: a draw over the copies' order would pick the other corner's.
        Assert.Equal(Grown(seed, reversed: false), Grown(seed, reversed: true));
    }

    private static int2 Grown(int seed, bool reversed)
    {
        using var field = new ObstacleField(seed);
        field.Build(["ooo", "ooo", "ooo"], "0,0=Ice", "2,2=Ice");
        if (reversed)
        {
            Ice.live.Reverse();
        }
        field.React(new IceReaction());
        return field.CellsWith<Ice>().Single(c => c != new int2(0, 0) && c != new int2(2, 2));
    }
}
