/*
 * Checks how a music player cross-fades looping tracks, against a headless engine whose audio
 * device records its voices. Each test starts a track through StartedOn, requests a fade, steps
 * frames, then compares the player's own fade levels with the voices on the device. Frames last
 * 1/60 s here, so 30 frames are half of a one-second fade.
 */
namespace Orvant.Engine.Tests.Audio;

public sealed class MusicPlayerTests : IDisposable
{
    private readonly RecordingAudioDevice device = new();
    private readonly HeadlessHost host;
    private readonly SoundClip map = new("Map", new short[100], SoundSynth.SampleRate);
    private readonly SoundClip field = new("Field", new short[100], SoundSynth.SampleRate);

    public MusicPlayerTests() => host = new HeadlessHost(new EngineOptions { Seed = 1, Audio = device });

    public void Dispose() => host.Dispose();

    private MusicPlayer StartedOn(SoundClip clip)
    {
        var music = new GameObject("Music").AddComponent<MusicPlayer>();
        music.Play(clip);
        return music;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_cross_fade_runs_in_unscaled_time_whatever_the_time_scale(float timeScale)
    {
        var music = StartedOn(map);
        // A volume other than 1 shows that it multiplies the fade: halfway through, each track
        // sounds at 0.4 * 0.5 = 0.2.
        music.Volume = 0.4f;
        Time.TimeScale = timeScale;

        music.CrossFade(field, 1f);
        host.RunFrames(30);

        Assert.Equal(0.2f, music.VolumeOf(map), 3);
        Assert.Equal(0.2f, music.VolumeOf(field), 3);
        Assert.Equal(0.2f, device.PlayingVoiceOf(map)!.Volume, 3);
        Assert.Equal(0.2f, device.PlayingVoiceOf(field)!.Volume, 3);
        Assert.True(music.IsFading);

        // That makes 61 frames, one more than the fade needs, so rounding in the summed frame
        // times cannot leave it unfinished.
        host.RunFrames(31);

        Assert.Null(device.PlayingVoiceOf(map));
        Assert.Equal(0.4f, device.PlayingVoiceOf(field)!.Volume, 4);
        Assert.True(device.PlayingVoiceOf(field)!.Loop);
        Assert.Same(field, music.Clip);
        Assert.False(music.IsFading);
    }

    [Fact]
    public void Fading_back_to_the_outgoing_track_turns_it_around_where_it_is()
    {
        var music = StartedOn(map);
        music.CrossFade(field, 1f);
        host.RunFrames(15);

        // After 15 frames map is at 0.75 and field at 0.25. Turning round from there takes another
        // 15 frames to reach 1 and 0, not a full second.
        music.CrossFade(map, 1f);
        host.RunFrames(15);

        Assert.Equal(1, device.Voices.Values.Count(v => v.Clip == map));
        Assert.Equal(1f, music.VolumeOf(map), 3);
        Assert.Equal(0f, music.VolumeOf(field), 3);
        Assert.Same(map, music.Clip);
    }

    [Fact]
    public void A_third_track_drops_the_one_already_fading_out()
    {
        var boss = new SoundClip("Boss", new short[100], SoundSynth.SampleRate);
        var music = StartedOn(map);
        music.CrossFade(field, 1f);
        host.RunFrames(30);

        // Map and field both stand at 0.5 here. Field becomes the outgoing track from that level,
        // and map's voice has to stop at once because only two tracks take part in a fade.
        music.CrossFade(boss, 1f);

        Assert.Null(device.PlayingVoiceOf(map));
        Assert.Equal(0.5f, music.VolumeOf(field), 2);
        host.RunFrames(30);
        Assert.Equal(0f, music.VolumeOf(field));
        Assert.Equal(0.5f, music.VolumeOf(boss), 3);
        Assert.Equal([boss], device.PlayingVoices.Select(v => v.Clip));
    }

    [Fact]
    public void Mute_silences_without_stopping_and_the_same_track_does_not_restart()
    {
        var music = StartedOn(map);

        music.Mute = true;
        music.CrossFade(map);
        host.RunFrames(10);

        Assert.Equal(0f, device.PlayingVoiceOf(map)!.Volume);
        // A restart would have added a second voice to the device.
        Assert.Single(device.Voices);
        music.Mute = false;
        Assert.Equal(1f, device.PlayingVoiceOf(map)!.Volume);
    }

    [Fact]
    public void Fading_to_nothing_ends_every_voice()
    {
        var music = StartedOn(map);

        music.CrossFade(null, 0.5f);
        host.RunFrames(31);

        Assert.False(music.IsPlaying);
        Assert.Empty(device.PlayingVoices);
    }

    [Fact]
    public void On_a_silent_device_the_fade_state_advances_the_same()
    {
        // The fixture's host has to go first so that the player runs under the silent one. Dispose
        // then runs again after the test, so the host must accept a second call.
        host.Dispose();
        using var silent = new HeadlessHost();
        var music = new GameObject("Music").AddComponent<MusicPlayer>();
        music.Play(map);

        music.CrossFade(field, 1f);
        silent.RunFrames(30);

        Assert.Equal(0.5f, music.VolumeOf(map), 3);
        Assert.Equal(0.5f, music.VolumeOf(field), 3);
        silent.RunFrames(31);
        Assert.Equal(0f, music.VolumeOf(map));
        Assert.Same(field, music.Clip);
    }
}
