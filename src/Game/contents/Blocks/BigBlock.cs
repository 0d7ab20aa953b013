using System.Collections;
using System.Xml.Linq;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// A block over a square of cells, anchored at its lower-left cell: a hit on any of its cells, or
/// a match beside any of them, takes off one layer, and the last layer destroys it once for all
/// the cells it covers.
/// </summary>
public sealed class BigBlock : IBlock, IBigObject, ILayered, IDestroyable, INeedToBeSetup
{
    public const string templateName = "BigBlock";
    public const int layers = 3;
    public const string outsideField = "The big object is located in the place without slot";
    public const string notCentered = "The shape is not centered. It must contain a zero coordinate";

    public List<Slot> slots = [];

    public Color editorColor = Color.White;

    /// <summary>The look of each layer, one to <see cref="layers"/>.</summary>
    public Sprite?[] sprites = [];

    public SpriteRenderer? renderer;

    private int besideDate = -1;

    public int layer { get; set; } = layers;

    public int destroyLayerReward => 1;

    public int destroyReward => 10;

    public int GetLayerCount() => layers;

    public override bool CanItContainChip() => false;

    public List<Slot> GetSlots() => slots;

    public IEnumerable<int2> Shape() => DefaultShape();

    public Color GetEditorColor() => editorColor;

    /// <summary>A square of two by two cells from its lower-left cell.</summary>
    public static IEnumerable<int2> DefaultShape() => [new int2(0, 0), new int2(1, 0), new int2(0, 1), new int2(1, 1)];

    public void BigSetup(Slot slot)
    {
        Setup(slot);
        Place(slot, slots, this);
        foreach (var covered in slots)
        {
            if (covered.chip is { } chip)
            {
                covered.chip = null;
                chip.Hide();
            }
        }
    }

    /// <summary>Attaches the object to every cell of its shape from the anchor; a missing cell or a shape without its anchor is refused.</summary>
    public static void Place(Slot anchor, List<Slot> slots, IBigObject big)
    {
        var centered = false;
        foreach (var offset in big.Shape())
        {
            var cell = Slot.HasSlot(anchor.position + offset) ?? throw new InvalidOperationException(outsideField);
            centered |= offset == int2.zero;
            if (!slots.Contains(cell))
            {
                cell.AttachContent((ISlotContent)big);
                slots.Add(cell);
            }
        }
        if (!centered)
        {
            throw new InvalidOperationException(notCentered);
        }
    }

    public override void Initialize()
    {
        base.Initialize();
        Project.onSlotContentPrepareToDestroy.AddListener(OnContentDestroying);
    }

    public override void OnKill()
    {
        base.OnKill();
        Project.onSlotContentPrepareToDestroy.RemoveListener(OnContentDestroying);
    }

    public void OnSetupByContentInfo(Slot slot, SlotContent info) => layer = LayerLook.Setup(info, layers, renderer, sprites);

    public void OnSetup(Slot slot) => LayerLook.Show(renderer, sprites, layer);

    public void OnChangeLayer(int newLayer) => LayerLook.LayerDown(this, renderer, sprites, layer);

    public IEnumerator Destroying() => DestroyingClips.PlayAndWait(this);

    public override void OnEndDestroying()
    {
        foreach (var covered in slots)
        {
            covered.DetachContent(this);
        }
        slots.Clear();
    }

    public override void Serialize(XElement xContent) => LayerAttribute.Write(xContent, layer);

    public override void Deserialize(XElement xContent, SlotContent slotContent) => LayerAttribute.Read(xContent, slotContent);

    // A match along the block's side takes one layer, however many of its chips touch it.
    private void OnContentDestroying(ISlotContent content)
    {
        if (destroying || content is not IChip || content.context is not { IsMatch: true } || content.slot is not { } at || slot == null)
        {
            return;
        }
        var date = SessionInfo.current.rule.matchDate;
        if (date == besideDate || !slots.Any(s => s.position.FourSideDistanceTo(at.position) == 1))
        {
            return;
        }
        besideDate = date;
        slot.HitAndScore();
    }
}
