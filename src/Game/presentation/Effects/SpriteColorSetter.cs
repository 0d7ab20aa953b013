using Orvant.Engine;

namespace Orvant.Game;

/// <summary>Shows the sprite variant of a chip colour on its sprite renderer, or tints it when no variant exists.</summary>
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
        var renderer = target != null ? target : GetComponent<SpriteRenderer>();
        if (renderer == null)
        {
            return;
        }
        var sprite = GetSprite(color);
        if (sprite != null)
        {
            renderer.Sprite = sprite;
        }
        else if (tintWhenMissing && color.IsPhysicalColor())
        {
            renderer.Color = RealColors.Get(color).WithAlpha(renderer.Color.A);
        }
    }
}
