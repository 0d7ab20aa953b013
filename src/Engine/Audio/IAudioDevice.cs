namespace Orvant.Engine;

/// <summary>Plays sound. A machine without an audio device gets <see cref="NullAudioDevice"/>: every call does nothing.</summary>
public interface IAudioDevice
{
    bool IsReady { get; }
}

public sealed class NullAudioDevice : IAudioDevice
{
    public bool IsReady => false;
}
