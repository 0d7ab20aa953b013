namespace Orvant.Engine;

/// <summary>
/// Plays clips through the engine's audio device. The source keeps its own state (whether it
/// plays, how long it has played, its volume), so logic behaves the same on a silent device.
/// A clip played without <see cref="Loop"/> counts as playing for its length at the source's
/// pitch, in unscaled time: sound does not slow down with the game. Disabling the source stops
/// it; an inactive or disabled source does not start. One-shots sound to their end.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private float pitch = 1f;
    private bool mute;
    private int voice;
    private bool playing;
    private bool playingLoop;
    private float playedFor;

    public SoundClip? Clip { get; set; }

    /// <summary>Whether <see cref="Play"/> loops the clip; read when play starts.</summary>
    public bool Loop { get; set; }

    /// <summary>In [0, 1]; also scales one-shots.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            PushVolume();
        }
    }

    /// <summary>Playback speed and pitch together, from 0.05 to 4.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = Math.Clamp(value, 0.05f, 4f);
            if (playing)
            {
                Device.SetVoicePitch(voice, pitch);
            }
        }
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            PushVolume();
        }
    }

    public bool IsPlaying => playing;

    /// <summary>The volume the device gets.</summary>
    public float EffectiveVolume => mute ? 0f : volume;

    private static IAudioDevice Device => Engine.Current.Audio;

    /// <summary>Plays <see cref="Clip"/> from its start, replacing what this source played.</summary>
    public void Play()
    {
        Stop();
        if (Clip == null || !IsActiveAndEnabled)
        {
            return;
        }
        voice = Device.StartVoice(Clip, EffectiveVolume, pitch, Loop);
        playing = true;
        playingLoop = Loop;
        playedFor = 0;
    }

    public void Stop()
    {
        if (!playing)
        {
            return;
        }
        Device.StopVoice(voice);
        voice = 0;
        playing = false;
    }

    /// <summary>Plays a clip once beside whatever the source plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(SoundClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled)
        {
            return;
        }
        var level = Math.Clamp(EffectiveVolume * volumeScale, 0f, 1f);
        if (level > 0)
        {
            Device.PlayOneShot(clip, level, pitch);
        }
    }

    protected override void Awake()
    {
        // A copy of a playing source starts silent: the voice belongs to the original.
        voice = 0;
        playing = false;
    }

    protected internal override void Update()
    {
        if (!playing || playingLoop || Clip == null)
        {
            return;
        }
        playedFor += Time.UnscaledDeltaTime;
        if (playedFor * pitch >= Clip.Length)
        {
            Stop();
        }
    }

    protected override void OnDisable() => Stop();

    private void PushVolume()
    {
        if (playing)
        {
            Device.SetVoiceVolume(voice, EffectiveVolume);
        }
    }
}
