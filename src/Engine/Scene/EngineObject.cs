using System.Runtime.CompilerServices;

namespace Orvant.Engine;

/// <summary>
/// Base of scene objects and components. A destroyed object compares equal to null,
/// so code holding a stale reference sees it as gone without extra bookkeeping.
/// Use <c>== null</c> (not <c>is null</c> or <c>?.</c>) when a reference may be stale.
/// </summary>
public abstract class EngineObject
{
    private static int nextInstanceId;

    protected EngineObject()
    {
        InstanceId = NextId();
    }

    public int InstanceId { get; private protected set; }

    private protected static int NextId() => Interlocked.Increment(ref nextInstanceId);

    public abstract string Name { get; set; }

    /// <summary>True once the object was destroyed; final within the frame.</summary>
    public bool IsDestroyed { get; internal set; }

    public bool IsAlive => !IsDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aDead = a is null || a.IsDestroyed;
        var bDead = b is null || b.IsDestroyed;
        if (aDead || bDead)
        {
            return aDead && bDead;
        }
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is null ? IsDestroyed : ReferenceEquals(this, obj);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroys a scene object with its children, or a single component.</summary>
    public static void Destroy(EngineObject? target)
    {
        switch (target)
        {
            case null:
                return;
            case GameObject go:
                go.DestroyNow();
                break;
            case Component c:
                c.DestroyNow();
                break;
        }
    }
}
