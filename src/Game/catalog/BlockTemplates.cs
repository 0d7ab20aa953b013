/*
 * Registers the obstacle templates and the outline templates drawn around connected cells.
 * Register looks up the shared burst effect, adds the outlines through Area, then adds the
 * obstacles, some of which keep a reference to an outline made just before, so the outlines have
 * to come first. Dress gives an obstacle its sprite, clips, sounds and sorting, and returns the
 * renderer so that the caller can hang child objects under it or store it. Effects must already be
 * in the registry, since a failed lookup only logs an error and leaves the link null.
 */
using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// The obstacles: ice, locks, sandwiches, undead blockers, glass, water and exits, and the outlines
/// that draw the field and the connected areas of ice, water and blockers. Registered after the
/// chips and before the goals, so a collection goal can name an obstacle it collects.
/// </summary>
public sealed class BlockTemplates : ContentFamily
{
    /// <summary>
    /// ChipTemplates.order is 10, so this is 11, the same value the boosters and bonuses use; the
    /// number alone does not put any of those three before another.
    /// </summary>
    public const int order = ChipTemplates.order + 1;

    /// <summary>
    /// Register keeps no reference to this template, unlike the three areas below, so the
    /// registered name is the way to reach it.
    /// </summary>
    public const string FieldOutline = "FieldOutline";
    public const string IceArea = "IceArea";
    public const string WaterArea = "WaterArea";
    public const string UndeadArea = "UndeadArea";

    /// <summary>
    /// Sets how many slice objects a sandwich template gets, and with them the highest offset and
    /// sorting order used.
    /// </summary>
    public const int sandwichSlices = 4;

    public override int Order => order;

    public override void Register(ContentCatalog catalog)
    {
        // Null when the effect is not registered; the obstacles are still added, only without it.
        var burst = catalog.Find<IEffect>(EffectTemplates.ChipBurst);
        // Only the frame widths are set, so the offsets stay at the defaults of OutlineShape.
        // Order -1 keeps the field below the water and undead areas, which use 2 on the same
        // layer.
        Area(catalog, FieldOutline, SortingLayers.Field, -1, new OutlineShape { sizeLeft = 0.1f, sizeRight = 0.1f, sizeTop = 0.1f, sizeBottom = 0.1f },
            Color.FromHex("#10163A").WithAlpha(0.55f), Color.FromHex("#8C9BE8").WithAlpha(0.85f));
        // Order 4 puts the joined ice area just under the frost sprite of each cell, which uses 5
        // on the same layer.
        var iceArea = Area(catalog, IceArea, SortingLayers.Chips, 4, Inset(0.04f, 0.05f), Color.FromHex("#BFEFFF").WithAlpha(0.42f), Color.FromHex("#F2FDFF").WithAlpha(0.95f));
        var waterArea = Area(catalog, WaterArea, SortingLayers.Field, 2, Inset(0.02f, 0.05f), Color.FromHex("#1E8BE0").WithAlpha(0.6f), Color.FromHex("#8FD8FF").WithAlpha(0.9f));
        var undeadArea = Area(catalog, UndeadArea, SortingLayers.Field, 2, Inset(0.03f, 0.06f), Color.FromHex("#1B1028").WithAlpha(0.85f), Color.FromHex("#7CC24A").WithAlpha(0.9f));

        catalog.Add<Ice>("Ice", b =>
        {
            b.shortName = "ice";
            b.destroyingEffect = burst;
            b.slotRenderer = iceArea;
            Dress(b, ObstacleArt.Frost(), null, SortingLayers.Chips, 5, GameSounds.IceBreak);
        });
        catalog.Add<LockBlock>("LockBlock", b =>
        {
            b.shortName = "lock";
            b.destroyingEffect = burst;
            // The red lock is the starting sprite and the variants supply the other colours. The
            // padlock renderer is kept because the counter becomes its child.
            var padlock = Dress(b, ObstacleArt.Lock(ItemColor.Red), ContentDressing.PerColor(ObstacleArt.Lock), SortingLayers.Chips, 5, GameSounds.LockBreak,
                ("LayerDown", GameSounds.LockClick), (LockBlock.stackChanged, GameSounds.ChipHint), ("Press", GameSounds.ChipPress), ("Unpress", GameSounds.ChipUnpress));
            var label = GameObject.CreateTemplate("Count");
            label.Transform.SetParent(padlock.Transform, false);
            label.Transform.LocalPosition = new Vector3(0, -0.1f, 0);
            b.counter = label.AddComponent<TextRenderer>();
            b.counter.Height = 0.26f;
            b.counter.OutlineColor = Color.FromHex("#1A0A10").WithAlpha(0.95f);
            b.counter.OutlineWidth = 0.05f;
            b.counter.SortingLayer = SortingLayers.Chips;
            // One above the padlock's 5 on the same layer, so the number is not hidden by the
            // lock.
            b.counter.SortingOrder = 6;
        });
        catalog.Add<Sandwich>("Sandwich", b =>
        {
            b.shortName = "sandwich";
            b.destroyingEffect = burst;
            var plate = Dress(b, ObstacleArt.Plate(), null, SortingLayers.Chips, 4, GameSounds.SandwichBreak, ("LayerDown", GameSounds.SandwichLayer));
            // Slices stack upwards in steps of 0.1: for i from 0 to 3 the heights are -0.16,
            // -0.06, 0.04 and 0.14, and the sorting orders 5, 6, 7 and 8. All lie above the
            // plate's 4, and each covers the one below it. The array runs from bottom to top.
            b.layerObjects = Enumerable.Range(0, sandwichSlices).Select(i =>
            {
                var slice = GameObject.CreateTemplate($"Slice{i}");
                slice.Transform.SetParent(plate.Transform, false);
                slice.Transform.LocalPosition = new Vector3(0, -0.16f + (i * 0.1f), 0);
                var renderer = slice.AddComponent<SpriteRenderer>();
                // The flag is true for the last index only, so it follows sandwichSlices when that
                // changes.
                renderer.Sprite = ObstacleArt.Slice(i, i == sandwichSlices - 1);
                renderer.SortingLayer = SortingLayers.Chips;
                renderer.SortingOrder = 5 + i;
                return slice;
            }).ToArray();
        });
        catalog.Add<UndeadBlocker>("UndeadBlocker", b =>
        {
            b.shortName = "undead";
            b.slotRenderer = undeadArea;
            Dress(b, ObstacleArt.Undead(), null, SortingLayers.Chips, 5, GameSounds.UndeadCrush);
        });
        catalog.Add<Glass>("Glass", m =>
        {
            m.shortName = "glass";
            m.destroyingEffect = burst;
            // The starting picture is the one for the full number of layers; its renderer is
            // stored beside the sprites for the other counts.
            m.renderer = Dress(m, ObstacleArt.Glass(Glass.mostLayers), null, SortingLayers.Field, 3, GameSounds.GlassShatter, ("LayerDown", GameSounds.GlassCrack));
            // The range starts at 1, so the picture for n layers sits at index n - 1.
            m.sprites = [.. Enumerable.Range(1, Glass.mostLayers).Select(ObstacleArt.Glass)];
        });
        catalog.Add<Water>("Water", m =>
        {
            m.shortName = "water";
            // Water uses the burst as its wave effect; no destroying effect is set here.
            m.waveEffect = burst;
            m.slotRenderer = waterArea;
            // The same sound is listed twice, under "Destroying" and under Water.drop, because
            // sounds are looked up by name.
            Dress(m, ObstacleArt.Ripple(), null, SortingLayers.Field, 3, GameSounds.WaterDrop, (Water.drop, GameSounds.WaterDrop));
        });
        catalog.Add<IngredientHolder>("IngredientHolder", m =>
        {
            m.shortName = "exit";
            Dress(m, ObstacleArt.Exit(), null, SortingLayers.Field, 3, GameSounds.IngredientCollect);
        });
    }

    /// <summary>
    /// The same pull and frame width on all four sides: Inset(0.04f, 0.05f) gives four offsets of
    /// 0.04 and four sizes of 0.05.
    /// </summary>
    private static OutlineShape Inset(float pull, float frame) => new()
    {
        offsetLeft = pull,
        offsetRight = pull,
        offsetTop = pull,
        offsetBottom = pull,
        sizeLeft = frame,
        sizeRight = frame,
        sizeTop = frame,
        sizeBottom = frame,
    };

    /// <summary>
    /// The mesh renderer is added inside the configure step, which ContentCatalog.Add runs before
    /// registering, so the template is complete once it can be found by name.
    /// </summary>
    private static SlotRenderer Area(ContentCatalog catalog, string name, string layer, int sortingOrder, OutlineShape shape, Color fill, Color frame) =>
        catalog.Add<SlotRenderer>(name, r =>
        {
            r.shape = shape;
            r.fill = fill;
            r.frame = frame;
            var mesh = r.GameObject.AddComponent<MeshRenderer>();
            mesh.SortingLayer = layer;
            mesh.SortingOrder = sortingOrder;
        });

    /// <summary>The piece's look on its layer, its clips with the layer clip, and its sounds.</summary>
    private static SpriteRenderer Dress(ISlotContent content, Sprite sprite, IEnumerable<(ItemColor, Sprite)>? variants, string layer, int sortingOrder, string destroying, params (string Name, string Sound)[] sounds)
    {
        // Names are case-sensitive. An entry in sounds that repeats a name replaces the earlier
        // one, "Destroying" included.
        var voice = new Dictionary<string, string>(StringComparer.Ordinal) { ["Destroying"] = destroying };
        foreach (var (name, sound) in sounds)
        {
            voice[name] = sound;
        }
        // The extra sound names double as the clip names passed on; "Destroying" is not among
        // them. Ice passes an empty list, the lock passes four names.
        var renderer = ContentDressing.Dress(content, sprite, variants, voice, [.. sounds.Select(s => s.Name)]);
        // Set after dressing, so the caller's layer and order are the ones that hold.
        renderer.SortingLayer = layer;
        renderer.SortingOrder = sortingOrder;
        // The type decides here, not the sound table: a "LayerDown" sound alone does not bring
        // content to this call.
        if (content is ILayered)
        {
            ObstacleClips.AddLayerDown(content);
        }
        return renderer;
    }
}
