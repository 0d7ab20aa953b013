/*
 * Feeds the limiter and the mixdown with loud synthetic sounds and checks level, timing and
 * balance of the result. Loud makes one sound, Together a chord of them, and Mixdown gives both
 * the plain sum and the limited render to compare. Tests that call MixLimiter directly rely on
 * Process working in place and on its output coming LatencyFrames late.
 */
namespace Orvant.Engine.Tests.Audio;

public sealed class MixLimiterTests
{
    private const int Rate = SoundSynth.SampleRate;

    /// <summary>
    /// At 120 Hz and full gain its peak lies between 0.85 and the ceiling, as the first test pins:
    /// one sound fits, several together overshoot.
    /// </summary>
    private static SoundClip Loud(string name, float hz, int seed = 1)
    {
        var body = SoundSynth.Layer(
            (SoundSynth.Tone(Waveform.Sine, hz * 2f, hz * 0.5f, 0.3f, new Envelope(0.002f, 0.3f, 0f, 0.1f)), 0f),
            (SoundSynth.FilteredNoise(0.25f, new Envelope(0.001f, 0.25f, 0f, 0.1f), 4000f, 200f, 0.8f, seed), 0f));
        return SoundSynth.ToClip(name, body);
    }

    /// <summary>
    /// Alternates two sounds, 120 Hz with seed 1 and 135 Hz with seed 2. Repeats of the same sound
    /// line up exactly, so their peaks add up.
    /// </summary>
    private static Mixdown.Voice[] Together(int count) =>
        [.. Enumerable.Range(0, count).Select(i => new Mixdown.Voice(Loud("Boom", 120f + (i % 2 * 15f), 1 + (i % 2)), 1f, 0f))];

    [Fact]
    public void One_loud_sound_passes_untouched_at_its_own_level()
    {
        var voice = new Mixdown.Voice(Loud("Boom", 120f), 1f, 0f);

        var sum = Mixdown.Sum([voice]);
        var mixed = Mixdown.Render([voice]);

        Assert.Equal(sum.Length, mixed.Length);
        Assert.InRange(Mixdown.Peak(sum), 0.85f, MixLimiter.Ceiling);
        // Equal sample by sample, so the render may show neither a gain change nor the limiter's
        // delay.
        Assert.Equal(sum, mixed);
    }

    [Fact]
    public void The_input_gain_a_mixer_asks_for_is_applied_before_the_ceiling()
    {
        var quiet = Mixdown.Sum([new Mixdown.Voice(Loud("Boom", 120f), 0.5f, 0f)]);
        var raised = quiet.ToArray();
        var limiter = new MixLimiter(Rate, 1, inputGain: 1.5f);
        // The output comes LatencyFrames late; without this padding the end of the sound would
        // stay inside the limiter.
        var padded = new float[raised.Length + limiter.LatencyFrames];
        raised.CopyTo(padded, 0);

        limiter.Process(padded);

        // 0.5 times 1.5 is 0.75 of the sound's own level, still under the ceiling, so only the
        // input gain may show.
        Assert.Equal(1.5f * Mixdown.Peak(quiet), Mixdown.Peak(padded), 4);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    [InlineData(20)]
    public void Many_loud_sounds_at_once_stay_under_the_ceiling_without_clipping(int count)
    {
        var voices = Together(count);

        var sum = Mixdown.Sum(voices);
        var mixed = Mixdown.Render(voices);

        Assert.True(Mixdown.FullScaleCount(sum) > 0, "the plain sum should clip, or the case proves nothing");
        Assert.Equal(0, Mixdown.FullScaleCount(mixed));
        // The lower bound catches a limiter that stays under the ceiling by turning the mix down
        // too far.
        Assert.InRange(Mixdown.Peak(mixed), 0.8f * MixLimiter.Ceiling, MixLimiter.Ceiling);
    }

    [Fact]
    public void The_gain_falls_before_a_peak_in_small_steps_and_recovers_after_it()
    {
        var limiter = new MixLimiter(Rate, 2);
        var frame = new float[2];
        var gains = new List<float>();
        // One second, a frame per call, so that the gain can be read after each frame.
        for (var i = 0; i < Rate; i++)
        {
            // A tenth of a second of a loud square wave after silence, then silence again.
            var loud = i >= Rate / 10 && i < Rate / 5;
            frame[0] = loud ? (i % 50 < 25 ? 4f : -4f) : 0f;
            frame[1] = frame[0] * 0.5f;
            limiter.Process(frame);
            gains.Add(limiter.Gain);
            Assert.InRange(Math.Abs(frame[0]), 0f, MixLimiter.Ceiling);
        }

        var largestFall = gains.Zip(gains.Skip(1), (a, b) => a - b).Max();
        // The square wave peaks at 4, so this gain brings it exactly to the ceiling.
        var needed = MixLimiter.Ceiling / 4f;
        Assert.InRange(gains.Min(), needed - 0.001f, needed + 0.001f);
        // A fall from 1 to the needed gain, spread evenly over the look-ahead, takes this much per
        // frame; a larger step would be a sudden drop.
        Assert.True(largestFall <= ((1f - needed) / limiter.LatencyFrames) + 1e-4f, $"the gain fell {largestFall} in one frame");
        Assert.True(gains[^1] > 0.99f, $"the gain should recover in silence, it is {gains[^1]}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(64)]
    [InlineData(441)]
    public void Blocks_of_any_size_give_the_same_output_as_one_block(int block)
    {
        var input = Mixdown.Sum(Together(6));
        var whole = input.ToArray();
        new MixLimiter(Rate, 1).Process(whole);

        var pieces = input.ToArray();
        var limiter = new MixLimiter(Rate, 1);
        // The last block may be shorter. Exact equality below means the limiter carries its whole
        // state from one call to the next.
        for (var at = 0; at < pieces.Length; at += block)
        {
            limiter.Process(pieces.AsSpan(at, Math.Min(block, pieces.Length - at)));
        }

        Assert.Equal(whole, pieces);
    }

    [Fact]
    public void Channels_are_turned_down_together_so_the_balance_holds()
    {
        var limiter = new MixLimiter(Rate, 2);
        var frames = new float[2 * 2000];
        for (var i = 0; i < 2000; i++)
        {
            // The samples are interleaved. Only the first channel exceeds the ceiling; the second
            // is a tenth of it and must stay so, which separate gains would break.
            frames[2 * i] = 3f * MathF.Sin(i * 0.05f);
            frames[(2 * i) + 1] = 0.3f * MathF.Sin(i * 0.05f);
        }

        limiter.Process(frames);

        for (var i = 1000; i < 2000; i++)
        {
            Assert.Equal(frames[2 * i] * 0.1f, frames[(2 * i) + 1], 4);
        }
    }
}
