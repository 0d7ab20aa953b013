/*
 * Builds the "Slot" template and the slot generator's template and hands both to the catalog.
 * ChipArt.Prepare runs first, ahead of the ChipArt sprites used below. Each template gets its
 * child object, a glow or a mark, parented under it, and sorting orders stack these over the tile.
 */
using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>The cell of the field and the generator that stands on top-row cells.</summary>
public sealed class SlotTemplates : ContentFamily
{
    public override int Order => ChipTemplates.order;

    public override void Register(ContentCatalog catalog)
    {
        ChipArt.Prepare();

        var slotTemplate = GameObject.CreateTemplate("Slot");
        var slot = slotTemplate.AddComponent<Slot>();
        var tile = slotTemplate.AddComponent<SpriteRenderer>();
        // The tile starts with the same picture as the checker's even look; the odd look is held
        // only by SlotTile.
        tile.Sprite = ChipArt.SlotTile(false);
        tile.SortingLayer = SortingLayers.Field;
        var checker = slotTemplate.AddComponent<SlotTile>();
        checker.even = ChipArt.SlotTile(false);
        checker.odd = ChipArt.SlotTile(true);
        slotTemplate.AddComponent<BoxCollider2D>();
        var glow = GameObject.CreateTemplate(ChipClips.highlight);
        glow.Transform.SetParent(slotTemplate.Transform, false);
        var highlight = glow.AddComponent<SpriteRenderer>();
        highlight.Sprite = ChipArt.SlotHighlight();
        highlight.SortingLayer = SortingLayers.Field;
        highlight.SortingOrder = 1;
        // Zero alpha keeps the glow invisible at first, though its renderer is present and enabled
        // above the tile.
        highlight.Color = Color.White.WithAlpha(0f);
        slot.highlight = highlight;
        var animator = slotTemplate.AddComponent<ContentAnimator>();
        animator.clips =
        [
            new ContentAnimator.Clip { name = "Highlight", clip = ChipClips.Highlight },
            new ContentAnimator.Clip { name = "Unlight", clip = ChipClips.Unlight },
        ];
        catalog.Add(slotTemplate);

        catalog.Add<SlotGenerator>(SlotGenerator.templateName, g =>
        {
            g.shortName = "generator";
            var mark = GameObject.CreateTemplate("Mark");
            mark.Transform.SetParent(g.Transform, false);
            // Fetched before placing because its height sets the offset: with a centred sprite of
            // height 1, the lower 0.12 overlaps the cell.
            var sprite = ChipArt.GeneratorMark();
            // The spout sits on the cell's top edge, just above the field.
            mark.Transform.LocalPosition = new Vector3(0, (ChipArt.cellSize / 2f) + (sprite.Size.Y * 0.38f), 0);
            var renderer = mark.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.SortingLayer = SortingLayers.Field;
            renderer.SortingOrder = 2;
        });
    }
}
