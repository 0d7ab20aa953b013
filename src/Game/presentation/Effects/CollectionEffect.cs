using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>A node effect that carries the picture of what was collected to its counter.</summary>
public class CollectionEffect : NodeEffect
{
    public SpriteRenderer? icon;

    public override void Initialize()
    {
        if (icon == null)
        {
            icon = Transform.FindChild(ChipClips.icon)?.GameObject.GetComponent<SpriteRenderer>();
        }
        base.Initialize();
    }

    /// <summary>
    /// Shows the content's "Icon" child: the sprite of the colour when the icon has a colour
    /// setter with one, otherwise the icon's own sprite and tint.
    /// </summary>
    public void SetItem(Component content, ItemColor color)
    {
        var child = content.Transform.FindChild(ChipClips.icon);
        if (child == null)
        {
            return;
        }
        var setter = child.GameObject.GetComponent<SpriteColorSetter>();
        var variant = color.IsPhysicalColor() && setter != null ? setter.GetSprite(color) : null;
        if (variant != null)
        {
            SetIcon(variant);
            return;
        }
        var renderer = child.GameObject.GetComponent<SpriteRenderer>();
        if (renderer == null)
        {
            return;
        }
        SetIcon(renderer.Sprite);
        if (icon != null)
        {
            icon.Color = renderer.Color;
        }
    }

    /// <summary>Puts the sprite on the icon, rescaled so the icon keeps its size on screen.</summary>
    public void SetIcon(Sprite? sprite)
    {
        if (icon == null)
        {
            return;
        }
        var old = icon.Sprite;
        icon.Sprite = sprite;
        if (old == null || sprite == null)
        {
            return;
        }
        var before = SizeOf(old);
        var after = SizeOf(sprite);
        icon.Transform.LocalScale *= MathF.Min(before.X / after.X, before.Y / after.Y);
    }

    public void SetOrder(int v)
    {
        if (icon != null)
        {
            icon.SortingOrder += v;
        }
    }

    private static Vector2 SizeOf(Sprite sprite) => sprite.Size * (sprite.RectSize / sprite.TextureSize);
}
