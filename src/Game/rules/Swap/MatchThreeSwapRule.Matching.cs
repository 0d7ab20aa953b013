using System.Collections;
using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

public sealed partial class MatchThreeSwapRule
{
    /// <summary>Speed of the slide of matched chips towards the bomb cell, in journeys per second.</summary>
    public const float convergeSpeed = 7f;

    public static bool IsInteractableContent(ISlotContent? c) => c != null && !c.destroying && c is not IChip { falling: true };

    /// <summary>The match that holds the content of the slot, as seen from that slot; none without one.</summary>
    public Solution? MatchAnaliz(Slot? slot)
    {
        if (slot == null || !Slot.all.ContainsKey(slot.position))
        {
            return null;
        }
        var field = Grid;
        var solution = new Solution();
        return field.Analyse(field.CellOf(slot), solution, out _) > 0 ? solution : null;
    }

    /// <summary>Every match of the field, one from each cell it can be found from, in the order of the active slots.</summary>
    public List<Solution> FindSolutions()
    {
        var list = new List<Solution>();
        FindSolutions(list);
        return list;
    }

    /// <summary>Adds every match of the field to the list; nothing is allocated when there is none.</summary>
    public void FindSolutions(List<Solution> into)
    {
        var field = Grid;
        if (!field.AnyMatch())
        {
            return;
        }
        foreach (var cell in field.ActiveCells)
        {
            if (field.Potential(cell) > 0)
            {
                var solution = new Solution();
                field.Analyse(cell, solution, out _);
                into.Add(solution);
            }
        }
    }

    public override bool IsThereAnySolutions() => Grid.AnyMatch();

    /// <summary>
    /// Destroys the matches that do not overlap a larger one, leaves their bombs and slides the
    /// matched chips towards the bomb cells.
    /// </summary>
    public IEnumerator MatchSolutions(List<Solution> solutions)
    {
        if (SessionInfo.current is not { isPlaying: true })
        {
            yield break;
        }
        var accepted = Choose(solutions);
        matchDate += 1;
        var birth = matchDate;
        foreach (var solution in accepted)
        {
            ChooseBomb(solution);
        }
        foreach (var solution in accepted)
        {
            HitSolution(solution);
        }
        if (accepted.Count == 0)
        {
            yield break;
        }
        foreach (var solution in accepted)
        {
            if (solution.bomb != null && solution.bombSlot != null
                && FieldAssistant.main.Add(solution.bomb, solution.bombSlot, solution.color) is { } bomb)
            {
                bomb.birthDate = birth;
            }
        }
        for (var t = 0f; t <= 1f; t += Time.DeltaTime * convergeSpeed)
        {
            foreach (var solution in accepted)
            {
                Converge(solution, t);
            }
            yield return null;
        }
    }

    /// <summary>The larger matches first; a match that shares a cell with one taken before is left for a later pass.</summary>
    private static List<Solution> Choose(List<Solution> solutions)
    {
        var available = new HashSet<Slot>(Slot.allActive.Values.Where(s => s.GetCurrentContent() is IColored));
        var accepted = new List<Solution>();
        foreach (var solution in solutions.OrderByDescending(s => s.potential))
        {
            if (solution.contents.TrueForAll(c => c.slot != null && available.Contains(c.slot)))
            {
                accepted.Add(solution);
                solution.contents.ForEach(c => available.Remove(c.slot!));
            }
        }
        return accepted;
    }

    private void ChooseBomb(Solution solution)
    {
        solution.bombSlot = solution.GetCenteredSlot(c => c is IChip and not IBomb);
        if (solution.bombSlot == null)
        {
            solution.bombSlot = solution.GetCenteredSlot(null);
            return;
        }
        var row = combinations.Find(r => r.Fits(solution, squares));
        if (row != null)
        {
            lastSwaped.Remove(solution.bombSlot);
            solution.bomb = row.bomb;
        }
    }

    private void HitSolution(Solution solution)
    {
        var context = new HitContext(solution.contents.Select(c => c.slot).OfType<Slot>(), HitReason.Matching);
        var points = 0;
        foreach (var content in solution.contents)
        {
            content.birthDate = -1;
            points += content.slot?.Hit(context) ?? 0;
        }
        matchTrick += 1;
        if (solution.bombSlot != null)
        {
            ScoreEffect.ShowScore(solution.bombSlot.Transform.Position, points, solution.color, 1f);
        }
    }

    private static void Converge(Solution solution, float t)
    {
        if (solution.bombSlot == null)
        {
            return;
        }
        var target = solution.bombSlot.Transform.Position;
        foreach (var content in solution.contents)
        {
            if (content != null && content is IChip and not IBomb && content.Transform.Parent is { } parent)
            {
                content.Transform.Position = Vector3.Lerp(parent.Position, target, t);
            }
        }
    }
}
