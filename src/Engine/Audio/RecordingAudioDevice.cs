/*
 * Turns each playback call into data that can be read back afterwards. StartVoice issues the
 * handle under which a voice is kept, and StopVoice and the two setters look it up and change that
 * same object. Voices are marked as stopped, not removed, so their history stays readable.
 */
namespace Orvant.Engine;

/// <summary>A device for tests: it plays nothing and remembers every request, with the frame it came in.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, Voice> voices = [];
    /// <summary>
    /// Incremented before use, so the first handle is 1 and 0 keeps its meaning of no voice.
    /// </summary>
    private int nextVoice;

    public bool IsReady => true;

    public List<SoundClip> Loaded { get; } = [];

    public List<Shot> OneShots { get; } = [];

    /// <summary>Every voice ever started, by handle, stopped ones included.</summary>
    public IReadOnlyDictionary<int, Voice> Voices => voices;

    /// <summary>
    /// Evaluated anew on each enumeration; starting a voice while looping over it throws, as that
    /// adds to the dictionary.
    /// </summary>
    public IEnumerable<Voice> PlayingVoices => voices.Values.Where(v => v.IsPlaying);

    public int Updates { get; private set; }

    public void Load(SoundClip clip)
    {
        if (!Loaded.Contains(clip))
        {
            Loaded.Add(clip);
        }
    }

    public void PlayOneShot(SoundClip clip, float volume, float pitch)
    {
        Load(clip);
        OneShots.Add(new Shot(clip, volume, pitch, Frame));
    }

    public int StartVoice(SoundClip clip, float volume, float pitch, bool loop)
    {
        Load(clip);
        var handle = ++nextVoice;
        voices[handle] = new Voice(handle, clip, loop, Frame) { Volume = volume, Pitch = pitch };
        return handle;
    }

    public void StopVoice(int voice)
    {
        // A second stop is ignored, so StoppedFrame keeps the first one.
        if (voices.TryGetValue(voice, out var v) && v.IsPlaying)
        {
            v.IsPlaying = false;
            v.StoppedFrame = Frame;
        }
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v) && v.IsPlaying)
        {
            v.Volume = volume;
        }
    }

    public void SetVoicePitch(int voice, float pitch)
    {
        if (voices.TryGetValue(voice, out var v) && v.IsPlaying)
        {
            v.Pitch = pitch;
        }
    }

    public void Update() => Updates++;

    /// <summary>The playing voice of a clip, or null.</summary>
    public Voice? PlayingVoiceOf(SoundClip clip) => PlayingVoices.LastOrDefault(v => v.Clip == clip);

    /// <summary>
    /// Falls back to 0 so that the device also works without a running engine.
    /// </summary>
    private static long Frame => Engine.IsRunning ? Engine.Current.Time.FrameCount : 0;

    public sealed record Shot(SoundClip Clip, float Volume, float Pitch, long Frame);

    public sealed class Voice(int handle, SoundClip clip, bool loop, long startedFrame)
    {
        public int Handle { get; } = handle;

        public SoundClip Clip { get; } = clip;

        public bool Loop { get; } = loop;

        public long StartedFrame { get; } = startedFrame;

        /// <summary>
        /// -1 marks a voice not yet stopped, since 0 is a possible frame.
        /// </summary>
        public long StoppedFrame { get; internal set; } = -1;

        /// <summary>
        /// Only StopVoice clears this; a voice that does not loop never ends by itself.
        /// </summary>
        public bool IsPlaying { get; internal set; } = true;

        public float Volume { get; internal set; }

        public float Pitch { get; internal set; }
    }
}
