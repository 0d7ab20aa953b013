/*
 * Paints the tutorial's characters, pointing hand and bubble tail at first request and keeps each
 * finished sprite for later calls. The public methods reach the painters through lazy values, so a
 * repeated request returns the same sprite. A character is built from back to front on one body
 * centre and radius, from which the part painters take their positions. What is painted later
 * covers what came before, so the order of calls decides which joins are hidden. Coordinates are
 * picture pixels with y growing downwards.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>How a tutorial character is painted: its colours and whether it is a bird (beak, wings, tuft) or a cub (ears, muzzle, paws).</summary>
public sealed record CharacterLook(string Name, Color Top, Color Bottom, Color Belly, Color Accent, bool Bird);

/// <summary>
/// The tutorial's pictures painted in code, in the items' style (lit from the top, a dark outline,
/// a soft gloss): the characters in their poses, the pointing hand and the speech bubble's tail.
/// </summary>
public static class TutorialArt
{
    /// <summary>
    /// The character painter uses fixed pixel positions, such as a body centred on (150, 222) with
    /// radius 118. Changing the size therefore does not rescale the figure; its numbers must change
    /// too.
    /// </summary>
    public const int Width = 300;
    public const int Height = 380;

    /// <summary>
    /// Poses are compared as plain strings. One that is neither Point nor Cheer falls through to
    /// the talking face with both limbs lowered.
    /// </summary>
    public const string Talk = "Talk";
    public const string Point = "Point";
    public const string Cheer = "Cheer";

    public static readonly IReadOnlyList<string> Poses = [Talk, Point, Cheer];

    /// <summary>
    /// Name is half of the cache key, so two looks must not share one. Accent colours the cheeks on
    /// both kinds, the beak and feet of a bird, and the inner ears and tongue of a cub.
    /// </summary>
    public static readonly CharacterLook Guide = new("Guide", Color.FromHex("#6FE0D2"), Color.FromHex("#1E8F9A"), Color.FromHex("#FFF3D6"), Color.FromHex("#FF9A2E"), Bird: true);

    public static readonly CharacterLook Scout = new("Scout", Color.FromHex("#F2B872"), Color.FromHex("#B0652C"), Color.FromHex("#FFE9C8"), Color.FromHex("#E8607A"), Bird: false);

    /// <summary>Where the speech bubble's tail ends while a pose shows, in picture pixels (y down).</summary>
    public static readonly Vector2 Mouth = new(214f, 96f);

    /// <summary>Where the pointing hand's fingertip is, in picture pixels (y down) of <see cref="Hand"/>.</summary>
    public static readonly Vector2 Fingertip = new(62f, 14f);

    public const int HandWidth = 160;
    public const int HandHeight = 200;

    private static readonly Color Ink = Color.FromHex("#3A1E0C");

    /// <summary>
    /// The key holds the look's name and the pose, not its colours: a second look with a used name
    /// gets the picture already painted.
    /// </summary>
    [ProcessWide("painted art, the same for every scene")]
    private static readonly ConcurrentDictionary<(string, string), Lazy<Sprite>> characters = new();

    /// <summary>
    /// The pivot is the fingertip as a fraction of the picture, with y flipped to count from the
    /// bottom: 62 / 160 = 0.3875 and 1 - 14 / 200 = 0.93. Placing the sprite thus places the
    /// fingertip.
    /// </summary>
    [ProcessWide("painted art, the same for every scene")]
    private static readonly Lazy<Sprite> hand = new(() => new Sprite(PaintHand(), HandHeight / 0.95f, new Vector2(Fingertip.X / HandWidth, 1f - (Fingertip.Y / HandHeight)), name: "Tutorial Hand"));

    [ProcessWide("painted art, the same for every scene")]
    private static readonly Lazy<Sprite> tail = new(() => new Sprite(PaintTail(), name: "Bubble Tail"));

    /// <summary>
    /// Racing callers may each create a Lazy, but GetOrAdd hands all of them the stored one, and
    /// only that one is evaluated. A picture is thus painted once per key.
    /// </summary>
    public static Sprite Character(CharacterLook look, string pose) =>
        characters.GetOrAdd((look.Name, pose), key => new Lazy<Sprite>(() => new Sprite(PaintCharacter(look, pose), name: $"{key.Item1} {key.Item2}"))).Value;

    public static Sprite Hand() => hand.Value;

    public static Sprite Tail() => tail.Value;

    private static Image PaintCharacter(CharacterLook look, string pose) => Image.Painted(Width, Height, image =>
    {
        var p = new Painter(image);
        var c = new Vector2(150f, 222f);
        var r = 118f;
        p.Fill(PaintShape.Ellipse(new Vector2(150f, 366f), 112f, 12f), Color.Black.WithAlpha(0.22f));
        // Raised limbs go under the body and lowered ones over it, so both calls are needed.
        // Together they draw each limb exactly once.
        Limbs(p, look, pose, c, r, behind: true);
        Feet(p, look, c, r);
        if (look.Bird)
        {
            Tuft(p, look, c, r);
        }
        else
        {
            Ears(p, look, c, r);
        }
        // Feet and tuft or ears are already painted, so the body covers their inner ends and they
        // seem to grow out of it.
        var body = PaintShape.Ellipse(c, r, r * 1.02f);
        Outlined(p, body, c, r, look.Top, look.Bottom);
        p.Fill(PaintShape.Ellipse(c + new Vector2(0f, r * 0.42f), r * 0.62f, r * 0.5f), look.Belly.WithAlpha(0.95f), body);
        Face(p, look, pose, c, r);
        Limbs(p, look, pose, c, r, behind: false);
        if (pose == Cheer)
        {
            foreach (var (at, size) in new[] { (new Vector2(40f, 60f), 16f), (new Vector2(262f, 44f), 20f), (new Vector2(276f, 150f), 12f) })
            {
                Gloss.Sparkle(p, at, size, 0.95f);
            }
        }
    });

    /// <summary>
    /// Here c and r place the light, not the shape: the gradient runs from r above c to r below it,
    /// and the gloss sits up and left of c. A foot reaches 18 pixels either way with r = 24, so it
    /// shows only the gradient from 1/8 to 7/8.
    /// </summary>
    private static void Outlined(Painter p, PaintShape shape, Vector2 c, float r, Color top, Color bottom)
    {
        p.Fill(Shapes.Move(shape, new Vector2(0f, r * 0.05f)), Color.Black.WithAlpha(0.2f));
        p.Fill(shape, Paint.Linear(c - new Vector2(0f, r), c + new Vector2(0f, r), top, bottom));
        p.Stroke(shape, 7f, Ink);
        p.Fill(PaintShape.Ellipse(c - new Vector2(r * 0.28f, r * 0.6f), r * 0.36f, r * 0.16f), Color.White.WithAlpha(0.45f), shape);
    }

    private static void Face(Painter p, CharacterLook look, string pose, Vector2 c, float r)
    {
        var eyeY = c.Y - (r * 0.22f);
        foreach (var side in new[] { -1f, 1f })
        {
            var eye = new Vector2(c.X + (side * r * 0.34f), eyeY);
            // Taking the same circle 10 pixels lower away from the first leaves a crescent along
            // its top, which reads as a shut, smiling eye. The continue skips the white and pupil.
            if (pose == Cheer)
            {
                // Happy eyes: closed arcs.
                var arc = Shapes.Subtract(PaintShape.Circle(eye + new Vector2(0f, 6f), 22f), PaintShape.Circle(eye + new Vector2(0f, 16f), 22f));
                p.Fill(arc, Ink);
                continue;
            }
            // The pupil and glint offsets below are not multiplied by side, so both eyes turn the
            // same way, to the right, where the Point pose raises its limb.
            var white = PaintShape.Ellipse(eye, 24f, 29f);
            p.Fill(white, Color.White);
            p.Stroke(white, 5f, Ink);
            // Both look inward and a little down, towards the field.
            p.FillCircle(eye + new Vector2(7f, 6f), 13f, Ink);
            p.FillCircle(eye + new Vector2(2f, -1f), 5f, Color.White);
        }
        foreach (var side in new[] { -1f, 1f })
        {
            p.Fill(PaintShape.Ellipse(new Vector2(c.X + (side * r * 0.6f), c.Y + (r * 0.05f)), 17f, 10f), look.Accent.WithAlpha(0.45f));
        }
        // This is the painted mouth, at about (150, 243). The public Mouth point is a separate
        // constant for the bubble and does not follow it.
        var mouth = new Vector2(c.X, c.Y + (r * 0.18f));
        if (look.Bird)
        {
            Beak(p, look, pose, mouth);
        }
        else
        {
            Muzzle(p, look, pose, mouth);
        }
    }

    private static void Beak(Painter p, CharacterLook look, string pose, Vector2 m)
    {
        // The gap moves the lower half down. At 2 its tip is only 4 pixels below the upper one's
        // and the beak looks shut, so the red inside is painted only above 4.
        var open = pose == Point ? 2f : pose == Cheer ? 16f : 10f;
        var upper = PaintShape.Polygon([m + new Vector2(-26f, -14f), m + new Vector2(26f, -14f), m + new Vector2(0f, 12f)], 5f);
        var lower = PaintShape.Polygon([m + new Vector2(-18f, -6f + open), m + new Vector2(18f, -6f + open), m + new Vector2(0f, 14f + open)], 4f);
        if (open > 4f)
        {
            p.Fill(PaintShape.Ellipse(m + new Vector2(0f, open * 0.4f), 14f, 4f + (open * 0.5f)), Color.FromHex("#8A2436"));
        }
        // The lower half comes first so that the upper one overlaps it. Both share one gradient
        // placed from m, which keeps the shading continuous across them.
        foreach (var part in new[] { lower, upper })
        {
            p.Fill(part, Paint.Linear(m - new Vector2(0f, 14f), m + new Vector2(0f, 24f), Color.FromHex("#FFD36A"), look.Accent));
            p.Stroke(part, 5f, Ink);
        }
    }

    private static void Muzzle(Painter p, CharacterLook look, string pose, Vector2 m)
    {
        var muzzle = PaintShape.Ellipse(m + new Vector2(0f, 4f), 46f, 34f);
        p.Fill(muzzle, look.Belly);
        p.Stroke(muzzle, 5f, Ink);
        var nose = PaintShape.Ellipse(m + new Vector2(0f, -12f), 13f, 9f);
        p.Fill(nose, Ink);
        p.FillCircle(m + new Vector2(-4f, -15f), 3.5f, Color.White.WithAlpha(0.8f));
        // A closed smile: the lower circle minus one 6 pixels higher leaves a crescent at the
        // bottom. Returning here leaves out the open mouth and tongue.
        if (pose == Point)
        {
            var smile = Shapes.Subtract(PaintShape.Circle(m + new Vector2(0f, 4f), 16f), PaintShape.Circle(m + new Vector2(0f, -2f), 16f));
            p.Fill(smile, Ink);
            return;
        }
        var depth = pose == Cheer ? 22f : 15f;
        var mouth = PaintShape.Ellipse(m + new Vector2(0f, 10f + (depth * 0.3f)), 16f, depth * 0.6f);
        p.Fill(mouth, Color.FromHex("#7A1E2E"));
        // The tongue is clipped to the mouth because it can reach past it: when cheering it ends
        // 30.1 pixels below m and the mouth at 29.8. The outline follows, to cover the edge.
        p.Fill(PaintShape.Ellipse(m + new Vector2(0f, 12f + (depth * 0.55f)), 10f, 6f), look.Accent, mouth);
        p.Stroke(mouth, 4f, Ink);
    }

    private static void Ears(Painter p, CharacterLook look, Vector2 c, float r)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var at = c + new Vector2(side * r * 0.68f, -r * 0.8f);
            var ear = PaintShape.Circle(at, 36f);
            Outlined(p, ear, at, 36f, look.Top, look.Bottom);
            p.FillCircle(at + new Vector2(0f, 4f), 19f, look.Accent.WithAlpha(0.75f));
        }
    }

    private static void Tuft(Painter p, CharacterLook look, Vector2 c, float r)
    {
        foreach (var (angle, length) in new[] { (-24f, 54f), (0f, 66f), (24f, 50f) })
        {
            // The root is at 0.9 r, inside the body's top edge at 1.02 r, so the body painted
            // later hides where the feathers meet.
            var root = c - new Vector2(0f, r * 0.9f);
            var feather = Shapes.Turn(Lens(root - new Vector2(0f, length * 0.5f), length * 0.5f), root, angle);
            Outlined(p, feather, root - new Vector2(0f, length * 0.5f), length * 0.5f, look.Top, look.Bottom);
        }
    }

    private static void Feet(Painter p, CharacterLook look, Vector2 c, float r)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var at = new Vector2(c.X + (side * r * 0.42f), c.Y + (r * 0.98f));
            var foot = PaintShape.Ellipse(at, 34f, 18f);
            Outlined(p, foot, at, 24f, look.Bird ? Color.FromHex("#FFC95A") : look.Top, look.Bird ? look.Accent : look.Bottom);
        }
    }

    /// <summary>Wings or paws; the pointing one is raised towards the field, both are raised to cheer.</summary>
    private static void Limbs(Painter p, CharacterLook look, string pose, Vector2 c, float r, bool behind)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var raised = pose == Cheer || (pose == Point && side > 0);
            // With behind set only raised limbs pass, without it only lowered ones.
            if (raised != behind)
            {
                continue;
            }
            var shoulder = c + new Vector2(side * r * 0.82f, r * 0.1f);
            // A limb is built hanging down from the shoulder and then turned about it; the minus
            // sign swings each side outwards. At 22 degrees it hangs slightly away from the body,
            // at 160 it points up, 20 degrees off vertical.
            var angle = -side * (raised ? (pose == Cheer ? 145f : 160f) : 22f);
            var length = raised ? 74f : 56f;
            var limb = look.Bird
                ? Shapes.Turn(Lens(shoulder + new Vector2(0f, length * 0.55f), length * 0.55f), shoulder, angle)
                : Shapes.Turn(PaintShape.RoundedRect(shoulder.X - 20f, shoulder.Y - 8f, 40f, length, 20f), shoulder, angle);
            Outlined(p, limb, shoulder, length * 0.6f, look.Top, look.Bottom);
        }
    }

    // An upright lens, half as long as r: a feather, a wing.
    private static PaintShape Lens(Vector2 c, float r) => Shapes.Turn(Shapes.Leaf(c, r), c, -45f);

    /// <summary>A white glove pointing up, its fingertip at <see cref="Fingertip"/>, over a soft tap ring.</summary>
    private static Image PaintHand() => Image.Painted(HandWidth, HandHeight, image =>
    {
        var p = new Painter(image);
        p.Fill(PaintShape.Ring(Fingertip, 14f, 9f), Color.White.WithAlpha(0.55f));
        // The finger spans x 44 to 80 from y 14, so the middle of its top is (62, 14), the same as
        // Fingertip. Move both together, or the pivot and the tap ring leave the finger.
        var finger = PaintShape.RoundedRect(44f, 14f, 36f, 110f, 18f);
        var palm = PaintShape.RoundedRect(34f, 84f, 104f, 92f, 32f);
        var knuckles = Shapes.Union(PaintShape.Circle(new Vector2(98f, 94f), 18f), PaintShape.Circle(new Vector2(122f, 104f), 16f));
        var thumb = Shapes.Turn(PaintShape.RoundedRect(14f, 112f, 40f, 30f, 15f), new Vector2(40f, 126f), -28f);
        // Joined into one shape so that the stroke follows the outer edge only, without seams
        // between finger, palm and thumb.
        var glove = Shapes.Union(Shapes.Union(finger, palm), Shapes.Union(knuckles, thumb));
        var cuff = PaintShape.RoundedRect(40f, 164f, 92f, 30f, 12f);
        p.Fill(Shapes.Move(glove, new Vector2(4f, 6f)), Color.Black.WithAlpha(0.28f));
        // The cuff starts at y 164 and the palm ends at 176, so painting the glove afterwards
        // tucks the cuff under it.
        p.Fill(cuff, Paint.Linear(new Vector2(0f, 164f), new Vector2(0f, 194f), Color.FromHex("#7FD3FF"), Color.FromHex("#2F7DE1")));
        p.Stroke(cuff, 5f, Ink);
        p.Fill(glove, Paint.Linear(new Vector2(0f, 14f), new Vector2(0f, 176f), Color.White, Color.FromHex("#D8DCEA")));
        p.Stroke(glove, 6f, Ink);
        p.DrawLine(new Vector2(98f, 112f), new Vector2(96f, 130f), 4f, Ink.WithAlpha(0.6f));
        p.DrawLine(new Vector2(120f, 120f), new Vector2(118f, 136f), 4f, Ink.WithAlpha(0.6f));
        p.Fill(PaintShape.Ellipse(new Vector2(56f, 40f), 6f, 16f), Color.White.WithAlpha(0.9f), finger);
    });

    /// <summary>The tail: wide at its top, where it joins the card, to a round tip; outlined on its slanted sides only.</summary>
    private static Image PaintTail() => Image.Painted(80, 100, image =>
    {
        var p = new Painter(image);
        // The top corners lie 10 pixels above the picture, so their rounding is cut off and the
        // tail meets the card at full width.
        Vector2[] outline = [new(10f, -10f), new(70f, -10f), new(40f, 96f)];
        var shape = PaintShape.Polygon(outline, 4f);
        p.Fill(shape, PageLook.Window.Bottom);
        p.DrawLine(new Vector2(10f, 0f), new Vector2(40f, 96f), 5f, PageLook.Window.Outline);
        p.DrawLine(new Vector2(70f, 0f), new Vector2(40f, 96f), 5f, PageLook.Window.Outline);
        // Fills the top again after the side lines, limited to x 12 to 68 and y up to 20, so that
        // the lines do not intrude on the join.
        p.Fill(shape, PageLook.Window.Bottom, PaintShape.RoundedRect(12f, -20f, 56f, 40f, 0f));
    });
}
