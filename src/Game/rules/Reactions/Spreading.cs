using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>What ice and lava share: the straight neighbours of the cells they hold, one of which they take.</summary>
public static class Spreading
{
    /// <summary>The distinct active straight neighbours of <paramref name="from"/> that pass <paramref name="open"/> and are not in it.</summary>
    public static List<Slot> Candidates(IReadOnlyCollection<Slot> from, Func<Slot, bool> open)
    {
        var seen = new HashSet<Slot>(from);
        var found = new List<Slot>();
        foreach (var s in from)
        {
            foreach (var side in Utils.straightSides)
            {
                if (s.nearSlot.GetValueOrDefault(side) is { isActiveSlot: true } next && seen.Add(next) && open(next))
                {
                    found.Add(next);
                }
            }
        }
        return found;
    }

    /// <summary>
    /// The cell the kind spreads into: one drawn from the active cells whose current content
    /// <paramref name="holds"/> marks, among their neighbours that are <paramref name="open"/>; none when there is no room.
    /// </summary>
    public static Slot? Target(Func<ISlotContent?, bool> holds, Func<Slot, bool> open)
    {
        var from = Slot.allActive.Values.Where(s => holds(s.GetCurrentContent())).ToList();
        return Pick(Candidates(from, open));
    }

    /// <summary>One of the slots, drawn from the shared random source; none when the list is empty.</summary>
    public static Slot? Pick(List<Slot> slots) => slots.Count == 0 ? null : slots[Rng.Range(0, slots.Count)];
}
