/*
 * Pins down the arithmetic of the eight directions: steps, angles, turning, mirroring, splitting
 * and adding to a cell. The values run from Right = 0 counter-clockwise in steps of 45 degrees to
 * BottomRight = 7, and the turning tests rely on that order. Null stands for no direction and has
 * its own expected result in nearly all the tables.
 */
using Orvant.GameCore;
// The test namespace Orvant.GameCore.Tests.Utils would otherwise hide the Utils class.
using GridUtils = Orvant.GameCore.Utils;

namespace Orvant.GameCore.Tests.Geometry;

public sealed class SideTests
{
    /// <summary>
    /// A slanted side steps a whole cell on both axes, but its cosine and sine describe a length of
    /// about one. They are compared exactly, so the code must give 0.7071 with four digits. Values
    /// outside the enum, such as 8 and -2, act like Null.
    /// </summary>
    [Theory]
    [InlineData(Side.Null, 0, 0, 0f, 0f, 0f, false)]
    [InlineData(Side.Right, 1, 0, 1f, 0f, 0f, true)]
    [InlineData(Side.TopRight, 1, 1, 0.7071f, 0.7071f, 45f, false)]
    [InlineData(Side.Top, 0, 1, 0f, 1f, 90f, true)]
    [InlineData(Side.TopLeft, -1, 1, -0.7071f, 0.7071f, 135f, false)]
    [InlineData(Side.Left, -1, 0, -1f, 0f, 180f, true)]
    [InlineData(Side.BottomLeft, -1, -1, -0.7071f, -0.7071f, 225f, false)]
    [InlineData(Side.Bottom, 0, -1, 0f, -1f, 270f, true)]
    [InlineData(Side.BottomRight, 1, -1, 0.7071f, -0.7071f, 315f, false)]
    [InlineData((Side)8, 0, 0, 0f, 0f, 0f, false)]
    [InlineData((Side)(-2), 0, 0, 0f, 0f, 0f, false)]
    public void Direction_table(Side side, int x, int y, float cos, float sin, float angle, bool straight)
    {
        Assert.Equal((x, y), (GridUtils.X(side), GridUtils.Y(side)));
        Assert.Equal(new int2(x, y), GridUtils.ToInt2(side));
        Assert.Equal((cos, sin, angle), (GridUtils.Cos(side), GridUtils.Sin(side), GridUtils.ToAngle(side)));
        Assert.Equal(straight, GridUtils.IsStraight(side));
    }

    /// <summary>
    /// Top is 2, so ten steps give 12, which is 4 modulo 8, Left. Eleven steps back give -9, which
    /// must wrap to 7, BottomRight, where the C# remainder would be -1. Null is not kept: zero
    /// steps turn it into BottomRight.
    /// </summary>
    [Theory]
    [InlineData(Side.Right, -1, Side.BottomRight)]
    [InlineData(Side.BottomRight, 1, Side.Right)]
    [InlineData(Side.Null, 0, Side.BottomRight)]
    [InlineData(Side.Top, 10, Side.Left)]
    [InlineData(Side.Top, -11, Side.BottomRight)]
    [InlineData(Side.Left, 8, Side.Left)]
    [InlineData(Side.Bottom, int.MaxValue, Side.BottomLeft)]
    public void RotateSide_turns_with_mathematical_modulo(Side side, int steps, Side expected)
    {
        Assert.Equal(expected, GridUtils.RotateSide(side, steps));
    }

    /// <summary>
    /// The opposite lies four steps away, except that Null stays Null, unlike in RotateSide.
    /// </summary>
    [Theory]
    [InlineData(Side.TopLeft, Side.BottomRight)]
    [InlineData(Side.Right, Side.Left)]
    [InlineData(Side.Bottom, Side.Top)]
    [InlineData(Side.Null, Side.Null)]
    public void MirrorSide_gives_the_opposite(Side side, Side expected)
    {
        Assert.Equal(expected, GridUtils.MirrorSide(side));
    }

    /// <summary>
    /// A slanted side splits into two straight ones. A straight side keeps itself on its own axis
    /// and gives Null on the other.
    /// </summary>
    [Theory]
    [InlineData(Side.TopRight, Side.Right, Side.Top)]
    [InlineData(Side.Top, Side.Null, Side.Top)]
    [InlineData(Side.TopLeft, Side.Left, Side.Top)]
    [InlineData(Side.Left, Side.Left, Side.Null)]
    [InlineData(Side.BottomLeft, Side.Left, Side.Bottom)]
    [InlineData(Side.Bottom, Side.Null, Side.Bottom)]
    [InlineData(Side.BottomRight, Side.Right, Side.Bottom)]
    [InlineData(Side.Null, Side.Null, Side.Null)]
    public void Horizontal_and_vertical_parts(Side side, Side horizontal, Side vertical)
    {
        Assert.Equal(horizontal, GridUtils.Horizontal(side));
        Assert.Equal(vertical, GridUtils.Vertical(side));
    }

    [Fact]
    public void Side_lists_hold_their_directions_in_value_order()
    {
        Assert.Equal(Enumerable.Range(0, 8).Select(i => (Side)i), GridUtils.allSides);
        // Both lists follow rising values: the straight sides are the even ones, the slanted the
        // odd ones.
        Assert.Equal([Side.Right, Side.Top, Side.Left, Side.Bottom], GridUtils.straightSides);
        Assert.Equal([Side.TopRight, Side.TopLeft, Side.BottomLeft, Side.BottomRight], GridUtils.slantedSides);
        Assert.All(GridUtils.straightSides, s => Assert.True(GridUtils.IsStraight(s)));
        Assert.All(GridUtils.slantedSides, s => Assert.False(GridUtils.IsStraight(s)));
    }

    [Fact]
    public void Adding_a_side_moves_to_the_neighbour_and_null_stays()
    {
        // TopLeft is the step (-1, 1), so (3,3) becomes (2,4).
        Assert.Equal(new int2(2, 4), new int2(3, 3) + Side.TopLeft);
        Assert.Equal(new int2(3, 3), new int2(3, 3) + Side.Null);
    }
}
