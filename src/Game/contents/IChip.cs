using System.Collections;
using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// A piece that stands in a slot and falls. Each chip runs one motion routine for its whole
/// life: it asks its slot for a gravity step, slides towards the slot centre when displaced,
/// springs back when an explosion pushes it, and lands.
/// </summary>
public abstract class IChip : ISlotContent
{
    public const float offsetThreshold = 1.0f;
    public const float maxImpuls = 6.0f;
    public const float minImpuls = 0.5f;

    /// <summary>The furthest a push carries a chip from its centre, in cells.</summary>
    public const float maxKnock = 0.12f;

    /// <summary>The least distance, in cells, a falling chip keeps from a chip falling ahead of it.</summary>
    public const float keepOut = 0.8f;

    public float velocity;
    public bool falling;
    public Vector3 impuls;
    public bool toLand = true;

    private Vector3 Offset => Transform.LocalPosition;

    private bool AtRest => Offset == Vector3.Zero && impuls == Vector3.Zero;

    public override void Initialize()
    {
        base.Initialize();
        StartRoutine(ChipPhysics());
    }

    public virtual void OnLand()
    {
        animator?.Play("Landing");
        if (slot != null && slot.isActiveSlot)
        {
            sound?.Play("Landing");
        }
    }

    public void AddImpuls(Vector3 push) => impuls += push;

    public void ParentRemove()
    {
        if (slot != null)
        {
            slot.chip = null;
        }
    }

    /// <summary>The shock wave of a blast: pushes chips away from (or, with a negative force, towards) a point.</summary>
    public static void Explode(Vector3 center, float radius, float force)
    {
        var m = Project.main?.explosion_multiplier ?? 1f;
        foreach (var chip in GetAll<IChip>())
        {
            if (chip.slot == null || !chip.slot.isActiveSlot || chip.slot.block != null)
            {
                continue;
            }
            var d = chip.Transform.Position - center;
            var distance = d.Length();
            if (distance > radius)
            {
                continue;
            }
            var falloff = (radius - distance) / radius;
            var push = d * (m * force) * falloff * falloff;
            chip.impuls += push with { Z = 0 };
        }
    }

    /// <summary>The chip's motion, one pass a frame, for as long as it lives.</summary>
    public IEnumerator ChipPhysics()
    {
        // Routines run their first step at once, and a chip is registered before it is put
        // into its slot: looking now would find no slot and kill the new chip.
        yield return null;
        var state = Phase.Idle;
        var settleSpeed = 0f;
        while (true)
        {
            switch (state)
            {
                case Phase.Idle:
                    var session = SessionInfo.current;
                    if (session == null || !session.isPlaying || destroying)
                    {
                        yield return null;
                        continue;
                    }
                    if (slot == null)
                    {
                        if (!destroying)
                        {
                            Kill();
                        }
                        yield break;
                    }
                    slot.GravityReaction();
                    state = Phase.RestCheck;
                    continue;

                case Phase.RestCheck:
                    if (AtRest)
                    {
                        yield return null;
                        state = Phase.Idle;
                        continue;
                    }
                    falling = true;
                    state = Phase.Moving;
                    continue;

                case Phase.Moving:
                    var mode = SessionInfo.current?.rule?.GetMode() ?? PlayingMode.NA;
                    if (mode is not (PlayingMode.Gravity or PlayingMode.Shuffle) && AtRest)
                    {
                        yield return null;
                        continue;
                    }
                    if (destroying)
                    {
                        yield return null;
                        state = Phase.Idle;
                        continue;
                    }
                    if (impuls == Vector3.Zero)
                    {
                        if (Fall(out settleSpeed))
                        {
                            state = Phase.Settle;
                            continue;
                        }
                    }
                    else
                    {
                        Shake();
                    }
                    yield return null;
                    falling = false;
                    state = Phase.RestCheck;
                    continue;

                case Phase.Settle:
                    while (Offset != Vector3.Zero)
                    {
                        Transform.LocalPosition = VectorMath.MoveTowards(Offset, Vector3.Zero, settleSpeed * Time.DeltaTime);
                        if (Offset != Vector3.Zero)
                        {
                            yield return null;
                        }
                    }
                    falling = false;
                    velocity = 0;
                    if (toLand)
                    {
                        OnLand();
                        toLand = false;
                    }
                    yield return null;
                    falling = false;
                    state = Phase.RestCheck;
                    continue;
            }
        }
    }

    /// <summary>Moves the chip down its fall for this frame; true when it reached a centre it cannot leave.</summary>
    private bool Fall(out float lastStep)
    {
        var settings = Project.main;
        var dt = Time.DeltaTime;
        lastStep = 0;
        if (velocity == 0)
        {
            velocity = settings.chip_start_velosity;
        }
        velocity = Math.Min(velocity + (settings.chip_acceleration * dt), settings.chip_max_velocity);
        Transform.LocalPosition = Offset with { Z = 0 };
        var budget = velocity;
        // Sub-steps of bounded length make a fast chip check every slot centre it passes.
        while (budget > 0)
        {
            var v = Math.Min(Math.Min(velocity * Math.Min(1f, 1f / (dt * 40f)), budget), 20f);
            budget -= v;
            lastStep = v;
            var reach = v * dt;
            // A step that would reach or cross the centre arrives there: passing it would turn the
            // chip back and forth around the centre at top speed.
            if (slot != null && (Offset.LengthSquared() < dt || Offset.Length() <= reach) && !slot.GravityReaction())
            {
                return true;
            }
            var offset = Offset;
            if (offset.Length() <= reach)
            {
                Transform.LocalPosition = Vector3.Zero;
                continue;
            }
            var direction = -offset;
            if (Math.Abs(offset.X) > 0.1f)
            {
                direction.X = offset.X < 0 ? 1 : -1;
            }
            if (Math.Abs(offset.Y) > 0.1f)
            {
                direction.Y = offset.Y < 0 ? 1 : -1;
            }
            var heading = direction.NormalizedOrZero();
            Transform.LocalPosition = offset + (heading * Room(heading, reach));
        }
        return false;
    }

    /// <summary>
    /// How far the chip may move along the heading, up to the step, without coming closer than
    /// <see cref="keepOut"/> cells to a chip falling ahead of it; behind a slower chip it takes that
    /// chip's speed. A chip that leaves its cell from rest starts slowly, and the chip that comes down
    /// behind it at full speed would otherwise run into it.
    /// </summary>
    private float Room(Vector3 heading, float step)
    {
        var limit = keepOut * Project.main.slot_offset;
        var room = step;
        foreach (var ahead in Nearby())
        {
            if (ReferenceEquals(ahead, this) || !ahead.falling || ahead.destroying)
            {
                continue;
            }
            var d = ahead.Transform.Position - Transform.Position;
            var its = -ahead.Offset.NormalizedOrZero();
            // Only a chip going the same way, and away from this one, is followed: chips that trade
            // cells in a mix pass each other, and two chips whose paths cross would wait for each other forever.
            if (ahead.Offset != Vector3.Zero && (Vector3.Dot(its, heading) < 0.5f || Vector3.Dot(d, its) < 0))
            {
                continue;
            }
            var along = Vector3.Dot(d, heading);
            var across = (d - (heading * along)).LengthSquared();
            if (along <= 0 || across >= limit * limit)
            {
                continue;
            }
            var free = Math.Max(0f, along - MathF.Sqrt((limit * limit) - across));
            if (free < room)
            {
                room = free;
                velocity = Math.Min(velocity, Math.Max(ahead.velocity, Project.main.chip_start_velosity));
            }
        }
        return room;
    }

    /// <summary>The chips around the chip's slot and in the cells it falls towards.</summary>
    private IEnumerable<IChip> Nearby()
    {
        if (slot == null)
        {
            yield break;
        }
        foreach (var near in slot.nearSlot.Values)
        {
            if (near?.chip != null)
            {
                yield return near.chip;
            }
        }
        foreach (var target in slot.falling.Values)
        {
            if (target == null)
            {
                continue;
            }
            if (target.chip != null)
            {
                yield return target.chip;
            }
            foreach (var further in target.falling.Values)
            {
                if (further?.chip != null)
                {
                    yield return further.chip;
                }
            }
        }
    }

    /// <summary>The knock-back of an explosion: drift with the push, spring back to the centre, damp.</summary>
    private void Shake()
    {
        var dt = Time.DeltaTime;
        var slotOffset = Project.main.slot_offset;
        if (Offset.LengthSquared() < slotOffset * 0.5f && slot != null && slot.GravityReaction())
        {
            // A chip that falls on falls like any other: a push carried along would slow it
            // down while the chips behind it fall at full speed.
            impuls = Vector3.Zero;
            return;
        }
        if (impuls.LengthSquared() > maxImpuls * maxImpuls)
        {
            impuls = Vector3.Normalize(impuls) * maxImpuls;
        }
        var before = Offset.Length();
        Transform.Position += impuls * dt;
        Transform.Position -= Offset * dt;
        // A push never carries a chip further than maxKnock of a cell from its centre (nor further
        // than it already was), so that two pushed neighbours never overlap.
        var limit = Math.Max(maxKnock * slotOffset, before);
        var distance = Offset.Length();
        if (distance > limit)
        {
            var outward = Offset / distance;
            Transform.LocalPosition = outward * limit;
            impuls -= outward * Math.Max(0f, Vector3.Dot(impuls, outward));
        }
        impuls -= impuls * dt;
        impuls -= Offset * 90f * dt;
        impuls *= Math.Max(0f, 1f - (6f * dt));
        if (Offset.LengthSquared() < dt && impuls.LengthSquared() < minImpuls * minImpuls)
        {
            impuls = Vector3.Zero;
        }
    }

    private enum Phase
    {
        Idle,
        RestCheck,
        Moving,
        Settle,
    }
}
