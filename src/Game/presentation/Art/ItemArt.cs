/*
 * Draws square item icons in code and hands out one shared sprite per item. Icon looks the item up
 * in a process-wide cache; on a miss, Paint runs its switch, which sends a painter, a centre and a
 * radius to the drawing method for that item. Those methods state sizes as fractions of the
 * radius, with y growing downwards, and most build their main shapes through Outlined. Paint order
 * matters throughout, since later fills cover earlier ones.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// A painted icon for each kind of goods the player holds (coins, lives, spins, boosters), lit
/// from the top with a dark outline, so it reads on the wheel's sectors and on light cards alike.
/// </summary>
public static class ItemArt
{
    /// <summary>
    /// Side of the square picture in pixels; centre and radius both derive from it, so the drawings
    /// scale with it.
    /// </summary>
    public const int Pixels = 128;

    /// <summary>
    /// GetOrAdd may run its factory more than once when threads race for the same item, but it
    /// stores a single Lazy. Painting happens in the Lazy's Value, so an item is painted once and
    /// callers share the sprite.
    /// </summary>
    [ProcessWide("painted art, the same for every scene")]
    private static readonly ConcurrentDictionary<ItemID, Lazy<Sprite>> sprites = new();

    private static readonly Color Ink = Color.FromHex("#3A1E0C");

    public static Sprite Icon(ItemID item) => sprites.GetOrAdd(item, i => new Lazy<Sprite>(() => new Sprite(Paint(i), name: "Item " + i))).Value;

    /// <summary>
    /// Inside this class the name Paint means this method, which is why the engine's gradients are
    /// written out as Orvant.Engine.Paint.
    /// </summary>
    private static Image Paint(ItemID item) => Image.Painted(Pixels, Pixels, image =>
    {
        var p = new Painter(image);
        var c = new Vector2(Pixels / 2f);
        // With 128 pixels the centre is 64 and the radius 51.2, which leaves 12.8 pixels at the
        // edge for half the outline and for the shadow, moved down by about 4.
        var r = Pixels * 0.4f;
        switch (item)
        {
            case ItemID.coin:
                Coin(p, c, r);
                break;
            case ItemID.life:
                Heart(p, c, r, Color.FromHex("#FF6B7A"), Color.FromHex("#D91E3A"));
                break;
            // A paler heart with a plus on it. Both bars are 0.6r long and cross at 0.05r above
            // the centre.
            case ItemID.lifeslot:
                Heart(p, c, r, Color.FromHex("#FFB3C0"), Color.FromHex("#F06A86"));
                p.Fill(PaintShape.Line(c + new Vector2(0f, -r * 0.35f), c + new Vector2(0f, r * 0.25f), r * 0.2f), Color.White);
                p.Fill(PaintShape.Line(c + new Vector2(-r * 0.3f, -r * 0.05f), c + new Vector2(r * 0.3f, -r * 0.05f), r * 0.2f), Color.White);
                break;
            // Reads "+5": the plus spans -0.58r to -0.02r across, and the five's stroke centres
            // run from 0.09r to 0.51r, so the signs sit side by side.
            case ItemID.extramoves:
                Bubble(p, c, r, Color.FromHex("#7FE3FF"), Color.FromHex("#1C8FD6"));
                Plus(p, c + new Vector2(-r * 0.3f, 0f), r * 0.28f);
                Five(p, c + new Vector2(r * 0.3f, 0f), r * 0.42f, r * 0.78f, r * 0.17f);
                break;
            case ItemID.paint:
                Brush(p, c, r);
                break;
            case ItemID.surprise:
                Gift(p, c, r);
                break;
            case ItemID.pearl:
                Pearl(p, c, r);
                break;
            case ItemID.spin:
                Wheel(p, c, r);
                break;
            case ItemID.glove:
                Glove(p, c, r);
                break;
            case ItemID.firework:
                Rocket(p, c, r);
                break;
            case ItemID.tornado:
                Tornado(p, c, r);
                break;
            // An item without a case of its own gets a plain grey disc, so a new ItemID still
            // yields a sprite.
            default:
                Bubble(p, c, r, Color.FromHex("#E0E0E0"), Color.FromHex("#8A8A8A"));
                break;
        }
    });

    /// <summary>
    /// Layers run from back to front: shadow, body, outline, then a highlight held inside the
    /// shape. The gradient and highlight are placed from c and r, not from the shape's bounds, so
    /// parts drawn with the same c and r share one light.
    /// </summary>
    private static void Outlined(Painter p, PaintShape shape, Vector2 c, float r, Color top, Color bottom)
    {
        p.Fill(Shapes.Move(shape, new Vector2(0f, r * 0.08f)), Color.Black.WithAlpha(0.25f));
        p.Fill(shape, Orvant.Engine.Paint.Linear(c - new Vector2(0f, r), c + new Vector2(0f, r), top, bottom));
        p.Stroke(shape, r * 0.09f, Ink);
        p.Fill(PaintShape.Ellipse(c - new Vector2(r * 0.2f, r * 0.5f), r * 0.45f, r * 0.18f), Color.White.WithAlpha(0.4f), shape);
    }

    private static void Coin(Painter p, Vector2 c, float r)
    {
        var body = PaintShape.Circle(c, r);
        Outlined(p, body, c, r, Color.FromHex("#FFE47A"), Color.FromHex("#E09A1C"));
        p.Stroke(PaintShape.Circle(c, r * 0.74f), r * 0.08f, Color.FromHex("#C07C12"));
        p.Fill(PaintShape.Star(c, r * 0.5f, r * 0.23f, 5, 0f, r * 0.03f), Color.FromHex("#B0700E"));
    }

    private static void Heart(Painter p, Vector2 c, float r, Color top, Color bottom) =>
        Outlined(p, Shapes.Heart(c, r), c, r, top, bottom);

    private static void Bubble(Painter p, Vector2 c, float r, Color top, Color bottom) =>
        Outlined(p, PaintShape.Circle(c, r), c, r, top, bottom);

    /// <summary>A white "5" of rounded strokes: the five moves the booster adds.</summary>
    private static void Five(Painter p, Vector2 c, float width, float height, float stroke)
    {
        // The middle bar sits 0.06 of the height above the centre, which makes the lower bowl
        // taller than the upper part.
        var (left, right, top, bottom, middle) = (c.X - (width / 2f), c.X + (width / 2f), c.Y - (height / 2f), c.Y + (height / 2f), c.Y - (height * 0.06f));
        var bend = width * 0.2f;
        // The points trace the digit in one pass from the top right to the bottom left, and the
        // bend cuts the bowl's two right corners. Neighbours share an end, so eight points give
        // seven joined strokes.
        Vector2[] points =
        [
            new(right, top), new(left, top), new(left, middle), new(right - bend, middle), new(right, middle + bend),
            new(right, bottom - bend), new(right - bend, bottom), new(left, bottom),
        ];
        for (var i = 1; i < points.Length; i++)
        {
            p.Fill(PaintShape.Line(points[i - 1], points[i], stroke), Color.White);
        }
    }

    private static void Plus(Painter p, Vector2 c, float r)
    {
        // The bars are united first so that the stroke follows the outer edge of the cross and
        // draws no lines through its middle.
        var plus = Shapes.Union(PaintShape.RoundedRect(c.X - r, c.Y - (r * 0.28f), r * 2f, r * 0.56f, r * 0.2f), PaintShape.RoundedRect(c.X - (r * 0.28f), c.Y - r, r * 0.56f, r * 2f, r * 0.2f));
        p.Fill(plus, Color.White);
        p.Stroke(plus, r * 0.12f, Color.FromHex("#0E4F80"));
    }

    private static void Brush(Painter p, Vector2 c, float r)
    {
        var handle = Shapes.Turn(PaintShape.RoundedRect(c.X - (r * 0.16f), c.Y - (r * 0.1f), r * 0.32f, r * 1.1f, r * 0.14f), c, -35f);
        Outlined(p, handle, c, r, Color.FromHex("#C98A4B"), Color.FromHex("#8A5420"));
        // The tip turns by the same angle about the same point as the handle, which keeps them in
        // line; change both together. It is painted second to cover the handle's upper end.
        var tip = Shapes.Turn(Shapes.Drop(c + new Vector2(0f, -r * 0.45f), r * 0.5f), c, -35f);
        Outlined(p, tip, c, r, Color.FromHex("#FF9CF0"), Color.FromHex("#B23BD6"));
    }

    private static void Gift(Painter p, Vector2 c, float r)
    {
        var box = PaintShape.RoundedRect(c.X - (r * 0.8f), c.Y - (r * 0.35f), r * 1.6f, r * 1.15f, r * 0.12f);
        Outlined(p, box, c, r, Color.FromHex("#9CF27A"), Color.FromHex("#3FA83A"));
        var lid = PaintShape.RoundedRect(c.X - (r * 0.92f), c.Y - (r * 0.62f), r * 1.84f, r * 0.4f, r * 0.12f);
        Outlined(p, lid, c, r, Color.FromHex("#B7FF94"), Color.FromHex("#4CBF45"));
        // The ribbon runs from the lid's top at -0.62r to the box's bottom at 0.8r, so it must
        // follow both.
        p.Fill(PaintShape.RoundedRect(c.X - (r * 0.14f), c.Y - (r * 0.62f), r * 0.28f, r * 1.42f, r * 0.05f), Color.FromHex("#FFD23F"));
        foreach (var side in (float[])[-1f, 1f])
        {
            var loop = PaintShape.Ellipse(c + new Vector2(side * r * 0.3f, -r * 0.78f), r * 0.3f, r * 0.18f);
            p.Fill(loop, Color.FromHex("#FFD23F"));
            p.Stroke(loop, r * 0.07f, Ink);
        }
    }

    private static void Pearl(Painter p, Vector2 c, float r)
    {
        var body = PaintShape.Circle(c, r * 0.9f);
        // The gradient's centre lies about 0.46r from the pearl's, so the farthest rim is about
        // 1.36r away and still inside the 1.4r gradient.
        p.Fill(body, Orvant.Engine.Paint.Radial(c - new Vector2(r * 0.3f, r * 0.35f), r * 1.4f, (0f, Color.White), (0.45f, Color.FromHex("#F3E6FF")), (1f, Color.FromHex("#9B83C9"))));
        p.Stroke(body, r * 0.09f, Color.FromHex("#4B3A73"));
        p.Fill(PaintShape.Circle(c - new Vector2(r * 0.32f, r * 0.34f), r * 0.16f), Color.White.WithAlpha(0.9f));
    }

    private static void Wheel(Painter p, Vector2 c, float r)
    {
        var disc = PaintShape.Circle(c, r);
        Outlined(p, disc, c, r, Color.FromHex("#FFE47A"), Color.FromHex("#E09A1C"));
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.Tau / 6;
            // A wedge covers half of its 60 degree step, so gold shows between wedges: for i = 1
            // it runs from 60 to 90 degrees.
            var b = (i + 0.5f) * MathF.Tau / 6;
            var color = i % 2 == 0 ? Color.FromHex("#FF5A6E") : Color.FromHex("#4FB8FF");
            p.FillPolygon([c, c + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 0.78f), c + (new Vector2(MathF.Cos(b), MathF.Sin(b)) * r * 0.78f)], color);
        }
        // The hub comes last to cover the point where the wedges meet.
        p.Fill(PaintShape.Circle(c, r * 0.2f), Color.White);
        p.Stroke(PaintShape.Circle(c, r * 0.2f), r * 0.07f, Ink);
    }

    private static void Glove(Painter p, Vector2 c, float r)
    {
        var palm = PaintShape.RoundedRect(c.X - (r * 0.55f), c.Y - (r * 0.2f), r * 1.1f, r * 0.9f, r * 0.3f);
        // Fingers are 0.26r wide at steps of 0.28r, so four fill the palm's 1.1r. The offset from
        // 1.5 lowers the outer two by 0.15r and the inner two by 0.05r.
        var fingers = Enumerable.Range(0, 4).Select(i => PaintShape.RoundedRect(c.X - (r * 0.55f) + (i * r * 0.28f), c.Y - (r * 0.75f) + (MathF.Abs(i - 1.5f) * r * 0.1f), r * 0.26f, r * 0.7f, r * 0.13f));
        var thumb = Shapes.Turn(PaintShape.RoundedRect(c.X - (r * 0.95f), c.Y - (r * 0.05f), r * 0.55f, r * 0.26f, r * 0.13f), c + new Vector2(-r * 0.5f, r * 0.1f), -30f);
        // One union gives the hand a single outline with no seams where fingers and thumb join the
        // palm.
        var hand = fingers.Aggregate(Shapes.Union(palm, thumb), Shapes.Union);
        Outlined(p, hand, c, r, Color.FromHex("#FFFFFF"), Color.FromHex("#C9D3E6"));
        p.Fill(PaintShape.RoundedRect(c.X - (r * 0.6f), c.Y + (r * 0.55f), r * 1.2f, r * 0.3f, r * 0.1f), Color.FromHex("#FF5A6E"));
    }

    private static void Rocket(Painter p, Vector2 c, float r)
    {
        // Drop points up, so a half turn about its own centre aims the flame down. It is painted
        // before the body, which hides its upper end.
        var flame = Shapes.Turn(Shapes.Drop(c + new Vector2(0f, r * 0.7f), r * 0.35f), c + new Vector2(0f, r * 0.7f), 180f);
        p.Fill(flame, Orvant.Engine.Paint.Linear(c + new Vector2(0f, r * 0.4f), c + new Vector2(0f, r), Color.FromHex("#FFE47A"), Color.FromHex("#FF6A2B")));
        var body = PaintShape.Ellipse(c, r * 0.38f, r * 0.78f);
        Outlined(p, body, c, r, Color.FromHex("#FF7A7A"), Color.FromHex("#C4242F"));
        p.Fill(PaintShape.Circle(c - new Vector2(0f, r * 0.2f), r * 0.17f), Color.FromHex("#BFEFFF"));
        p.Stroke(PaintShape.Circle(c - new Vector2(0f, r * 0.2f), r * 0.17f), r * 0.06f, Ink);
        foreach (var side in (float[])[-1f, 1f])
        {
            var fin = PaintShape.Polygon([c + new Vector2(side * r * 0.3f, r * 0.25f), c + new Vector2(side * r * 0.7f, r * 0.75f), c + new Vector2(side * r * 0.25f, r * 0.62f)], r * 0.04f);
            p.Fill(fin, Color.FromHex("#FFD23F"));
            p.Stroke(fin, r * 0.07f, Ink);
        }
    }

    private static void Tornado(Painter p, Vector2 c, float r)
    {
        for (var i = 0; i < 5; i++)
        {
            var y = c.Y - (r * 0.8f) + (i * r * 0.38f);
            // Bands narrow from 1.7r at the top to 0.5r at the bottom. Centres are 0.38r apart and
            // bands 0.4r high, so each lower band slightly overlaps the one above.
            var width = r * (1.7f - (i * 0.3f));
            var band = PaintShape.Ellipse(new Vector2(c.X + (MathF.Sin(i * 1.3f) * r * 0.12f), y), width / 2f, r * 0.2f);
            p.Fill(band, Orvant.Engine.Paint.Linear(new Vector2(c.X - width, y), new Vector2(c.X + width, y), Color.FromHex("#C8F0FF"), Color.FromHex("#5AA7D6")));
            p.Stroke(band, r * 0.07f, Color.FromHex("#1E4E73"));
        }
    }
}
