namespace Orvant.Engine;

/// <summary>
/// Plays clips through the engine's audio device. The source keeps its own state (whether it
/// plays, how long it has played, its volume), so logic behaves the same on a silent device.
/// A clip played without <see cref="Loop"/> counts as playing for its length at the source's
/// pitch, in unscaled time: sound does not slow down with the game. Disabling the source stops
/// it; an inactive or disabled source does not start. One-shots sound to their end. A copy of a
/// playing source starts silent: the voice stays with the original.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private float pitch = 1f;
    private bool mute;
    private int voice;

    // The instance that started the voice: a copy of a playing source does not own it.
    private int playingFor;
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
            if (IsPlaying)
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

    public bool IsPlaying => playingFor == InstanceId;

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
        playingFor = InstanceId;
        playingLoop = Loop;
        playedFor = 0;
    }

    public void Stop()
    {
        if (!IsPlaying)
        {
            return;
        }
        Device.StopVoice(voice);
        voice = 0;
        playingFor = 0;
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

    protected internal override void Update()
    {
        if (!IsPlaying || playingLoop || Clip == null)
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
        if (IsPlaying)
        {
            Device.SetVoiceVolume(voice, EffectiveVolume);
        }
    }
}
