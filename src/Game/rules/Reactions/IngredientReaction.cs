using System.Collections;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>Collects every ingredient standing on an exit, then asks to run again once the field has settled.</summary>
public sealed class IngredientReaction : Reaction
{
    public override int GetPriority() => -100;

    public override ReactionType GetReactionType() => ReactionType.Match;

    public override IEnumerator React()
    {
        IngredientChip.lastDestroyDate = 0;
        var holders = ILiveContent.GetAll<IngredientHolder>(h => h.slot?.chip is IngredientChip);
        if (holders.Count == 0)
        {
            yield break;
        }
        var context = new HitContext(HitReason.Reaction);
        foreach (var holder in holders)
        {
            holder.slot!.chip!.Hit(context);
        }
        yield return ReactionResult.GravityAndRepeate;
        yield return new WaitSeconds(1f);
    }
}
