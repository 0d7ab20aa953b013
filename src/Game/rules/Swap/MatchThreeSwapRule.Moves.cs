using System.Collections;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

public sealed partial class MatchThreeSwapRule
{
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

    /// <summary>Tries every pair on the field's copy; true at the first move when no list is given.</summary>
    private bool Search(List<Move>? into)
    {
        var field = Grid;
        var any = false;
        for (var axis = 0; axis < 2; axis++)
        {
            var step = axis == 0 ? 1 : field.Stride;
            foreach (var a in field.ActiveCells)
            {
                var b = a + step;
                if (!field.CanSwap(a, b, oneChipsSwaps) || field.SameChipColor(a, b))
                {
                    continue;
                }
                field.ExchangeColors(a, b);
                if (field.HasMatch(a) || field.HasMatch(b))
                {
                    any = true;
                    if (into != null)
                    {
                        field.ExchangeContents(a, b);
                        into.Add(NewMove(field, a, b, field.Potential(a), field.Potential(b)));
                        field.ExchangeContents(a, b);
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

    private Move NewMove(MatchGrid field, int a, int b, int onA, int onB)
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
        move.potencial = onA + onB;
        field.Analyse(onB > 0 && onB >= onA ? b : a, move.own, out _);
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
