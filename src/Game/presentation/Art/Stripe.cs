using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>The axes a line bomb blasts along, as its stripes show them.</summary>
public enum LineAxis
{
    Horizontal,
    Vertical,
    Rising,
    Falling,
}

/// <summary>Stripe and arrow shapes of the line bombs.</summary>
public static class Stripe
{
    public static List<LineAxis> AxesOf(IEnumerable<Side> sides)
    {
        var axes = new List<LineAxis>();
        foreach (var side in sides)
        {
            var axis = side switch
            {
                Side.Left or Side.Right => LineAxis.Horizontal,
                Side.Top or Side.Bottom => LineAxis.Vertical,
                Side.TopRight or Side.BottomLeft => LineAxis.Rising,
                _ => LineAxis.Falling,
            };
            if (!axes.Contains(axis))
            {
                axes.Add(axis);
            }
        }
        axes.Sort();
        return axes;
    }

    /// <summary>A band across the whole piece along the axis, moved sideways by <paramref name="offset"/> pixels.</summary>
    public static PaintShape Band(Vector2 c, float r, LineAxis axis, float offset, float width)
    {
        var band = PaintShape.RoundedRect(c.X - (r * 1.2f), c.Y + offset - (width / 2), r * 2.4f, width, width / 2);
        return Shapes.Turn(band, c, Angle(axis));
    }

    /// <summary>Two small arrow heads pointing out along the axis.</summary>
    public static IEnumerable<PaintShape> Arrows(Vector2 c, float r, LineAxis axis)
    {
        foreach (var sign in new[] { -1f, 1f })
        {
            var tip = c + new Vector2(sign * r * 0.98f, 0);
            var back = c + new Vector2(sign * r * 0.7f, 0);
            var head = PaintShape.Polygon([tip, back + new Vector2(0, -r * 0.2f), back + new Vector2(0, r * 0.2f)], r * 0.03f);
            yield return Shapes.Turn(head, c, Angle(axis));
        }
    }

    /// <summary>Clockwise turn on screen from the horizontal.</summary>
    private static float Angle(LineAxis axis) => axis switch
    {
        LineAxis.Vertical => 90f,
        LineAxis.Rising => -45f,
        LineAxis.Falling => 45f,
        _ => 0f,
    };
}
