using System.Collections;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>How an automatic player picks among the moves it finds.</summary>
public enum MoveSelection
{
    /// <summary>The move whose match is worth most to the goals still open.</summary>
    Best = 0,

    /// <summary>Any move, uniformly.</summary>
    Random = 1,
}

/// <summary>
/// Plays a swap level: while the rule waits for a move it finds every move, picks one and swaps it
/// through the player's own swap routine, so every check and effect of a real move applies.
/// </summary>
public sealed class MatchThreeSwapAIPlayer : AIPlayer
{
    public const string questionTitle = "AI";

    public const string questionText = "How to select the move?";

    public static readonly string[] answers = ["Best of avaliale", "Randomly"];

    /// <summary>Game seconds between the end of one swap and the next search; a tool sets 0.</summary>
    [SceneState(resetBy = nameof(Reset))]
    public static float moveDelay = 1f;

    /// <summary>Back to a pause a person can follow.</summary>
    private static void Reset() => moveDelay = 1f;

    public override bool IsSuitableFor(SessionInfo session) => session.rule is MatchThreeSwapRule;

    public override IEnumerator Work(SessionInfo session)
    {
        var rule = (MatchThreeSwapRule)session.rule;
        var selection = preset;
        if (selection == null)
        {
            Question.main.Ask(questionTitle, questionText, answers);
            while (Question.main.Wait())
            {
                yield return null;
            }
            selection = Question.main.GetResult() switch
            {
                0 => MoveSelection.Best,
                1 => MoveSelection.Random,
                _ => null,
            };
            if (selection == null)
            {
                yield break;
            }
        }
        // Swaps the rule refused without spending a move; trying the same one at once would be refused again.
        var refused = new HashSet<(int2, int2)>();
        while (true)
        {
            // A tutorial's line is read and tapped away, as a player would, so its next step can come.
            if (Dialogue.AnswerBubble() || rule.GetMode() != PlayingMode.Wait || Pick(rule, session, selection.Value, refused) is not { } move
                || !Slot.allActive.TryGetValue(move.from, out var from) || !Slot.allActive.TryGetValue(move.to, out var to))
            {
                // A refusal can pass (a chip still settling): with nothing else left, every move is tried again.
                refused.Clear();
                yield return null;
                continue;
            }
            var movesBefore = session.GetMovesCount();
            var pair = (move.from, move.to);
            yield return rule.StartRoutine(rule.SwapByPlayerRoutine(from, to));
            if (session.GetMovesCount() == movesBefore)
            {
                refused.Add(pair);
            }
            else
            {
                refused.Clear();
            }
            yield return moveDelay > 0 ? new WaitSeconds(moveDelay) : null;
        }
    }

    /// <summary>The chosen move of those the rule finds now, leaving out the refused ones; none when none is left.</summary>
    public static MatchThreeSwapRule.Move? Pick(MatchThreeSwapRule rule, SessionInfo session, MoveSelection selection, IReadOnlySet<(int2, int2)>? refused = null)
    {
        var moves = rule.FindMoves();
        if (refused is { Count: > 0 })
        {
            moves.RemoveAll(m => refused.Contains((m.from, m.to)));
        }
        if (moves.Count == 0)
        {
            return null;
        }
        return selection == MoveSelection.Random ? moves[Rng.Range(0, moves.Count)] : Best(moves, session.GetGoals());
    }

    /// <summary>
    /// Adds to each move's match what its cells are worth to every goal not yet complete, and takes
    /// the move worth most, the first among equals.
    /// </summary>
    public static MatchThreeSwapRule.Move Best(List<MatchThreeSwapRule.Move> moves, List<ILevelGoal> goals)
    {
        foreach (var goal in goals)
        {
            if (goal.IsComplete())
            {
                continue;
            }
            foreach (var move in moves)
            {
                if (move.solution is not { } solution)
                {
                    continue;
                }
                foreach (var content in solution.contents)
                {
                    if (content.slot is { } slot)
                    {
                        solution.potential += goal.GetAssess(slot);
                    }
                }
            }
        }
        var best = moves[0];
        foreach (var move in moves)
        {
            if (Value(move) > Value(best))
            {
                best = move;
            }
        }
        return best;
    }

    private static int Value(MatchThreeSwapRule.Move move) => move.solution?.potential ?? 0;
}
