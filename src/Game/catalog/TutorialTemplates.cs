/*
 * Builds the tutorial's templates: the dialogue with its canvas, the speech bubble, one character
 * per look, the pointing hand and the cell outline. Each is a component added to the catalog,
 * given child objects through Child and wired to them through its fields. Animate then attaches a
 * Show and a Hide clip to all but the hand. Those clips find children by name, so the names given
 * to Child and the names in the clips must change together.
 */
using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The tutorial's pieces: the <see cref="Dialogue"/> extension with its canvas, the speech bubble,
/// the characters with their poses, the pointing hand and the cell outline.
/// </summary>
public sealed class TutorialTemplates : ContentFamily
{
    /// <summary>Over the pages, so the characters stand in front of the field's bars.</summary>
    public const int canvasOrder = 20;

    /// <summary>Small enough to stand in the band under the tallest field, beside the bubble.</summary>
    public static readonly Vector2 characterSize = new(172f, 218f);

    public override int Order => BlockTemplates.order;

    public override void Register(ContentCatalog catalog)
    {
        var dialogue = catalog.Add<Dialogue>(Dialogue.templateName);
        var canvas = Child(dialogue.Transform, "Canvas").AddComponent<Canvas>();
        canvas.SortOrder = canvasOrder;
        // The clips switch the child canvas and not the dialogue object, so the animator's own
        // object stays active and can still play Show after a Hide. Show turns the canvas on at
        // its first key; Hide brings it to 0 only at 0.2 s, its full length.
        Animate(dialogue,
            Clip.Create("Show").Length(0.15f).Animate("Canvas", ClipProperty.Active).Key(0f, 1f).Build(),
            Clip.Create("Hide").Length(0.2f).Animate("Canvas", ClipProperty.Active).Key(0f, 1f).Key(0.2f, 0f).Build());

        AddBubble(catalog);
        foreach (var look in new[] { TutorialArt.Guide, TutorialArt.Scout })
        {
            AddCharacter(catalog, look);
        }

        var helper = catalog.Add<DialogueHelper>("DialogueHelper");
        var hand = Child(helper.Transform, "Hand").AddComponent<SpriteRenderer>();
        hand.Sprite = TutorialArt.Hand();
        hand.SortingLayer = SortingLayers.Effects;
        hand.SortingOrder = 40;

        var highlight = catalog.Add<SlotHighlight>("SlotHighlight");
        var outline = Child(highlight.Transform, "Outline");
        var area = outline.AddComponent<SlotRenderer>();
        area.shape = new OutlineShape { offsetLeft = -0.03f, offsetRight = -0.03f, offsetTop = -0.03f, offsetBottom = -0.03f, sizeLeft = 0.07f, sizeRight = 0.07f, sizeTop = 0.07f, sizeBottom = 0.07f };
        area.fill = Color.FromHex("#FFD84A").WithAlpha(0.3f);
        area.frame = Color.FromHex("#FFD23F");
        var mesh = outline.AddComponent<MeshRenderer>();
        // Order 3 in the Field layer puts the outline just under the teleport marks, which use
        // order 4 there.
        mesh.SortingLayer = SortingLayers.Field;
        mesh.SortingOrder = 3;
        Animate(highlight,
            Clip.Create("Show").Length(0.25f).Animate("Outline", ClipProperty.ColorA).Key(0f, 0f).Key(0.25f, 1f, Ease.EaseOut).Build(),
            Clip.Create("Hide").Length(0.2f).Animate("Outline", ClipProperty.ColorA).Key(0f, 1f).Key(0.2f, 0f, Ease.EaseIn).Build());
    }

    private static void AddBubble(ContentCatalog catalog)
    {
        var bubble = catalog.Add<SpeechBubble>("SpeechBubble");
        bubble.GameObject.AddComponent<UIRect>().Stretch();
        var card = Child(bubble.Transform, "Card").AddComponent<UIPanel>();
        // Anchored to the middle of the bottom edge and raised by the card margin, so the card
        // keeps its 480 by 172 size whatever the screen's width.
        card.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, SpeechBubble.cardMargin), new Vector2(480f, 172f), new Vector2(0.5f, 0f));
        bubble.card = card.Rect;
        var paint = PageLook.Window;
        card.Color = paint.Top;
        card.FillBottomColor = paint.Bottom;
        card.OutlineColor = paint.Outline;
        card.OutlineWidth = 5f;
        card.CornerRadius = 40f;
        card.ShadowColor = Color.Black.WithAlpha(0.35f);
        // The card, tail, text and hint all refuse raycasts, so only the Tap panel below can catch
        // a tap meant for the bubble.
        card.RaycastTarget = false;

        var tail = Child(card.Transform, "Tail").AddComponent<UIImage>();
        tail.Sprite = TutorialArt.Tail();
        tail.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(52f, 90f), new Vector2(0.5f, 1f));
        tail.RaycastTarget = false;
        bubble.arrow = tail.Rect;

        var text = Child(card.Transform, "Text").AddComponent<UILabel>();
        text.Rect.Stretch(20f);
        // Must follow Stretch, which sets an even margin of 20. This widens the left margin to 24
        // and the bottom one to 34, leaving room for the hint, which starts 8 above the card's
        // edge.
        text.Rect.OffsetMin = new Vector2(24f, 34f);
        text.FontSize = 28f;
        // Translated lines differ in length; a long one gets smaller type instead of running out
        // of the card.
        text.ShrinkToFit = true;
        text.Color = PageLook.Ink;
        text.RaycastTarget = false;
        bubble.label = text;

        var hint = Child(card.Transform, "Hint").AddComponent<UILabel>();
        hint.Rect.Place(new Vector2(1f, 0f), new Vector2(-28f, 8f), new Vector2(300f, 28f), new Vector2(1f, 0f));
        hint.FontSize = 20f;
        hint.Alignment = TextAlignment.MiddleRight;
        hint.Color = PageLook.Ink.WithAlpha(0.6f);
        hint.RaycastTarget = false;
        bubble.hint = hint;

        // The whole card takes the tap; it is on only while a line waits for one.
        var tap = Child(card.Transform, "Tap").AddComponent<UIPanel>();
        tap.Rect.Stretch();
        // The panel is invisible and serves only as a tap area. Scales of 1 stop the button from
        // resizing it on hover or press, so the click sound is the feedback.
        tap.Color = Color.Clear;
        var button = tap.GameObject.AddComponent<Button>();
        button.HoverScale = 1f;
        button.PressedScale = 1f;
        tap.GameObject.AddComponent<ClickSound>();
        bubble.clickHandler = button;

        // The card pops from 0.3 of its size to 1.06 at 0.18 s and settles at 1 by 0.26 s. It is
        // opaque by 0.12 s, before the overshoot.
        Animate(bubble,
            Clip.Create("Show").Length(0.26f)
                .Animate("Card", ClipProperty.LocalScale).Key(0f, 0.3f).Key(0.18f, 1.06f, Ease.EaseOut).Key(0.26f, 1f, Ease.EaseInOut)
                .Animate("Card", ClipProperty.ColorA).Key(0f, 0f).Key(0.12f, 1f)
                .Build(),
            Clip.Create("Hide").Length(0.16f)
                .Animate("Card", ClipProperty.LocalScale).Key(0f, 1f).Key(0.16f, 0.6f, Ease.EaseIn)
                .Animate("Card", ClipProperty.ColorA).Key(0f, 1f).Key(0.16f, 0f, Ease.EaseIn)
                .Build());
    }

    private static void AddCharacter(ContentCatalog catalog, CharacterLook look)
    {
        var character = catalog.Add<Character>(look.Name);
        var rect = character.GameObject.AddComponent<UIRect>();
        rect.Place(Vector2.Zero, Vector2.Zero, characterSize, Vector2.Zero);
        // One factor, taken from the width, converts art units to interface units on both axes. It
        // holds vertically only while characterSize keeps the art's proportions; otherwise the
        // mouth point drifts from the drawn mouth.
        var scale = characterSize.X / TutorialArt.Width;
        foreach (var name in TutorialArt.Poses)
        {
            var image = Child(character.Transform, name).AddComponent<UIImage>();
            image.Rect.Stretch();
            image.Sprite = TutorialArt.Character(look, name);
            image.RaycastTarget = false;
            var pose = image.GameObject.AddComponent<CharacterPose>();
            var mouth = Child(image.Transform, "Mouth").AddComponent<UIRect>();
            // The art measures Y from the top and the rect from the bottom, hence the flip. If the
            // art were 344 by 436, the scale would be 0.5 and a mouth at (200, 150) would land at
            // (100, 143). The rect has no size: it only marks where the bubble connects.
            mouth.Place(Vector2.Zero, new Vector2(TutorialArt.Mouth.X, TutorialArt.Height - TutorialArt.Mouth.Y) * scale, Vector2.Zero, Vector2.Zero);
            pose.bubbleConnector = mouth;
            character.poses.Add(pose);
        }
        // These clips name no child, so they move the character's own rect and every pose with it.
        // Show rises from a full height below (-218), overshoots to 14 and rests at 0 while the
        // tilt goes from -8 through 3 to 0. Hide lifts by 10, then drops to -238.
        Animate(character,
            Clip.Create("Show").Length(0.4f)
                .Animate(ClipProperty.AnchoredPositionY).Key(0f, -characterSize.Y).Key(0.3f, 14f, Ease.EaseOut).Key(0.4f, 0f, Ease.EaseInOut)
                .Animate(ClipProperty.LocalRotation).Key(0f, -8f).Key(0.3f, 3f, Ease.EaseOut).Key(0.4f, 0f, Ease.EaseInOut)
                .Build(),
            Clip.Create("Hide").Length(0.28f)
                .Animate(ClipProperty.AnchoredPositionY).Key(0f, 0f).Key(0.08f, 10f, Ease.EaseOut).Key(0.28f, -characterSize.Y - 20f, Ease.EaseIn)
                .Build());
    }

    private static GameObject Child(Transform parent, string name)
    {
        var child = GameObject.CreateTemplate(name);
        child.Transform.SetParent(parent, false);
        return child;
    }

    /// <summary>
    /// Each clip is filed under its own name, Show or Hide. Call this once per owner, as every call
    /// adds another animator.
    /// </summary>
    private static void Animate(Component owner, Clip show, Clip hide)
    {
        var animator = owner.GameObject.AddComponent<ContentAnimator>();
        animator.clips.Add(new ContentAnimator.Clip { name = show.Name, clip = show });
        animator.clips.Add(new ContentAnimator.Clip { name = hide.Name, clip = hide });
    }
}
