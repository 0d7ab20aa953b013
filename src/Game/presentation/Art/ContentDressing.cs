using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// Gives a piece template its look and voice: an "Icon" child that shows the sprite on the chips
/// layer (and that collection effects copy), the colour variants when the kind is coloured, the
/// clips its kind asks for, and its sounds mapped to sound-service names.
/// </summary>
public static class ContentDressing
{
    /// <param name="extra">Clip and sound names the kind uses beyond those it lists.</param>
    public static SpriteRenderer Dress(ISlotContent content, Sprite sprite, IEnumerable<(ItemColor Color, Sprite Sprite)>? variants, IReadOnlyDictionary<string, string> sounds, params string[] extra)
    {
        var icon = GameObject.CreateTemplate(ChipClips.icon);
        icon.Transform.SetParent(content.Transform, false);
        var renderer = icon.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayer = SortingLayers.Chips;
        if (variants != null)
        {
            var setter = icon.AddComponent<SpriteColorSetter>();
            setter.target = renderer;
            setter.tintWhenMissing = false;
            setter.variants = variants.Select(v => new SpriteColorSetter.Variant { color = v.Color, sprite = v.Sprite }).ToList();
        }

        var animator = content.GameObject.AddComponent<ContentAnimator>();
        animator.clips = content.GetAnimationNames().Concat(extra).Distinct(StringComparer.Ordinal)
            .Select(name => (name, clip: ChipClips.Named(name)))
            .Where(entry => entry.clip != null)
            .Select(entry => new ContentAnimator.Clip { name = entry.name, clip = entry.clip })
            .ToList();

        var voice = content.GameObject.AddComponent<ContentSound>();
        voice.clips = content.GetSoundNames().Concat(extra).Distinct(StringComparer.Ordinal)
            .Where(sounds.ContainsKey)
            .Select(name => new ContentSound.Sound { name = name, clip = sounds[name] })
            .ToList();
        return renderer;
    }

    /// <summary>One sprite per physical colour.</summary>
    public static IEnumerable<(ItemColor Color, Sprite Sprite)> PerColor(Func<ItemColor, Sprite> paint) =>
        ItemColorUtils.physiscalColors.Select(c => (c, paint(c)));
}
