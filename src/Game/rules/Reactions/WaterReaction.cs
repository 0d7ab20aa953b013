/*
 * Works in stages spread over frames: the flooded cells play their sound and wave, their chips
 * shrink together, and then the chips are detached and killed. The list taken at the start drives
 * each stage. Gravity is requested last, when the cells have been emptied.
 */
using System.Collections;
using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>After every move, each water slot swallows the chip standing in it: the chips shrink away and are gone.</summary>
public sealed class WaterReaction : Reaction
{
    public const float shrinkSeconds = 0.6f;

    public override int GetPriority() => -50;

    public override ReactionType GetReactionType() => ReactionType.Move;

    public override IEnumerator React()
    {
        // The current content is the block before the chip, so a chip under a block is spared.
        var flooded = ILiveContent.GetAll<Water>(w => w.slot is { isActiveSlot: true } s && s.GetCurrentContent() is IChip);
        if (flooded.Count == 0)
        {
            yield break;
        }
        IEffect? wave = null;
        foreach (var water in flooded)
        {
            water.sound?.Play(Water.drop);
            if (water.waveEffect != null && Content.Emit(water.waveEffect) is { } effect)
            {
                effect.Transform.Position = water.Transform.Position;
                effect.Play();
                wave ??= effect;
            }
        }
        var doomed = flooded.Select(w => w.slot!.chip!).ToList();
        // Scale falls from 1 towards 0; a frame of 0.06 s takes off 0.1.
        for (var t = 1f; t > 0; t -= Time.DeltaTime / shrinkSeconds)
        {
            foreach (var chip in doomed.Where(c => c != null))
            {
                chip.Transform.LocalScale = new Vector3(t);
            }
            yield return null;
        }
        foreach (var slot in flooded.Select(w => w.slot!))
        {
            // Read again, since frames have passed since the chips were listed.
            if (slot.chip is { } chip)
            {
                slot.chip = null;
                chip.Kill();
            }
        }
        while (wave != null)
        {
            yield return null;
        }
        yield return ReactionResult.Gravity;
    }
}
