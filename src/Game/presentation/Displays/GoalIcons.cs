using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>The picture of what a goal asks for, painted as the field paints it.</summary>
public static class GoalIcons
{
    private const int MedalPixels = 128;

    private static readonly Lazy<Sprite> MedalSprite = new(() => new Sprite(PaintMedal(), name: "StarsGoalMedal"));

    /// <summary>The stars goal's medal: no chip looks like it, so its count never reads as chips to collect.</summary>
    public static Sprite Medal => MedalSprite.Value;

    public static Sprite Of(ILevelGoal goal, ItemColor color) => goal switch
    {
        _ when color.IsPhysicalColor() => ChipArt.Chip(color),
        CollectionGoal { target: { } target } => IconOf(target) ?? PanelBuilder.Star,
        IngredientsGoal => ChipArt.Ingredient(),
        FloodGoal { sodaChip: { } soda } => IconOf(soda) ?? PanelBuilder.Star,
        StarsGoal => Medal,
        _ => PanelBuilder.Star,
    };

    /// <summary>The sprite of the content's icon child, else of the first picture in it.</summary>
    private static Sprite? IconOf(Component content) =>
        content.Transform.FindChild(ChipClips.icon)?.GameObject.GetComponent<SpriteRenderer>()?.Sprite
        ?? content.GameObject.GetComponentsInChildren<SpriteRenderer>().Select(r => r.Sprite).FirstOrDefault(s => s != null);

    /// <summary>A blue medal on two red ribbon tails, a gold rim, and a white star struck in its face, lit from the top.</summary>
    private static Image PaintMedal()
    {
        const float p = MedalPixels;
        var image = new Image(MedalPixels, MedalPixels);
        var painter = new Painter(image);
        var c = new Vector2(p * 0.5f, p * 0.42f);
        var r = p * 0.34f;
        foreach (var side in (float[])[-1f, 1f])
        {
            var tail = PaintShape.Polygon(
                [c + new Vector2(side * r * 0.2f, 0f), c + new Vector2(side * r * 0.78f, r * 0.5f), c + new Vector2(side * r * 0.98f, r * 1.62f),
                 c + new Vector2(side * r * 0.62f, r * 1.4f), c + new Vector2(side * r * 0.4f, r * 1.7f), c + new Vector2(side * r * -0.16f, r * 0.4f)],
                p * 0.02f);
            painter.Fill(tail, Paint.Linear(c, c + new Vector2(0f, r * 1.7f), Color.FromHex("#FF6A6A"), Color.FromHex("#C0283A")));
            painter.Stroke(tail, p * 0.025f, Color.FromHex("#7A1420"));
        }
        var disc = PaintShape.Circle(c, r);
        painter.Shadow(disc, new Vector2(0f, p * 0.03f), p * 0.04f, Color.Black.WithAlpha(0.35f));
        painter.Fill(disc, Paint.Linear(c - new Vector2(0f, r), c + new Vector2(0f, r), Color.FromHex("#FFE37A"), Color.FromHex("#D8901C")));
        painter.Stroke(disc, p * 0.03f, Color.FromHex("#6E4A10"));
        var face = PaintShape.Circle(c, r * 0.78f);
        painter.Fill(face, Paint.Linear(c - new Vector2(0f, r), c + new Vector2(0f, r), PageLook.Bar.Top, PageLook.Bar.Outline));
        painter.Stroke(face, p * 0.02f, Color.FromHex("#A8701A"));
        var star = PaintShape.Star(c + new Vector2(0f, r * 0.04f), r * 0.56f, r * 0.26f, 5, 0f, p * 0.012f);
        painter.Fill(star, Color.White);
        painter.Fill(PaintShape.Ellipse(c - new Vector2(r * 0.15f, r * 0.52f), r * 0.55f, r * 0.22f), Color.White.WithAlpha(0.35f), disc);
        return image;
    }
}
