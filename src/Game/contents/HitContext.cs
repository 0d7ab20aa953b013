namespace Orvant.Game;

public enum HitReason
{
    Unknown = 0,
    Matching = 1,
    BombExplosion = 2,
    Reaction = 3,
}

/// <summary>One act of damage: the slots hit together and why. Shared unchanged by every slot of the group.</summary>
public sealed class HitContext
{
    public Slot[]? group;
    public HitReason reason;

    /// <summary>A reason only: no group, and no event.</summary>
    public HitContext(HitReason reason)
    {
        this.reason = reason;
    }

    public HitContext(Slot[] group, HitReason reason)
    {
        this.group = group;
        this.reason = reason;
        Project.onHitSolution.Invoke(this);
    }

    public HitContext(IEnumerable<Slot> group, HitReason reason)
        : this(group.ToArray(), reason)
    {
    }

    public HitContext(Slot slot, HitReason reason)
        : this([slot], reason)
    {
    }
}
