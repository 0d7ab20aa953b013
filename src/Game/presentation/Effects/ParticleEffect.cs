using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// An effect made of particle systems (on its object and below it), played together with one
/// seed; it is complete when the longest of them has had its duration and its longest lifetime.
/// </summary>
public class ParticleEffect : IEffect, ISounded
{
    public ParticleSystem? ps;

    public float deathTime;

    public override void Launch()
    {
        sound?.Play("Destroying");
        var seed = Rng.NextInt();
        var longest = 0f;
        foreach (var system in GameObject.GetComponentsInChildren<ParticleSystem>(true))
        {
            ps = system;
            if (!system.IsPlaying)
            {
                system.RandomSeed = seed;
                system.Play();
            }
            longest = MathF.Max(longest, system.Duration + system.StartLifetimeMultiplier);
        }
        deathTime = Time.GameTime + longest;
    }

    public override bool IsComplete() => Time.GameTime >= deathTime;

    public virtual IEnumerable<string> GetSoundNames() => ["Destroying"];
}
