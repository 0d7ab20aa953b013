namespace Orvant.Engine;

/// <summary>
/// Mixes one-shots offline the way the device mixes them live: every clip at its volume from its
/// start, summed, then through the <see cref="MixLimiter"/>. Used to measure and test the mix.
/// </summary>
public static class Mixdown
{
    public readonly record struct Voice(SoundClip Clip, float Volume, float AtSeconds);

    /// <summary>The plain sum of the voices, as a mixer without a limiter makes it.</summary>
    public static float[] Sum(IReadOnlyList<Voice> voices, int sampleRate = SoundSynth.SampleRate)
    {
        var length = 0;
        foreach (var v in voices)
        {
            length = Math.Max(length, Start(v, sampleRate) + v.Clip.SampleCount);
        }
        var output = new float[length];
        foreach (var v in voices)
        {
            var start = Start(v, sampleRate);
            var samples = v.Clip.Samples;
            for (var i = 0; i < samples.Length; i++)
            {
                output[start + i] += samples[i] / (float)short.MaxValue * v.Volume;
            }
        }
        return output;
    }

    /// <summary>The voices through the limiter, aligned with their sum (the limiter's delay removed).</summary>
    public static float[] Render(IReadOnlyList<Voice> voices, int sampleRate = SoundSynth.SampleRate)
    {
        var limiter = new MixLimiter(sampleRate, 1);
        var sum = Sum(voices, sampleRate);
        var padded = new float[sum.Length + limiter.LatencyFrames];
        sum.CopyTo(padded, 0);
        limiter.Process(padded);
        return padded[limiter.LatencyFrames..];
    }

    public static float Peak(ReadOnlySpan<float> signal)
    {
        var peak = 0f;
        foreach (var s in signal)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }
        return peak;
    }

    /// <summary>Samples a 16-bit output would hold at full scale: the clipped ones.</summary>
    public static int FullScaleCount(ReadOnlySpan<float> signal)
    {
        var count = 0;
        foreach (var s in signal)
        {
            if (Math.Abs(s) >= 1f)
            {
                count++;
            }
        }
        return count;
    }

    private static int Start(Voice v, int sampleRate) => Math.Max(0, (int)MathF.Round(v.AtSeconds * sampleRate));
}
