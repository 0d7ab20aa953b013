using System.Drawing;
using System.Numerics;

namespace Orvant.Engine;

/// <summary>
/// A picture to show in the world or the UI: a region of an <see cref="Image"/>, how many of its
/// pixels make one world unit, and the pivot the sprite turns and sits on ((0, 0) bottom left,
/// (0.5, 0.5) the centre).
/// </summary>
public sealed class Sprite
{
    public Sprite(Image image, float pixelsPerUnit = 100f, Vector2? pivot = null, RectangleF? rect = null, string name = "")
    {
        if (pixelsPerUnit <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be positive.");
        }
        Image = image;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Rect = rect ?? new RectangleF(0, 0, image.Width, image.Height);
        Name = name;
    }

    public string Name { get; set; }

    public Image Image { get; }

    /// <summary>The region of the image in pixels, origin top left.</summary>
    public RectangleF Rect { get; }

    public float PixelsPerUnit { get; }

    public Vector2 Pivot { get; }

    /// <summary>Size in world units at scale one.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    public Vector2 RectSize => new(Rect.Width, Rect.Height);

    public Vector2 TextureSize => new(Image.Width, Image.Height);

    /// <summary>Texture coordinates of the region, v down from the top of the image.</summary>
    public (Vector2 Min, Vector2 Max) Uv => (
        new Vector2(Rect.X / Image.Width, Rect.Y / Image.Height),
        new Vector2((Rect.X + Rect.Width) / Image.Width, (Rect.Y + Rect.Height) / Image.Height));
}
