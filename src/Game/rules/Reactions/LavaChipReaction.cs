using System.Collections;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>After a move that destroyed no lava, the lava swallows one destroyable chip beside it.</summary>
public sealed class LavaChipReaction : Reaction
{
    public override int GetPriority() => 0;

    public override ReactionType GetReactionType() => ReactionType.Move;

    public override IEnumerator React()
    {
        if (LavaChip.crushed)
        {
            LavaChip.crushed = false;
            yield break;
        }
        var target = Spreading.Target(LavaChip.live, s => s.block == null && s.chip is LavaChip, s => s.block == null && s.chip is IDestroyable);
        if (target == null)
        {
            yield break;
        }
        var eaten = target.chip!;
        target.chip = null;
        eaten.Kill();
        // Found by name, not by a search through every template.
        if (Content.GetPrefab<LavaChip>(nameof(LavaChip)) is { } template)
        {
            FieldAssistant.main.Add(template, target, ItemColor.Unknown);
        }
        yield return ReactionResult.Gravity;
    }
}
