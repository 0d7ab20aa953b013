/*
 * Outlines a set of cells until told to hide or, with autohide on, until the session's move count
 * changes. Show builds the outline, plays its animation and only then starts Autohide; Hide plays
 * its animation before clearing the outline, and can kill the object too. The hidden flag ties
 * them together: once it is set, another Hide skips straight to the kill.
 */
using System.Collections;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>The outline drawn around the cells a tutorial talks about.</summary>
public sealed class SlotHighlight : ILiveContent, IAnimated
{
    public SlotRenderer? renderer;

    public ContentAnimator? animator;

    public bool autohide = true;

    public bool hidden = true;

    public override void Initialize()
    {
        renderer = GameObject.GetComponentInChildren<SlotRenderer>(true);
        animator = GetComponent<ContentAnimator>();
    }

    public IEnumerator Show(List<int2> slots)
    {
        renderer?.Rebuild(slots);
        hidden = false;
        if (animator != null)
        {
            yield return animator.PlayAndWait("Show");
        }
        if (autohide)
        {
            StartRoutine(Autohide());
        }
    }

    public IEnumerator Hide(bool kill)
    {
        if (!hidden)
        {
            if (animator != null)
            {
                yield return animator.PlayAndWait("Hide");
            }
            renderer?.Rebuild([]);
            hidden = true;
        }
        if (kill)
        {
            Kill();
        }
    }

    public bool IsShown() => !hidden;

    public void HideAndKill() => StartRoutine(Hide(true));

    public IEnumerable<string> GetAnimationNames() => ["Show", "Hide"];

    private IEnumerator Autohide()
    {
        // The count is read after the Show animation, so a move made during that animation does
        // not hide the outline.
        var session = SessionInfo.current;
        var moves = session.GetMovesCount();
        while (session.GetMovesCount() == moves)
        {
            yield return null;
        }
        yield return Hide(false);
    }
}
