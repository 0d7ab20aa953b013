/*
 * Checks how a particle system emits, ages, freezes, moves and draws its particles on a headless
 * engine. xUnit builds a new instance of the class for each test, so a test starts on its own
 * host, which Dispose shuts down afterwards. A test sets up a system, calls Play, advances time
 * through the host and then reads Snapshot, ParticleCount or the commands of a DrawList. One host
 * frame is 1/60 s here, and the frame limits and play times below rest on that.
 */
using System.Numerics;

namespace Orvant.Engine.Tests.Rendering.Particles;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>A system that draws on every random value it has.</summary>
    private static ParticleSystem Fountain(string name = "Fountain")
    {
        var system = new GameObject(name).AddComponent<ParticleSystem>();
        system.Duration = 0.5f;
        system.StartLifetime = new ParticleRange(0.2f, 0.4f);
        system.StartSpeed = new ParticleRange(1f, 3f);
        system.StartSize = new ParticleRange(0.1f, 0.3f);
        system.StartRotation = new ParticleRange(0f, 360f);
        system.AngularVelocity = new ParticleRange(-90f, 90f);
        system.StartColor = Color.White;
        system.StartColorRandom = new Color(1f, 0.5f, 0f);
        system.ShapeRadius = 0.2f;
        system.RateOverTime = 40f;
        system.Bursts = [new ParticleBurst(0f, 5, 9), new ParticleBurst(0.25f, 3)];
        system.Gravity = new Vector2(0f, -4f);
        system.Drag = 1f;
        return system;
    }

    /// <summary>
    /// Keeps one snapshot per frame, taken after the frame has run, so index 0 is the state one
    /// frame into the play. The clearing stop at the end leaves no particles for the next recording
    /// and lets the caller set RandomSeed, which throws during a play.
    /// </summary>
    private List<IReadOnlyList<ParticleSnapshot>> Record(ParticleSystem system, int frames)
    {
        var seen = new List<IReadOnlyList<ParticleSnapshot>>();
        system.Play();
        for (var i = 0; i < frames; i++)
        {
            host.RunFrame();
            seen.Add(system.Snapshot());
        }
        system.Stop(clear: true);
        return seen;
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_frame_by_frame_whatever_else_draws_random_numbers()
    {
        var system = Fountain();
        system.RandomSeed = 1234;

        var first = Record(system, 40);
        // Advancing the shared generator and the frame count between the recordings shows that
        // neither feeds the particles.
        _ = Rng.Value;
        _ = Rng.NextInt();
        host.RunFrames(7);
        var again = Record(system, 40);
        system.RandomSeed = 4321;
        var other = Record(system, 40);

        // Guards the comparison below, since two recordings without particles would be equal too.
        Assert.Contains(first, s => s.Count > 5);
        Assert.Equal(first, again);
        Assert.NotEqual(first[0], other[0]);
    }

    [Fact]
    public void Without_a_seed_each_play_draws_its_own()
    {
        var system = Fountain();
        Assert.True(system.UseAutoRandomSeed);

        var first = Record(system, 3);
        var seed = system.RandomSeed;
        var second = Record(system, 3);

        Assert.NotEqual(seed, system.RandomSeed);
        Assert.NotEqual(first[0], second[0]);
    }

    [Theory]
    [InlineData(0.5f, 0.2f, 0.4f, false)]
    [InlineData(1f, 1.5f, 1.5f, false)]
    [InlineData(0.3f, 0.1f, 0.6f, true)]
    public void A_play_is_over_once_the_duration_and_the_longest_lifetime_have_passed(float duration, float minLife, float maxLife, bool onlyBursts)
    {
        var system = Fountain();
        system.Duration = duration;
        system.StartLifetime = new ParticleRange(minLife, maxLife);
        // The burst fires at the very end of the duration, so its particles are among the last to
        // die. With duration 1 and lifetime 1.5 the limit is 2.5 * 60 + 1 = 151 frames. In the
        // case with only bursts no particle exists before 0.3 s, so a system that is still empty
        // must not count as finished.
        system.Bursts = [new ParticleBurst(duration, 20)];
        if (onlyBursts)
        {
            system.RateOverTime = 0f;
        }
        var limit = (int)MathF.Ceiling((duration + system.StartLifetimeMultiplier) * 60f) + 1;

        system.Play();
        var frames = 0;
        // Runs at most one frame past the limit, so a system that never ends fails the asserts
        // instead of hanging the test.
        while (system.IsPlaying && frames <= limit)
        {
            host.RunFrame();
            frames++;
        }

        Assert.False(system.IsPlaying);
        Assert.InRange(frames, (int)((duration + minLife) * 60f) - 1, limit);
        Assert.Equal(0, system.ParticleCount);
        Assert.Equal(maxLife, system.StartLifetimeMultiplier);
    }

    [Fact]
    public void A_looping_system_plays_on_and_a_stopped_one_lets_its_particles_run_out()
    {
        var system = Fountain();
        system.Loop = true;
        system.Play();
        host.RunSeconds(2f);
        Assert.True(system.IsEmitting);
        Assert.True(system.ParticleCount > 0);

        system.Stop();
        Assert.False(system.IsPlaying);
        var left = system.ParticleCount;
        host.RunFrame();
        // One frame later some particles must remain, and a count above the old one would mean
        // that emission went on.
        Assert.InRange(system.ParticleCount, 1, left);
        Assert.True(host.RunUntil(() => system.ParticleCount == 0, 30));
        Assert.False(system.IsAnimating);
    }

    [Fact]
    public void Time_scale_zero_freezes_the_particles_unless_they_run_on_unscaled_time()
    {
        var frozen = Fountain("Frozen");
        var unscaled = Fountain("Unscaled");
        unscaled.UseUnscaledTime = true;
        frozen.Play();
        unscaled.Play();
        host.RunFrames(6);

        Time.TimeScale = 0f;
        // These must be copies: a live view would follow the system, which would make the equality
        // check below pass for nothing and the inequality check fail.
        var still = frozen.Snapshot();
        var moving = unscaled.Snapshot();
        host.RunFrames(30);

        Assert.Equal(still, frozen.Snapshot());
        // The frozen system stays at the 0.1 s of its first 6 frames, while 6 + 30 frames bring
        // the unscaled one to 0.6 s.
        Assert.Equal(0.1f, frozen.PlayTime, 4);
        Assert.True(frozen.IsPlaying);
        Assert.NotEqual(moving, unscaled.Snapshot());
        Assert.True(unscaled.PlayTime > 0.5f);

        Time.TimeScale = 1f;
        host.RunFrame();
        Assert.NotEqual(still, frozen.Snapshot());
    }

    [Fact]
    public void The_seed_cannot_change_while_the_system_plays()
    {
        var system = Fountain();
        system.Play();
        Assert.Throws<InvalidOperationException>(() => system.RandomSeed = 5);
        system.Stop();
        system.RandomSeed = 5;
        Assert.Equal(5, system.RandomSeed);
    }

    [Fact]
    public void A_burst_at_the_start_shows_on_the_frame_of_the_play_and_the_cone_sets_the_heading()
    {
        var system = new GameObject("Jet").AddComponent<ParticleSystem>();
        system.Bursts = [new ParticleBurst(0f, 12)];
        system.Direction = 30f;
        system.Spread = 0f;
        system.StartSpeed = 2f;
        system.Transform.LocalRotation = 60f;
        system.Transform.Position = new Vector3(1f, 2f, 0f);

        system.Play();

        // No frame runs between Play and Snapshot, so Play itself has to fire the burst at time 0.
        var particles = system.Snapshot();
        Assert.Equal(12, particles.Count);
        Assert.All(particles, p =>
        {
            Assert.Equal(new Vector2(1f, 2f), p.Position);
            // The object's rotation adds to the direction: 60 + 30 = 90 degrees, so speed 2
            // becomes (2 cos 90, 2 sin 90) = (0, 2). Zero spread keeps the angle free of chance.
            Assert.Equal(0f, p.Velocity.X, 4);
            Assert.Equal(2f, p.Velocity.Y, 4);
        });
    }

    [Fact]
    public void World_particles_stay_behind_a_moving_emitter_and_local_ones_go_with_it()
    {
        var world = new GameObject("World").AddComponent<ParticleSystem>();
        var local = new GameObject("Local").AddComponent<ParticleSystem>();
        local.WorldSpace = false;
        foreach (var system in new[] { world, local })
        {
            system.StartSpeed = 0f;
            system.Bursts = [new ParticleBurst(0f, 1)];
            system.Play();
        }
        host.RunFrame();

        world.Transform.Position = local.Transform.Position = new Vector3(3f, 0f, 0f);
        host.RunFrame();

        // Both snapshots stay at zero for different reasons: the world particle remains where it
        // was born, while the local one is stored relative to its emitter. The drawn centres tell
        // them apart, as 3 units of movement shift the local quad by 300 pixels.
        Assert.Equal(Vector2.Zero, world.Snapshot()[0].Position);
        Assert.Equal(Vector2.Zero, local.Snapshot()[0].Position);
        var origin = DrawnCentre(null);
        Assert.Equal(0f, Vector2.Distance(origin, DrawnCentre(world)), 3);
        Assert.Equal(0f, Vector2.Distance(origin + new Vector2(300f, 0f), DrawnCentre(local)), 3);
    }

    [Fact]
    public void Distance_emission_lays_particles_evenly_along_the_path_from_where_the_emitter_first_stood()
    {
        var smoke = new GameObject("Smoke").AddComponent<ParticleSystem>();
        smoke.Loop = true;
        smoke.StartSpeed = 0f;
        smoke.StartLifetime = 10f;
        smoke.RateOverDistance = 10f;
        smoke.Transform.Position = new Vector3(-7f, 3f, 0f);
        smoke.Play();
        // The jump from (-7, 3) happens before the first frame, so it must lay no particles; the
        // path starts where the emitter stands in that frame.
        smoke.Transform.Position = Vector3.Zero;
        host.RunFrame();
        Assert.Equal(0, smoke.ParticleCount);

        smoke.Transform.Position = new Vector3(2f, 0f, 0f);
        host.RunFrame();

        var xs = smoke.Snapshot().Select(p => p.Position.X).ToArray();
        // 2 units at 10 per unit give 20 particles, 0.1 apart. The first lies at 0.1, since the
        // start point itself gets none, and the last at 2.0. Zero speed and a 10 s lifetime keep
        // them where they were born.
        Assert.Equal(20, xs.Length);
        for (var i = 0; i < xs.Length; i++)
        {
            Assert.Equal((i + 1) * 0.1f, xs[i], 4);
        }
    }

    [Fact]
    public void Each_particle_is_one_tinted_quad()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 6.4f;
        var system = new GameObject("Sparks").AddComponent<ParticleSystem>();
        system.Bursts = [new ParticleBurst(0f, 7)];
        system.StartColor = new Color(1f, 0.5f, 0.5f);
        system.EndColor = new Color(1f, 0.5f, 0.5f);
        system.Color = new Color(0.5f, 1f, 1f, 0.5f);
        system.Play();

        var list = new DrawList();
        list.Build();

        var quads = list.Commands.OfType<QuadCommand>().ToList();
        Assert.Equal(7, quads.Count);
        Assert.All(quads, q =>
        {
            Assert.Same(system, q.Source);
            // The tint is the particle colour times the system colour, channel by channel: (1 *
            // 0.5, 0.5 * 1, 0.5 * 1, 1 * 0.5). Equal start and end colours keep age out of it.
            Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), q.Tint);
            Assert.Equal(0.2f * camera.PixelsPerUnit, Vector2.Distance(q.TopLeft, q.TopRight), 3);
        });
    }

    /// <summary>Screen centre of the first drawn particle of a system, or of the world origin for null.</summary>
    private static Vector2 DrawnCentre(ParticleSystem? system)
    {
        var camera = Camera.Main ?? new GameObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 6.4f;
        if (system == null)
        {
            return camera.WorldToScreen(Vector3.Zero);
        }
        var list = new DrawList();
        list.Build();
        // Single throws unless the system has exactly one quad, so callers need a system with one
        // live particle.
        return list.Commands.OfType<QuadCommand>().Single(c => c.Source == system).Center;
    }
}
