/*
 * Describes a block of grid cells by its lowest-left cell and its size, and works out the four
 * bounds from those two fields on each read. Containment, intersection and cell listing use these
 * bounds, so a change to either field shows at once. Equality and hash code follow the same
 * mutable fields, so an area must not change while it is a key in a hash table.
 */
namespace Orvant.GameCore;

#pragma warning disable CS8981 // the lower-case name is the one every caller uses
/// <summary>An axis-aligned rectangle of cells; every bound is inclusive.</summary>
public sealed class area : IEquatable<area>
#pragma warning restore CS8981
{
    public int2 position;
    public int2 size;

    public area()
        : this(int2.zero, int2.one)
    {
    }

    public area(int2 position)
        : this(position, int2.one)
    {
    }

    public area(int2 position, int2 size)
    {
        // Copies, because int2 is mutable: a caller that later moves its own object must not move
        // this area.
        this.position = position.GetClone();
        this.size = size.GetClone();
    }

    public int left => position.x;

    public int down => position.y;

    /// <summary>
    /// The last column, not one past it: x 3 and width 4 give 6.
    /// </summary>
    public int right => position.x + size.x - 1;

    public int up => position.y + size.y - 1;

    public int width => size.x;

    public int height => size.y;

    public static bool operator ==(area? a, area? b) => a is null ? b is null : a.Equals(b);

    public static bool operator !=(area? a, area? b) => !(a == b);

    public bool IsItInclude(int2 point) => point.x >= left && point.x <= right && point.y >= down && point.y <= up;

    /// <summary>The rectangle lies wholly inside this one.</summary>
    public bool IsItInclude(area sub) => sub.left >= left && sub.right <= right && sub.down >= down && sub.up <= up;

    /// <summary>
    /// Bounds are inclusive, so columns 0..3 and 3..5 meet, while 0..3 and 4..5 do not.
    /// </summary>
    public bool IsItIntersect(area sub)
        => Math.Max(left, sub.left) <= Math.Min(right, sub.right) && Math.Max(down, sub.down) <= Math.Min(up, sub.up);

    /// <summary>Every cell, column by column: x from left to right, and y upwards within a column.</summary>
    public List<int2> GetPoints()
    {
        // The clamps keep a negative size from reaching the list as a negative capacity.
        var points = new List<int2>(Math.Max(0, width) * Math.Max(0, height));
        for (var px = left; px <= right; px++)
        {
            for (var py = down; py <= up; py++)
            {
                points.Add(new int2(px, py));
            }
        }
        return points;
    }

    public bool Equals(area? other) => other is not null && position == other.position && size == other.size;

    public override bool Equals(object? obj) => obj is area other && Equals(other);

    public override int GetHashCode() => unchecked(position.GetHashCode() + size.GetHashCode());

    public override string ToString() => "position:" + position + " size:" + size;
}
