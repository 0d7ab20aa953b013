using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// Shows the sprite variant of a chip colour on its sprite renderer, or tints it when no variant
/// exists. On an object without a sprite renderer it tints the object's first renderer (particles,
/// text, shapes), so program-drawn effects repaint as well.
/// </summary>
public sealed class SpriteColorSetter : Component
{
    public SpriteRenderer? target;

    public List<Variant> variants = [];

    /// <summary>Tint with the colour's display colour when no sprite variant is given.</summary>
    public bool tintWhenMissing = true;

    public ItemColor current = ItemColor.Unknown;

    public sealed class Variant
    {
        public ItemColor color;
        public Sprite? sprite;
    }

    public Sprite? GetSprite(ItemColor color) => variants.Find(v => v.color == color)?.sprite;

    public void SetColor(ItemColor color)
    {
        current = color;
        var sprites = target != null ? target : GetComponent<SpriteRenderer>();
        var sprite = GetSprite(color);
        if (sprites != null && sprite != null)
        {
            sprites.Sprite = sprite;
            return;
        }
        Renderer? renderer = sprites != null ? sprites : GetComponent<Renderer>();
        if (renderer != null && tintWhenMissing && color.IsPhysicalColor())
        {
            renderer.Color = RealColors.Get(color).WithAlpha(renderer.Color.A);
        }
    }
}
