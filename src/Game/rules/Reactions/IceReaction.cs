using System.Collections;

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
        var target = Spreading.Target(c => c is Ice, s => s.block == null && s.chip != null);
        if (target == null)
        {
            yield break;
        }
        FieldAssistant.main.Add<Ice>(target, ItemColor.Unknown);
        yield return ReactionResult.Gravity;
    }
}
