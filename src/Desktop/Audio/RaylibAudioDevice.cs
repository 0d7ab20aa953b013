using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Orvant.Engine;
using Raylib_cs;

namespace Orvant.Desktop;

/// <summary>
/// Sound through raylib. When no audio device opens (no sound card, no sound server) it turns
/// into a silent device: one warning, then every call does nothing.
///
/// One-shots play on up to eight aliases of a clip's sound, so overlapping shots of one clip do
/// not cut each other off. A looping voice streams its own music stream over the clip's WAV
/// bytes, which raylib loops without a gap; <see cref="Update"/> keeps the streams fed once a
/// frame (the engine calls it). A voice that does not loop gets an alias of its own and is released when it ends.
///
/// raylib sums every voice in floating point and clips only when it hands the sum to the sound
/// card; the engine's <see cref="MixLimiter"/> runs on that sum first, on the audio thread, and
/// raises it by what raylib's centre pan took, so a sound plays at the level it was made.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private const int ShotsPerClip = 8;

    // Frames of each half of a stream's double buffer: about 0.19 s at 44.1 kHz, so a frame
    // that stalls for a tenth of a second (a level loading) does not starve the music. Volume
    // and stop act in the mixer, so the size adds no delay to them.
    private const int StreamBufferFrames = 8192;

    // raylib's mixer output: stereo floats.
    private const int MixChannels = 2;

    // raylib's pan law gives a centred voice 0.5 × p × (3 − p²) with p = 0.5 on each channel,
    // about 3.25 dB below its file level; every voice here is centred, so the mix makes it good.
    private const float CentrePanLevel = 0.6875f;

    // Touched only by the audio thread, inside the mix callback. Its times assume the synthesiser's
    // rate; at another device rate they stretch a little, and the ceiling holds all the same.
    private static MixLimiter? limiter;

    private readonly Dictionary<SoundClip, LoadedClip> clips = [];
    private readonly Dictionary<int, Voice> voices = [];
    private readonly List<int> finished = [];
    private int nextVoice;
    private bool open;

    public RaylibAudioDevice()
    {
        Raylib.InitAudioDevice();
        open = Raylib.IsAudioDeviceReady();
        if (!open)
        {
            Log.Warning("No audio device could be opened: the game runs without sound.");
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        limiter = new MixLimiter(SoundSynth.SampleRate, MixChannels, 1f / CentrePanLevel);
        Raylib.AttachAudioMixedProcessor(&LimitMix);
    }

    public bool IsReady => open;

    public void Load(SoundClip clip)
    {
        if (open)
        {
            Get(clip);
        }
    }

    public void PlayOneShot(SoundClip clip, float volume, float pitch)
    {
        if (!open)
        {
            return;
        }
        var sound = Get(clip).FreeShot();
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.PlaySound(sound);
    }

    public int StartVoice(SoundClip clip, float volume, float pitch, bool loop)
    {
        if (!open)
        {
            return 0;
        }
        var loaded = Get(clip);
        Voice voice;
        if (loop)
        {
            var music = loaded.OpenStream();
            if (!Raylib.IsMusicValid(music))
            {
                Log.Warning($"Sound '{clip.Name}' could not be streamed.");
                return 0;
            }
            music.Looping = true;
            voice = new Voice(music);
        }
        else
        {
            voice = new Voice(Raylib.LoadSoundAlias(loaded.Sound));
        }
        voice.SetVolume(volume);
        voice.SetPitch(pitch);
        voice.Play();
        voices[++nextVoice] = voice;
        return nextVoice;
    }

    public void StopVoice(int voice)
    {
        if (voices.Remove(voice, out var v))
        {
            v.Close();
        }
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            v.SetVolume(volume);
        }
    }

    public void SetVoicePitch(int voice, float pitch)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            v.SetPitch(pitch);
        }
    }

    public void Update()
    {
        if (!open)
        {
            return;
        }
        foreach (var (handle, voice) in voices)
        {
            if (!voice.Pump())
            {
                finished.Add(handle);
            }
        }
        foreach (var handle in finished)
        {
            StopVoice(handle);
        }
        finished.Clear();
    }

    public void Dispose()
    {
        if (!open)
        {
            return;
        }
        foreach (var voice in voices.Values)
        {
            voice.Close();
        }
        voices.Clear();
        foreach (var loaded in clips.Values)
        {
            loaded.Close();
        }
        clips.Clear();
        Raylib.DetachAudioMixedProcessor(&LimitMix);
        Raylib.CloseAudioDevice();
        open = false;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LimitMix(void* buffer, uint frames) => limiter?.Process(new Span<float>(buffer, (int)frames * MixChannels));

    private LoadedClip Get(SoundClip clip)
    {
        if (!clips.TryGetValue(clip, out var loaded))
        {
            loaded = new LoadedClip(clip);
            clips[clip] = loaded;
        }
        return loaded;
    }

    /// <summary>A clip in the device: its sound, the aliases one-shots take turns on, and its WAV bytes for streaming.</summary>
    private sealed class LoadedClip
    {
        private readonly byte[] wav;
        private readonly List<Sound> shots = [];
        private byte* streamData;
        private int nextShot;

        public LoadedClip(SoundClip clip)
        {
            wav = clip.ToWav();
            var wave = Raylib.LoadWaveFromMemory(".wav", wav);
            Sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            if (!Raylib.IsSoundValid(Sound))
            {
                Log.Warning($"Sound '{clip.Name}' could not be loaded.");
            }
        }

        public Sound Sound { get; }

        public Sound FreeShot()
        {
            if (!Raylib.IsSoundPlaying(Sound))
            {
                return Sound;
            }
            foreach (var shot in shots)
            {
                if (!Raylib.IsSoundPlaying(shot))
                {
                    return shot;
                }
            }
            if (shots.Count < ShotsPerClip - 1)
            {
                var alias = Raylib.LoadSoundAlias(Sound);
                shots.Add(alias);
                return alias;
            }
            // Every alias is busy: cut the one whose turn it is.
            nextShot = (nextShot + 1) % shots.Count;
            return shots[nextShot];
        }

        /// <summary>A new stream over the WAV bytes, which raylib reads as it plays, so they live in fixed memory.</summary>
        public Music OpenStream()
        {
            if (streamData == null)
            {
                streamData = (byte*)NativeMemory.Alloc((nuint)wav.Length);
                wav.CopyTo(new Span<byte>(streamData, wav.Length));
            }
            fixed (byte* type = ".wav"u8)
            {
                return Raylib.LoadMusicStreamFromMemory((sbyte*)type, streamData, wav.Length);
            }
        }

        public void Close()
        {
            foreach (var shot in shots)
            {
                Raylib.UnloadSoundAlias(shot);
            }
            shots.Clear();
            Raylib.UnloadSound(Sound);
            if (streamData != null)
            {
                NativeMemory.Free(streamData);
                streamData = null;
            }
        }
    }

    /// <summary>A stoppable voice: a looping music stream or a sound alias of its own.</summary>
    private sealed class Voice
    {
        private readonly Music music;
        private readonly Sound alias;
        private readonly bool streamed;

        public Voice(Music music)
        {
            this.music = music;
            streamed = true;
        }

        public Voice(Sound alias) => this.alias = alias;

        public void Play()
        {
            if (streamed)
            {
                Raylib.PlayMusicStream(music);
                Raylib.UpdateMusicStream(music);
            }
            else
            {
                Raylib.PlaySound(alias);
            }
        }

        public void SetVolume(float volume)
        {
            if (streamed)
            {
                Raylib.SetMusicVolume(music, volume);
            }
            else
            {
                Raylib.SetSoundVolume(alias, volume);
            }
        }

        public void SetPitch(float pitch)
        {
            if (streamed)
            {
                Raylib.SetMusicPitch(music, pitch);
            }
            else
            {
                Raylib.SetSoundPitch(alias, pitch);
            }
        }

        /// <summary>Feeds a stream; false once a voice that does not loop has ended.</summary>
        public bool Pump()
        {
            if (streamed)
            {
                Raylib.UpdateMusicStream(music);
                return true;
            }
            return Raylib.IsSoundPlaying(alias);
        }

        public void Close()
        {
            if (streamed)
            {
                Raylib.StopMusicStream(music);
                Raylib.UnloadMusicStream(music);
            }
            else
            {
                Raylib.StopSound(alias);
                Raylib.UnloadSoundAlias(alias);
            }
        }
    }
}
