/*
 * Holds a three-axis integer coordinate with value equality, and converts it to and from text.
 * ToString writes the "(x, y, z)" form that Parse reads back, both in the invariant culture so
 * that the machine's locale has no effect. The arithmetic operators, GetClone and the named
 * directions return new objects and leave their operands unchanged. The fields themselves are
 * mutable and feed the hash code, so a coordinate must stay unchanged while it is a key.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Orvant.GameCore;

#pragma warning disable CS8981 // the lower-case name matches int2, its two-axis sibling
/// <summary>A coordinate on three axes, with the same reference-object rules as <see cref="int2"/>.</summary>
public sealed class int3 : IEquatable<int3>
#pragma warning restore CS8981
{
    /// <summary>
    /// There is no anchor, so text around the coordinate is accepted; ECMAScript limits \d to ASCII
    /// digits.
    /// </summary>
    private static readonly Regex Pattern = new(@"\((?<x>-?\d+)\,\s*(?<y>-?\d+)\,\s*(?<z>-?\d+)\)", RegexOptions.ECMAScript | RegexOptions.Compiled);

    public int x;
    public int y;
    public int z;

    public int3()
    {
    }

    public int3(int x, int y, int z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public int3(int3 other)
    {
        x = other.x;
        y = other.y;
        z = other.z;
    }

    /// <summary>
    /// A new object on each read, so a caller may change its fields without altering what others
    /// get.
    /// </summary>
    public static int3 zero => new(0, 0, 0);

    public static int3 right => new(1, 0, 0);

    public static int3 up => new(0, 1, 0);

    public static int3 left => new(-1, 0, 0);

    public static int3 down => new(0, -1, 0);

    public static int3 forward => new(0, 0, 1);

    public static int3 back => new(0, 0, -1);

    public static int3 one => new(1, 1, 1);

    public static int3 operator +(int3 a, int3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);

    public static int3 operator -(int3 a, int3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);

    /// <summary>
    /// The "is null" pattern does not call this operator, so there is no recursion; two nulls are
    /// equal.
    /// </summary>
    public static bool operator ==(int3? a, int3? b) => a is null ? b is null : a.Equals(b);

    public static bool operator !=(int3? a, int3? b) => !(a == b);

    public int3 GetClone() => new(x, y, z);

    public bool Equals(int3? other) => other is not null && x == other.x && y == other.y && z == other.z;

    public override bool Equals(object? obj) => obj is int3 other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(x, y, z);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "({0}, {1}, {2})", x, y, z);

    /// <exception cref="FormatException">The text holds no "(x,y,z)", or a number does not fit.</exception>
    public static int3 Parse(string text)
    {
        var match = Pattern.Match(text);
        if (match.Success
            && TryInt(match, "x", out var px)
            && TryInt(match, "y", out var py)
            && TryInt(match, "z", out var pz))
        {
            return new int3(px, py, pz);
        }
        throw new FormatException("Can't to parse \"" + text + "\" to int3 format. It must have next format: (int,int,int)");
    }

    /// <summary>
    /// The pattern bounds the form but not the size: 2147483648 matches, fails here, and Parse then
    /// throws.
    /// </summary>
    private static bool TryInt(Match match, string group, out int value)
        => int.TryParse(match.Groups[group].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
