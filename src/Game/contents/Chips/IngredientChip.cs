using System.Collections;
using System.Xml.Linq;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// An item the player brings down to the exits. It takes damage only over an exit, so matches and
/// bombs elsewhere leave it alone; generators drop new ones while the ingredients goal wants more.
/// </summary>
public class IngredientChip : IChip, IDestroyable, IGeneratedWithCondition
{
    /// <summary>Match counter value of the last collection; one ingredient per match step.</summary>
    [SessionState]
    public static int lastDestroyDate;

    public int destroyReward => 1;

    public override int Hit(HitContext context) => slot != null && slot.CheckModifier(IsExit) ? base.Hit(context) : 0;

    public IEnumerator Destroying()
    {
        lastDestroyDate = SessionInfo.current.rule.matchDate;
        return DestroyingClips.PlayAndWait(this);
    }

    public bool GenerationCondition()
    {
        var session = SessionInfo.current;
        if (session == null || !TryGetOpenIngredientsGoal(out var activeCount))
        {
            return false;
        }
        return ILiveContent.Count<IngredientChip>() < activeCount
            && lastDestroyDate < session.rule.matchDate
            && Rng.Value > 0.4f;
    }

    public override void Serialize(XElement xContent)
    {
    }

    public override void Deserialize(XElement xContent, SlotContent slotContent)
    {
    }

    private static bool IsExit(ISlotModifier modifier) => modifier is IngredientHolder;

    /// <summary>Whether the session has an ingredients goal that is not complete, and how many ingredients it keeps on the field.</summary>
    private static bool TryGetOpenIngredientsGoal(out int activeCount)
    {
        var open = SessionInfo.current.IsLevelGoal<IngredientsGoal>() && !SessionInfo.current.IsCompleteTarget<IngredientsGoal>();
        activeCount = open ? IngredientsGoal.activeCount : 0;
        return open;
    }
}
