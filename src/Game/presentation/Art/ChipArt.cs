/*
 * Draws the board's pieces, cell tiles and markers in code and keeps each finished picture as a
 * sprite under a string key. Public methods pair a key with a paint callback and hand both to Get,
 * which runs the callback only when the key is missing. Callbacks layer shapes from back to front,
 * mostly around the shared centre c and radius r, with Gloss supplying body shading and
 * highlights. Colour outlines pass through a second cache, since chips, line bombs and emblems
 * reuse them. Prepare is optional: it fills the sprite cache in parallel, and a sprite not yet
 * painted is made on demand.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Paints every piece of the field once, on first request, and keeps the sprites. Each colour
/// has its own silhouette as well as its hue (red heart, green leaf, blue drop, yellow star,
/// purple gem, orange square), so colours read apart at a glance and without colour vision.
/// Pictures are one cell square; a piece fills about three quarters of it.
/// </summary>
public static class ChipArt
{
    public const int size = 128;

    /// <summary>The cell size the art is drawn for, in world units.</summary>
    public const float cellSize = 0.7f;

    /// <summary>
    /// 128 / 0.7 gives about 182.9 pixels per unit, so a picture 128 pixels wide covers exactly one
    /// cell. Get applies this scale to every sprite, whatever its height.
    /// </summary>
    public const float pixelsPerUnit = size / cellSize;

    /// <summary>
    /// Pixel coordinates with y growing downward. The centre sits 3 pixels above the canvas middle:
    /// a shape of radius 48 spans y 13 to 109, leaving 13 pixels above and 19 below, where the drop
    /// shadows fall.
    /// </summary>
    private static readonly Vector2 c = new(64f, 61f);
    private const float r = 48f;

    /// <summary>
    /// Prepare fills this from several threads at once, so it has to be a concurrent map. Keys
    /// compare by exact characters, and a sprite stays for the life of the process.
    /// </summary>
    [ProcessWide("painted art, the same for every scene")]
    private static readonly ConcurrentDictionary<string, Sprite> cache = new(StringComparer.Ordinal);

    /// <summary>
    /// Read by several paint jobs at the same time, so treat it as constant. The order is the order
    /// of hues round the ring.
    /// </summary>
    private static readonly Color[] rainbow =
    [
        Color.FromHex("#FF3B4E"), Color.FromHex("#FF9A1F"), Color.FromHex("#FFE03A"),
        Color.FromHex("#5CD83F"), Color.FromHex("#36A4FF"), Color.FromHex("#B456F2"),
    ];

    /// <summary>
    /// The key holds the exact floats, so only calls with identical centre and radius share an
    /// entry. Chip and LineBomb both ask for (color, c, r) and share one; each emblem position and
    /// size adds its own.
    /// </summary>
    [ProcessWide("painted art, the same for every scene")]
    private static readonly ConcurrentDictionary<(ItemColor, Vector2, float), PaintShape> silhouettes = new();

    /// <summary>The colour's silhouette at a centre and size, measured once and kept.</summary>
    public static PaintShape Silhouette(ItemColor color, Vector2 center, float radius) =>
        silhouettes.GetOrAdd((color, center, radius), key => Shapes.Baked(Outline(key.Item1, key.Item2, key.Item3), size, size));

    /// <summary>
    /// The factors even out how large the shapes look for one nominal radius. Any value without a
    /// case of its own, such as Universal, becomes a circle at 0.9 of the radius instead of
    /// failing.
    /// </summary>
    private static PaintShape Outline(ItemColor color, Vector2 center, float radius) => color switch
    {
        ItemColor.Red => Shapes.Heart(center, radius * 1.02f),
        ItemColor.Green => Shapes.Leaf(center, radius),
        ItemColor.Blue => Shapes.Drop(center, radius * 1.04f),
        ItemColor.Yellow => Shapes.StarShape(center, radius),
        ItemColor.Purple => Shapes.Gem(center, radius),
        ItemColor.Orange => Shapes.Square(center, radius),
        _ => PaintShape.Circle(center, radius * 0.9f),
    };

    /// <summary>
    /// Paints every sprite of the field now, spread over the processor's cores, so that building the
    /// templates (and the first frames) need not paint one by one.
    /// </summary>
    public static void Prepare()
    {
        // The side sets painted ahead: two opposite pairs and all four sides. A line bomb with
        // other axes still works, but is painted when first asked for.
        IReadOnlyList<Side>[] lines = [[Side.Left, Side.Right], [Side.Top, Side.Bottom], [Side.Top, Side.Right, Side.Bottom, Side.Left]];
        // Each job throws away the sprite it gets; its only purpose is to leave the picture in the
        // cache. These eleven do not depend on a loop, and the universal pearl is here because the
        // colour loop below covers only the physical colours.
        var jobs = new List<Action>
        {
            () => ColorBomb(), () => GrayColorBomb(), () => GrayBomb(), () => Pearl(ItemColor.Universal),
            () => Ingredient(), () => Stone(), () => Lava(), () => SlotTile(false), () => SlotTile(true),
            () => SlotHighlight(), () => GeneratorMark(),
        };
        // Each pass of a foreach has its own variable, so the lambda keeps the right sides even
        // though it runs later. A shared counter captured in the same way would not.
        foreach (var sides in lines)
        {
            jobs.Add(() => LineGrayBomb(sides));
        }
        // Each colour adds nine jobs: six single pictures and three line bombs. Six colours would
        // make 54, on top of the 14 above.
        foreach (var color in ItemColorUtils.physiscalColors)
        {
            jobs.Add(() => Chip(color));
            jobs.Add(() => AreaBomb(color));
            jobs.Add(() => ColorBomb(color));
            jobs.Add(() => Rocket(color));
            jobs.Add(() => Pearl(color));
            jobs.Add(() => LifeBuoy(color));
            foreach (var sides in lines)
            {
                jobs.Add(() => LineBomb(color, sides));
            }
        }
        // Blocks until all jobs have ended, in no fixed order, and reports failures together as an
        // AggregateException. Paint callbacks must therefore not write shared state other than the
        // two concurrent caches.
        Parallel.Invoke([.. jobs]);
    }

    public static Sprite Chip(ItemColor color) => Get($"chip/{color}", p =>
    {
        var shape = Silhouette(color, c, r);
        // The details go in as a callback, so Gloss.Body decides at which point between its own
        // layers they are drawn. Details works from c and r directly, so the shape must be the
        // silhouette built with those same values.
        Gloss.Body(p, shape, ChipPalette.Of(color), c, r, () => Details(p, color, shape));
    });

    /// <summary>A line bomb: the colour's body crossed by white stripes along each of its axes.</summary>
    public static Sprite LineBomb(ItemColor color, IReadOnlyList<Side> sides) => Get($"line/{color}/{Axes(sides)}", p =>
    {
        var shape = Silhouette(color, c, r);
        Gloss.Body(p, shape, ChipPalette.Of(color), c, r, () => Stripes(p, shape, sides));
    });

    /// <summary>
    /// The word gray takes the place of the colour in the key, which keeps this picture apart from
    /// the coloured line bombs with the same axes.
    /// </summary>
    public static Sprite LineGrayBomb(IReadOnlyList<Side> sides) => Get($"line/gray/{Axes(sides)}", p =>
    {
        var shape = Shapes.Square(c, r * 0.96f);
        Gloss.Body(p, shape, ChipPalette.Gray, c, r, () => Stripes(p, shape, sides));
    });

    /// <summary>The area bomb: a ball of the colour with its silhouette on it, a fuse and a spark.</summary>
    public static Sprite AreaBomb(ItemColor color) => Get($"area/{color}", p =>
    {
        // The ball is lowered by 0.08r (3.8 pixels) and kept to 0.88r, so its top lies near y 22.6
        // and the fuse and spark have room above it.
        var ball = PaintShape.Circle(c + new Vector2(0, r * 0.08f), r * 0.88f);
        // The fuse must come before the ball, which then covers its lower end; the spark comes
        // last so that nothing hides it.
        Fuse(p);
        Gloss.Body(p, ball, ChipPalette.Of(color), c, r, () =>
        {
            p.Stroke(PaintShape.Circle(c + new Vector2(0, r * 0.08f), r * 0.72f), r * 0.07f, Color.White.WithAlpha(0.4f));
            Emblem(p, color, c + new Vector2(0, r * 0.1f), r * 0.5f);
        });
        Spark(p);
    });

    public static Sprite GrayBomb() => Get("area/gray", p =>
    {
        var ball = PaintShape.Circle(c + new Vector2(0, r * 0.08f), r * 0.88f);
        Fuse(p);
        Gloss.Body(p, ball, ChipPalette.Charcoal, c, r, () =>
            p.Stroke(PaintShape.Circle(c + new Vector2(0, r * 0.08f), r * 0.72f), r * 0.07f, Color.White.WithAlpha(0.2f)));
        Spark(p);
    });

    /// <summary>The colour bomb: a dark orb in a rainbow ring, full of glitter.</summary>
    public static Sprite ColorBomb() => Get("node/rainbow", p => Orb(p, ChipPalette.Night, rainbow));

    /// <summary>A colour bomb of one colour: the rainbow ring around a core of the colour and its silhouette.</summary>
    public static Sprite ColorBomb(ItemColor color) => Get($"node/{color}", p =>
    {
        // Glitter is off because the core drawn next would cover it: with its rim the core reaches
        // 0.58r, just past the ring's inner edge at 0.56r. That flag also turns off the body's own
        // sparkle, so the cap and sparkle are added at the end, over the core.
        Orb(p, ChipPalette.Night, rainbow, glitter: false);
        var core = PaintShape.Circle(c, r * 0.54f);
        var palette = ChipPalette.Of(color);
        // The usual way to outline here: fill a slightly grown copy in the outline colour, then
        // the shape itself on top. 0.04r leaves a rim of about 1.9 pixels.
        p.Fill(Shapes.Grow(core, r * 0.04f), palette.Outline);
        p.Fill(core, Paint.Linear(c - new Vector2(0, r * 0.54f), c + new Vector2(0, r * 0.54f), palette.Light, palette.Dark));
        Emblem(p, color, c + new Vector2(0, r * 0.02f), r * 0.32f);
        Gloss.Cap(p, PaintShape.Circle(c, r * 0.86f), c, r, 0.55f);
        Gloss.Sparkle(p, c + new Vector2(-r * 0.42f, -r * 0.36f), r * 0.16f, 0.95f);
    });

    public static Sprite GrayColorBomb() => Get("node/gray", p =>
        Orb(p, ChipPalette.Gray with { Base = Color.FromHex("#6E7784"), Dark = Color.FromHex("#3A414B") }, rainbow.Select(x => Color.Lerp(x, Color.White, 0.35f)).ToArray()));

    /// <summary>A little rocket of the colour, nose to the top right.</summary>
    public static Sprite Rocket(ItemColor color) => Get($"rocket/{color}", p => PaintRocket(p, ChipPalette.Of(color)));

    /// <summary>The pearl, white when universal, tinted with a chain's colour otherwise.</summary>
    public static Sprite Pearl(ItemColor tint) => Get($"pearl/{tint}", p =>
    {
        var ball = PaintShape.Circle(c, r * 0.86f);
        // The palette is looked up only for physical colours; any other tint, Universal included,
        // gets the fixed pale lilac.
        var hue = tint.IsPhysicalColor() ? ChipPalette.Of(tint).Base : Color.FromHex("#F3E6FF");
        p.Shadow(ball, new Vector2(0, r * 0.1f), r * 0.12f, new Color(0, 0, 0, 0.35f));
        p.Fill(Shapes.Grow(ball, r * 0.04f), Color.FromHex("#8E86A6"));
        p.Fill(ball, Paint.Radial(c + new Vector2(-r * 0.25f, -r * 0.3f), r * 1.2f,
            (0f, Color.White), (0.45f, Color.Lerp(hue, Color.White, 0.45f)), (1f, Color.Lerp(hue, Color.FromHex("#8F7FB8"), 0.4f))));
        var iridescent = new ConicPaint(c, [Color.FromHex("#FFD1E8"), Color.FromHex("#C9F2FF"), Color.FromHex("#FFF6C2"), Color.FromHex("#E0D0FF")]);
        p.Fill(PaintShape.Ring(c, r * 0.86f, r * 0.64f), iridescent, ball);
        p.Fill(ball, Paint.Radial(c + new Vector2(-r * 0.25f, -r * 0.3f), r * 0.9f, (0f, Color.White.WithAlpha(0.5f)), (0.7f, Color.White.WithAlpha(0f))));
        Gloss.Cap(p, ball, c, r * 0.85f, 0.8f);
        Gloss.Sparkle(p, c + new Vector2(-r * 0.34f, -r * 0.34f), r * 0.18f, 1f);
    });

    /// <summary>A life buoy ring in white and the colour.</summary>
    public static Sprite LifeBuoy(ItemColor color) => Get($"buoy/{color}", p =>
    {
        var palette = ChipPalette.Of(color);
        var ring = PaintShape.Ring(c, r * 0.9f, r * 0.42f);
        // A white body with the colour's own outline; the coloured segments are then laid over it
        // in the callback.
        Gloss.Body(p, ring, new ChipPalette(Color.White, Color.FromHex("#F1F4F8"), Color.FromHex("#B9C3CF"), palette.Outline), c, r, () =>
        {
            for (var i = 0; i < 4; i++)
            {
                var angle = (45f + (i * 90f)) * MathF.PI / 180f;
                // Half a wedge's angle in radians, about 24 degrees. Four wedges of 48 degrees,
                // centred on the diagonals, leave four white gaps of about 42 degrees.
                var spread = 0.42f;
                // The wedge is a triangle, so its far edge is straight and lies 1.4r × cos 0.42,
                // about 1.28r, from the centre. That clears the ring's outer radius of 0.9r, so
                // the intersection keeps the ring's round edge; a much shorter wedge would cut it
                // flat.
                var wedge = PaintShape.Polygon([c, c + (Direction(angle - spread) * r * 1.4f), c + (Direction(angle + spread) * r * 1.4f)]);
                p.Fill(Shapes.Intersect(ring, wedge), Paint.Linear(c - new Vector2(0, r), c + new Vector2(0, r), (0f, palette.Light), (0.5f, palette.Base), (1f, palette.Dark)));
            }
            p.Stroke(PaintShape.Circle(c, r * 0.66f), r * 0.04f, palette.Outline.WithAlpha(0.25f));
        }, sparkle: false);
        Gloss.Sparkle(p, c + new Vector2(-r * 0.5f, -r * 0.46f), r * 0.16f, 0.95f);
    });

    /// <summary>The ingredient: an acorn.</summary>
    public static Sprite Ingredient() => Get("ingredient", p =>
    {
        // The ellipse ends at 0.84r below the centre and the small circle reaches 0.94r; the
        // smooth union melts them into one pointed tip.
        var nut = Shapes.SmoothUnion(PaintShape.Ellipse(c + new Vector2(0, r * 0.22f), r * 0.6f, r * 0.62f),
            PaintShape.Circle(c + new Vector2(0, r * 0.86f), r * 0.08f), r * 0.3f);
        Gloss.Body(p, nut, new ChipPalette(Color.FromHex("#F2C48A"), Color.FromHex("#C47A36"), Color.FromHex("#7A4518"), Color.FromHex("#3D210A")), c + new Vector2(0, r * 0.2f), r * 0.8f, sparkle: false);
        // The stem starts at 0.6r above the centre, inside the cap, whose top is near 0.68r.
        // Drawing it before the cap hides that end.
        p.DrawLine(c + new Vector2(r * 0.02f, -r * 0.6f), c + new Vector2(r * 0.22f, -r * 0.92f), r * 0.13f, Color.FromHex("#4A2C10"));
        // The ellipse alone would reach 0.24r below the centre. The rectangle ends 0.02r above it,
        // which cuts the cap's lower edge flat.
        var cap = Shapes.Intersect(PaintShape.Ellipse(c + new Vector2(0, -r * 0.22f), r * 0.8f, r * 0.46f), PaintShape.RoundedRect(c.X - r, c.Y - r, r * 2, r * 0.98f, r * 0.1f));
        p.Fill(Shapes.Grow(cap, r * 0.05f), Color.FromHex("#2E1A08"));
        p.Fill(cap, Paint.Linear(c - new Vector2(0, r * 0.7f), c, Color.FromHex("#B07A44"), Color.FromHex("#6A4018")));
        // Nine lines lean each way, 0.2r apart, and cross into a lattice. They run well past the
        // cap, so each is intersected with it.
        for (var i = -4; i <= 4; i++)
        {
            var x = c.X + (i * r * 0.2f);
            p.Fill(Shapes.Intersect(PaintShape.Line(new Vector2(x - (r * 0.4f), c.Y - r), new Vector2(x + (r * 0.4f), c.Y), r * 0.05f), cap), Color.FromHex("#3E2410").WithAlpha(0.45f));
            p.Fill(Shapes.Intersect(PaintShape.Line(new Vector2(x + (r * 0.4f), c.Y - r), new Vector2(x - (r * 0.4f), c.Y), r * 0.05f), cap), Color.FromHex("#3E2410").WithAlpha(0.45f));
        }
        Gloss.Cap(p, cap, c + new Vector2(0, -r * 0.05f), r * 0.75f, 0.4f);
        Gloss.Sparkle(p, c + new Vector2(-r * 0.34f, r * 0.08f), r * 0.14f, 0.9f);
    });

    /// <summary>A gray boulder with facets and cracks.</summary>
    public static Sprite Stone() => Get("stone", p =>
    {
        var rock = Rock();
        Gloss.Body(p, rock, new ChipPalette(Color.FromHex("#E2DDD4"), Color.FromHex("#9A948A"), Color.FromHex("#5A554E"), Color.FromHex("#2B2825")), c, r, () =>
        {
            p.Fill(PaintShape.Polygon([c + new Vector2(-0.7f * r, -0.3f * r), c + new Vector2(-0.2f * r, -0.72f * r), c + new Vector2(0.1f * r, -0.2f * r), c + new Vector2(-0.3f * r, 0.1f * r)]),
                Color.White.WithAlpha(0.18f), rock);
            p.Fill(PaintShape.Polygon([c + new Vector2(0.2f * r, 0.1f * r), c + new Vector2(0.78f * r, -0.05f * r), c + new Vector2(0.6f * r, 0.6f * r), c + new Vector2(0.1f * r, 0.7f * r)]),
                Color.Black.WithAlpha(0.14f), rock);
            Crack(p, [c + new Vector2(-0.1f * r, -0.2f * r), c + new Vector2(0.12f * r, 0.05f * r), c + new Vector2(0.05f * r, 0.35f * r), c + new Vector2(0.25f * r, 0.6f * r)], Color.FromHex("#3A3631"), r * 0.06f);
        }, sparkle: false);
    });

    /// <summary>Dark rock split by glowing seams.</summary>
    public static Sprite Lava() => Get("lava", p =>
    {
        var rock = Rock();
        Gloss.Body(p, rock, new ChipPalette(Color.FromHex("#7A6460"), Color.FromHex("#3A2C2A"), Color.FromHex("#1A1212"), Color.FromHex("#0A0505")), c, r, () =>
        {
            p.Fill(rock, Paint.Radial(c + new Vector2(0, r * 0.1f), r * 0.8f, (0f, Color.FromHex("#FF6A00").WithAlpha(0.55f)), (1f, Color.FromHex("#FF2A00").WithAlpha(0f))));
            // The seams branch from shared points: the second starts at the first one's second
            // point, the third at its third. Move such a point in both places or the branch comes
            // loose.
            Vector2[][] seams =
            [
                [c + new Vector2(-0.6f * r, -0.1f * r), c + new Vector2(-0.2f * r, 0.05f * r), c + new Vector2(0.05f * r, -0.3f * r), c + new Vector2(0.45f * r, -0.45f * r)],
                [c + new Vector2(-0.2f * r, 0.05f * r), c + new Vector2(0f, 0.4f * r), c + new Vector2(0.35f * r, 0.55f * r)],
                [c + new Vector2(0.05f * r, -0.3f * r), c + new Vector2(0.35f * r, 0.05f * r), c + new Vector2(0.7f * r, 0.12f * r)],
            ];
            // Each seam is built from wide to narrow: a soft glow, an orange line of about 5.3
            // pixels, then a pale core of about 2.2. Reversing the order would bury the core.
            foreach (var seam in seams)
            {
                Glow(p, seam, r * 0.2f, Color.FromHex("#FF5A00").WithAlpha(0.6f));
                Crack(p, seam, Color.FromHex("#FF8A1A"), r * 0.11f);
                Crack(p, seam, Color.FromHex("#FFE27A"), r * 0.045f);
            }
        }, sparkle: false);
    });

    /// <summary>The cell under the pieces; neighbours alternate between the two shades.</summary>
    public static Sprite SlotTile(bool odd) => Get(odd ? "slot/odd" : "slot/even", p =>
    {
        var tile = PaintShape.RoundedRect(3, 3, size - 6, size - 6, 20);
        var top = odd ? Color.FromHex("#3A4A8C") : Color.FromHex("#33427E");
        var bottom = odd ? Color.FromHex("#2A3672") : Color.FromHex("#253066");
        p.Fill(tile, Paint.Linear(new Vector2(0, 0), new Vector2(0, size), top.WithAlpha(0.82f), bottom.WithAlpha(0.82f)));
        // Subtracting a copy moved 4 pixels down leaves only a thin strip along the top edge,
        // which darkens it as if the cell were sunk in.
        p.Fill(Shapes.Subtract(tile, Shapes.Move(tile, new Vector2(0, 4))), Color.Black.WithAlpha(0.18f));
        p.Stroke(Shapes.Grow(tile, -1.5f), 2f, Color.White.WithAlpha(0.07f));
    });

    /// <summary>The glow a highlighted cell shows; the slot tints it with the chip's colour.</summary>
    public static Sprite SlotHighlight() => Get("slot/highlight", p =>
    {
        var tile = PaintShape.RoundedRect(5, 5, size - 10, size - 10, 20);
        // Faint in the middle and stronger toward the edges, so the piece standing on the cell
        // stays clear. Everything is white so that a tint gives the colour.
        p.Fill(tile, Paint.Radial(new Vector2(size / 2f), size * 0.7f, Color.White.WithAlpha(0.05f), Color.White.WithAlpha(0.4f)));
        p.Stroke(Shapes.Grow(tile, -3f), 6f, Color.White.WithAlpha(0.95f));
    });

    /// <summary>The spout above a generator cell: a tab with a falling chevron.</summary>
    public static Sprite GeneratorMark() => Get("generator", p =>
    {
        var tab = PaintShape.RoundedRect(18, 4, size - 36, 40, 14);
        p.Shadow(tab, new Vector2(0, 3), 4, new Color(0, 0, 0, 0.3f));
        p.Fill(tab, Paint.Linear(new Vector2(0, 4), new Vector2(0, 44), Color.FromHex("#6E7FD8"), Color.FromHex("#3B4796")));
        p.Stroke(Shapes.Grow(tab, -1.5f), 2f, Color.White.WithAlpha(0.25f));
        // A V-shaped band, mirrored about x 64: the lower edge repeats the upper one 6 pixels
        // further down.
        var chevron = PaintShape.Polygon([new Vector2(46, 14), new Vector2(64, 30), new Vector2(82, 14), new Vector2(82, 20), new Vector2(64, 36), new Vector2(46, 20)], 1.5f);
        // The canvas is only 48 pixels high, which leaves 4 below the tab for its shadow. At the
        // common scale the sprite is about 0.26 units tall and a full cell wide.
        p.Fill(chevron, Color.White.WithAlpha(0.9f));
    }, height: 48);

    /// <summary>
    /// The key must name everything the picture depends on, since a second call with the same key
    /// gets the first picture, whatever paint or height it passes. Two threads that miss together
    /// may both paint, but one sprite is kept and both receive it. If painting throws, nothing is
    /// stored and the next call tries again.
    /// </summary>
    internal static Sprite Get(string key, Action<Painter> paint, int height = size) =>
        cache.GetOrAdd(key, _ => new Sprite(Image.Painted(size, height, image => paint(new Painter(image))), pixelsPerUnit, name: key));

    /// <summary>
    /// Built from the axes rather than the sides, so side lists that yield the same axes in the
    /// same order share one sprite.
    /// </summary>
    private static string Axes(IReadOnlyList<Side> sides) => string.Join("+", Stripe.AxesOf(sides));

    /// <summary>
    /// With y pointing down, angles run clockwise on screen: 45 degrees points to the lower right.
    /// </summary>
    private static Vector2 Direction(float radians) => new(MathF.Cos(radians), MathF.Sin(radians));

    /// <summary>What tells the silhouettes apart beyond their outline: the leaf's veins, the gem's facets.</summary>
    private static void Details(Painter p, ItemColor color, PaintShape shape)
    {
        var palette = ChipPalette.Of(color);
        switch (color)
        {
            case ItemColor.Green:
                var from = c + new Vector2(-r * 0.5f, r * 0.5f);
                var to = c + new Vector2(r * 0.5f, -r * 0.5f);
                // The main vein is clipped to a leaf shrunk by 0.1r, so it stops short of the
                // edge; the side veins below may run right up to it.
                p.Fill(Shapes.Intersect(PaintShape.Line(from, to, r * 0.07f), Shapes.Grow(shape, -r * 0.1f)), palette.Dark.WithAlpha(0.55f));
                for (var i = -1; i <= 1; i++)
                {
                    // Side veins branch at 0.28, 0.5 and 0.72 of the way along. The two offsets
                    // used below are mirror images across the main vein, so change them as a pair.
                    var at = Vector2.Lerp(from, to, 0.5f + (i * 0.22f));
                    p.Fill(Shapes.Intersect(PaintShape.Line(at, at + new Vector2(r * 0.28f, r * 0.06f), r * 0.05f), shape), palette.Dark.WithAlpha(0.4f));
                    p.Fill(Shapes.Intersect(PaintShape.Line(at, at + new Vector2(-r * 0.06f, -r * 0.28f), r * 0.05f), shape), palette.Dark.WithAlpha(0.4f));
                }
                break;
            case ItemColor.Purple:
                // Uses the same c and r as the purple silhouette, so the facets meet its edge. The
                // facets rely on the corner order: 0 and 1 bound the table, 2 and 4 are the outer
                // side corners, and 3 is the point where the three lower facets meet.
                var outline = Shapes.GemOutline(c, r);
                var table = new[] { outline[0], outline[1], c + new Vector2(r * 0.3f, -r * 0.3f), c + new Vector2(-r * 0.3f, -r * 0.3f) };
                p.Fill(PaintShape.Polygon(table), Color.White.WithAlpha(0.22f));
                p.Fill(PaintShape.Polygon([table[3], table[2], outline[3]]), Color.White.WithAlpha(0.08f));
                p.Fill(PaintShape.Polygon([outline[4], table[3], outline[3]]), Color.Black.WithAlpha(0.12f));
                p.Fill(PaintShape.Polygon([outline[2], table[2], outline[3]]), Color.Black.WithAlpha(0.2f));
                break;
            case ItemColor.Orange:
                p.Stroke(Shapes.Grow(shape, -r * 0.2f), r * 0.05f, Color.White.WithAlpha(0.22f));
                break;
        }
    }

    private static void Stripes(Painter p, PaintShape shape, IReadOnlyList<Side> sides)
    {
        var inside = Shapes.Grow(shape, -r * 0.1f);
        var axes = Stripe.AxesOf(sides);
        // One axis gets three thin bands at -18.2, 0 and 18.2 pixels from the centre; with more
        // axes each gets a single wider band, as triple bands would crowd the crossing.
        var offsets = axes.Count == 1 ? new[] { -0.38f, 0f, 0.38f } : [0f];
        var width = axes.Count == 1 ? r * 0.17f : r * 0.3f;
        foreach (var axis in axes)
        {
            foreach (var o in offsets)
            {
                var band = Stripe.Band(c, r, axis, o * r, width);
                // The shadow is the band moved down about 1.9 pixels and only then clipped, so it
                // cannot spill past the inset body. It must precede its white band.
                p.Fill(Shapes.Intersect(Shapes.Move(band, new Vector2(0, r * 0.04f)), inside), Color.Black.WithAlpha(0.22f));
                p.Fill(Shapes.Intersect(band, inside), Paint.Linear(c - new Vector2(0, r), c + new Vector2(0, r), Color.White, Color.FromHex("#E4ECF5")));
            }
        }
        if (axes.Count > 1)
        {
            // Hides the seam where a later band and its shadow cross an earlier one.
            p.Fill(Shapes.Intersect(PaintShape.Circle(c, r * 0.24f), inside), Color.White);
        }
        // A second pass, so that no band of a later axis can paint over an earlier axis's arrows.
        // The arrows are not clipped to the body.
        foreach (var axis in axes)
        {
            foreach (var tip in Stripe.Arrows(c, r, axis))
            {
                p.Fill(Shapes.Grow(tip, r * 0.05f), Color.Black.WithAlpha(0.35f));
                p.Fill(tip, Color.White);
            }
        }
    }

    private static void Fuse(Painter p)
    {
        // This end lies about 0.77r from the bomb ball's centre, inside its 0.88r radius, and the
        // other end lies well outside. Moving either the ball or the fuse can open a gap.
        var from = c + new Vector2(r * 0.36f, -r * 0.6f);
        var to = c + new Vector2(r * 0.62f, -r * 0.9f);
        p.DrawLine(from, to, r * 0.16f, Color.FromHex("#2A2320"));
        p.DrawLine(from, to, r * 0.07f, Color.FromHex("#6A5A50"));
        p.Fill(Shapes.Turn(PaintShape.RoundedRect(from.X - (r * 0.16f), from.Y - (r * 0.1f), r * 0.32f, r * 0.2f, r * 0.05f), from, 40f), Color.FromHex("#8C96A2"));
    }

    private static void Spark(Painter p)
    {
        // Just beyond the fuse's tip. The glow's radius of 16.3 pixels around y 15.9 already
        // touches the top of the canvas, so a larger or higher spark would be cut off.
        var at = c + new Vector2(r * 0.66f, -r * 0.94f);
        p.Fill(PaintShape.Circle(at, r * 0.34f), Paint.Radial(at, r * 0.34f, Color.FromHex("#FFE066").WithAlpha(0.9f), Color.FromHex("#FF7A00").WithAlpha(0f)));
        p.Fill(PaintShape.Star(at, r * 0.24f, r * 0.08f, 6, 15f), Color.FromHex("#FFF4B0"));
        p.Fill(PaintShape.Circle(at, r * 0.07f), Color.White);
    }

    /// <summary>The colour's silhouette in white, so a bomb still shows its colour's shape.</summary>
    private static void Emblem(Painter p, ItemColor color, Vector2 at, float radius)
    {
        // Goes through the silhouette cache, so bombs of one colour with the same position and
        // size measure the shape once.
        var emblem = Silhouette(color, at, radius);
        p.Fill(Shapes.Move(emblem, new Vector2(0, radius * 0.12f)), Color.Black.WithAlpha(0.25f));
        p.Fill(emblem, Paint.Linear(at - new Vector2(0, radius), at + new Vector2(0, radius), Color.White, Color.FromHex("#E6EEF8")));
    }

    private static void Orb(Painter p, ChipPalette palette, IReadOnlyList<Color> ring, bool glitter = true)
    {
        var orb = PaintShape.Circle(c, r * 0.86f);
        Gloss.Body(p, orb, palette, c, r, () =>
        {
            p.Fill(PaintShape.Ring(c, r * 0.8f, r * 0.56f), new ConicPaint(c, ring, 30f));
            p.Stroke(PaintShape.Circle(c, r * 0.56f), r * 0.05f, Color.Black.WithAlpha(0.3f));
            // Leaves only this callback; the ring and its inner edge are already drawn, and the
            // body carries on.
            if (!glitter)
            {
                return;
            }
            p.Fill(PaintShape.Circle(c, r * 0.56f), Paint.Radial(c, r * 0.56f, Color.White.WithAlpha(0.35f), Color.White.WithAlpha(0f)));
            // Positions and sizes are fractions of r, so the glitter is the same on every orb. The
            // farthest lies 0.35r out, well inside the 0.56r centre.
            ReadOnlySpan<(float X, float Y, float S)> sparkles = [(0.2f, -0.15f, 0.12f), (-0.25f, 0.2f, 0.09f), (0.18f, 0.3f, 0.07f), (-0.05f, -0.32f, 0.06f), (0.34f, 0.05f, 0.05f)];
            foreach (var (x, y, s) in sparkles)
            {
                Gloss.Sparkle(p, c + new Vector2(x * r, y * r), s * r * 1.6f, 0.95f);
            }
        }, sparkle: glitter);
    }

    private static void PaintRocket(Painter p, ChipPalette palette)
    {
        const float tilt = 45f;
        PaintShape Tilted(PaintShape shape) => Shapes.Turn(shape, c, tilt);
        // Does for points what Tilted does for shapes: takes upright coordinates in units of r and
        // turns them about c by the same tilt. The nose tip (0, -0.95) lands at about c + (32,
        // -32), the upper right. Gradient ends need this, or the shading would not follow the
        // rocket.
        Vector2 At(float x, float y)
        {
            var (sin, cos) = MathF.SinCos(tilt * MathF.PI / 180f);
            return c + new Vector2((x * cos) - (y * sin), (x * sin) + (y * cos)) * r;
        }
        var exhaust = c + new Vector2(0, r * 0.78f);
        // The drop is first turned over about its own centre, then tilted with the rocket about c.
        // It is painted before the body, which covers its inner end.
        var flame = Tilted(Shapes.Turn(Shapes.Drop(exhaust, r * 0.34f), exhaust, 180f));
        p.Fill(flame, Paint.Radial(At(0, 0.8f), r * 0.4f, Color.FromHex("#FFF6B0"), Color.FromHex("#FF6A00").WithAlpha(0.85f)));
        var body = Tilted(Shapes.SmoothUnion(PaintShape.Ellipse(c + new Vector2(0, r * 0.1f), r * 0.36f, r * 0.62f),
            PaintShape.Polygon([c + new Vector2(-r * 0.3f, -r * 0.2f), c + new Vector2(0, -r * 0.95f), c + new Vector2(r * 0.3f, -r * 0.2f)], r * 0.04f), r * 0.2f));
        var fins = Tilted(Shapes.Union(
            PaintShape.Polygon([c + new Vector2(-r * 0.3f, r * 0.15f), c + new Vector2(-r * 0.62f, r * 0.68f), c + new Vector2(-r * 0.22f, r * 0.58f)], r * 0.05f),
            PaintShape.Polygon([c + new Vector2(r * 0.3f, r * 0.15f), c + new Vector2(r * 0.62f, r * 0.68f), c + new Vector2(r * 0.22f, r * 0.58f)], r * 0.05f)));
        // Shadow and outline come from the joined shape, so no outline runs between fins and body.
        // The fins are filled first and the body overlaps their inner corners.
        var whole = Shapes.Union(body, fins);
        p.Shadow(whole, new Vector2(0, r * 0.1f), r * 0.12f, new Color(0, 0, 0, 0.38f));
        p.Fill(Shapes.Grow(whole, r * 0.05f), palette.Outline);
        p.Fill(fins, Paint.Linear(At(-0.5f, 0), At(0.5f, 0), palette.Base, palette.Dark));
        p.Fill(body, Paint.Linear(At(-0.4f, 0), At(0.4f, 0), (0f, palette.Light), (0.45f, palette.Base), (1f, palette.Dark)));
        // The band covers the rocket from its tip down to 0.38r above the centre. It has to be
        // tilted as well, because the body it is intersected with already is.
        var nose = Shapes.Intersect(body, Tilted(PaintShape.RoundedRect(c.X - r, c.Y - r, r * 2, r * 0.62f, 0)));
        p.Fill(nose, Color.White.WithAlpha(0.55f));
        var window = PaintShape.Circle(At(0, -0.05f), r * 0.19f);
        p.Fill(Shapes.Grow(window, r * 0.06f), palette.Outline);
        p.Fill(window, Paint.Radial(At(-0.06f, -0.12f), r * 0.25f, Color.FromHex("#E8FAFF"), Color.FromHex("#4AA8E8")));
        p.Fill(Shapes.Intersect(PaintShape.Ellipse(At(-0.08f, -0.1f), r * 0.1f, r * 0.06f), window), Color.White.WithAlpha(0.85f));
        Gloss.Sparkle(p, At(-0.16f, -0.55f), r * 0.14f, 0.9f);
    }

    private static PaintShape Rock()
    {
        // Fixed distances rather than random ones, so stone and lava always share one uneven
        // outline. The array's length also sets the number of corners.
        ReadOnlySpan<float> reach = [0.94f, 0.86f, 0.98f, 0.84f, 0.95f, 0.88f, 0.97f, 0.83f, 0.9f];
        var points = new Vector2[reach.Length];
        for (var i = 0; i < reach.Length; i++)
        {
            // The cast matters: integer division would give 0 for every i and stack all corners in
            // one direction. The first corner, at 0.3 radians, lands near (107, 75).
            var angle = ((i / (float)reach.Length) * MathF.Tau) + 0.3f;
            points[i] = c + new Vector2(MathF.Cos(angle) * reach[i] * r, (MathF.Sin(angle) * reach[i] * r * 0.92f) + (r * 0.04f));
        }
        return PaintShape.Polygon(points, r * 0.1f);
    }

    private static void Crack(Painter p, IReadOnlyList<Vector2> points, Color color, float width)
    {
        // Starts at 1 because each segment needs the point before it; an empty list or a single
        // point draws nothing.
        for (var i = 1; i < points.Count; i++)
        {
            p.DrawLine(points[i - 1], points[i], width, color);
        }
    }

    private static void Glow(Painter p, IReadOnlyList<Vector2> points, float width, Color color)
    {
        for (var i = 1; i < points.Count; i++)
        {
            // A shadow with no offset serves as a blur: the line is half the given width and the
            // full width is the softening.
            p.Shadow(PaintShape.Line(points[i - 1], points[i], width * 0.5f), Vector2.Zero, width, color);
        }
    }
}
