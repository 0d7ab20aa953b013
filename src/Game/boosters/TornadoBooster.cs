using System.Collections;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>A whirl that mixes the whole field: any tapped chip sets it off, and the chips fly to their new cells.</summary>
public sealed class TornadoBooster : IMultipleUseBooster
{
    /// <summary>The whirl over the field while it mixes.</summary>
    public IEffect? whirlEffect;

    public override IEnumerator Logic()
    {
        yield return WaitForTarget(PhysicalSlots().Where(s => s.block == null).ToList());
        if (canceled || slot == null)
        {
            yield break;
        }
        BoosterUI.Say(this, Key("mixing"));
        var service = BoosterAssistant.main;
        service.boosterMode = PlayingMode.Gravity;
        sound?.Play("Whirl");
        PlayEffect(whirlEffect, FieldMiddle());
        yield return new WaitSeconds(pollInterval);
        SessionInfo.current.rule.Shuffle(false);
        yield return new WaitSeconds(pollInterval);
        while (ILiveContent.GetAll<IChip>().Exists(c => c.falling))
        {
            yield return new WaitSeconds(pollInterval);
        }
        slot = null;
        service.boosterMode = null;
    }

    public override IEnumerable<string> RequriedLocalizationKeys() => base.RequriedLocalizationKeys().Append(Key("mixing"));

    public override IEnumerable<string> GetSoundNames() => ["Whirl"];
}
