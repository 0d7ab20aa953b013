using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>Colours that turn around a centre: a rainbow ring, an iridescent rim.</summary>
public sealed class ConicPaint(Vector2 center, IReadOnlyList<Color> colors, float startDegrees = 0f) : Paint
{
    public override Color At(Vector2 p)
    {
        var d = p - center;
        var turn = ((MathF.Atan2(d.Y, d.X) / MathF.Tau) + 1f - (startDegrees / 360f)) % 1f;
        var at = turn * colors.Count;
        var i = (int)at % colors.Count;
        return Color.Lerp(colors[i], colors[(i + 1) % colors.Count], at - MathF.Floor(at));
    }
}
