using System.Collections;

namespace Orvant.Game;

/// <summary>A punch on one chip of the player's choice: the tapped cell takes a hit.</summary>
public sealed class GloveBooster : IMultipleUseBooster
{
    public override IEnumerator Logic()
    {
        yield return WaitForTarget(PhysicalSlots());
        if (canceled || slot == null)
        {
            yield break;
        }
        sound?.Play("Punch");
        slot.HitAndScore();
        SessionInfo.current.rule.matchDate += 1;
        slot = null;
        BoosterAssistant.main.boosterMode = null;
    }

    public override IEnumerable<string> GetSoundNames() => ["Punch"];
}
