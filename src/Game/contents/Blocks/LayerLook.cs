using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// What a content drawn by its layer shares (the glass pane, the big block): one sprite per layer,
/// the layer a level record gives, and the clip and the sound when a layer goes.
/// </summary>
public static class LayerLook
{
    /// <summary>The record's layer within 1 … <paramref name="most"/>, shown at once.</summary>
    public static int Setup(SlotContent info, int most, SpriteRenderer? renderer, Sprite?[] sprites)
    {
        var layer = LayerAttribute.FromRecord(info, most);
        Show(renderer, sprites, layer);
        return layer;
    }

    public static void LayerDown(ISlotContent content, SpriteRenderer? renderer, Sprite?[] sprites, int layer)
    {
        content.animator?.Play("LayerDown");
        content.sound?.Play("LayerDown");
        Show(renderer, sprites, layer);
    }

    /// <summary>The sprite of the layer, one to the number of sprites; another layer keeps the look it has.</summary>
    public static void Show(SpriteRenderer? renderer, Sprite?[] sprites, int layer)
    {
        if (renderer != null && layer >= 1 && layer <= sprites.Length)
        {
            renderer.Sprite = sprites[layer - 1];
        }
    }
}
