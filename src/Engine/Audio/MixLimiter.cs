namespace Orvant.Engine;

/// <summary>
/// The last stage of the mix: the sum of every voice, times the gain the mixer asks for (its own
/// losses made good), passes through a look-ahead limiter that keeps it under <see cref="Ceiling"/>. The limiter delays the signal by
/// <see cref="LookaheadSeconds"/> and, for each frame, takes the lowest of the gain ramps that the
/// loud frames ahead of it ask for; each ramp falls linearly to the gain its peak needs, so the
/// gain is down before the peak arrives and never jumps. It then recovers towards 1 over about
/// <see cref="ReleaseSeconds"/>. A single sound at full volume passes untouched; many at once are
/// turned down smoothly instead of clipping. Frames are interleaved channels, processed in place,
/// one block after another; the state belongs to the thread that feeds it.
/// </summary>
public sealed class MixLimiter
{
    /// <summary>The highest level the output reaches, just under full scale, so only a mix that would clip is turned down.</summary>
    public const float Ceiling = 0.97f;

    public const float LookaheadSeconds = 0.002f;

    public const float ReleaseSeconds = 0.12f;

    private readonly int channels;
    private readonly float inputGain;
    private readonly int lookahead;
    private readonly float release;

    // Rings of lookahead + 1 frames: the delayed samples and the gain each frame needs.
    private readonly float[] delayed;
    private readonly float[] needed;
    private int head;
    private int loudInRing;
    private float gain = 1f;

    public MixLimiter(int sampleRate, int channels, float inputGain = 1f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        this.channels = channels;
        this.inputGain = inputGain;
        lookahead = Math.Max(1, (int)MathF.Round(LookaheadSeconds * sampleRate));
        release = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
        delayed = new float[(lookahead + 1) * channels];
        needed = new float[lookahead + 1];
        Array.Fill(needed, 1f);
    }

    /// <summary>Frames by which the output lags the input.</summary>
    public int LatencyFrames => lookahead;

    /// <summary>The gain the limiter applies now, the input gain excluded.</summary>
    public float Gain => gain;

    public void Process(Span<float> interleaved)
    {
        var frames = interleaved.Length / channels;
        var size = lookahead + 1;
        for (var f = 0; f < frames; f++)
        {
            var frame = interleaved.Slice(f * channels, channels);
            var peak = 0f;
            for (var c = 0; c < channels; c++)
            {
                var sample = frame[c] * inputGain;
                peak = Math.Max(peak, Math.Abs(sample));
                delayed[(head * channels) + c] = sample;
            }
            loudInRing -= needed[head] < 1f ? 1 : 0;
            needed[head] = peak > Ceiling ? Ceiling / peak : 1f;
            loudInRing += needed[head] < 1f ? 1 : 0;
            head = (head + 1) % size;

            // The ring now holds the last lookahead + 1 frames, oldest at head: that one leaves now.
            var allowed = 1f;
            for (var age = 0; loudInRing > 0 && age < size; age++)
            {
                var need = needed[(head + age) % size];
                if (need < 1f)
                {
                    allowed = Math.Min(allowed, need + ((1f - need) * age / lookahead));
                }
            }
            gain = Math.Min(allowed, gain + ((1f - gain) * release));
            for (var c = 0; c < channels; c++)
            {
                frame[c] = Math.Clamp(delayed[(head * channels) + c] * gain, -Ceiling, Ceiling);
            }
        }
    }
}
