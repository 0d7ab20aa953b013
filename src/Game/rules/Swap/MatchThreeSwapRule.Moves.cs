using System.Collections;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

public sealed partial class MatchThreeSwapRule
{
    /// <summary>The value of a move that swaps two bombs into their mix.</summary>
    public const int mixPotencial = 1000;

    /// <summary>
    /// Every swap of two neighbouring cells that makes a match, horizontal pairs first. The list
    /// and its moves belong to the rule and are rewritten by the next search.
    /// </summary>
    public List<Move> FindMoves()
    {
        moves.Clear();
        Search(moves);
        return moves;
    }

    /// <summary>Whether a move exists; the search stops at the first one.</summary>
    public override bool IsThereAnyMoves() => Search(null);

    /// <summary>
    /// Reads the moves from the whole-field marking where it can, else tries every pair on the
    /// field's copy; true at the first move when no list is given.
    /// </summary>
    private bool Search(List<Move>? into)
    {
        var field = Grid;
        if (!field.CanMarkPairs)
        {
            return TryEveryPair(field, into);
        }
        var (match, bombs) = field.MarkPairs(oneChipsSwaps, stopAtMatch: into == null);
        if ((into == null && match) || (!match && !bombs))
        {
            return match;
        }
        var any = false;
        for (var axis = 0; axis < 2; axis++)
        {
            var step = axis == 0 ? 1 : field.Stride;
            foreach (var a in field.ActiveCells)
            {
                var mark = field.Mark(a, axis);
                if (mark == 0)
                {
                    continue;
                }
                var b = a + step;
                if ((mark & MatchGrid.bombPair) != 0 && MixOf(field, a, b) is { } mix)
                {
                    into?.Add(NewMixMove(field, a, b, mix.first, mix.second));
                    any = true;
                }
                else if ((mark & MatchGrid.matchPair) != 0)
                {
                    field.ExchangeColors(a, b);
                    into?.Add(TradedMove(field, a, b));
                    field.ExchangeColors(a, b);
                    any = true;
                }
                if (any && into == null)
                {
                    return true;
                }
            }
        }
        return any;
    }

    /// <summary>Tries every pair the player may trade, on a field with walls or universal chips.</summary>
    private bool TryEveryPair(MatchGrid field, List<Move>? into)
    {
        var any = false;
        for (var axis = 0; axis < 2; axis++)
        {
            var step = axis == 0 ? 1 : field.Stride;
            foreach (var a in field.ActiveCells)
            {
                var b = a + step;
                if (!field.CanSwap(a, b, oneChipsSwaps))
                {
                    continue;
                }
                if (MixOf(field, a, b) is { } mix)
                {
                    into?.Add(NewMixMove(field, a, b, mix.first, mix.second));
                    if (into == null)
                    {
                        return true;
                    }
                    any = true;
                    continue;
                }
                if (field.SameChipColor(a, b) || !field.MayMatchAfterSwap(a, b))
                {
                    continue;
                }
                field.ExchangeColors(a, b);
                if (field.HasMatch(a) || field.HasMatch(b))
                {
                    any = true;
                    if (into != null)
                    {
                        into.Add(TradedMove(field, a, b));
                    }
                }
                field.ExchangeColors(a, b);
                if (any && into == null)
                {
                    return true;
                }
            }
        }
        return any;
    }

    /// <summary>The move of two cells whose colours the copy has exchanged: their whole chips trade for its matches.</summary>
    private Move TradedMove(MatchGrid field, int a, int b)
    {
        field.ExchangeContents(a, b);
        var move = NewMove(field, a, b, field.Potential(a), field.Potential(b));
        field.ExchangeContents(a, b);
        return move;
    }

    /// <summary>The two bombs of the cells when they are a listed pair; the lookup runs only for two bombs.</summary>
    private static (IChip first, IChip second)? MixOf(MatchGrid field, int a, int b) =>
        field.BothBombs(a, b) && field.SlotAt(a)?.chip is IBomb and IChip first && field.SlotAt(b)?.chip is IBomb and IChip second
        && BombMix.Find(bombMixes, first, second) != null
            ? (first, second)
            : null;

    private Move NewMove(MatchGrid field, int a, int b, int onA, int onB)
    {
        var move = PooledMove(field, a, b);
        move.potencial = onA + onB;
        field.Analyse(onB > 0 && onB >= onA ? b : a, move.own, out _);
        return move;
    }

    /// <summary>A swap of two bombs into their mix is worth more than any match; its solution holds the two bombs and weighs nothing.</summary>
    private Move NewMixMove(MatchGrid field, int a, int b, IChip first, IChip second)
    {
        var move = PooledMove(field, a, b);
        move.potencial = mixPotencial;
        move.own.Mix(first, second);
        return move;
    }

    private Move PooledMove(MatchGrid field, int a, int b)
    {
        if (movePool.Count <= moves.Count)
        {
            movePool.Add(new Move());
        }
        var move = movePool[moves.Count];
        var from = field.SlotAt(a)!;
        var to = field.SlotAt(b)!;
        move.from.x = from.x;
        move.from.y = from.y;
        move.to.x = to.x;
        move.to.y = to.y;
        move.solution = move.own;
        return move;
    }

    /// <summary>Exchanges the chips of the move's two cells, keeping their places on screen; twice restores them.</summary>
    public void AnalizSwap(Move move)
    {
        if (!Slot.allActive.TryGetValue(move.from, out var from) || !Slot.allActive.TryGetValue(move.to, out var to))
        {
            return;
        }
        var first = from.chip;
        var second = to.chip;
        if (!oneChipsSwaps && (first == null || second == null))
        {
            return;
        }
        if (first != null)
        {
            to.chip = first;
        }
        if (second != null)
        {
            from.chip = second;
        }
    }

    /// <summary>After <see cref="hint_delay"/> seconds of the same wait, the chips of a random move flash.</summary>
    public IEnumerator ShowHint()
    {
        if (Slot.interactive != null || SessionInfo.current is not { } session || !session.settings.showHints)
        {
            yield break;
        }
        var showTime = Time.GameTime + hint_delay;
        while (Time.GameTime < showTime)
        {
            yield return null;
            if (GetMode() != PlayingMode.Wait)
            {
                yield break;
            }
        }
        var list = FindMoves();
        if (list.Count == 0)
        {
            yield break;
        }
        var move = list[Rng.Range(0, list.Count)];
        foreach (var content in move.solution!.contents)
        {
            if (content != null)
            {
                content.Flashing();
            }
        }
    }
}
