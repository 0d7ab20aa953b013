using System.Collections;
using System.Xml.Linq;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>The area bomb: its own slot and the eight around it go at once.</summary>
public class SimpleBomb : IChip, IColored, IBomb, INeedToBeSetup
{
    public ItemColor color { get; set; } = ItemColor.Unknown;

    public int destroyReward => 3;

    public void Explode()
    {
        if (slot != null)
        {
            slot.HitAndScore();
        }
    }

    public void OnSetupByContentInfo(Slot slot, SlotContent info) => Repaint(this, ChipColors.FromRecord(info));

    public void OnSetup(Slot slot) => Repaint(this, ChipColors.PhysicalOrRandom(color));

    public IEnumerator Destroying()
    {
        Explode(Transform.Position, 3, 100);
        DestroyingClips.Play(this);
        if (slot != null)
        {
            HitTogether([slot, .. slot.ActiveNeighbours()]);
        }
        yield return DestroyingClips.WaitClip(this);
    }

    /// <summary>One blast: a single context for the whole group, each slot hit and its points shown.</summary>
    public static void HitTogether(List<Slot> group)
    {
        var context = new HitContext(group, HitReason.BombExplosion);
        foreach (var target in group)
        {
            target.HitAndScore(context);
        }
    }

    public override void Serialize(XElement xContent) => ChipColors.Write(xContent, color);

    public override void Deserialize(XElement xContent, SlotContent slotContent) => ChipColors.Read(xContent, slotContent);
}
