using System.Collections;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>After a move that broke no ice, the ice freezes one more chip beside it.</summary>
public sealed class IceReaction : Reaction
{
    public override int GetPriority() => 1;

    public override ReactionType GetReactionType() => ReactionType.Move;

    public override IEnumerator React()
    {
        if (Ice.crushed)
        {
            Ice.crushed = false;
            yield break;
        }
        var target = Spreading.Target(Ice.live, s => s.block is Ice, s => s.block == null && s.chip != null);
        if (target == null)
        {
            yield break;
        }
        // Found by name, not by a search through every template.
        if (Content.GetPrefab<Ice>(nameof(Ice)) is { } template)
        {
            FieldAssistant.main.Add(template, target, ItemColor.Unknown);
        }
        yield return ReactionResult.Gravity;
    }
}
