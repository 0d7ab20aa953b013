using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

public sealed partial class MatchThreeSwapRule
{
    /// <summary>
    /// Mixes the chips a mix may move, laying them out from the bottom left so that each chip
    /// makes no line or square with those laid before it: a random order alone almost always
    /// leaves a ready match on a field of few colours, where every attempt would fail. False when
    /// no arrangement of <see cref="LevelRule.shuffleAttempts"/> has a move and no ready match.
    /// </summary>
    public override bool Shuffle(bool immediate)
    {
        var slots = MixedSlots()
            .OrderBy(s => s.y)
            .ThenBy(s => s.x)
            .ToList();
        var chips = slots.Select(s => s.chip!).ToList();
        for (var attempt = 0; attempt < shuffleAttempts; attempt++)
        {
            chips.ForEach(c => c.ParentRemove());
            var left = Utils.Unsort(chips);
            foreach (var slot in slots)
            {
                var index = left.FindIndex(c => !Completes(slot, ((IColored)c).color));
                slot.chip = left[Math.Max(index, 0)];
                left.RemoveAt(Math.Max(index, 0));
            }
            if (!IsThereAnySolutions() && IsThereAnyMoves())
            {
                if (immediate)
                {
                    chips.ForEach(c => c.Transform.LocalPosition = Vector3.Zero);
                }
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether the colour in the slot would complete a line of three to the left or below, or a square to the lower left.</summary>
    private bool Completes(Slot slot, ItemColor color)
    {
        bool Same(int dx, int dy) => Slot.HasSlot(slot.x + dx, slot.y + dy)?.chip is IColored c && c.color.IsMatchWith(color);

        return (Same(-1, 0) && Same(-2, 0)) || (Same(0, -1) && Same(0, -2)) || (squares && Same(-1, 0) && Same(0, -1) && Same(-1, -1));
    }
}
