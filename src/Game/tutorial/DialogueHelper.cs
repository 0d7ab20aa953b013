/*
 * Moves a sprite over a list of cells to act out a move for the player. Show copies the cells and
 * starts Animation, which waits briefly, reveals the sprite and then runs leg after leg through
 * TravelTo, with Point turning a cell into a world position. With autohide on, a second routine
 * watches the session's move count and runs Hide once it changes. Hide is itself a routine, so
 * calling it without running it does nothing.
 */
using System.Collections;
using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>The pointer that shows a move: it travels over its cells and starts again, until hidden or the player moves.</summary>
public sealed class DialogueHelper : ILiveContent
{
    /// <summary>
    /// For three cells, Loop goes 0, 1, 2 and jumps back to 0; PingPong goes 0, 1, 2, 1, 0; Circle
    /// goes 0, 1, 2, 0.
    /// </summary>
    public enum LoopingMode
    {
        Loop = 0,
        PingPong = 1,
        Circle = 2,
    }

    /// <summary>World units a second the pointer travels.</summary>
    public const float speed = 2f;

    public List<int2> slots = [];

    public bool autohide = true;

    public LoopingMode loopingMode = LoopingMode.Loop;

    public SpriteRenderer? renderer;

    private Routine? animation;

    public override void Initialize()
    {
        renderer = GameObject.GetComponentInChildren<SpriteRenderer>(true);
        if (renderer != null)
        {
            renderer.Enabled = false;
        }
    }

    public void Show(List<int2> cells)
    {
        slots = [.. cells];
        animation = StartRoutine(Animation());
        if (autohide)
        {
            StartRoutine(Autohide());
        }
    }

    public IEnumerator Hide()
    {
        if (renderer != null)
        {
            renderer.Enabled = false;
        }
        StopRoutine(animation);
        animation = null;
        slots = [];
        yield break;
    }

    private IEnumerator Animation()
    {
        if (renderer != null)
        {
            renderer.Enabled = false;
        }
        yield return new WaitSeconds(0.1f);
        if (renderer != null)
        {
            renderer.Enabled = true;
        }
        while (true)
        {
            if (slots.Count == 0)
            {
                yield return Hide();
                yield break;
            }
            Transform.Position = Point(0);
            for (var i = 1; i < slots.Count; i++)
            {
                yield return TravelTo(i);
            }
            if (loopingMode == LoopingMode.PingPong && slots.Count >= 2)
            {
                for (var i = slots.Count - 2; i >= 0; i--)
                {
                    yield return TravelTo(i);
                }
            }
            else if (loopingMode == LoopingMode.Circle)
            {
                yield return TravelTo(0);
            }
            // Gives each pass at least one frame: with one cell, or cells without slots, no leg
            // yields and the loop would otherwise spin forever.
            yield return null;
        }
    }

    private IEnumerator TravelTo(int index)
    {
        // Fixed for the whole leg, even if the slot moves meanwhile.
        var target = Point(index);
        while (Transform.Position != target)
        {
            var position = Transform.Position;
            var step = speed * Time.DeltaTime;
            var rest = target - position;
            // The last stretch snaps to the target, so the exact comparison above ends the loop;
            // at 0.02 s a frame the step is 0.04 units.
            Transform.Position = rest.Length() <= step ? target : position + (Vector3.Normalize(rest) * step);
            yield return null;
        }
    }

    private IEnumerator Autohide()
    {
        var session = SessionInfo.current;
        var moves = session.GetMovesCount();
        while (session.GetMovesCount() == moves)
        {
            yield return null;
        }
        yield return Hide();
    }

    /// <summary>The world point of a listed cell, read now; the pointer's own place when the cell has no slot.</summary>
    private Vector3 Point(int index) =>
        index < slots.Count && Slot.all.TryGetValue(slots[index], out var slot) ? slot.Transform.Position with { Z = Transform.Position.Z } : Transform.Position;
}
