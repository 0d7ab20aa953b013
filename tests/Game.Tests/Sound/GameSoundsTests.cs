/*
 * Inspects the game's generated clips as raw samples, with no host or service running. The sound
 * tests read the variants in GameSounds.All, the loop test reads GameMusic, and the mix test
 * compares a plain sum of voices with the limited render of the same voices.
 */
using Orvant.Engine;

namespace Orvant.Game.Tests.Sound;

public sealed class GameSoundsTests
{
    /// <summary>
    /// Taking the cases from the registry covers a newly added sound without a change here.
    /// </summary>
    public static TheoryData<string> Names() => [.. GameSounds.All.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_clip_of_a_sound_ends_in_a_fade_to_silence(string name)
    {
        foreach (var clip in GameSounds.All[name])
        {
            var samples = clip.Samples;
            // Widened to int first, because Math.Abs throws on the lowest short, -32768.
            var peak = samples.ToArray().Max(s => Math.Abs((int)s));
            var lastMillisecond = samples[^SoundSynth.SamplesFor(0.001f)..].ToArray().Max(s => Math.Abs((int)s));

            Assert.Equal(0, samples[^1]);
            // A peak of 20000 allows 2001; the extra 1 gives very quiet clips room for integer
            // rounding.
            Assert.True(lastMillisecond <= (peak / 10) + 1, $"{name}: {lastMillisecond} in its last millisecond against a peak of {peak}");
        }
    }

    [Theory]
    [InlineData(GameSounds.LavaBurst, 0.49f)]
    [InlineData(GameSounds.LineBlast, 0.38f)]
    public void Layered_sounds_last_until_their_longest_layer_has_rung_out(string name, float seconds)
    {
        Assert.All(GameSounds.All[name], clip => Assert.True(clip.Length >= seconds - 0.001f, $"{name} lasts {clip.Length} s"));
    }

    [Fact]
    public void Six_bombs_at_once_stay_under_the_ceiling_of_the_mix()
    {
        var booms = GameSounds.All[GameSounds.BombBoom];
        var six = Enumerable.Range(0, 6).Select(i => new Mixdown.Voice(booms[i % booms.Length], 1f, 0f)).ToList();

        var plain = Mixdown.Sum(six);
        var mixed = Mixdown.Render(six);

        // The plain sum has to clip, or the limited mix would prove nothing.
        Assert.True(Mixdown.FullScaleCount(plain) > 0);
        Assert.Equal(0, Mixdown.FullScaleCount(mixed));
        // The lower bound rejects a limiter that passes by making everything far too quiet.
        Assert.InRange(Mixdown.Peak(mixed), 0.8f * MixLimiter.Ceiling, MixLimiter.Ceiling);
    }

    [Fact]
    public void The_music_tracks_loop_without_a_seam()
    {
        foreach (var name in GameMusic.Names)
        {
            var samples = GameMusic.Get(name).Samples;
            var largestStep = 0;
            for (var i = 1; i < samples.Length; i++)
            {
                largestStep = Math.Max(largestStep, Math.Abs(samples[i] - samples[i - 1]));
            }

            // Looping jumps from the last sample to the first, and that jump may not exceed the
            // largest step already inside the track.
            Assert.True(Math.Abs(samples[0] - samples[^1]) <= largestStep, name);
            // The peak must lie between 10922 and 19660.
            Assert.InRange(samples.ToArray().Max(s => Math.Abs((int)s)), short.MaxValue / 3, short.MaxValue * 3 / 5);
        }
    }
}
