namespace Orvant.Engine;

/// <summary>
/// Makes the game's sounds in code: oscillators with envelopes and pitch glides, filtered noise,
/// bells, and ready-made blips, pops, swooshes, chimes and a looping music bed. Signals are
/// float samples in [-1, 1] at <see cref="SampleRate"/>; <see cref="ToClip"/> turns one into a
/// clip. Everything is deterministic: the same arguments give the same samples.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>Seconds of the fade every one-shot clip ends with.</summary>
    public const float EndFadeSeconds = 0.01f;

    private static readonly int[] MajorChord = [0, 4, 7];
    private static readonly int[] MinorChord = [0, 3, 7];

    public static int SamplesFor(float seconds) => Math.Max(0, (int)MathF.Round(seconds * SampleRate));

    /// <summary>Frequency of the note this many semitones from A4 (440 Hz); C4 is -9.</summary>
    public static float NoteHz(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    public static float[] Silence(float seconds) => new float[SamplesFor(seconds)];

    /// <summary>
    /// One note held for <paramref name="hold"/> seconds, then released. The pitch glides
    /// evenly in musical steps from <paramref name="startHz"/> to <paramref name="endHz"/> over the whole sound.
    /// </summary>
    public static float[] Tone(Waveform wave, float startHz, float endHz, float hold, Envelope envelope, float volume = 1f, int seed = 1)
    {
        var output = new float[SamplesFor(envelope.Duration(hold))];
        var noise = new SoundRandom(seed);
        var glide = startHz > 0 && endHz > 0 && startHz != endHz ? MathF.Log(endHz / startHz) / Math.Max(output.Length, 1) : 0f;
        var phase = 0.0;
        for (var i = 0; i < output.Length; i++)
        {
            var hz = glide == 0 ? startHz : startHz * MathF.Exp(glide * i);
            phase += hz / SampleRate;
            output[i] = Oscillate(wave, phase, noise) * envelope.Level((float)i / SampleRate, hold) * volume;
        }
        return output;
    }

    /// <summary>Noise through a soft low-pass filter whose cutoff glides: a swoosh, a puff, a crunch.</summary>
    public static float[] FilteredNoise(float hold, Envelope envelope, float startCutoffHz, float endCutoffHz, float volume = 1f, int seed = 1)
    {
        var output = new float[SamplesFor(envelope.Duration(hold))];
        var noise = new SoundRandom(seed);
        float low1 = 0, low2 = 0;
        for (var i = 0; i < output.Length; i++)
        {
            var u = output.Length <= 1 ? 0f : (float)i / (output.Length - 1);
            var cutoff = startCutoffHz * MathF.Pow(endCutoffHz / startCutoffHz, u);
            var a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);
            low1 += a * (noise.Next() - low1);
            low2 += a * (low1 - low2);
            // The filter takes energy away; give some back so volumes stay comparable to tones.
            output[i] = Math.Clamp(low2 * 2.5f, -1f, 1f) * envelope.Level((float)i / SampleRate, hold) * volume;
        }
        return output;
    }

    /// <summary>A struck bell: the note with two quieter overtones that die away faster.</summary>
    public static float[] Bell(float hz, float ring, float volume = 1f)
    {
        var output = new float[SamplesFor(ring)];
        ReadOnlySpan<(float Ratio, float Amplitude, float Decay)> partials = [(1f, 1f, 5f), (2f, 0.35f, 9f), (4.2f, 0.1f, 14f)];
        for (var i = 0; i < output.Length; i++)
        {
            var t = (float)i / SampleRate;
            var attack = Math.Min(1f, t / 0.003f);
            var sum = 0f;
            foreach (var p in partials)
            {
                sum += p.Amplitude * MathF.Sin(2f * MathF.PI * hz * p.Ratio * t) * MathF.Exp(-p.Decay * t / ring);
            }
            output[i] = sum / 1.45f * attack * volume;
        }
        return output;
    }

    /// <summary>
    /// Adds <paramref name="signal"/> into <paramref name="into"/> starting at a time. What runs past
    /// the end is dropped, or with <paramref name="wrap"/> added at the start (for seamless loops).
    /// </summary>
    public static void MixInto(float[] into, ReadOnlySpan<float> signal, float atSeconds, float gain = 1f, bool wrap = false)
    {
        if (into.Length == 0)
        {
            return;
        }
        var start = SamplesFor(atSeconds);
        for (var i = 0; i < signal.Length; i++)
        {
            var at = start + i;
            if (at >= into.Length)
            {
                if (!wrap)
                {
                    break;
                }
                at %= into.Length;
            }
            into[at] += signal[i] * gain;
        }
    }

    /// <summary>
    /// Layers played together, each from its own start; the result is long enough to hold every
    /// layer to its end, so no tail is cut off.
    /// </summary>
    public static float[] Layer(params ReadOnlySpan<(float[] Signal, float AtSeconds)> layers)
    {
        var length = 0;
        foreach (var (signal, at) in layers)
        {
            length = Math.Max(length, SamplesFor(at) + signal.Length);
        }
        var output = new float[length];
        foreach (var (signal, at) in layers)
        {
            MixInto(output, signal, at);
        }
        return output;
    }

    /// <summary>
    /// A 16-bit clip of a one-shot signal, scaled down first if it would peak above
    /// <paramref name="peak"/>. It always ends in a short fade to silence, so a signal that stops
    /// at full level does not click.
    /// </summary>
    public static SoundClip ToClip(string name, ReadOnlySpan<float> signal, float peak = 0.9f)
    {
        var samples = Quantise(signal, peak);
        var fade = Math.Min(SamplesFor(EndFadeSeconds), samples.Length);
        for (var i = 0; i < fade; i++)
        {
            var at = samples.Length - 1 - i;
            samples[at] = (short)MathF.Round(samples[at] * ((float)i / fade));
        }
        return new SoundClip(name, samples, SampleRate);
    }

    /// <summary>A 16-bit clip of a looping signal: no fade, its end runs on into its start.</summary>
    public static SoundClip ToLoopClip(string name, ReadOnlySpan<float> signal, float peak = 1f) => new(name, Quantise(signal, peak), SampleRate);

    private static short[] Quantise(ReadOnlySpan<float> signal, float peak)
    {
        var max = 0f;
        foreach (var s in signal)
        {
            max = Math.Max(max, Math.Abs(s));
        }
        var scale = max > peak ? peak / max : 1f;
        var samples = new short[signal.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = (short)Math.Clamp(MathF.Round(signal[i] * scale * short.MaxValue), short.MinValue, short.MaxValue);
        }
        return samples;
    }

    /// <summary>A short bright tick that rises a little: buttons, presses, counters.</summary>
    public static SoundClip Blip(string name, float hz = 880f, float seconds = 0.07f, float volume = 0.5f)
    {
        var envelope = new Envelope(0.003f, seconds, 0f, 0.02f);
        var body = Tone(Waveform.Triangle, hz, hz * 1.12f, seconds, envelope, volume);
        MixInto(body, Tone(Waveform.Sine, hz * 2f, hz * 2.24f, seconds * 0.6f, envelope, volume * 0.25f), 0);
        return ToClip(name, body);
    }

    /// <summary>A round pop that drops in pitch, with a small click of noise: chips bursting.</summary>
    public static SoundClip Pop(string name, float hz = 520f, float volume = 0.6f, int seed = 1)
    {
        var body = Tone(Waveform.Sine, hz * 1.6f, hz * 0.6f, 0.09f, new Envelope(0.002f, 0.09f, 0f, 0.02f), volume);
        MixInto(body, FilteredNoise(0.012f, new Envelope(0.001f, 0.012f, 0f, 0.006f), 4000f, 1200f, volume * 0.5f, seed), 0);
        return ToClip(name, body);
    }

    /// <summary>Air rushing past: noise that swells and fades while its brightness glides.</summary>
    public static SoundClip Swoosh(string name, float seconds = 0.3f, bool rising = true, float volume = 0.45f, int seed = 1)
    {
        var (from, to) = rising ? (500f, 5000f) : (5000f, 500f);
        var envelope = new Envelope(seconds * 0.45f, 0f, 1f, seconds * 0.55f);
        return ToClip(name, FilteredNoise(seconds * 0.45f, envelope, from, to, volume, seed));
    }

    /// <summary>Bells struck one after another: rewards, wins, stars.</summary>
    public static SoundClip Chime(string name, IReadOnlyList<float> notesHz, float noteGap = 0.08f, float ring = 0.6f, float volume = 0.5f)
    {
        var output = new float[SamplesFor((Math.Max(0, notesHz.Count - 1) * noteGap) + ring)];
        for (var i = 0; i < notesHz.Count; i++)
        {
            MixInto(output, Bell(notesHz[i], ring, volume), i * noteGap);
        }
        return ToClip(name, output);
    }

    /// <summary>A soft low knock: landings and drops.</summary>
    public static SoundClip Thud(string name, float hz = 140f, float volume = 0.7f, int seed = 1)
    {
        var body = Tone(Waveform.Sine, hz * 1.5f, hz * 0.5f, 0.14f, new Envelope(0.002f, 0.14f, 0f, 0.03f), volume);
        MixInto(body, FilteredNoise(0.03f, new Envelope(0.001f, 0.03f, 0f, 0.01f), 900f, 200f, volume * 0.4f, seed), 0);
        return ToClip(name, body);
    }

    /// <summary>Two falling dull notes: a refused swap, a failed purchase.</summary>
    public static SoundClip Buzz(string name, float hz = 196f, float volume = 0.4f)
    {
        var envelope = new Envelope(0.005f, 0.05f, 0.6f, 0.05f);
        var output = new float[SamplesFor(0.3f)];
        MixInto(output, Tone(Waveform.Triangle, hz, hz * 0.97f, 0.1f, envelope, volume), 0);
        MixInto(output, Tone(Waveform.Triangle, hz * 0.84f, hz * 0.8f, 0.12f, envelope, volume), 0.13f);
        return ToClip(name, output);
    }

    /// <summary>
    /// A calm loop of <paramref name="bars"/> bars: a pad over the chords I, vi, IV, V, a soft bass
    /// and a few bell notes picked by <paramref name="seed"/>. Tails that run past the end are
    /// folded back to the start, so the clip loops without a seam.
    /// </summary>
    public static SoundClip MusicBed(string name, float bpm = 84f, int bars = 8, int rootSemitone = -9, int seed = 1, float volume = 0.5f)
    {
        ReadOnlySpan<int> progression = [0, 9, 5, 7];
        var beat = 60f / bpm;
        var bar = beat * 4;
        var output = new float[SamplesFor(bar * Math.Max(1, bars))];
        var random = new SoundRandom(seed);
        var pad = Envelope.Pad with { Attack = bar * 0.3f, Release = bar * 0.45f };
        var bass = new Envelope(0.01f, 0.25f, 0.6f, 0.25f);
        for (var b = 0; b < bars; b++)
        {
            var start = b * bar;
            var step = progression[b % progression.Length];
            var chord = step == 9 ? MinorChord : MajorChord;
            var root = rootSemitone + step - (step > 7 ? 12 : 0);
            foreach (var tone in chord)
            {
                var hz = NoteHz(root + tone);
                MixInto(output, Tone(Waveform.Triangle, hz, hz, bar * 0.8f, pad, 0.1f), start, wrap: true);
                MixInto(output, Tone(Waveform.Sine, hz * 1.004f, hz * 1.004f, bar * 0.8f, pad, 0.06f), start, wrap: true);
            }
            for (var half = 0; half < 2; half++)
            {
                var hz = NoteHz(root - 12);
                MixInto(output, Tone(Waveform.Sine, hz, hz, beat * 1.5f, bass, 0.28f), start + (half * beat * 2), wrap: true);
            }
            for (var eighth = 0; eighth < 8; eighth++)
            {
                var chance = eighth % 2 == 0 ? 0.55f : 0.2f;
                if (random.NextUnit() >= chance)
                {
                    continue;
                }
                var tone = chord[(int)(random.NextUnit() * chord.Length) % chord.Length] + (random.NextUnit() < 0.3f ? 12 : 0);
                MixInto(output, Bell(NoteHz(root + 12 + tone), beat * 1.6f, 0.09f), start + (eighth * beat / 2), wrap: true);
            }
        }
        Normalise(output, volume);
        return ToLoopClip(name, output);
    }

    /// <summary>Scales a signal so that its peak is exactly <paramref name="peak"/>; silence stays silent.</summary>
    public static void Normalise(float[] signal, float peak)
    {
        var max = 0f;
        foreach (var s in signal)
        {
            max = Math.Max(max, Math.Abs(s));
        }
        if (max > 0)
        {
            var scale = peak / max;
            for (var i = 0; i < signal.Length; i++)
            {
                signal[i] *= scale;
            }
        }
    }

    private static float Oscillate(Waveform wave, double phase, SoundRandom noise)
    {
        var p = (float)(phase - Math.Floor(phase));
        return wave switch
        {
            Waveform.Sine => MathF.Sin(2f * MathF.PI * p),
            Waveform.Triangle => 1f - (4f * MathF.Abs(((p + 0.25f) % 1f) - 0.5f)),
            Waveform.Square => p < 0.5f ? 0.6f : -0.6f,
            Waveform.Saw => ((2f * p) - 1f) * 0.7f,
            _ => noise.Next(),
        };
    }
}
