/*
 * Builds two booster rows out of one shared layout: BoosterRow makes the row and
 * BoosterButtonTemplate the button it copies, while the callers choose the booster type, the size
 * and whether a title is shown. The code only creates graphics and stores references to them in
 * BoosterPanel, BoosterButton and BoosterUI, which must therefore match what is built here. Both
 * public methods return the builder, so calls can be chained.
 */
using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>The booster rows of the start-of-level page and of the field page.</summary>
public sealed partial class PanelBuilder
{
    /// <summary>A row of the single-use boosters in the column, each with its title under it.</summary>
    public PanelBuilder Boosters()
    {
        // The height must hold a titled button: with size 132 it is 132 + 50 = 182 tall, which
        // leaves 18 of the 200.
        var row = Node(ColumnHere(), Next("Boosters"), r => r.SizeDelta = new Vector2(ColumnWidth, 200f));
        BoosterRow(row.Transform, BoosterPanel.Type.SingleUse, r => r.Stretch(), 132f, withTitle: true);
        return this;
    }

    /// <summary>
    /// The band along the bottom of the field page: the boosters that wait for a target, and over
    /// them, while a booster works, its hint with a cancel button.
    /// </summary>
    public PanelBuilder BoosterBar()
    {
        // Anchor and pivot both sit at the bottom centre, so the bar covers 14 to 164 units above
        // the lower edge.
        var bar = Graphic<UIPanel>(root.Transform, "Booster Bar", r => r.Place(new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(DesignWidth - 120f, 150f), new Vector2(0.5f, 0f)));
        Paint(bar, PageLook.Bar, outline: 5f, corner: 40f, shadow: 0.4f, gloss: 0.35f);
        // The inset of 8 leaves 150 - 16 = 134 units of height for buttons of 118.
        BoosterRow(bar.Transform, BoosterPanel.Type.MultipleUse, r => r.Stretch(8f), 118f, withTitle: false);
        var ui = bar.GameObject.AddComponent<BoosterUI>();
        // Created after the row and stretched over the whole bar, so it covers the boosters while
        // it is active.
        var hint = Graphic<UIPanel>(bar.Transform, "Hint", r => r.Stretch());
        Paint(hint, PageLook.Window, outline: 5f, corner: 40f, shadow: 0f, gloss: 0f);
        hint.GameObject.SetActive(false);
        ui.hint = hint.GameObject;
        ui.icon = Graphic<UIImage>(hint.Transform, "Icon", r => r.Place(new Vector2(0f, 0.5f), new Vector2(74f, 0f), new Vector2(104f)));
        ui.icon.RaycastTarget = false;
        ui.title = Label(hint.Transform, "Title", string.Empty, 38f, r => r.Place(new Vector2(0.5f, 1f), new Vector2(-10f, -34f), new Vector2(300f, 46f)));
        ui.title.Color = PageLook.Ink;
        ui.title.ShrinkToFit = true;
        ui.title.WordWrap = false;
        // Title and message share the hint's 150 units of height: the title takes 11 to 57 from
        // the top, the message 68 to 140, so a taller box for either soon makes them overlap.
        ui.message = Label(hint.Transform, "Message", string.Empty, 28f, r => r.Place(new Vector2(0.5f, 0f), new Vector2(-10f, 46f), new Vector2(300f, 72f)));
        ui.message.Color = PageLook.Ink;
        ui.message.ShrinkToFit = true;
        var cancel = GlossyButton(hint.Transform, "Cancel", "booster/cancel", PanelPaint.Red, new Vector2(150f, 84f), 36f);
        // The button's centre is 92 in from the right edge and half its width is 75, which leaves
        // a margin of 17.
        cancel.GetComponent<UIRect>()!.Place(new Vector2(1f, 0.5f), new Vector2(-92f, 0f), new Vector2(150f, 84f));
        ui.cancel = cancel;
        return this;
    }

    /// <summary>A row of booster buttons of one kind and, beside it, the inactive button the row copies.</summary>
    private static void BoosterRow(Transform parent, BoosterPanel.Type type, Action<UIRect> place, float size, bool withTitle)
    {
        var row = Node(parent, type + " Boosters", place);
        var layout = row.AddComponent<UILayout>();
        layout.Kind = LayoutKind.Row;
        layout.Spacing = new Vector2(withTitle ? 36f : 48f, 0f);
        layout.Alignment = new Vector2(0.5f, 0.5f);
        var panel = row.AddComponent<BoosterPanel>();
        panel.type = type;
        // The template is parented beside the row, not inside it, so the row's layout holds no
        // template among its children.
        panel.button = BoosterButtonTemplate(parent, size, withTitle);
    }

    /// <summary>A round glossy button with the booster's icon, a gold badge with the count and a green plus when there is none.</summary>
    private static BoosterButton BoosterButtonTemplate(Transform parent, float size, bool withTitle)
    {
        // A titled button gets 50 extra units below the disc: size 132 gives a face of 132 by 182.
        var face = Graphic<UIPanel>(parent, "Booster Button", r => r.SizeDelta = new Vector2(size, withTitle ? size + 50f : size));
        // The face is invisible but remains the raycast target, since the disc, icon and badges
        // turn theirs off; the click area is thus the whole face, title strip included.
        face.Color = Color.White.WithAlpha(0f);
        // Hung from the top edge with its centre half a size down, the disc fills the upper square
        // of the face and leaves the title strip free.
        var disc = Graphic<UIPanel>(face.Transform, "Disc", r => r.Place(new Vector2(0.5f, 1f), new Vector2(0f, -size / 2f), new Vector2(size)));
        Paint(disc, PanelPaint.Blue, outline: 5f, corner: size / 2f, shadow: 0.35f, gloss: 0.8f);
        disc.RaycastTarget = false;
        var button = face.GameObject.AddComponent<Button>();
        face.GameObject.AddComponent<ClickSound>();
        // The button sits on the invisible face, so it is pointed at the disc, the graphic the
        // player can see.
        button.TargetGraphic = disc;
        var booster = face.GameObject.AddComponent<BoosterButton>();
        booster.button = button;
        booster.icon = Graphic<UIImage>(disc.Transform, "Icon", r => r.Stretch(size * 0.12f));
        booster.icon.RaycastTarget = false;
        var badge = Graphic<UIPanel>(disc.Transform, "Count", r => r.Place(new Vector2(1f, 0f), new Vector2(-10f, 10f), new Vector2(50f)));
        Paint(badge, PageLook.Metal, outline: 3f, corner: 25f, shadow: 0.3f, gloss: 1f);
        badge.RaycastTarget = false;
        booster.counter = Label(badge.Transform, "Value", "0", 30f, r => r.Stretch(4f));
        booster.counter.OutlineColor = PageLook.Metal.Outline;
        booster.counter.OutlineWidth = 3f;
        booster.counter.ShrinkToFit = true;
        booster.counter.WordWrap = false;
        booster.counterBadge = badge.GameObject;
        // Same place and size as the count badge and created after it, so it would cover the count
        // if both were active; BoosterButton holds both objects to switch between them.
        var none = Graphic<UIPanel>(disc.Transform, "None", r => r.Place(new Vector2(1f, 0f), new Vector2(-10f, 10f), new Vector2(50f)));
        Paint(none, PanelPaint.Green, outline: 3f, corner: 25f, shadow: 0.3f, gloss: 1f);
        none.RaycastTarget = false;
        var plus = Label(none.Transform, "Plus", "+", 40f, r => r.Stretch(2f));
        plus.OutlineColor = PanelPaint.Green.Outline;
        plus.OutlineWidth = 3f;
        booster.nullCounter = none.GameObject;
        if (withTitle)
        {
            // Centred 22 above the bottom and 40 high, the title spans 2 to 42, inside the 50-unit
            // strip. Without a title, booster.title is left unset.
            booster.title = Label(face.Transform, "Title", string.Empty, 28f, r => r.Place(new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(size + 40f, 40f)));
            booster.title.Color = PageLook.Ink;
            booster.title.ShrinkToFit = true;
            booster.title.WordWrap = false;
        }
        // Switched off last, so the template itself is not drawn or clicked; a copy starts
        // inactive too and has to be activated.
        face.GameObject.SetActive(false);
        return booster;
    }
}
