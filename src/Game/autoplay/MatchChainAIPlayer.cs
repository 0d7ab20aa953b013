using System.Collections;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Plays the connect-a-chain rule: draws the chain worth most to the open goals, cell by cell a
/// frame apart, and lets go. A chain that leaves a bomb is worth <see cref="TouchAIPlayer.bombBonus"/>
/// more; a long line is worth every cell of its colour. Playing at random, it draws any chain.
/// </summary>
public sealed class MatchChainAIPlayer : TouchAIPlayer
{
    public override bool IsSuitableFor(SessionInfo session) => session.rule is MatchChainRule;

    [SessionState(resetBy = nameof(Forget))]
    private static readonly Search search = new();

    /// <summary>
    /// The chain to draw, in order, or none. Every chain of straight neighbours up to the long
    /// length is weighed; the first of equal values wins. The list belongs to the player and is
    /// rewritten by the next choice.
    /// </summary>
    public static List<Slot>? Choose(MatchChainRule rule, SessionInfo session) => search.Run(rule, session);

    /// <summary>Lets go of the last chosen chain, so an ended session's field is not kept alive by it.</summary>
    public static void Forget() => search.Forget();

    /// <summary>The tables of a choice, kept from one to the next: a choice weighs thousands of chains.</summary>
    private sealed class Search
    {
        private static readonly Side[] straightSides = [.. Utils.straightSides];

        private readonly List<ILevelGoal> open = [];
        private readonly List<Slot> cells = [];
        private readonly Dictionary<Slot, int> worth = [];
        private readonly Dictionary<ItemColor, int> lines = [];
        private readonly List<Slot> path = [];
        private readonly List<Slot> best = [];
        private readonly List<Slot> taken = [];
        private List<MatchChainRule.Combination>? bombRows;
        private int longLength;
        private int bestValue;

        public List<Slot>? Run(MatchChainRule rule, SessionInfo session)
        {
            longLength = rule.maxStackSize;
            bombRows = rule.bombEmittionEffect != null ? rule.combinations : null;
            try
            {
                return Weigh(session);
            }
            finally
            {
                // Only the chosen chain is kept, until the next choice or the session's end.
                open.Clear();
                cells.Clear();
                worth.Clear();
                lines.Clear();
                taken.Clear();
                path.Clear();
                bombRows = null;
            }
        }

        public void Forget() => best.Clear();

        private List<Slot>? Weigh(SessionInfo session)
        {
            open.Clear();
            foreach (var goal in session.GetGoals())
            {
                if (!goal.IsComplete())
                {
                    open.Add(goal);
                }
            }
            cells.Clear();
            worth.Clear();
            foreach (var slot in Slot.allActive.Values)
            {
                if (slot.color.IsMatchableColor() && Slot.IsInteractive(slot))
                {
                    cells.Add(slot);
                    worth[slot] = Worth(slot);
                }
            }
            lines.Clear();
            best.Clear();
            bestValue = int.MinValue;
            foreach (var start in cells)
            {
                path.Add(start);
                Grow(start.color, worth[start]);
                path.Clear();
            }
            return best.Count > 0 ? best : null;
        }

        /// <summary>What a cell is worth, as <see cref="TouchAIPlayer.Potential"/> counts it.</summary>
        private int Worth(Slot slot)
        {
            var value = 1;
            foreach (var goal in open)
            {
                value += goal.GetAssess(slot);
            }
            return value;
        }

        private void Grow(ItemColor color, int value)
        {
            if (path.Count >= 2)
            {
                var total = path.Count >= longLength ? LongLine(color) : value + (MakesBomb(path) ? bombBonus : 0);
                if (total > bestValue)
                {
                    best.Clear();
                    best.AddRange(path);
                    bestValue = total;
                }
            }
            if (path.Count >= longLength)
            {
                return;
            }
            foreach (var side in straightSides)
            {
                if (path[^1].nearSlot.GetValueOrDefault(side) is { isActiveSlot: true } near && worth.TryGetValue(near, out var add) && !path.Contains(near)
                    && (near.color == color || near.color == ItemColor.Universal || color == ItemColor.Universal))
                {
                    path.Add(near);
                    Grow(color == ItemColor.Universal ? near.color : color, value + add);
                    path.RemoveAt(path.Count - 1);
                }
            }
        }

        // A long line takes the whole colour, and the bomb table then reads every cell it takes.
        private int LongLine(ItemColor color)
        {
            if (!lines.TryGetValue(color, out var value))
            {
                taken.Clear();
                value = 0;
                foreach (var s in Slot.allActive.Values)
                {
                    if (path.Contains(s) || (color == ItemColor.Universal ? s.color.IsColored() : s.color == color))
                    {
                        taken.Add(s);
                        value += Worth(s);
                    }
                }
                value += MakesBomb(taken) ? bombBonus : 0;
                lines[color] = value;
            }
            return value;
        }

        private bool MakesBomb(List<Slot> chain)
        {
            if (bombRows == null)
            {
                return false;
            }
            foreach (var row in bombRows)
            {
                if (row.IsSuitable(chain))
                {
                    return row.bomb != null;
                }
            }
            return false;
        }
    }

    /// <summary>
    /// A chain of a random length from two to the long length (shorter where it runs out of cells),
    /// grown from a random cell through random matching neighbours; none when no two cells join.
    /// </summary>
    public static List<Slot>? ChooseRandom(MatchChainRule rule)
    {
        var starts = Slot.allActive.Values.Where(s => s.color.IsMatchableColor() && Slot.IsInteractive(s) && Joinable(s, s.color, [s]).Count > 0).ToList();
        if (starts.Count == 0)
        {
            return null;
        }
        var start = starts[Rng.Range(0, starts.Count)];
        var chain = new List<Slot> { start };
        var color = start.color;
        var length = Rng.Range(2, rule.maxStackSize + 1);
        while (chain.Count < length && Joinable(chain[^1], color, chain) is { Count: > 0 } next)
        {
            var near = next[Rng.Range(0, next.Count)];
            chain.Add(near);
            if (color == ItemColor.Universal)
            {
                color = near.color;
            }
        }
        return chain;
    }

    /// <summary>The straight neighbours of the cell that a chain of that colour, holding those cells, may take next.</summary>
    private static List<Slot> Joinable(Slot cell, ItemColor color, List<Slot> chain) => Utils.straightSides
        .Select(side => cell.nearSlot.GetValueOrDefault(side))
        .OfType<Slot>()
        .Where(near => near.isActiveSlot && Slot.IsInteractive(near) && near.color.IsMatchableColor() && !chain.Contains(near)
            && (near.color == color || near.color == ItemColor.Universal || color == ItemColor.Universal))
        .ToList();

    protected override IEnumerator? NextMove(SessionInfo session, MoveSelection selection) =>
        session.rule is MatchChainRule rule && (selection == MoveSelection.Random ? ChooseRandom(rule) : Choose(rule, session)) is { } chain ? Drag(rule, chain) : null;

    private static IEnumerator Drag(MatchChainRule rule, List<Slot> chain)
    {
        rule.Control(true, true, false, Point(chain[0]));
        foreach (var slot in chain.Skip(1))
        {
            yield return null;
            rule.Control(false, true, false, Point(slot));
        }
        yield return null;
        rule.Control(false, false, false, System.Numerics.Vector2.Zero);
    }
}
