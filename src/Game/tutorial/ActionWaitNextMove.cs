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

    /// <summary>
    /// Lifts a touch limit that leaves the player no move while the field has one: the cells the
    /// script lets the player touch may no longer hold the move it shows, and the level would wait for ever.
    /// </summary>
    public static void Unblock(LevelRule rule)
    {
        if (Slot.interactive != null && rule.GetMode() == PlayingMode.Wait && !rule.IsThereAnyMoves() && rule.IsThereAnyMovesOnField())
        {
            Log.Warning($"The tutorial lets the player touch only {string.Join(", ", Slot.interactive)}, where no move is left: every cell takes a touch again.");
            Slot.interactive = null;
        }
    }

    public override IEnumerator Logic()
    {
        var session = SessionInfo.current;
        var moves = session.GetMovesCount();
        while (session.GetMovesCount() == moves)
        {
            Unblock(session.rule);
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
