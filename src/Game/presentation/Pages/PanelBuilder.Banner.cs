using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>The banner across the screen that cheers a moment of play, over the field and its bar.</summary>
public sealed partial class PanelBuilder
{
    /// <summary>
    /// How long the banner's show clip runs, the hold included: the session moves on once no
    /// panel clip plays, so the clip itself keeps the banner up long enough to read.
    /// </summary>
    private const float BannerSeconds = 1.7f;

    private static readonly Vector2[] Sparkles =
    [
        new(-250f, 110f), new(270f, 96f), new(-300f, -92f), new(226f, -110f), new(-170f, 176f), new(176f, 180f),
    ];

    private (Clip Show, Clip Hide)? customClips;

    /// <summary>
    /// A dark band with a glossy ribbon and its tails, a big outlined text on it, three stars
    /// and a few sparkles above: the ribbon bursts open, the tails slide out, the stars pop in
    /// one by one, the ribbon breathes while it holds, and everything fades and shrinks away.
    /// Nothing of it takes a click.
    /// </summary>
    public PanelBuilder Banner(string text)
    {
        var band = Graphic<UIPanel>(root.Transform, "Band", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(DesignWidth + 80f, 300f)));
        band.Color = Color.FromHex("#0B0F2E").WithAlpha(0.62f);
        band.CornerRadius = 0f;
        var tails = new[] { -1, 1 }.Select(side =>
        {
            var tail = Graphic<UIPanel>(root.Transform, side < 0 ? "Tail 1" : "Tail 2", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(side * 290f, -26f), new Vector2(150f, 104f)));
            Paint(tail, new PanelPaint(PageLook.Ribbon.Bottom, PageLook.Ribbon.Outline, PageLook.Ribbon.Outline), outline: 5f, corner: 22f, shadow: 0.3f, gloss: 0f);
            return tail;
        }).ToList();
        var ribbon = Graphic<UIPanel>(root.Transform, "Ribbon", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 156f)));
        Paint(ribbon, PageLook.Ribbon, outline: 6f, corner: 44f, shadow: 0.45f, gloss: 0.7f);
        ribbon.ShadowOffset = new Vector2(0f, 12f);
        ribbon.ShadowBlur = 20f;
        var title = Label(ribbon.Transform, "Title", text, 74f, r => r.Stretch(18f));
        title.OutlineColor = PageLook.Ribbon.Outline;
        title.OutlineWidth = 5f;
        title.ShrinkToFit = true;
        title.WordWrap = false;
        var stars = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            var side = i - 1;
            var size = side == 0 ? 132f : 100f;
            var star = Graphic<UIImage>(root.Transform, $"Star {i + 1}", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(side * 124f, side == 0 ? 150f : 124f), new Vector2(size)));
            star.Sprite = Star;
            star.Transform.LocalRotation = side * -14f;
            stars.Add(star.Name);
        }
        for (var i = 0; i < Sparkles.Length; i++)
        {
            var sparkle = Graphic<UIPanel>(root.Transform, $"Sparkle {i + 1}", r => r.Place(new Vector2(0.5f, 0.5f), Sparkles[i], new Vector2(i % 2 == 0 ? 26f : 18f)));
            sparkle.Color = Color.White.WithAlpha(0f);
            sparkle.CornerRadius = 4f;
            sparkle.Transform.LocalRotation = 45f;
        }
        foreach (var graphic in root.GetComponentsInChildren<UIGraphic>(includeInactive: true))
        {
            graphic.RaycastTarget = false;
        }
        customClips = (BannerShow(tails.Select(t => t.Name).ToList(), stars), FadeAway("Ribbon", 0.3f));
        return this;
    }

    private Clip BannerShow(List<string> tails, List<string> stars)
    {
        var show = Clip.Create("Show").Length(BannerSeconds);
        show.Animate("Band", ClipProperty.ColorA).Key(0f, 0f).Key(0.2f, 0.62f, Ease.EaseOut)
            .Animate("Band", ClipProperty.LocalScaleY).Key(0f, 0f).Key(0.22f, 1f, Ease.EaseOut)
            .Animate("Ribbon", ClipProperty.ColorA).Key(0f, 0f).Key(0.12f, 1f)
            .Animate("Ribbon", ClipProperty.LocalScale).Key(0f, 0.2f).Key(0.22f, 1.12f, Ease.EaseOut).Key(0.34f, 1f, Ease.EaseInOut)
                .Key(0.95f, 1f).Key(1.2f, 1.04f, Ease.EaseInOut).Key(1.45f, 1f, Ease.EaseInOut)
            .Animate("Ribbon/Title", ClipProperty.ColorA).Key(0f, 0f).Key(0.1f, 0f).Key(0.26f, 1f, Ease.EaseOut);
        for (var i = 0; i < tails.Count; i++)
        {
            var side = i == 0 ? -1f : 1f;
            show.Animate(tails[i], ClipProperty.ColorA).Key(0f, 0f).Key(0.12f, 0f).Key(0.24f, 1f)
                .Animate(tails[i], ClipProperty.LocalPositionX).Key(0f, side * 120f).Key(0.12f, side * 120f).Key(0.36f, side * 290f, Ease.EaseOut);
        }
        for (var i = 0; i < stars.Count; i++)
        {
            var start = 0.3f + (0.12f * i);
            var tilt = (i - 1) * -14f;
            show.Animate(stars[i], ClipProperty.ColorA).Key(0f, 0f).Key(start, 0f).Key(start + 0.06f, 1f)
                .Animate(stars[i], ClipProperty.LocalScale).Key(0f, 0f).Key(start, 0f).Key(start + 0.16f, 1.35f, Ease.EaseOut).Key(start + 0.3f, 1f, Ease.EaseInOut)
                .Animate(stars[i], ClipProperty.LocalRotation).Key(0f, tilt - 50f).Key(start, tilt - 50f).Key(start + 0.3f, tilt, Ease.EaseOut);
        }
        for (var i = 0; i < Sparkles.Length; i++)
        {
            var start = 0.4f + (0.13f * i);
            var path = $"Sparkle {i + 1}";
            show.Animate(path, ClipProperty.ColorA).Key(0f, 0f).Key(start, 0f).Key(start + 0.14f, 0.95f, Ease.EaseOut).Key(start + 0.55f, 0f, Ease.EaseIn)
                .Animate(path, ClipProperty.LocalScale).Key(0f, 0.3f).Key(start, 0.3f).Key(start + 0.14f, 1.25f, Ease.EaseOut).Key(start + 0.55f, 0.4f, Ease.EaseIn);
        }
        return show.Build();
    }

    /// <summary>Every graphic fades from its resting alpha while <paramref name="shrinking"/> draws in.</summary>
    private Clip FadeAway(string shrinking, float length)
    {
        var hide = Clip.Create("Hide").Length(length);
        foreach (var (path, alpha) in Graphics(root, string.Empty))
        {
            hide.Animate(path, ClipProperty.ColorA).Key(0f, alpha).Key(length, 0f, Ease.EaseIn);
        }
        hide.Animate(shrinking, ClipProperty.LocalScale).Key(0f, 1f).Key(length, 0.7f, Ease.EaseIn);
        return hide.Build();
    }
}
