/*
 * Checks the effect that plays a group of particle systems as one. Play starts the systems below
 * the effect, gives those not yet playing a common seed and works out the time of death from the
 * longest of them. The tests emit templates with several systems, one already running, and none at
 * all.
 */
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Effects;

public sealed class ParticleEffectTests : IDisposable
{
    private readonly EffectFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Lifetimes are drawn between half the given value and the full value. The effect has to
    /// reckon with the upper end, or late particles would be cut off.
    /// </summary>
    private static ParticleSystem System(GameObject parent, string name, float duration, float lifetime, bool active = true)
    {
        var system = EffectFixture.Child(parent, name, active).AddComponent<ParticleSystem>();
        system.Duration = duration;
        system.StartLifetime = new ParticleRange(lifetime / 2f, lifetime);
        system.Bursts = [new ParticleBurst(0f, 3)];
        return system;
    }

    [Fact]
    public void Every_system_plays_with_one_seed_and_the_effect_lasts_as_long_as_the_longest()
    {
        var template = EffectFixture.Template("Burst");
        template.AddComponent<ParticleEffect>();
        System(template, "Short", 0.2f, 0.3f);
        System(template, "Long", 0.5f, 0.7f);
        System(template, "Hidden", 0.1f, 0.1f, active: false);
        var effect = Content.Emit(fx.Register<ParticleEffect>(template))!;
        var start = Time.GameTime;

        effect.Play();

        var systems = effect.GameObject.GetComponentsInChildren<ParticleSystem>(true);
        Assert.All(systems, s => Assert.True(s.IsPlaying));
        Assert.Single(systems.Select(s => s.RandomSeed).Distinct());
        // The sums of duration and longest lifetime are 0.5, 1.2 and 0.2 s, and the largest one
        // counts.
        Assert.Equal(start + 1.2f, effect.deathTime, 4);
        // The ps field ends up with the last system found, whatever its length, so it must not be
        // used to tell how long the effect lasts.
        Assert.Same(systems[^1], effect.ps);

        // The 1.2 s are 72 frames: the effect is still there after 71 and must be gone within
        // three more.
        fx.Host.RunFrames(71);
        Assert.True(effect != null);
        Assert.True(fx.Host.RunUntil(() => effect == null, 3));
    }

    /// <summary>
    /// PlayOnAwake has the system running before Play reaches it. Its seed of 77 must survive, as
    /// only systems that Play itself starts get the common one.
    /// </summary>
    [Fact]
    public void A_system_already_playing_keeps_its_own_seed()
    {
        var template = EffectFixture.Template("Burst");
        template.AddComponent<ParticleEffect>();
        var running = System(template, "Running", 0.2f, 0.2f);
        running.PlayOnAwake = true;
        running.RandomSeed = 77;
        var effect = Content.Emit(fx.Register<ParticleEffect>(template))!;

        effect.Play();

        Assert.Equal(77, effect.GameObject.GetComponentInChildren<ParticleSystem>()!.RandomSeed);
    }

    /// <summary>
    /// No frame is run here: the effect is killed inside Play, so a caller may find its reference
    /// equal to null straight after the call.
    /// </summary>
    [Fact]
    public void Without_systems_it_is_complete_at_once()
    {
        var template = EffectFixture.Template("Empty");
        template.AddComponent<ParticleEffect>();
        var effect = Content.Emit(fx.Register<ParticleEffect>(template))!;

        effect.Play();

        Assert.True(effect == null);
    }
}
