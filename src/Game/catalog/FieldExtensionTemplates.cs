/*
 * Registers templates for reversed gravity, walls, teleports, big blocks and the edges of a deep
 * level. Register adds them one by one, and a callback fills in each new component's fields, art
 * and child renderers. The sequence matters: walls hold the border renderer added just before
 * them, and the big block holds a burst effect that must already be in the catalog when it is
 * looked up. Mark builds the plain child sprites for teleports and edges.
 */
using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// The level extensions that change how the field behaves (gravity directions, walls), and the
/// features that change how cells relate: teleports, big blocks and the edges of a deep level.
/// Registered with the obstacles, after the effects their pieces use.
/// </summary>
public sealed class FieldExtensionTemplates : ContentFamily
{
    public override int Order => BlockTemplates.order;

    public override void Register(ContentCatalog catalog)
    {
        catalog.Add<AntiGravitation>(AntiGravitation.templateName);
        var border = catalog.Add<BorderRenderer>("BorderRenderer", b =>
        {
            b.verticalBar = FieldFeatureArt.WallBar(true);
            b.horizontalBar = FieldFeatureArt.WallBar(false);
            b.cap = FieldFeatureArt.WallCap();
        });
        catalog.Add<Wall>(Wall.templateName, w => w.border = border);
        catalog.Add<Teleport>(Teleport.templateName, t =>
        {
            t.shortName = "teleport";
            t.enter = Mark(t.Transform, "Enter", FieldFeatureArt.TeleportMouth(true));
            t.exit = Mark(t.Transform, "Exit", FieldFeatureArt.TeleportMouth(false));
        });
        var burst = catalog.Find<IEffect>(EffectTemplates.ChipBurst);
        catalog.Add<BigBlock>(BigBlock.templateName, b =>
        {
            b.shortName = "big";
            b.destroyingEffect = burst;
            var sounds = new Dictionary<string, string>(StringComparer.Ordinal) { ["Destroying"] = GameSounds.BigBlockBreak, ["LayerDown"] = GameSounds.BigBlockCrack };
            b.renderer = ContentDressing.Dress(b, FieldFeatureArt.BigBlock(BigBlock.layers, BigBlock.layers), null, sounds, "LayerDown");
            b.renderer.SortingOrder = 5;
            // Half a cell along both axes moves the picture's centre from the block's own position
            // to a corner of that cell, where four cells meet.
            var offset = ChipArt.cellSize;
            b.renderer.Transform.LocalPosition = new Vector3(offset / 2f, offset / 2f, 0);
            // Index l - 1 holds the picture for l layers, so with three layers the entries show 1,
            // 2 and 3. The last entry matches the full picture the renderer starts with.
            b.sprites = [.. Enumerable.Range(1, BigBlock.layers).Select(l => FieldFeatureArt.BigBlock(l, BigBlock.layers))];
            ObstacleClips.AddLayerDown(b);
        });
        catalog.Add<DeepLevelEdges>(DeepLevelEdges.templateName, e =>
        {
            e.top = Mark(e.Transform, "Top", FieldFeatureArt.DeepEdge(true));
            e.bottom = Mark(e.Transform, "Bottom", FieldFeatureArt.DeepEdge(false));
            // The veils are children of the edges, so they move with them; both edges must
            // therefore be assigned first.
            e.topVeil = Mark(e.top.Transform, "Veil", FieldFeatureArt.Veil());
            e.bottomVeil = Mark(e.bottom.Transform, "Veil", FieldFeatureArt.Veil());
            // Mark leaves its sprites in the Field layer at order 4, so layer and orders are
            // replaced here, with each edge (1) over its veil (0).
            foreach (var part in new[] { e.top, e.bottom, e.topVeil, e.bottomVeil })
            {
                part.SortingLayer = SortingLayers.Effects;
            }
            e.topVeil.Color = e.bottomVeil.Color = Color.FromHex("#0A0E24").WithAlpha(0.6f);
            e.top.SortingOrder = e.bottom.SortingOrder = 1;
            e.topVeil.SortingOrder = e.bottomVeil.SortingOrder = 0;
        });
    }

    private static SpriteRenderer Mark(Transform parent, string name, Sprite sprite)
    {
        var mark = GameObject.CreateTemplate(name);
        mark.Transform.SetParent(parent, false);
        var renderer = mark.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayer = SortingLayers.Field;
        renderer.SortingOrder = 4;
        return renderer;
    }
}
