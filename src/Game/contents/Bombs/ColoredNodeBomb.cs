/*
 * A colour bomb that carries its own colour, restored from the level record or settled at setup,
 * and saved through ChipColors.
 */
using System.Xml.Linq;

namespace Orvant.Game;

/// <summary>A colour bomb of its own colour: it always strikes that colour.</summary>
public class ColoredNodeBomb : NodeBomb, IColored, INeedToBeSetup
{
    public ItemColor color { get; set; } = ItemColor.Unknown;

    public void OnSetupByContentInfo(Slot slot, SlotContent info) => Repaint(this, ChipColors.FromRecord(info));

    /// <summary>
    /// Without a record, the current color, Unknown by default, goes through PhysicalOrRandom
    /// first.
    /// </summary>
    public void OnSetup(Slot slot) => Repaint(this, ChipColors.PhysicalOrRandom(color));

    public override void Serialize(XElement xContent) => ChipColors.Write(xContent, color);

    public override void Deserialize(XElement xContent, SlotContent slotContent) => ChipColors.Read(xContent, slotContent);
}
