using System.Numerics;
using Orvant.Engine;

namespace Orvant.GameCore;

/// <summary>Direction and vector helpers used with the grid types.</summary>
public static partial class Utils
{
    /// <summary>Cosine and sine of the diagonals: the rounded literal, not the exact root of one half.</summary>
    public const float sin45 = 0.7071f;

    public static readonly IReadOnlyList<Side> allSides = Array.AsReadOnly(
        [Side.Right, Side.TopRight, Side.Top, Side.TopLeft, Side.Left, Side.BottomLeft, Side.Bottom, Side.BottomRight]);

    public static readonly IReadOnlyList<Side> straightSides = Array.AsReadOnly([Side.Right, Side.Top, Side.Left, Side.Bottom]);

    public static readonly IReadOnlyList<Side> slantedSides = Array.AsReadOnly([Side.TopRight, Side.TopLeft, Side.BottomLeft, Side.BottomRight]);

    // Columns of the direction table, indexed by the side's value; anything outside 0..7 reads as Null.
    private static readonly int[] SideX = [1, 1, 0, -1, -1, -1, 0, 1];
    private static readonly int[] SideY = [0, 1, 1, 1, 0, -1, -1, -1];
    private static readonly float[] SideCos = [1, sin45, 0, -sin45, -1, -sin45, 0, sin45];
    private static readonly float[] SideSin = [0, sin45, 1, sin45, 0, -sin45, -1, -sin45];
    private static readonly float[] SideAngle = [0, 45, 90, 135, 180, 225, 270, 315];

    /// <summary>Turns counter-clockwise by <paramref name="steps"/> eighths (negative: clockwise). Null counts as −1.</summary>
    public static Side RotateSide(Side side, int steps) => (Side)Modulo8((long)side + steps);

    public static Side MirrorSide(Side side) => side == Side.Null ? Side.Null : (Side)Modulo8((long)side + 4);

    public static bool IsNotNull(Side side) => side != Side.Null;

    public static bool IsStraight(Side side) => side is Side.Right or Side.Top or Side.Left or Side.Bottom;

    public static int X(Side side) => InTable(side) ? SideX[(int)side] : 0;

    public static int Y(Side side) => InTable(side) ? SideY[(int)side] : 0;

    public static float Cos(Side side) => InTable(side) ? SideCos[(int)side] : 0;

    public static float Sin(Side side) => InTable(side) ? SideSin[(int)side] : 0;

    public static float ToAngle(Side side) => InTable(side) ? SideAngle[(int)side] : 0;

    public static int2 ToInt2(Side side) => new(X(side), Y(side));

    public static Side Horizontal(Side side) => X(side) switch
    {
        1 => Side.Right,
        -1 => Side.Left,
        _ => Side.Null,
    };

    public static Side Vertical(Side side) => side switch
    {
        Side.TopRight or Side.Top or Side.TopLeft => Side.Top,
        Side.BottomLeft or Side.Bottom or Side.BottomRight => Side.Bottom,
        _ => Side.Null,
    };

    /// <summary>Whether the vector is no longer than <paramref name="maxDistance"/>; the two cheap box tests go first.</summary>
    public static bool DistanceIsLessThen(Vector2 vector, float maxDistance)
        => Math.Abs(vector.X) <= maxDistance
            && Math.Abs(vector.Y) <= maxDistance
            && (vector.X * vector.X) + (vector.Y * vector.Y) <= maxDistance * maxDistance;

    public static bool DistanceIsMoreThen(Vector2 vector, float maxDistance) => !DistanceIsLessThen(vector, maxDistance);

    /// <summary>Angle from the +x axis in degrees, 0..360, counter-clockwise.</summary>
    public static float Angle(Vector2 vector)
    {
        var angle = VectorMath.Angle(Vector2.UnitX, vector);
        return vector.Y < 0 ? 360 - angle : angle;
    }

    /// <summary>Rotates counter-clockwise by <paramref name="angle"/> degrees.</summary>
    public static Vector2 Rotate(Vector2 v, float angle)
    {
        var radians = angle * 0.017453292f;
        var cos = MathF.Cos(radians);
        var sin = MathF.Sin(radians);
        return new Vector2((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
    }

    private static bool InTable(Side side) => side >= Side.Right && side <= Side.BottomRight;

    private static int Modulo8(long value) => (int)(((value % 8) + 8) % 8);
}
