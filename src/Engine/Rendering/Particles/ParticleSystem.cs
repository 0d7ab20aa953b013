using System.Numerics;

namespace Orvant.Engine;

/// <summary>
/// CPU particles, each drawn as one textured quad. A play lasts <see cref="Duration"/> seconds of
/// emission (bursts and rates), then runs until its last particle dies, so a play of a system
/// that does not loop is over after at most <see cref="Duration"/> +
/// <see cref="StartLifetimeMultiplier"/>. Everything random comes from <see cref="RandomSeed"/>,
/// so the same seed and the same frame steps give the same particles. Time is game time (the
/// system freezes at time scale 0) unless <see cref="UseUnscaledTime"/> is set.
///
/// Angles are degrees counter-clockwise from +x, sizes and speeds world units of the emitter's
/// space. <see cref="Renderer.Color"/> tints every particle, so one white system can be
/// repainted in any colour.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    /// <summary>Frame times add up with rounding; an end this close counts as reached.</summary>
    private const float Slack = 1e-4f;

    private readonly List<Particle> particles = [];
    private ParticleRandom random;
    private int randomSeed;
    private bool playing;
    private bool emitting;
    private float elapsed;
    private float cycleTime;
    private ParticleBurst[] orderedBursts = [];
    private int nextBurst;
    private float rateCredit;
    private float distanceCredit;
    private Vector2 lastEmitterPosition;
    private bool emitterSeen;

    /// <summary>Seconds of emission in one play (one cycle when looping).</summary>
    public float Duration { get; set; } = 1f;

    public bool Loop { get; set; }

    /// <summary>Start playing when the object becomes active. Effects play their systems themselves.</summary>
    public bool PlayOnAwake { get; set; }

    public ParticleRange StartLifetime { get; set; } = 1f;

    /// <summary>The longest lifetime a particle can be given.</summary>
    public float StartLifetimeMultiplier => StartLifetime.Largest;

    public ParticleRange StartSpeed { get; set; } = 2f;

    public ParticleRange StartSize { get; set; } = 0.2f;

    /// <summary>Starting turn of a particle; ignored when it aligns to its motion.</summary>
    public ParticleRange StartRotation { get; set; } = 0f;

    /// <summary>Spin, degrees a second.</summary>
    public ParticleRange AngularVelocity { get; set; } = 0f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>When set, each particle's colour is drawn between <see cref="StartColor"/> and this.</summary>
    public Color? StartColorRandom { get; set; }

    /// <summary>The colour a particle has when it dies; null: its own colour, fully transparent.</summary>
    public Color? EndColor { get; set; }

    public Ease ColorEase { get; set; } = Ease.Linear;

    /// <summary>Share of its life a particle spends fading in from transparent (0: born opaque).</summary>
    public float FadeIn { get; set; }

    /// <summary>Size at death as a multiple of the starting size.</summary>
    public float EndSizeScale { get; set; } = 1f;

    public Ease SizeEase { get; set; } = Ease.Linear;

    /// <summary>Particles a second while emitting.</summary>
    public float RateOverTime { get; set; }

    /// <summary>Particles per world unit the emitter moves while emitting: smoke behind a rocket.</summary>
    public float RateOverDistance { get; set; }

    public List<ParticleBurst> Bursts { get; set; } = [];

    public int MaxParticles { get; set; } = 500;

    public EmitterShape Emitter { get; set; } = EmitterShape.Cone;

    /// <summary>Radius of the disc particles start in.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Start on the disc's rim instead of inside it.</summary>
    public bool EmitFromEdge { get; set; }

    /// <summary>Heading of the cone's middle.</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Full width of the cone in degrees; 360 sends particles every way.</summary>
    public float Spread { get; set; } = 360f;

    /// <summary>Acceleration in world units a second squared (world space), y up.</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>How fast particles lose speed: the share kept after a second is e^-Drag.</summary>
    public float Drag { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.SoftCircle;

    /// <summary>The picture of <see cref="ParticleShape.Sprite"/> particles.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Extra length along the motion per unit of speed, in seconds; sparks use it.</summary>
    public float Stretch { get; set; }

    /// <summary>Turn each particle along its motion (sparks, streaks).</summary>
    public bool AlignToVelocity { get; set; }

    /// <summary>0: particles cover what is behind them; 1: they only add light.</summary>
    public float Additive { get; set; }

    /// <summary>Particles stay where they were emitted when the emitter moves (smoke, trails); otherwise they move with it.</summary>
    public bool WorldSpace { get; set; } = true;

    public bool UseUnscaledTime { get; set; }

    /// <summary>Draw a new seed from the engine's random source at each play.</summary>
    public bool UseAutoRandomSeed { get; set; } = true;

    /// <summary>The seed of the particles' random values; it can be changed only while the system is not playing.</summary>
    public int RandomSeed
    {
        get => randomSeed;
        set
        {
            if (playing)
            {
                throw new InvalidOperationException($"The random seed of the particles on '{Name}' cannot change while they play.");
            }
            randomSeed = value;
            UseAutoRandomSeed = false;
        }
    }

    /// <summary>Added to the seed, so the parts of one effect that are given one seed still differ.</summary>
    public int SeedOffset { get; set; }

    /// <summary>Between <see cref="Play"/> and the end of the play (or <see cref="Stop"/>).</summary>
    public bool IsPlaying => playing;

    public bool IsEmitting => playing && emitting;

    /// <summary>Playing, or with particles still alive.</summary>
    public bool IsAnimating => playing || particles.Count > 0;

    public int ParticleCount => particles.Count;

    /// <summary>Seconds since the play began.</summary>
    public float PlayTime => elapsed;

    /// <summary>The live particles, oldest first, in the space they are simulated in.</summary>
    public IReadOnlyList<ParticleSnapshot> Snapshot() =>
        [.. particles.Select(p => new ParticleSnapshot(p.Position, p.Velocity, p.Age, p.Lifetime, p.Size, p.Rotation, p.Color))];

    /// <summary>Starts a play; a system that is already playing goes on unchanged.</summary>
    public void Play()
    {
        if (playing)
        {
            return;
        }
        if (UseAutoRandomSeed && Engine.IsRunning)
        {
            randomSeed = Rng.NextInt();
        }
        random = new ParticleRandom(unchecked(randomSeed + SeedOffset));
        playing = true;
        emitting = true;
        elapsed = 0f;
        cycleTime = 0f;
        orderedBursts = [.. Bursts.OrderBy(b => b.Time)];
        nextBurst = 0;
        rateCredit = 0f;
        distanceCredit = 0f;
        emitterSeen = false;
        if (GameObject.ActiveInHierarchy)
        {
            EmitBursts(0f);
        }
    }

    /// <summary>Ends the play; live particles run out their lives unless <paramref name="clear"/> removes them.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        emitting = false;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => particles.Clear();

    /// <summary>Emits particles now, whether playing or not.</summary>
    public void Emit(int count)
    {
        var at = EmitterPosition();
        for (var i = 0; i < count; i++)
        {
            Spawn(at, 0f);
        }
    }

    /// <summary>Moves the system on by <paramref name="deltaTime"/> seconds, as a frame would.</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return;
        }
        Age(deltaTime);
        var here = EmitterPosition();

        // Distance counts from the first frame of a play: an emitter that is placed after
        // Play (as effects are) leaves no line of particles from where it was made.
        if (!emitterSeen)
        {
            lastEmitterPosition = here;
            emitterSeen = true;
        }
        if (playing && emitting)
        {
            EmitOverFrame(deltaTime, here);
        }
        lastEmitterPosition = here;
        if (playing && !Loop && elapsed >= Duration - Slack && particles.Count == 0)
        {
            playing = false;
        }
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void Update() => Simulate(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    protected internal override IEnumerable<Image> Pictures() => [Picture().Texture];

    /// <summary>
    /// Plays, steps and draws a throwaway system outside the scene, so the code every system
    /// runs is compiled before the first blast needs it. It draws nothing from the engine's random source.
    /// </summary>
    internal static void Rehearse(DrawContext context)
    {
        var system = GameObject.CreateTemplate("Particle rehearsal").AddComponent<ParticleSystem>();
        system.RandomSeed = 1;
        system.Bursts = [new ParticleBurst(0f, 4), new ParticleBurst(0.01f, 4)];
        system.Play();
        system.Emit(8);
        system.Simulate(1f / 60f);
        system.Draw(context);
        system.Snapshot();
        system.Stop(clear: true);
    }

    /// <summary>One textured quad a particle, oldest first, so the newest are drawn on top.</summary>
    protected internal override void Draw(DrawContext context)
    {
        if (context.Camera == null || particles.Count == 0)
        {
            return;
        }
        var (texture, uvMin, uvMax) = Picture();
        var toScreen = WorldSpace ? context.Camera.WorldToScreenMatrix : Transform.WorldMatrix * context.Camera.WorldToScreenMatrix;

        // A particle's size is its length; its height keeps the picture's proportions.
        var aspect = texture.Height / (float)texture.Width * ((uvMax.Y - uvMin.Y) / MathF.Max(uvMax.X - uvMin.X, 1e-6f));
        foreach (var p in particles)
        {
            var life = Math.Clamp(p.Age / p.Lifetime, 0f, 1f);
            var color = ColorAt(p, life) * Color;
            if (color.A <= 0f)
            {
                continue;
            }
            var size = p.Size * VectorMath.Lerp(1f, EndSizeScale, Easing.Apply(SizeEase, life));
            var speed = p.Velocity.Length();
            var length = size + (speed * Stretch);
            var angle = AlignToVelocity && speed > 1e-5f ? MathF.Atan2(p.Velocity.Y, p.Velocity.X) : p.Rotation * MathF.PI / 180f;
            var axis = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var along = axis * (length / 2f);
            var across = new Vector2(-axis.Y, axis.X) * (size * aspect / 2f);
            context.Add(new QuadCommand(
                this,
                texture,
                Vector2.Transform(p.Position - along + across, toScreen),
                Vector2.Transform(p.Position + along + across, toScreen),
                Vector2.Transform(p.Position + along - across, toScreen),
                Vector2.Transform(p.Position - along - across, toScreen),
                uvMin,
                uvMax,
                color));
        }
    }

    private (Image Texture, Vector2 UvMin, Vector2 UvMax) Picture()
    {
        if (Shape == ParticleShape.Sprite && Sprite != null)
        {
            var (min, max) = Sprite.Uv;
            return (Sprite.Image, min, max);
        }
        var shape = Shape == ParticleShape.Sprite ? ParticleShape.SoftCircle : Shape;
        return (ParticleTextures.Get(shape, Additive), Vector2.Zero, Vector2.One);
    }

    private Color ColorAt(Particle p, float life)
    {
        var end = EndColor ?? p.Color.WithAlpha(0f);
        var color = Color.Lerp(p.Color, end, Easing.Apply(ColorEase, life));
        if (FadeIn > 0f && life < FadeIn)
        {
            color = color.WithAlpha(color.A * (life / FadeIn));
        }
        return color;
    }

    private void Age(float dt)
    {
        var drag = Drag > 0f ? MathF.Exp(-Drag * dt) : 1f;
        var write = 0;
        for (var read = 0; read < particles.Count; read++)
        {
            var p = particles[read];
            p.Age += dt;
            if (p.Age >= p.Lifetime - Slack)
            {
                continue;
            }
            p.Velocity = (p.Velocity + (GravityInSimulationSpace() * dt)) * drag;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            particles[write++] = p;
        }
        particles.RemoveRange(write, particles.Count - write);
    }

    private void EmitOverFrame(float dt, Vector2 here)
    {
        var cycleStart = cycleTime;
        cycleTime += dt;
        elapsed += dt;
        var emitTime = dt;
        if (!Loop)
        {
            emitTime = MathF.Max(0f, MathF.Min(cycleTime, Duration) - cycleStart);
            if (cycleTime >= Duration - Slack)
            {
                cycleTime = MathF.Max(cycleTime, Duration);
                emitting = false;
            }
            EmitBursts(cycleTime);
        }
        else if (Duration > 0f)
        {
            while (cycleTime >= Duration)
            {
                EmitBursts(Duration);
                cycleTime -= Duration;
                nextBurst = 0;
            }
            EmitBursts(cycleTime);
        }

        rateCredit += RateOverTime * emitTime;
        if (RateOverDistance > 0f)
        {
            distanceCredit += Vector2.Distance(here, lastEmitterPosition) * RateOverDistance;
        }
        var due = (int)rateCredit + (int)distanceCredit;
        rateCredit -= (int)rateCredit;
        distanceCredit -= (int)distanceCredit;
        for (var i = 0; i < due; i++)
        {
            // Spread the frame's particles along the emitter's path and over the frame's time,
            // so a fast emitter leaves an even line instead of clumps.
            var f = (i + 1f) / due;
            Spawn(Vector2.Lerp(lastEmitterPosition, here, f), (1f - f) * dt);
        }
    }

    private void EmitBursts(float upTo)
    {
        while (nextBurst < orderedBursts.Length && orderedBursts[nextBurst].Time <= upTo && orderedBursts[nextBurst].Time <= Duration)
        {
            var burst = orderedBursts[nextBurst++];
            var count = random.Range(burst.MinCount, burst.MaxCount);
            var at = EmitterPosition();
            for (var i = 0; i < count; i++)
            {
                Spawn(at, 0f);
            }
        }
    }

    private void Spawn(Vector2 emitterPosition, float preAge)
    {
        if (particles.Count >= MaxParticles)
        {
            return;
        }
        var rimAngle = random.NextFloat() * MathF.Tau;
        var radius = EmitFromEdge ? ShapeRadius : ShapeRadius * MathF.Sqrt(random.NextFloat());
        var offset = new Vector2(MathF.Cos(rimAngle), MathF.Sin(rimAngle)) * radius;
        var heading = Emitter == EmitterShape.Circle && radius > 1e-6f
            ? rimAngle
            : (Direction + ((random.NextFloat() - 0.5f) * Spread)) * MathF.PI / 180f;
        var velocity = new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * random.Range(StartSpeed);
        var size = random.Range(StartSize);
        var lifetime = MathF.Max(random.Range(StartLifetime), 1e-3f);
        var rotation = random.Range(StartRotation);
        var spin = random.Range(AngularVelocity);
        var color = StartColorRandom is { } other ? Color.Lerp(StartColor, other, random.NextFloat()) : StartColor;

        Vector2 position;
        if (WorldSpace)
        {
            var m = Transform.WorldMatrix;
            var scale = Vector2.TransformNormal(Vector2.UnitX, m).Length();
            position = emitterPosition + Vector2.TransformNormal(offset, m);
            velocity = Vector2.TransformNormal(velocity, m);
            size *= scale;
            rotation += Transform.Rotation;
        }
        else
        {
            position = offset;
        }

        var p = new Particle
        {
            Position = position,
            Velocity = velocity,
            Lifetime = lifetime,
            Size = size,
            Rotation = rotation,
            Spin = spin,
            Color = color,
        };
        if (preAge > 0f)
        {
            p.Age = preAge;
            p.Velocity += GravityInSimulationSpace() * preAge;
            p.Position += p.Velocity * preAge;
        }
        particles.Add(p);
    }

    private Vector2 GravityInSimulationSpace()
    {
        if (WorldSpace || Gravity == Vector2.Zero)
        {
            return Gravity;
        }
        Matrix3x2.Invert(Transform.WorldMatrix, out var inverse);
        return Vector2.TransformNormal(Gravity, inverse);
    }

    private Vector2 EmitterPosition() => WorldSpace ? Transform.Position.XY() : Vector2.Zero;

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public float Rotation;
        public float Spin;
        public Color Color;
    }
}

/// <summary>One live particle as seen from outside: position and velocity in the system's simulation space.</summary>
public readonly record struct ParticleSnapshot(Vector2 Position, Vector2 Velocity, float Age, float Lifetime, float Size, float Rotation, Color Color);
