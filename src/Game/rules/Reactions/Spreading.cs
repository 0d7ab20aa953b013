using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>What ice and lava share: the straight neighbours of the cells they hold, one of which they take.</summary>
public static class Spreading
{
    /// <summary>Kept between searches so a pass allocates nothing; emptied after each draw.</summary>
    private static readonly List<Slot> candidates = [];

    /// <summary>
    /// The cell the kind spreads into: one drawn from the active cells whose current content
    /// <paramref name="holds"/> marks, among their neighbours that are <paramref name="open"/>; none when there is no room.
    /// The candidates come in the order the held cells and their sides are met, each once.
    /// </summary>
    public static Slot? Target(Func<ISlotContent?, bool> holds, Func<Slot, bool> open)
    {
        foreach (var s in Slot.allActive.Values)
        {
            if (!holds(s.GetCurrentContent()))
            {
                continue;
            }
            for (var i = 0; i < Utils.straightSides.Count; i++)
            {
                // An active neighbour the kind holds is one of its own cells, never a candidate.
                if (s.nearSlot.GetValueOrDefault(Utils.straightSides[i]) is { isActiveSlot: true } next
                    && !holds(next.GetCurrentContent()) && open(next) && !candidates.Contains(next))
                {
                    candidates.Add(next);
                }
            }
        }
        var target = Pick(candidates);
        candidates.Clear();
        return target;
    }

    /// <summary>One of the slots, drawn from the shared random source; none when the list is empty.</summary>
    public static Slot? Pick(List<Slot> slots) => slots.Count == 0 ? null : slots[Rng.Range(0, slots.Count)];
}
