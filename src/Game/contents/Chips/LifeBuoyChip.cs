using System.Collections;
using System.Xml.Linq;

namespace Orvant.Game;

/// <summary>A coloured float that the flood goal asks for; it scores like a plain chip but is not one.</summary>
public class LifeBuoyChip : IChip, IColored, IDestroyable, INeedToBeSetup, IGeneratedWithProbability
{
    public ItemColor color { get; set; } = ItemColor.Unknown;

    public int destroyReward => 1;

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
