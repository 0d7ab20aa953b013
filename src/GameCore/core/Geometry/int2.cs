using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;

namespace Orvant.GameCore;

#pragma warning disable CS8981 // the lower-case name is the one level files, saves and every caller use
/// <summary>
/// A cell coordinate: x to the right, y upwards. It is a reference object with value equality,
/// so whoever keeps or changes one takes a <see cref="GetClone"/> first.
/// </summary>
public sealed class int2 : IEquatable<int2>
#pragma warning restore CS8981
{
    // ECMAScript keeps \d to ASCII digits: other scripts' digits are not coordinates.
    private static readonly Regex Pattern = new(@"\((?<x>-?\d+)\,\s*(?<y>-?\d+)\)", RegexOptions.ECMAScript | RegexOptions.Compiled);

    public int x;
    public int y;

    public int2()
    {
    }

    public int2(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public int2(int2 other)
    {
        x = other.x;
        y = other.y;
    }

    // Fresh objects each time: a shared constant would be one careless "+=" away from corruption.
    public static int2 zero => new(0, 0);

    public static int2 right => new(1, 0);

    public static int2 up => new(0, 1);

    public static int2 left => new(-1, 0);

    public static int2 down => new(0, -1);

    public static int2 one => new(1, 1);

    public static int2 operator +(int2 a, int2 b) => new(a.x + b.x, a.y + b.y);

    public static int2 operator -(int2 a, int2 b) => new(a.x - b.x, a.y - b.y);

    public static int2 operator *(int2 a, int k) => new(a.x * k, a.y * k);

    public static int2 operator *(int k, int2 a) => new(a.x * k, a.y * k);

    /// <summary>The neighbour of the cell in that direction; <see cref="Side.Null"/> adds nothing.</summary>
    public static int2 operator +(int2 a, Side side) => new(a.x + Utils.X(side), a.y + Utils.Y(side));

    public static bool operator ==(int2? a, int2? b) => a is null ? b is null : a.Equals(b);

    public static bool operator !=(int2? a, int2? b) => !(a == b);

    public static implicit operator Vector2(int2 a) => new(a.x, a.y);

    public int2 GetClone() => new(x, y);

    /// <summary>Steps through straight neighbours.</summary>
    public int FourSideDistanceTo(int2 destination) => Math.Abs(x - destination.x) + Math.Abs(y - destination.y);

    /// <summary>Steps through all eight neighbours.</summary>
    public int EightSideDistanceTo(int2 destination) => Math.Max(Math.Abs(x - destination.x), Math.Abs(y - destination.y));

    public bool IsItHit(int min_x, int min_y, int max_x, int max_y) => x >= min_x && x <= max_x && y >= min_y && y <= max_y;

    public int2 XtoY() => new(y, x);

    /// <summary>Places x and y on the two axes of the plane; inverse puts x on the second axis and y on the first.</summary>
    public Vector3 ToVector(Asix2 plane, bool inverse = false)
    {
        var (first, second) = inverse ? ((float)y, (float)x) : ((float)x, (float)y);
        return plane switch
        {
            Asix2.XZ => new Vector3(first, 0, second),
            Asix2.YZ => new Vector3(0, first, second),
            _ => new Vector3(first, second, 0),
        };
    }

    public bool Equals(int2? other) => other is not null && x == other.x && y == other.y;

    public override bool Equals(object? obj) => obj is int2 other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(x, y);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "({0}, {1})", x, y);

    /// <summary>Reads the first "(x,y)" found anywhere in the text; blanks are allowed only after the comma.</summary>
    /// <exception cref="FormatException">The text holds no such coordinate, or a number does not fit.</exception>
    public static int2 Parse(string text)
    {
        var match = Pattern.Match(text);
        if (match.Success
            && int.TryParse(match.Groups["x"].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var px)
            && int.TryParse(match.Groups["y"].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var py))
        {
            return new int2(px, py);
        }
        throw new FormatException("Can't to parse \"" + text + "\" to int2 format. It must have next format: (int,int)");
    }
}
