namespace Orvant.Engine;

/// <summary>
/// Attack, decay, sustain, release: how loud a note is over time. A note is held for a time
/// (attack, then decay to the sustain level) and then released to silence.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A plucked note: instant start, falls away, nothing held.</summary>
    public static readonly Envelope Pluck = new(0.004f, 0.12f, 0f, 0.03f);

    /// <summary>A soft pad: swells in and fades out slowly.</summary>
    public static readonly Envelope Pad = new(0.35f, 0.4f, 0.7f, 0.9f);

    /// <summary>Seconds a note held for <paramref name="hold"/> sounds, release included.</summary>
    public float Duration(float hold) => Math.Max(0f, hold) + Math.Max(0f, Release);

    public float Level(float time, float hold)
    {
        if (time < 0)
        {
            return 0f;
        }
        if (time < hold)
        {
            return Held(time);
        }
        var released = time - hold;
        return Release <= 0 || released >= Release ? 0f : Held(hold) * (1f - (released / Release));
    }

    private float Held(float time)
    {
        if (time < Attack)
        {
            return time / Attack;
        }
        time -= Math.Max(0f, Attack);
        return time < Decay ? 1f + ((Sustain - 1f) * (time / Decay)) : Sustain;
    }
}
