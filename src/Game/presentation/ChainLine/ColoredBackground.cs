using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// A wash of colour behind the field that takes on a chain's colour as the chain grows. Each new
/// target is blended to from the colour shown now, over <see cref="delay"/> seconds of real time.
/// </summary>
public sealed class ColoredBackground : Component
{
    /// <summary>Half the side of the square it covers, in world units: wider than any field.</summary>
    public const float halfSize = 30f;

    public Color emptyColor = Color.Clear;

    /// <summary>How opaque the wash is at full strength.</summary>
    public float opacity = 0.3f;

    public float delay = 0.3f;

    public MeshRenderer? target;

    private Color from = Color.Clear;
    private Color to = Color.Clear;
    private float progress = 1f;

    /// <summary>The colour shown now.</summary>
    public Color Current => target != null ? target.Color : emptyColor;

    /// <summary>Blends towards the empty colour mixed with <paramref name="color"/> by <paramref name="strength"/>.</summary>
    public void SetTargetColor(Color color, float strength) =>
        BlendTo(Color.Lerp(emptyColor, color.WithAlpha(opacity), Math.Clamp(strength, 0f, 1f)));

    public void SetEmpty() => BlendTo(emptyColor);

    protected override void Awake()
    {
        target = GetComponent<MeshRenderer>();
        if (target == null)
        {
            return;
        }
        target.Mesh = new Mesh
        {
            Name = "Background",
            Vertices = [new(-halfSize, -halfSize, 0), new(halfSize, -halfSize, 0), new(-halfSize, halfSize, 0), new(halfSize, halfSize, 0)],
            Triangles = [0, 1, 2, 3, 2, 1],
            Uv0 = [Vector2.Zero, Vector2.UnitX, Vector2.UnitY, Vector2.One],
        };
        target.Color = emptyColor;
    }

    protected override void Update()
    {
        if (target == null || progress >= 1f)
        {
            return;
        }
        progress = delay <= 0 ? 1f : Math.Min(1f, progress + (Time.UnscaledDeltaTime / delay));
        target.Color = Color.Lerp(from, to, progress);
    }

    private void BlendTo(Color color)
    {
        from = Current;
        to = color;
        progress = 0f;
    }
}
