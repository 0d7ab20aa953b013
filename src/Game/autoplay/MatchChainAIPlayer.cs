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

    /// <summary>
    /// The chain to draw, in order, or none. Every chain of straight neighbours up to the long
    /// length is weighed; the first of equal values wins.
    /// </summary>
    public static List<Slot>? Choose(MatchChainRule rule, SessionInfo session)
    {
        var cells = Slot.allActive.Values.Where(s => s.color.IsMatchableColor() && Slot.IsInteractive(s)).ToList();
        var worth = cells.ToDictionary(s => s, s => Potential(session, [s]));
        var lines = new Dictionary<ItemColor, int>();
        List<Slot>? best = null;
        var bestValue = int.MinValue;
        var path = new List<Slot>();
        foreach (var start in cells)
        {
            path.Add(start);
            Grow(start.color, worth[start]);
            path.Clear();
        }
        return best;

        void Grow(ItemColor color, int value)
        {
            if (path.Count >= 2)
            {
                var total = path.Count >= rule.maxStackSize ? LongLine(color) : value + (MakesBomb(path) ? bombBonus : 0);
                if (total > bestValue)
                {
                    (best, bestValue) = ([.. path], total);
                }
            }
            if (path.Count >= rule.maxStackSize)
            {
                return;
            }
            foreach (var side in Utils.straightSides)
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
        int LongLine(ItemColor color)
        {
            if (!lines.TryGetValue(color, out var value))
            {
                var taken = Slot.allActive.Values.Where(s => path.Contains(s) || (color == ItemColor.Universal ? s.color.IsColored() : s.color == color)).ToList();
                value = Potential(session, taken) + (MakesBomb(taken) ? bombBonus : 0);
                lines[color] = value;
            }
            return value;
        }

        bool MakesBomb(IReadOnlyCollection<Slot> taken) =>
            rule.bombEmittionEffect != null && rule.combinations.Find(r => r.IsSuitable(taken)) is { bomb: not null };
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
