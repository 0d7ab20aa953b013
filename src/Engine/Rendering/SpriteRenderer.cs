using System.Drawing;
using System.Numerics;

namespace Orvant.Engine;

/// <summary>Shows a sprite at its object's transform, tinted by <see cref="Renderer.Color"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>Size in world units; null shows the sprite at its own size.</summary>
    public Vector2? Size { get; set; }

    /// <summary>The drawn size in world units at scale one.</summary>
    public Vector2 DrawSize => Size ?? Sprite?.Size ?? Vector2.Zero;

    protected internal override IEnumerable<Image> Pictures() => Sprite == null ? [] : [Sprite.Image];

    protected internal override void Draw(DrawContext context)
    {
        if (Sprite == null || context.Camera == null)
        {
            return;
        }
        var size = DrawSize;
        var local = new RectangleF(-Sprite.Pivot.X * size.X, -Sprite.Pivot.Y * size.Y, size.X, size.Y);
        var (uvMin, uvMax) = Sprite.Uv;
        if (FlipX)
        {
            (uvMin.X, uvMax.X) = (uvMax.X, uvMin.X);
        }
        if (FlipY)
        {
            (uvMin.Y, uvMax.Y) = (uvMax.Y, uvMin.Y);
        }
        context.AddQuad(this, Transform.WorldMatrix * context.Camera.WorldToScreenMatrix, local, Sprite.Image, uvMin, uvMax, Color);
    }
}
