using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>What ice and lava share: the straight neighbours of the cells they hold, one of which they take.</summary>
public static class Spreading
{
    // Kept between searches so a pass allocates nothing; emptied after each draw.
    [ProcessWide("scratch lists emptied before each search")]
    private static readonly List<Slot> held = [];
    [ProcessWide("scratch lists emptied before each search")]
    private static readonly List<Slot> candidates = [];

    private static readonly Comparison<Slot> fieldOrder = static (a, b) => a.order.CompareTo(b.order);

    /// <summary>
    /// The cell a kind spreads into: one drawn from the neighbours, <paramref name="open"/> to it, of
    /// the active cells it holds; none when there is no room. The held cells are met in the field's
    /// order and their sides in turn, each candidate once, so the draw is the same as a search of
    /// every cell would make.
    /// </summary>
    /// <param name="live">Every live copy of the kind: only their cells are read, not the whole field.</param>
    /// <param name="holds">Whether the cell's current content (its block, else its chip) is the kind's.</param>
    public static Slot? Target<T>(List<T> live, Func<Slot, bool> holds, Func<Slot, bool> open)
        where T : ISlotContent
    {
        foreach (var content in live)
        {
            if (content.slot is { isActiveSlot: true } s && holds(s))
            {
                held.Add(s);
            }
        }
        held.Sort(fieldOrder);
        Slot? previous = null;
        foreach (var s in held)
        {
            // Sorted, two copies that name one cell sit side by side; the cell counts once.
            if (ReferenceEquals(s, previous))
            {
                continue;
            }
            previous = s;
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
        held.Clear();
        candidates.Clear();
        return target;
    }

    /// <summary>One of the slots, drawn from the shared random source; none when the list is empty.</summary>
    public static Slot? Pick(List<Slot> slots) => slots.Count == 0 ? null : slots[Rng.Range(0, slots.Count)];
}
