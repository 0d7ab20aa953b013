/*
 * Explode only hits the bomb's own slot; the blast runs in Destroying, which pushes and starts the
 * clip first, then hits the neighbours through SimpleBomb.
 */
using System.Collections;
using System.Xml.Linq;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>The click rule's area bomb: no colour, and only the eight neighbours go, a moment later.</summary>
public class GrayBomb : IChip, IBomb, ILevelRuleExclusive
{
    public int destroyReward => 3;

    public void Explode()
    {
        if (slot != null)
        {
            slot.HitAndScore();
        }
    }

    public bool IsCompatibleWith(LevelRule rule) => rule is MatchClickRule;

    public IEnumerator Destroying()
    {
        Explode(Transform.Position, 3, 100);
        DestroyingClips.Play(this);
        yield return new WaitSeconds(0.1f);
        // The slot is read after the wait, so a bomb that has lost it by then hits no neighbours.
        if (slot != null)
        {
            SimpleBomb.HitTogether(slot.ActiveNeighbours().ToList());
        }
        yield return DestroyingClips.WaitClip(this);
    }

    /// <summary>
    /// Nothing is written because the class keeps no state of its own.
    /// </summary>
    public override void Serialize(XElement xContent)
    {
    }

    public override void Deserialize(XElement xContent, SlotContent slotContent)
    {
    }
}
