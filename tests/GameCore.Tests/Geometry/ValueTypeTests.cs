/*
 * Pins the arithmetic, equality and bounds of the grid value types (int2, area, IntRange,
 * FloatRange, Pair) and of the angle, rotation and distance helpers. Each test builds its own
 * values and shares no state, so order does not matter. Expected numbers are small enough to check
 * by hand, and many cases sit exactly on a bound, because inclusive or exclusive edges are what a
 * change is likeliest to shift.
 */
using System.Numerics;
using Orvant.GameCore;
// The test namespace Orvant.GameCore.Tests.Utils would otherwise hide the Utils class.
using GridUtils = Orvant.GameCore.Utils;

namespace Orvant.GameCore.Tests.Geometry;

public sealed class ValueTypeTests
{
    [Fact]
    public void Int2_compares_by_value_and_absent_values_compare_equal_only_to_each_other()
    {
        // Typed nulls send the comparisons below through int2 equality with null on the left, on
        // the right and on both sides.
        int2? none = null;
        int2? alsoNone = null;
        var a = new int2(1, 2);
        Assert.True(a == new int2(1, 2));
        // Equal values must hash alike, or a dictionary entry stored under one int2 could not be
        // found through an equal one.
        Assert.Equal(a.GetHashCode(), new int2(1, 2).GetHashCode());
        Assert.True(none == alsoNone);
        Assert.False(a == none);
        Assert.False(none == a);
        Assert.True(a != new int2(2, 1));
    }

    [Fact]
    public void Clones_and_named_constants_are_independent_objects()
    {
        var a = new int2(1, 2);
        var copy = a.GetClone();
        copy.x = 9;
        Assert.Equal(1, a.x);

        var zero = int2.zero;
        // If int2.zero handed out one shared object, this write would change zero for every later
        // reader; the second read must still give (0, 0).
        zero.x = 5;
        Assert.Equal(new int2(0, 0), int2.zero);
    }

    [Fact]
    public void Int2_arithmetic_and_distances()
    {
        var a = new int2(3, -1);
        var b = new int2(-1, 2);
        Assert.Equal(new int2(2, 1), a + b);
        Assert.Equal(new int2(4, -3), a - b);
        Assert.Equal(new int2(6, -2), a * 2);
        Assert.Equal(new int2(-3, 1), -1 * a);
        // The offset is (4, -3): four-side distance adds the axes, 4 + 3 = 7, while eight-side
        // distance takes the longer axis, 4.
        Assert.Equal(7, a.FourSideDistanceTo(b));
        Assert.Equal(4, a.EightSideDistanceTo(b));
        Assert.Equal(new int2(-1, 3), a.XtoY());
        // A window of one cell hits, so its limits are inclusive; the 0 to 5 window misses because
        // y is -1.
        Assert.True(a.IsItHit(3, -1, 3, -1));
        Assert.False(a.IsItHit(0, 0, 5, 5));
        Assert.Equal(new Vector2(3, -1), (Vector2)a);
        // XZ puts y into Z and leaves Y at 0; the true flag on XY exchanges the two components.
        Assert.Equal(new Vector3(3, 0, -1), a.ToVector(Asix2.XZ));
        Assert.Equal(new Vector3(-1, 3, 0), a.ToVector(Asix2.XY, true));
    }

    [Fact]
    public void Area_bounds_are_inclusive()
    {
        var field = new area(new int2(2, 3), new int2(4, 2));
        // The last cell is position + size - 1: right = 2 + 4 - 1 = 5 and up = 3 + 2 - 1 = 4.
        Assert.Equal((2, 5, 3, 4), (field.left, field.right, field.down, field.up));
        Assert.Equal((4, 2), (field.width, field.height));

        // With no size given, the area is the single cell at its position.
        var cell = new area(new int2(7, 7));
        Assert.True(cell.IsItInclude(new int2(7, 7)));
        Assert.False(cell.IsItInclude(new int2(8, 7)));
        Assert.False(cell.IsItInclude(new int2(7, 6)));
        Assert.Equal([new int2(7, 7)], cell.GetPoints());
    }

    [Fact]
    public void Areas_sharing_one_column_intersect_and_touching_ones_do_not()
    {
        var left = new area(int2.zero, new int2(3, 3));
        // The left area covers columns 0 to 2, so a neighbour starting at 2 shares a column and
        // one starting at 3 only touches it.
        Assert.True(left.IsItIntersect(new area(new int2(2, 1), new int2(3, 3))));
        Assert.False(left.IsItIntersect(new area(new int2(3, 0), new int2(3, 3))));
        Assert.True(left.IsItInclude(new area(new int2(1, 1), new int2(2, 2))));
        // Starting at 1 with width 3 reaches column 3, one past the edge, so part of it lies
        // outside.
        Assert.False(left.IsItInclude(new area(new int2(1, 1), new int2(3, 2))));
    }

    [Fact]
    public void Area_points_go_column_by_column_upwards()
    {
        var points = new area(new int2(1, 1), new int2(2, 3)).GetPoints();
        Assert.Equal([new int2(1, 1), new int2(1, 2), new int2(1, 3), new int2(2, 1), new int2(2, 2), new int2(2, 3)], points);
    }

    [Fact]
    public void Area_keeps_clones_and_compares_by_value()
    {
        var position = new int2(1, 1);
        var a = new area(position, new int2(2, 2));
        // Moving the caller's point after construction must not move the area.
        position.x = 5;
        Assert.Equal(1, a.left);
        Assert.Equal(new area(new int2(1, 1), new int2(2, 2)), a);
        Assert.Equal(new area(new int2(1, 1), new int2(2, 2)).GetHashCode(), a.GetHashCode());
        Assert.NotEqual(new area(new int2(1, 1)), a);
        // The default area is one cell at the origin, not an empty one.
        Assert.Equal(new area(int2.zero, int2.one), new area());
    }

    [Fact]
    public void IntRange_with_reversed_bounds()
    {
        var range = new IntRange(5, 2);
        // Min and Max sort the bounds; interval is 5 - 2 = 3, and count is one more because both
        // ends belong to the range.
        Assert.Equal((2, 5, 3, 4), (range.Min, range.Max, range.interval, range.count));
        Assert.Equal([2, 3, 4, 5], range);
        Assert.True(range.IsInRange(2));
        Assert.True(range.IsInRange(5));
        Assert.False(range.IsInRange(6));
    }

    /// <summary>
    /// t is clamped to 0..1 first. Midpoints 1.5, 2.5 and 3.5 then round to 2, 2 and 4. Lerp starts
    /// from the first bound even when reversed: 10 to 0 at 0.25 is 7.5, which rounds to 8.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0.5f, 2)]
    [InlineData(0, 5, 0.5f, 2)]
    [InlineData(0, 7, 0.5f, 4)]
    [InlineData(0, 5, 2f, 5)]
    [InlineData(0, 5, -1f, 0)]
    [InlineData(10, 0, 0.25f, 8)]
    public void IntRange_lerp_clamps_and_rounds_halves_to_even(int min, int max, float t, int expected)
    {
        Assert.Equal(expected, new IntRange(min, max).Lerp(t));
    }

    [Fact]
    public void IntRange_enumeration_stops_at_the_largest_integer()
    {
        // A counter that steps past int.MaxValue wraps to a negative number, so a plain "up to
        // Max" loop would never end here.
        Assert.Equal([int.MaxValue - 1, int.MaxValue], new IntRange(int.MaxValue, int.MaxValue - 1));
        IntRange single = 4;
        Assert.Equal((4, 4, 1), (single.min, single.max, single.count));
    }

    [Fact]
    public void FloatRange_lerp_and_range_test()
    {
        var range = new FloatRange(2f, 1f);
        Assert.Equal(1f, range.interval);
        Assert.True(range.IsInRange(1.5f));
        Assert.False(range.IsInRange(2.01f));
        Assert.Equal(1.5f, range.Lerp(0.5f));
        // t = 3 is clamped to 1, which yields the second bound as given, not the larger one.
        Assert.Equal(1f, range.Lerp(3f));
        FloatRange single = 0.5f;
        Assert.Equal((0.5f, 0.5f), (single.min, single.max));
    }

    [Fact]
    public void Pair_is_unordered_in_equality_and_hash()
    {
        var ab = new Pair<string>("CrossBomb", "SimpleBomb");
        var ba = new Pair<string>("SimpleBomb", "CrossBomb");
        Assert.True(ab == ba);
        Assert.Equal(ab.GetHashCode(), ba.GetHashCode());
        Assert.False(ab == new Pair<string>("CrossBomb", "CrossBomb"));
        // Both sides of the first pair occur in the second, so a check of membership in one
        // direction only would wrongly call them equal.
        Assert.False(new Pair<string>("A", "A") == new Pair<string>("A", "B"));

        var lookup = new Dictionary<Pair<string>, int> { [ab] = 1 };
        // The key comes from the non-generic Pair with its sides exchanged, so the lookup needs
        // both hash and equality to ignore order.
        Assert.Equal(1, lookup[new Pair("SimpleBomb", "CrossBomb")]);
    }

    [Fact]
    public void Pair_comparison_with_absent_sides()
    {
        Pair<int2>? none = null;
        Pair<int2>? alsoNone = null;
        // A null side is an ordinary value: it must match a null in either position without
        // throwing.
        var withNull = new Pair<int2?>(null, new int2(1, 1));
        Assert.True(none == alsoNone);
        Assert.False(new Pair<int2>(int2.zero, int2.one) == none);
        Assert.False(none == new Pair<int2>(int2.zero, int2.one));
        Assert.True(withNull == new Pair<int2?>(new int2(1, 1), null));
        Assert.True(new Pair<int2>(new int2(1, 2), new int2(3, 4)) == new Pair<int2>(new int2(3, 4), new int2(1, 2)));
    }

    /// <summary>
    /// Results run from 0 up to 360 rather than turning negative: (1, -1) is 315, not -45.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 90f)]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(0f, -1f, 270f)]
    [InlineData(1f, -1f, 315f)]
    public void Angle_runs_counter_clockwise_from_the_x_axis(float x, float y, float expected)
    {
        Assert.Equal(expected, GridUtils.Angle(new Vector2(x, y)), 3);
    }

    [Fact]
    public void Rotate_turns_counter_clockwise_in_degrees()
    {
        var turned = GridUtils.Rotate(new Vector2(1, 0), 90);
        // Sine and cosine of 90 degrees are not exact in floating point, hence the comparison to
        // five decimals.
        Assert.Equal(0f, turned.X, 5);
        Assert.Equal(1f, turned.Y, 5);
    }

    /// <summary>
    /// The 3-4-5 triangle lands exactly on the limit and counts as within. (4, 4) is about 5.66
    /// long, so it fails although each axis is below 5, which rules out a box test.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 5f, true)]
    [InlineData(3f, 4f, 4.99f, false)]
    [InlineData(-5f, 0f, 5f, true)]
    [InlineData(4f, 4f, 5f, false)]
    public void Distance_test_is_a_circle(float x, float y, float max, bool within)
    {
        Assert.Equal(within, GridUtils.DistanceIsLessThen(new Vector2(x, y), max));
        Assert.Equal(!within, GridUtils.DistanceIsMoreThen(new Vector2(x, y), max));
    }
}
