/*
 * Supplies decorative pieces for the panels this class builds: one star sprite, painted on first
 * use and then shared, and a padlock made of plain rounded panels.
 */
using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>The pieces the playing pages share: the star they draw and the padlock of a locked level.</summary>
public sealed partial class PanelBuilder
{
    private static readonly Lazy<Sprite> StarSprite = new(() => new Sprite(DemoArt.Star(128), name: "PageStar"));

    /// <summary>The star the pages draw: lit as it is, dim when tinted.</summary>
    public static Sprite Star => StarSprite.Value;

    /// <summary>
    /// The body is added last so that it covers the shackle's lower end. No part takes raycasts, so
    /// clicks go to what lies beneath.
    /// </summary>
    private static GameObject Padlock(Transform parent)
    {
        var padlock = Node(parent, "Padlock", r => r.Place(new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(56f, 60f)));
        var shackle = Graphic<UIPanel>(padlock.Transform, "Shackle", r => r.Place(new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(36f, 40f)));
        shackle.Color = PageLook.Metal.Outline;
        shackle.CornerRadius = 18f;
        shackle.RaycastTarget = false;
        var hole = Graphic<UIPanel>(shackle.Transform, "Hole", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -4f), new Vector2(20f, 32f)));
        // The hole is painted, not cut: its colour lies 45% down the Locked gradient, so it looks
        // see-through only on a face painted that way.
        hole.Color = Color.Lerp(PanelPaint.Locked.Top, PanelPaint.Locked.Bottom, 0.45f);
        hole.CornerRadius = 10f;
        hole.RaycastTarget = false;
        var body = Graphic<UIPanel>(padlock.Transform, "Body", r => r.Place(new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(56f, 40f)));
        Paint(body, PageLook.Metal, outline: 3f, corner: 9f, shadow: 0.3f, gloss: 0.8f);
        body.RaycastTarget = false;
        return padlock;
    }

    /// <summary>
    /// Unlike Graphic, this adds no graphic component, so Finish gives the node itself no fade.
    /// </summary>
    private static GameObject Node(Transform parent, string name, Action<UIRect> place)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(parent, false);
        place(go.AddComponent<UIRect>());
        return go;
    }
}
