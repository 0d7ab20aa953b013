using System.Collections;
using System.Xml.Linq;

namespace Orvant.Game;

/// <summary>
/// A coloured chip that adds one point to the score when it is destroyed and takes a random
/// colour of the session when it is made during play: the plain chip and the life buoy.
/// </summary>
public abstract class ScoringChip : IChip, IColored, IDestroyable, INeedToBeSetup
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
