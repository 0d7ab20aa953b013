/*
 * Runs only while the session has a goal of exactly the type FloodGoal, ends at once if an active
 * life buoy exists, and otherwise lets Spreading.Pick choose the cells for new ones, pausing after
 * each.
 */
using System.Collections;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>On a flood level, when no life buoy is left on the field, two new ones replace plain chips.</summary>
public sealed class SodaGoalReaction : Reaction
{
    public const int restock = 2;

    public override int GetPriority() => 0;

    public override ReactionType GetReactionType() => ReactionType.Move;

    public override bool IsSuitable() => SessionInfo.current?.IsLevelGoal<FloodGoal>() == true;

    public override IEnumerator React()
    {
        if (ILiveContent.Contains<LifeBuoyChip>(b => b.isActiveContent))
        {
            yield break;
        }
        for (var i = 0; i < restock; i++)
        {
            // Listed anew on each pass, because the first buoy changes the field; with no plain
            // chip left, the pass adds nothing yet still waits.
            var plain = Slot.allActive.Values.Where(s => s.block == null && s.chip is SimpleChip).ToList();
            if (Spreading.Pick(plain) is { } target)
            {
                FieldAssistant.main.Add<LifeBuoyChip>(target, ItemColor.Unknown);
            }
            yield return new WaitSeconds(0.2f);
        }
    }
}
