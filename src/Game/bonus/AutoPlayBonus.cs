using System.Collections;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// The swap rule plays the moves left by itself, ten times faster, always its best move; a field
/// with no move even after a mix turns each move left into a few points.
/// </summary>
public sealed class AutoPlayBonus : CompleteBonus
{
    public const float timeScale = 10f;

    /// <summary>Points for a move left that no swap can use.</summary>
    public const int pointsPerMove = 10;

    public override bool IsComplete() => MovesLeft < 1;

    public override void End() => Time.TimeScale = 1f;

    public override IEnumerator Logic()
    {
        var session = SessionInfo.current;
        if (session.rule is not MatchThreeSwapRule rule)
        {
            // Only swaps can be played by themselves; any other rule keeps the moves as points.
            yield return MovesToPoints(session);
            yield break;
        }
        Time.TimeScale = timeScale;
        ISlotContent.gravityLockers.RemoveAll(l => l == null);
        while (ISlotContent.gravityLockers.Count > 0)
        {
            yield return null;
            ISlotContent.gravityLockers.RemoveAll(l => l == null);
        }
        var moves = rule.FindMoves();
        if (moves.Count == 0 && rule.Shuffle(false))
        {
            moves = rule.FindMoves();
        }
        if (moves.Count == 0)
        {
            yield return MovesToPoints(session);
            yield break;
        }
        var best = moves[0];
        foreach (var move in moves)
        {
            if (move.potencial > best.potencial)
            {
                best = move;
            }
        }
        var before = session.GetMovesCount();
        if (Slot.allActive.TryGetValue(best.from, out var from) && Slot.allActive.TryGetValue(best.to, out var to))
        {
            yield return rule.SwapByPlayerRoutine(from, to);
        }
        // The swap spends its own move; one it refused still costs one, so the bonus always ends.
        if (session.GetMovesCount() == before)
        {
            session.BurnMove();
        }
    }

    private static IEnumerator MovesToPoints(SessionInfo session)
    {
        while (session.BurnMove())
        {
            session.AddScorePoint(pointsPerMove);
            yield return new WaitSeconds(0.1f);
        }
    }
}
