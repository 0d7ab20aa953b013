/*
 * Turns a neighbour's match into a hit on the stone's own slot. From Initialize until OnKill it
 * listens for the event that DestroyingRoutine raises a frame after it starts, and judges the
 * dying content by the context its Hit stored.
 */
using System.Collections;
using System.Xml.Linq;

namespace Orvant.Game;

/// <summary>A falling obstacle that breaks only when a chip beside it is matched, never by bombs.</summary>
public class StoneChip : IChip, IDestroyable, IGeneratedWithProbability
{
    public int destroyReward => 1;

    public override void Initialize()
    {
        base.Initialize();
        Project.onSlotContentPrepareToDestroy.AddListener(OnChipDestroyed);
    }

    public override void OnKill()
    {
        base.OnKill();
        Project.onSlotContentPrepareToDestroy.RemoveListener(OnChipDestroyed);
    }

    public void OnChipDestroyed(ISlotContent content)
    {
        if (ReferenceEquals(content, this) || content is StoneChip || content is not IChip || destroying)
        {
            return;
        }
        // A null context fails too, as does a bomb's strike whose reason is Matching, because
        // IsMatch also requires byBomb to be false.
        if (content.context is not { IsMatch: true })
        {
            return;
        }
        // DestroyingRoutine raises the event before DetachContent, so the dying chip still has a
        // slot to measure from.
        if (slot == null || content.slot == null || content.slot.position.FourSideDistanceTo(slot.position) > 1)
        {
            return;
        }
        slot.HitAndScore();
    }

    public virtual IEnumerator Destroying() => DestroyingClips.PlayAndWait(this);

    public override void Serialize(XElement xContent)
    {
    }

    public override void Deserialize(XElement xContent, SlotContent slotContent)
    {
    }
}
