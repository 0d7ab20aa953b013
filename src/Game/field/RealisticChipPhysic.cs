using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Chips fall straight when they can and slide diagonally into gaps that no straight fall from
/// a generator will fill, so the field settles like a heap of real pieces.
/// </summary>
public sealed class RealisticChipPhysic : IChipPhysic
{
    public readonly List<Slot> straightSlots = [];
    public readonly List<Slot> opened = [];
    public readonly List<Slot> closed = [];

    public override void Initialize() => Project.onPlayingModeChanged.AddListener(OnStartFalling);

    public void OnStartFalling(PlayingMode mode)
    {
        if (mode != PlayingMode.Gravity)
        {
            return;
        }
        straightSlots.Clear();
        opened.Clear();
        closed.Clear();
        opened.AddRange(Slot.all.Values.Where(s => s.block == null && s.modifiers.Any(m => m is SlotGenerator)));
        straightSlots.AddRange(opened);
        while (opened.Count > 0)
        {
            var current = opened[0];
            opened.RemoveAt(0);
            closed.Add(current);
            foreach (var target in current.falling.Values)
            {
                if (target != null && target.block == null && !straightSlots.Contains(target) && !opened.Contains(target) && !closed.Contains(target))
                {
                    straightSlots.Add(target);
                    opened.Add(target);
                }
            }
        }
    }

    public override Slot? GetFallingSlot(Slot currentSlot) => Target(currentSlot, static () => Rng.Value > 0.5f ? 1 : -1);

    /// <summary>Both diagonals are tried whichever side comes first, so a fixed side answers without a draw.</summary>
    public override bool CanFall(Slot currentSlot) => Target(currentSlot, static () => 1) != null;

    /// <summary>The straight target, else a diagonal one; <paramref name="side"/> picks which diagonal is tried first.</summary>
    private Slot? Target(Slot currentSlot, Func<int> side)
    {
        Side d = Side.Null;
        Slot? s = null;
        foreach (var entry in currentSlot.falling)
        {
            if (entry.Value != null)
            {
                (d, s) = (entry.Key, entry.Value);
                break;
            }
        }
        if (s == null)
        {
            return null;
        }
        if (IsAvailableForFalling(s))
        {
            return s;
        }
        if (s.chip != null && s.chip.falling)
        {
            return null;
        }
        var lockedBelow = s.chip != null && !s.chip.falling && s.block == null;
        var above = currentSlot[Utils.MirrorSide(d)];
        var lockedAbove = above != null && above.block == null && above.chip != null && !above.chip.falling;
        var locked = lockedBelow && lockedAbove;
        var r = side();
        return CheckTarget(currentSlot, locked, d, -r) ?? CheckTarget(currentSlot, locked, d, r);
    }

    /// <summary>A diagonal target beside the fall direction, or null when sliding there is not right.</summary>
    public Slot? CheckTarget(Slot slot, bool locked, Side directionSide, int offsetDirection)
    {
        var diagonal = Utils.RotateSide(directionSide, offsetDirection);
        var beside = Utils.RotateSide(directionSide, 2 * offsetDirection);
        var target = slot[diagonal];
        if (target == null || !IsAvailableForFalling(target))
        {
            return null;
        }
        var n = slot[beside];
        // A chip held up by a wall under it stands like a block: chips slide round the wall's end into the cell below it.
        var held = n != null && (n.block != null || Wall.Between(n, directionSide));
        if (n != null && !held && n.chip != null)
        {
            return null;
        }
        if (n == null || held)
        {
            return target;
        }
        if (locked)
        {
            return null;
        }
        return straightSlots.Contains(target) ? null : target;
    }
}
