using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>What ice and lava share: the straight neighbours of the cells they hold, one of which they take.</summary>
public static class Spreading
{
    /// <summary>Kept between searches so a pass allocates nothing; emptied after each draw.</summary>
    private static readonly List<Slot> candidates = [];

    /// <summary>
    /// The cell a kind spreads into: one drawn from the active cells the kind <paramref name="holds"/>,
    /// among their neighbours that are <paramref name="open"/>; none when there is no room. The
    /// candidates come in the order the held cells and their sides are met, each once.
    /// </summary>
    /// <param name="holds">Whether the cell's current content (its block, else its chip) is the kind's.
    /// A kind of block need only look at blocks, and a kind of chip at uncovered chips, so a search of
    /// the whole field reads no content that cannot be the kind.</param>
    public static Slot? Target(Func<Slot, bool> holds, Func<Slot, bool> open)
    {
        foreach (var s in Slot.allActive.Values)
        {
            if (!holds(s))
            {
                continue;
            }
            for (var i = 0; i < Utils.straightSides.Count; i++)
            {
                // An active neighbour the kind holds is one of its own cells, never a candidate.
                if (s.nearSlot.TryGetValue(Utils.straightSides[i], out var next) && next is { isActiveSlot: true }
                    && !holds(next) && open(next) && !candidates.Contains(next))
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
