using System.Collections;
using System.Numerics;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>Sends strike effects from a bomb to the slots it targets; the arrival work is the bomb's.</summary>
public static class Strikes
{
    /// <summary>
    /// Emits a strike from the template at a point, aimed at the slot, carrying the arrival work.
    /// Without a template the work is done at once, so a kind still works before its effect exists.
    /// </summary>
    public static void Launch(StrikeEffect? template, Vector3 from, Slot target, ItemColor color, Action onReach, IEnumerator? onReachCoroutine = null)
    {
        var effect = template == null ? null : Content.Emit(template);
        if (effect == null)
        {
            onReach();
            if (onReachCoroutine != null && FieldAssistant.main != null)
            {
                FieldAssistant.main.StartRoutine(onReachCoroutine);
            }
            return;
        }
        effect.Transform.Position = from;
        if (color.IsPhysicalColor())
        {
            effect.Repaint(color);
        }
        effect.SetTarget(target.GameObject);
        effect.onReach = onReach;
        effect.onReachCoroutine = onReachCoroutine;
        effect.Play();
    }
}
