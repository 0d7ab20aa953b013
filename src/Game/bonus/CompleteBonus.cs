using System.Collections;
using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// What the moves left at a win turn into. The level rule makes one from the level's template the
/// first time the field reaches its bonus and then runs it pass by pass, letting the field settle
/// between passes, until it is complete; every pass spends moves and the blasts add score.
/// </summary>
public abstract class CompleteBonus : ILiveContent
{
    /// <summary>One pass of the bonus.</summary>
    public abstract IEnumerator Logic();

    public abstract bool IsComplete();

    /// <summary>The session goes on to its win; a bonus that changed something for its passes puts it back.</summary>
    public virtual void End()
    {
    }

    protected static int MovesLeft => SessionInfo.current.GetMovesCount();

    /// <summary>Up to <paramref name="count"/> entries of the list, drawn at random, in random order.</summary>
    protected static List<T> Pick<T>(IEnumerable<T> from, int count) => Utils.Unsort(from).Take(count).ToList();

    /// <summary>
    /// A flying piece made from the template, in the field's folder at the point; none without a
    /// template. It holds gravity until it arrives.
    /// </summary>
    protected static T? Launch<T>(T? template, Vector3 from)
        where T : StrikeEffect
    {
        if (template == null || Content.Emit(template) is not { } effect)
        {
            return null;
        }
        if (FieldAssistant.main.sceneFolder is { } folder)
        {
            effect.Transform.SetParent(folder.Transform, false);
            effect.Transform.ResetLocal();
        }
        effect.Transform.Position = from;
        return effect;
    }

    /// <summary>Where flying pieces start: the tagged object, or else a little above the top middle of the field.</summary>
    protected static Vector3 StartPoint(string tag)
    {
        if (ObjectTag.GetRandom(tag) is { } tagged)
        {
            return tagged.Transform.Position;
        }
        var slots = Slot.allActive.Values;
        if (slots.Count == 0)
        {
            return Vector3.Zero;
        }
        var middle = slots.Aggregate(Vector3.Zero, (sum, s) => sum + s.Transform.Position) / slots.Count;
        return new Vector3(middle.X, slots.Max(s => s.Transform.Position.Y) + (Project.main.slot_offset * 1.5f), middle.Z);
    }
}
