using System.Collections;
using System.Xml.Linq;

namespace Orvant.Game;

/// <summary>The plain coloured chip: what generators make and matches are made of.</summary>
public class SimpleChip : IChip, IColored, IDestroyable, IDefaultSlotContent, INeedToBeSetup, IShuffled
{
    public ItemColor color { get; set; } = ItemColor.Unknown;

    public int destroyReward => 1;

    public bool CanBeSetInNewSlot(LevelDesign design, SlotSettings slot) => true;

    public void OnSetupByContentInfo(Slot slot, SlotContent info) => Repaint(this, ChipColors.FromRecord(info));

    public void OnSetup(Slot slot) => Repaint(this, ChipColors.RandomFromMask());

    public IEnumerator Destroying()
    {
        SessionInfo.current.AddScorePoint(1);
        yield return DestroyingClips.PlayAndWatch(this);
    }

    public override void Serialize(XElement xContent) => ChipColors.Write(xContent, color);

    public override void Deserialize(XElement xContent, SlotContent slotContent) => ChipColors.Read(xContent, slotContent);
}
