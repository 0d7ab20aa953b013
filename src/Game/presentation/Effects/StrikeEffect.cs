using System.Collections;
using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// An effect that flies to a target and runs its arrival work there (a hit, a planted bomb, a
/// goal count). While it flies it can hold gravity back, so the field does not refill under it.
/// </summary>
public abstract class StrikeEffect : IEffect, ISounded, IAnimated
{
    public bool isComplete;

    /// <summary>Run once on arrival. Copies of a template start without one (actions are not copied).</summary>
    public Action? onReach = () => { };

    public IEnumerator? onReachCoroutine;

    public bool gravityLocker = true;

    public GameObject? target;

    public Vector3 targetPosition;

    public Vector3 startPosition;

    public void SetTarget(GameObject? followed) => target = followed;

    public void SetTarget(Component followed) => target = followed.GameObject;

    public void SetTarget(Vector3 point) => targetPosition = point;

    public override bool IsComplete() => isComplete;

    public override void Launch() => StartRoutine(Flight());

    /// <summary>A strike killed in flight (the field removed under it) holds gravity no longer.</summary>
    public override void OnKill() => ISlotContent.gravityLockers.Remove(this);

    public virtual IEnumerable<string> GetSoundNames() => ["OnAwake", "OnDeath"];

    public virtual IEnumerable<string> GetAnimationNames() => ["OnAwake", "OnDeath"];

    /// <summary>Runs after the arrival work; the base does nothing.</summary>
    public virtual IEnumerator Death()
    {
        yield break;
    }

    /// <summary>Where a followed object stands in the world; for an interface element, such as a goal's counter, the point the main camera shows under it.</summary>
    private static Vector3 WorldPointOf(GameObject followed) =>
        followed.GetComponent<UIRect>() is { } rect && Camera.Main is { } camera ? rect.WorldCenter(camera) : followed.Transform.Position;

    /// <summary>The next world position on the way to the target.</summary>
    public abstract Vector3 GetNewPosition(Vector3 targetPosition);

    private IEnumerator Flight()
    {
        if (gravityLocker)
        {
            ISlotContent.gravityLockers.Add(this);
        }
        sound?.Play("OnAwake");
        animator?.Play("OnAwake");
        DetachChild("OnAwake");
        startPosition = Transform.Position;
        while (true)
        {
            if (target != null)
            {
                targetPosition = WorldPointOf(target);
            }
            var next = GetNewPosition(targetPosition);
            if (VectorMath.Approximately(next, targetPosition))
            {
                Transform.Position = targetPosition;
                break;
            }
            Transform.Position = next;
            Transform.Translate(new Vector3(0, Time.DeltaTime, 0));
            yield return null;
        }
        DetachChild("OnDeath");
        sound?.Play("OnDeath");
        animator?.Play("OnDeath");
        onReach?.Invoke();
        if (onReachCoroutine != null)
        {
            yield return StartRoutine(onReachCoroutine);
        }
        ISlotContent.gravityLockers.Remove(this);
        yield return Death();
        while (animator != null && animator.IsPlaying())
        {
            yield return null;
        }
        isComplete = true;
    }

    /// <summary>Leaves a named child behind where it stands in the world, and shows it.</summary>
    private void DetachChild(string childName)
    {
        var child = Transform.FindChild(childName);
        if (child == null)
        {
            return;
        }
        child.SetParent(Transform.Parent, true);
        child.GameObject.SetActive(true);
    }
}
