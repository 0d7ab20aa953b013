using System.Xml.Linq;

namespace Orvant.Game;

/// <summary>
/// The click rule's colour bomb: it looks gray and reports no colour, but strikes the colour it
/// keeps hidden. Writing its colour sets that hidden colour.
/// </summary>
public class NodeGrayBomb : NodeBomb, IColored, INeedToBeSetup
{
    public ItemColor hiddenTargetColor = ItemColor.Unknown;

    public ItemColor color
    {
        get => ItemColor.Unknown;
        set => hiddenTargetColor = value;
    }

    public void OnSetupByContentInfo(Slot slot, SlotContent info) => Repaint(this, ChipColors.FromRecord(info));

    public void OnSetup(Slot slot)
    {
        if (!hiddenTargetColor.IsPhysicalColor())
        {
            Repaint(this, ChipColors.RandomFromMask());
        }
    }

    public override List<Slot> GetTargets(IChip? secondChip)
    {
        if (hiddenTargetColor.IsPhysicalColor())
        {
            targetColor = hiddenTargetColor;
        }
        return base.GetTargets(secondChip);
    }

    public override void Serialize(XElement xContent) => ChipColors.Write(xContent, hiddenTargetColor);

    public override void Deserialize(XElement xContent, SlotContent slotContent) => ChipColors.Read(xContent, slotContent);
}
