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

    /// <summary>
    /// Dealt by a bomb's strike although its reason is <see cref="HitReason.Matching"/> (colour bombs
    /// and rockets hit their targets as a match would).
    /// </summary>
    public bool byBomb;

    /// <summary>A reason only: no group, and no event.</summary>
    public HitContext(HitReason reason, bool byBomb = false)
    {
        this.reason = reason;
        this.byBomb = byBomb;
    }

    public HitContext(Slot[] group, HitReason reason, bool byBomb = false)
    {
        this.group = group;
        this.reason = reason;
        this.byBomb = byBomb;
        Project.onHitSolution.Invoke(this);
    }

    public HitContext(IEnumerable<Slot> group, HitReason reason, bool byBomb = false)
        : this(group.ToArray(), reason, byBomb)
    {
    }

    public HitContext(Slot slot, HitReason reason)
        : this([slot], reason)
    {
    }

    /// <summary>A match made by play: what breaks the stones and layers beside a matched chip.</summary>
    public bool IsMatch => reason == HitReason.Matching && !byBomb;
}
