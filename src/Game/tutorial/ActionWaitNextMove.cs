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

    public override IEnumerator Logic()
    {
        var session = SessionInfo.current;
        var moves = session.GetMovesCount();
        while (session.GetMovesCount() == moves)
        {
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
