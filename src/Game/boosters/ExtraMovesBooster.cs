using System.Collections;
using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Moves added to the session, one by one: each flies as a spark from under the field to the
/// moves counter and counts when it lands there. Without the spark or the counter on screen the
/// moves are added at once.
/// </summary>
public sealed class ExtraMovesBooster : ISingleUseBooster
{
    public const string startTag = "BottomDeep";

    public int movesCount = 5;

    public StrikeEffect? effect;

    public override IEnumerator Logic()
    {
        var pending = movesCount;
        var goal = CounterPoint();
        yield return new WaitSeconds(0.1f);
        for (var i = 0; i < movesCount; i++)
        {
            if (i > 0)
            {
                yield return new WaitSeconds(0.2f);
            }
            if (effect != null && goal is { } point && Content.Emit(effect) is { } spark)
            {
                if (FieldAssistant.main.sceneFolder is { } folder)
                {
                    spark.Transform.SetParent(folder.Transform, false);
                    spark.Transform.ResetLocal();
                }
                spark.Transform.Position = StartPoint();
                spark.Repaint(ItemColor.Yellow);
                spark.gravityLocker = false;
                spark.SetTarget(point);
                spark.onReach = () =>
                {
                    SessionInfo.current.AddMove();
                    pending--;
                };
                spark.Play();
            }
            else
            {
                SessionInfo.current.AddMove();
                pending--;
            }
            sound?.Play("Move");
        }
        while (pending > 0)
        {
            yield return null;
        }
    }

    public override IEnumerable<string> GetSoundNames() => ["Move"];

    /// <summary>The world point under the moves counter of the field page; none when it is not on screen.</summary>
    private static Vector3? CounterPoint()
    {
        if (Camera.Main is not { } camera || !Orvant.Engine.Engine.IsRunning)
        {
            return null;
        }
        var counter = Orvant.Engine.Engine.Current.Scene.FindAll<MovesCounter>().FirstOrDefault(c => c.GameObject.ActiveInHierarchy);
        return counter?.GetComponent<UIRect>() is { } rect ? rect.WorldCenter(camera) with { Z = 0f } : null;
    }

    /// <summary>The tagged start, or else a little below the bottom middle of the field.</summary>
    internal static Vector3 StartPoint()
    {
        if (ObjectTag.GetRandom(startTag) is { } tagged)
        {
            return tagged.Transform.Position;
        }
        var slots = Slot.allActive.Values;
        if (slots.Count == 0)
        {
            return Vector3.Zero;
        }
        var middle = slots.Aggregate(Vector3.Zero, (sum, s) => sum + s.Transform.Position) / slots.Count;
        return new Vector3(middle.X, slots.Min(s => s.Transform.Position.Y) - (Project.main.slot_offset * 1.5f), 0f);
    }
}
