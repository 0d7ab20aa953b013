/*
 * Checks what an AudioSource sends to its device, using a recording device in place of real
 * output. One-shots and voices are recorded separately: PlayOneShot adds a one-shot, while Play
 * opens a voice that lasts until the clip ends or the source is stopped or disabled. The host's
 * frames move playback time on.
 */
namespace Orvant.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly RecordingAudioDevice device = new();
    private readonly HeadlessHost host;
    /// <summary>
    /// Half a second of silent samples, which is 30 frames; only the length and the identity of the
    /// clip matter.
    /// </summary>
    private readonly SoundClip tick = new("Tick", new short[SoundSynth.SampleRate / 2], SoundSynth.SampleRate);

    /// <summary>
    /// The host is built here because a field initializer could not refer to the device field.
    /// </summary>
    public AudioSourceTests() => host = new HeadlessHost(new EngineOptions { Seed = 1, Audio = device });

    public void Dispose() => host.Dispose();

    private static AudioSource Source() => new GameObject("Sfx").AddComponent<AudioSource>();

    /// <summary>
    /// The last case multiplies to 1.5 and is capped at 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 0.8f, 0.4f)]
    [InlineData(0.5f, 3f, 1f)]
    public void A_one_shot_is_recorded_with_the_source_volume_times_its_own(float sourceVolume, float shotVolume, float expected)
    {
        var sfx = Source();
        sfx.Volume = sourceVolume;
        sfx.Pitch = 1.5f;

        sfx.PlayOneShot(tick, shotVolume);

        var shot = Assert.Single(device.OneShots);
        Assert.Same(tick, shot.Clip);
        Assert.Equal(expected, shot.Volume, 4);
        Assert.Equal(1.5f, shot.Pitch);
        Assert.False(sfx.IsPlaying);
    }

    [Fact]
    public void Muted_inactive_and_disabled_sources_send_no_one_shots()
    {
        var muted = Source();
        muted.Mute = true;
        var inactive = Source();
        inactive.GameObject.SetActive(false);
        var disabled = Source();
        disabled.Enabled = false;

        foreach (var source in new[] { muted, inactive, disabled })
        {
            source.PlayOneShot(tick);
            source.Clip = tick;
            source.Play();
        }

        Assert.Empty(device.OneShots);
        // A muted source still opens a voice, at volume 0, and counts as playing; the inactive and
        // disabled ones open none. Voices is looked up by key, so the single voice is found under
        // 1.
        Assert.Single(device.Voices);
        Assert.Equal(0f, device.Voices[1].Volume);
        Assert.True(muted.IsPlaying);
    }

    [Fact]
    public void A_clip_plays_for_its_length_in_unscaled_time_then_stops()
    {
        var sfx = Source();
        sfx.Clip = tick;
        Time.TimeScale = 0;

        sfx.Play();
        // 29 frames are 0.483 s, just short of the end, and two more pass it. Checking on either
        // side of frame 30 avoids depending on rounding.
        host.RunFrames(29);
        Assert.True(sfx.IsPlaying);
        var voice = device.PlayingVoiceOf(tick)!;
        Assert.False(voice.Loop);

        host.RunFrames(2);
        Assert.False(sfx.IsPlaying);
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped_and_disabling_stops_it()
    {
        var music = Source();
        music.Clip = tick;
        music.Loop = true;

        music.Play();
        // Two seconds, four times the clip's length.
        host.RunFrames(120);
        Assert.True(music.IsPlaying);
        // The new volume reaches the voice already playing, with no frame in between.
        music.Volume = 0.3f;
        Assert.Equal(0.3f, device.PlayingVoiceOf(tick)!.Volume);

        music.Enabled = false;

        Assert.False(music.IsPlaying);
        Assert.Empty(device.PlayingVoices);
    }

    [Fact]
    public void A_copy_of_a_playing_object_starts_silent_and_leaves_the_original_playing()
    {
        var sfx = Source();
        sfx.Clip = tick;
        sfx.Loop = true;
        sfx.Play();
        var music = sfx.GameObject.AddComponent<MusicPlayer>();
        music.Play(tick);
        var hidden = new GameObject("Hidden");
        // The copy made under this parent is inactive from the start, so both the active and the
        // inactive case are covered.
        hidden.SetActive(false);

        var active = GameObject.Instantiate(sfx.GameObject);
        var inactive = GameObject.Instantiate(sfx.GameObject, hidden.Transform);
        Assert.False(active.GetComponent<AudioSource>()!.IsPlaying);
        Assert.False(active.GetComponent<MusicPlayer>()!.IsPlaying);
        // Stopping or destroying a copy must not end a voice that belongs to the object it was
        // copied from.
        inactive.GetComponent<AudioSource>()!.Stop();
        inactive.GetComponent<MusicPlayer>()!.Stop();
        EngineObject.Destroy(active);
        EngineObject.Destroy(inactive);

        Assert.True(sfx.IsPlaying);
        Assert.True(music.IsPlaying);
        // One voice from the source and one from the music player.
        Assert.Equal(2, device.PlayingVoices.Count());
    }

    [Fact]
    public void The_engine_services_the_device_once_a_frame()
    {
        host.RunFrames(7);

        Assert.Equal(7, device.Updates);
    }
}
