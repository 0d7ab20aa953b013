/*
 * Checks generated sound by measuring the samples: pitch by counting cycles, loudness by peaks and
 * envelope levels, and clip ends by their last samples. Most tests build a float signal with Tone,
 * and some pass it on to Layer, ToClip or ToLoopClip. Tolerances allow for rounding and for a
 * cycle cut off at either end.
 */
namespace Orvant.Engine.Tests.Audio;

public sealed class SoundSynthTests
{
    /// <summary>
    /// No attack, decay or release and a sustain of 1, so the envelope leaves the signal's level
    /// alone.
    /// </summary>
    private static readonly Envelope Flat = new(0, 0, 1, 0);

    /// <summary>
    /// Counts one crossing per cycle. A signal that starts at zero has no negative sample before
    /// it, so its first cycle goes uncounted.
    /// </summary>
    private static int RisingZeroCrossings(ReadOnlySpan<float> signal)
    {
        var count = 0;
        for (var i = 1; i < signal.Length; i++)
        {
            if (signal[i - 1] < 0 && signal[i] >= 0)
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>
    /// The glide from 200 to 800 Hz rises by equal ratios, so its mean pitch is 600 / ln 4, about
    /// 433 cycles in one second. A linear glide would give 500.
    /// </summary>
    [Theory]
    [InlineData(Waveform.Sine, 441f, 441f, 441)]
    [InlineData(Waveform.Triangle, 220f, 220f, 220)]
    [InlineData(Waveform.Sine, 200f, 800f, 433)]
    public void Tones_have_their_pitch_and_glide_in_musical_steps(Waveform wave, float from, float to, int cycles)
    {
        var tone = SoundSynth.Tone(wave, from, to, 1f, Flat);

        Assert.Equal(SoundSynth.SampleRate, tone.Length);
        Assert.InRange(RisingZeroCrossings(tone), cycles - 2, cycles + 2);
    }

    [Theory]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.2f, 0.75f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.1f, 0.25f)]
    [InlineData(1.3f, 0f)]
    public void An_envelope_attacks_decays_sustains_and_releases(float time, float level)
    {
        // The release starts when the hold ends at 1 s: at 1.1 s half of it has passed and 0.5 has
        // dropped to 0.25. At 0.2 s the decay from 1 to 0.5 is halfway, at 0.75.
        var envelope = new Envelope(0.1f, 0.2f, 0.5f, 0.2f);

        Assert.Equal(level, envelope.Level(time, hold: 1f), 4);
    }

    [Fact]
    public void Ready_made_sounds_repeat_exactly_and_stay_in_range()
    {
        SoundClip[] Make() =>
        [
            SoundSynth.Blip("UIButton"),
            SoundSynth.Pop("Destroying", seed: 3),
            SoundSynth.Swoosh("SwapBegin", seed: 3),
            SoundSynth.Chime("YouWin", [SoundSynth.NoteHz(3), SoundSynth.NoteHz(7), SoundSynth.NoteHz(10)]),
            SoundSynth.Thud("Landing"),
            SoundSynth.Buzz("SwapFailed"),
        ];

        var first = Make();
        var second = Make();

        for (var i = 0; i < first.Length; i++)
        {
            Assert.Equal(first[i].Samples.ToArray(), second[i].Samples.ToArray());
            // The cast to int comes first because Math.Abs throws on the smallest short.
            var peak = first[i].Samples.ToArray().Max(s => Math.Abs((int)s));
            Assert.InRange(peak, 2000, (int)(0.9f * short.MaxValue) + 1);
            Assert.InRange(first[i].Length, 0.05f, 1f);
        }
    }

    [Fact]
    public void The_music_bed_loops_without_a_seam()
    {
        var bed = SoundSynth.MusicBed("Map", bpm: 120, bars: 4, seed: 7);
        var samples = bed.Samples;

        var largestStep = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            largestStep = Math.Max(largestStep, Math.Abs(samples[i] - samples[i - 1]));
        }
        // The step a listener hears when the last sample is followed by the first again.
        var seam = Math.Abs(samples[0] - samples[^1]);

        // Four bars of four beats at 120 bpm, half a second each, make 8 s.
        Assert.Equal(8f, bed.Length, 3);
        Assert.True(seam <= largestStep, $"seam step {seam} is larger than any step inside the loop ({largestStep})");
        var startRms = Math.Sqrt(samples[..2000].ToArray().Average(s => (double)s * s));
        Assert.True(startRms > 300, $"the start of the loop should hold the folded-back tails (rms {startRms:0})");
    }

    [Fact]
    public void A_one_shot_clip_fades_out_however_its_signal_ends_while_a_loop_keeps_its_end()
    {
        var full = SoundSynth.Tone(Waveform.Square, 200f, 200f, 0.2f, Flat, 1f);

        var shot = SoundSynth.ToClip("Cut", full).Samples;
        var loop = SoundSynth.ToLoopClip("Loop", full).Samples;

        Assert.Equal(0, shot[^1]);
        var fade = SoundSynth.SamplesFor(SoundSynth.EndFadeSeconds);
        for (var i = shot.Length - fade; i < shot.Length; i++)
        {
            // The limit falls in a straight line to the last sample, where only the 1 for rounding
            // remains.
            var allowed = (int)MathF.Ceiling(0.9f * short.MaxValue * (shot.Length - 1 - i) / fade) + 1;
            Assert.InRange(Math.Abs((int)shot[i]), 0, allowed);
        }
        Assert.True(Math.Abs((int)loop[^1]) > short.MaxValue / 2);
    }

    [Fact]
    public void Layers_are_held_to_the_end_of_the_longest()
    {
        var early = SoundSynth.Tone(Waveform.Sine, 300f, 300f, 0.1f, Flat);
        var late = SoundSynth.Tone(Waveform.Sine, 500f, 500f, 0.3f, Flat);

        var layered = SoundSynth.Layer((early, 0f), (late, 0.05f));

        // The late layer runs from 0.05 s to 0.35 s and outlasts the early one, so it alone sets
        // the length and the last sample. Sample 10 comes before it starts.
        Assert.Equal(SoundSynth.SamplesFor(0.05f) + late.Length, layered.Length);
        Assert.Equal(late[^1], layered[^1]);
        Assert.Equal(early[10], layered[10]);
    }
}
