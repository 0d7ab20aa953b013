using System.Collections;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>A punch on one chip of the player's choice: the tapped cell takes a hit.</summary>
public sealed class GloveBooster : IMultipleUseBooster
{
    /// <summary>How long the glove takes to come down on the cell, in seconds.</summary>
    public const float swoop = 0.18f;

    /// <summary>The glove coming down; without it the cell is hit at once.</summary>
    public IEffect? punchEffect;

    public override IEnumerator Logic()
    {
        yield return WaitForTarget(PhysicalSlots());
        if (canceled || slot == null)
        {
            yield break;
        }
        var target = slot;
        if (PlayEffect(punchEffect, target.Transform.Position) != null)
        {
            yield return new WaitSeconds(swoop);
        }
        sound?.Play("Punch");
        if (target != null)
        {
            target.HitAndScore();
        }
        SessionInfo.current.rule.matchDate += 1;
        slot = null;
        BoosterAssistant.main.boosterMode = null;
    }

    public override IEnumerable<string> GetSoundNames() => ["Punch"];
}
