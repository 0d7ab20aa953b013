using System.Xml.Linq;

namespace Orvant.Game;

/// <summary>The coloured line bomb; its template's flags make it horizontal, vertical or a cross.</summary>
public class CrossBomb : ILineBomb, IColored, INeedToBeSetup
{
    public ItemColor color { get; set; } = ItemColor.Unknown;

    public void OnSetupByContentInfo(Slot slot, SlotContent info) => Repaint(this, ChipColors.FromRecord(info));

    public void OnSetup(Slot slot) => Repaint(this, ChipColors.PhysicalOrRandom(color));

    public override void Serialize(XElement xContent) => ChipColors.Write(xContent, color);

    public override void Deserialize(XElement xContent, SlotContent slotContent) => ChipColors.Read(xContent, slotContent);
}
