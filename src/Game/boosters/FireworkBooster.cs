using System.Collections;
using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Clears one colour: the player taps a chip, a rocket climbs over the field and bursts, and a
/// strike flies from the burst to every chip of the tapped chip's colour.
/// </summary>
public sealed class FireworkBooster : IMultipleUseBooster
{
    /// <summary>Where the rocket starts, from the point where it bursts, in cells.</summary>
    public static readonly Vector3 climb = new(4f, 12f, 0f);

    /// <summary>How far from the middle of the view the rocket may burst, each way, in cells.</summary>
    public const float spread = 2f;

    public StrikeEffect? rocketEffect;

    public StrikeEffect? strikeEffect;

    /// <summary>Where the rocket bursts, in the tapped colour.</summary>
    public IEffect? burstEffect;

    public override IEnumerator Logic()
    {
        yield return WaitForTarget(PhysicalSlots());
        if (canceled || slot == null)
        {
            yield break;
        }
        var color = slot.color;
        var kept = PhysicalSlots().Where(s => s.color == color).ToList();
        var middle = Camera.Main?.Transform.Position ?? FieldMiddle();
        var cell = Project.main.slot_offset;
        var burst = new Vector3(middle.X + (cell * Rng.Range(-spread, spread)), middle.Y + (cell * Rng.Range(-spread, spread)), 0f);
        if (rocketEffect != null && Content.Emit(rocketEffect) is { } rocket)
        {
            rocket.Transform.Position = burst - (climb * cell);
            rocket.SetTarget(burst);
            var arrived = false;
            rocket.onReach = () => arrived = true;
            rocket.Play();
            while (!arrived && rocket != null)
            {
                yield return null;
            }
        }
        sound?.Play("Burst");
        PlayEffect(burstEffect, burst, color);
        Strike(kept, burst, color);
        SessionInfo.current.rule.matchDate += 1;
        slot = null;
        BoosterAssistant.main.boosterMode = null;
    }

    /// <summary>One strike of the colour from the burst point to each cell; each hits its cell on arrival.</summary>
    public void Strike(List<Slot> targets, Vector3 from, ItemColor color)
    {
        foreach (var target in targets)
        {
            Strikes.Launch(strikeEffect, from, target, color, target.HitAndScore);
        }
    }

    public override IEnumerable<string> GetSoundNames() => ["Burst"];
}
