namespace Orvant.Engine;

/// <summary>
/// Plays sound. Components keep their own playback state (what plays, volumes, fades) and only
/// tell the device what to make audible, so game logic runs the same on a silent device.
/// A machine without an audio device gets <see cref="NullAudioDevice"/>: every call does nothing.
/// </summary>
public interface IAudioDevice
{
    bool IsReady { get; }

    /// <summary>Prepares a clip so that its first play starts at once; playing loads it anyway.</summary>
    void Load(SoundClip clip);

    /// <summary>Plays a clip once, to its end; it cannot be stopped.</summary>
    void PlayOneShot(SoundClip clip, float volume, float pitch);

    /// <summary>Starts a voice that can be stopped and re-levelled; 0 when nothing will sound.</summary>
    int StartVoice(SoundClip clip, float volume, float pitch, bool loop);

    /// <summary>Stops a voice; unknown or finished voices are ignored.</summary>
    void StopVoice(int voice);

    void SetVoiceVolume(int voice, float volume);

    void SetVoicePitch(int voice, float pitch);

    /// <summary>Called once a frame by the engine, after the scene, to keep streamed voices fed.</summary>
    void Update();
}

public sealed class NullAudioDevice : IAudioDevice
{
    public bool IsReady => false;

    public void Load(SoundClip clip)
    {
    }

    public void PlayOneShot(SoundClip clip, float volume, float pitch)
    {
    }

    public int StartVoice(SoundClip clip, float volume, float pitch, bool loop) => 0;

    public void StopVoice(int voice)
    {
    }

    public void SetVoiceVolume(int voice, float volume)
    {
    }

    public void SetVoicePitch(int voice, float pitch)
    {
    }

    public void Update()
    {
    }
}
