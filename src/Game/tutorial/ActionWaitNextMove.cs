using System.Collections;
using System.Xml.Linq;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>Waits for the player's next move and, unless told to skip it, for the field to settle after it.</summary>
public sealed class ActionWaitNextMove : ActionInfo
{
    public bool skipMatching;

    public override void Serialize(XElement xml) => Write(xml, "skip", skipMatching);

    public override void Deserialize(XElement xml) => skipMatching = Bool(xml, "skip", skipMatching);

    /// <summary>Seconds the limited cells may hold no move, with no swap under way, before the limit is lifted.</summary>
    public const float unblockSeconds = 1f;

    /// <summary>
    /// Whether the touch limit leaves the player no move while the field has one: the cells the
    /// script lets the player touch may no longer hold the move it shows, and the level would wait for ever.
    /// </summary>
    public static bool Blocked(LevelRule rule) =>
        Slot.interactive != null && rule.GetMode() == PlayingMode.Wait && rule is not MatchThreeSwapRule { swaping: true }
        && !rule.IsThereAnyMoves() && rule.IsThereAnyMovesOnField();

    public override IEnumerator Logic()
    {
        var session = SessionInfo.current;
        var moves = session.GetMovesCount();
        var stuck = 0f;
        while (session.GetMovesCount() == moves)
        {
            stuck = Blocked(session.rule) ? stuck + Time.DeltaTime : 0f;
            if (stuck >= unblockSeconds)
            {
                Log.Warning($"The tutorial lets the player touch only {string.Join(", ", Slot.interactive!)}, where no move is left: every cell takes a touch again.");
                Slot.interactive = null;
            }
            yield return null;
        }
        if (!skipMatching)
        {
            while (session.rule.GetMode() != PlayingMode.Gravity)
            {
                yield return null;
            }
            while (session.rule.GetMode() != PlayingMode.Wait)
            {
                yield return null;
            }
        }
        yield return new WaitSeconds(0.1f);
    }
}
