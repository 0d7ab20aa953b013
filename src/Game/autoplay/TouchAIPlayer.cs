using System.Collections;
using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// What the tap and chain players share: they play through the rule's own <see cref="LevelRule.Control"/>
/// with the world points of cells, as a finger would, and weigh a move by its cells and by how
/// much destroying them helps the goals still open.
/// </summary>
public abstract class TouchAIPlayer : AIPlayer
{
    /// <summary>What a move that leaves a bomb is worth beyond its cells.</summary>
    public const int bombBonus = 10;

    /// <summary>How long the player waits for the rule to take a move before it looks again, in seconds.</summary>
    public const float takeTime = 0.5f;

    public override IEnumerator Work(SessionInfo session)
    {
        // The pointer is kept off the rule while the player plays, so a still mouse cannot release a chain.
        var control = ControlAssistant.main;
        var before = control != null ? control.GetMode() : ControlAssistant.ControlMode.Regular;
        control?.ChangeMode(ControlAssistant.ControlMode.Autopilot);
        try
        {
            while (true)
            {
                // A tutorial's line is read and tapped away, as a player would, so its next step can come.
                if (Dialogue.AnswerBubble() || session.rule.GetMode() != PlayingMode.Wait || NextMove(session, preset ?? MoveSelection.Best) is not { } move)
                {
                    yield return null;
                    continue;
                }
                yield return move;
                for (var t = 0f; t < takeTime && session.rule.GetMode() == PlayingMode.Wait; t += Time.DeltaTime)
                {
                    yield return null;
                }
            }
        }
        finally
        {
            if (control != null)
            {
                control.ChangeMode(before);
            }
        }
    }

    /// <summary>The input of the best move on the field now (or of any, at random), or none when there is no move.</summary>
    protected abstract IEnumerator? NextMove(SessionInfo session, MoveSelection selection);

    /// <summary>The cells' count, plus each open goal's assessment of every cell.</summary>
    public static int Potential(SessionInfo session, IEnumerable<Slot> slots)
    {
        var open = session.GetGoals().Where(g => !g.IsComplete()).ToList();
        var value = 0;
        foreach (var slot in slots)
        {
            value += 1;
            foreach (var goal in open)
            {
                value += goal.GetAssess(slot);
            }
        }
        return value;
    }

    protected static Vector2 Point(Slot slot) => new(slot.Transform.Position.X, slot.Transform.Position.Y);
}
