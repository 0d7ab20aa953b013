using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The sound service: named sounds played as one-shots on the effects source, and named music
/// tracks cross-faded on the music player. A sound name sounds at most once per
/// <see cref="mixBufferClearDelay"/>, so twenty chips landing together make one landing sound.
/// Variants are picked from the service's own random source, so sound never shifts the engine's
/// random sequence. Volumes and mute live in the preferences. Unknown names are ignored.
/// </summary>
public sealed class AudioAssistant : MonoBehaviourAssistant<AudioAssistant>
{
    public const string MusicVolumeKey = "Music Volume";
    public const string SfxVolumeKey = "SFX Volume";
    public const string MuteKey = "Mute";

    public const float mixBufferClearDelay = 0.02f;

    /// <summary>Sound names played within the current <see cref="mixBufferClearDelay"/>.</summary>
    [SceneState]
    public static readonly List<string> mixBuffer = [];

    public MusicPlayer? music;
    public AudioSource? sfx;
    public List<MusicTrack> tracks = [];
    public List<Sound> sounds = [];
    public bool mute;

    /// <summary>Effects stay silent while set; music goes on.</summary>
    public bool quiet_mode;

    public string currentTrack = string.Empty;

    private SoundRandom random = new(1);

    public sealed class MusicTrack
    {
        public string name = string.Empty;
        public string path = string.Empty;
        public string fullName = string.Empty;
        public int id;

        /// <summary>Makes the clip when it is first needed, for tracks that take long to make.</summary>
        public Func<SoundClip>? compose;

        private SoundClip? clip;

        public SoundClip? track
        {
            get => clip ??= compose?.Invoke();
            set => clip = value;
        }
    }

    public sealed class Sound
    {
        public string name = string.Empty;
        public string path = string.Empty;
        public string fullName = string.Empty;
        public List<SoundClip> clips = [];
        public int id;

        /// <summary>The variant played last; none yet when negative.</summary>
        public int lastVariant = -1;
    }

    public float musicVolume
    {
        get => Prefs.GetFloat(MusicVolumeKey, 1f);
        set
        {
            Prefs.SetFloat(MusicVolumeKey, Math.Clamp(value, 0f, 1f));
            ApplyLevels();
        }
    }

    public float sfxVolume
    {
        get => Prefs.GetFloat(SfxVolumeKey, 1f);
        set
        {
            Prefs.SetFloat(SfxVolumeKey, Math.Clamp(value, 0f, 1f));
            ApplyLevels();
        }
    }

    /// <summary>Plays the named sound once, unless it already sounded within the mix buffer's period.</summary>
    public static void Shot(string clip)
    {
        if (Engine.Engine.IsRunning && main != null)
        {
            main.Play(clip);
        }
    }

    /// <summary>Cross-fades to the named track; a name without a track fades the music out.</summary>
    public static void PlayMusic(string trackName)
    {
        if (Engine.Engine.IsRunning && main != null)
        {
            main.CrossFade(trackName);
        }
    }

    public void Play(string name)
    {
        var sound = GetSoundByName(name);
        if (sound == null || sound.clips.Count == 0 || sfx == null || quiet_mode || mixBuffer.Contains(name))
        {
            return;
        }
        mixBuffer.Add(name);
        sfx.PlayOneShot(sound.clips[NextVariant(sound)], 1f);
    }

    /// <summary>A random variant, never the one the sound played last, so repeats do not sound mechanical.</summary>
    private int NextVariant(Sound sound)
    {
        var count = sound.clips.Count;
        if (count == 1)
        {
            return 0;
        }
        var last = sound.lastVariant;
        var pick = last < 0 ? random.Range(0, count) : random.Range(0, count - 1);
        sound.lastVariant = last >= 0 && pick >= last ? pick + 1 : pick;
        return sound.lastVariant;
    }

    public void CrossFade(string trackName)
    {
        currentTrack = trackName;
        music?.CrossFade(tracks.Find(t => t.name == trackName)?.track);
    }

    public Sound? GetSoundByName(string fullName) => sounds.Find(s => s.name == fullName || (s.fullName.Length > 0 && s.fullName == fullName));

    public void ChangeMusicVolume(float v)
    {
        musicVolume = v;
        Prefs.Flush();
    }

    public void ChangeSFXVolume(float v)
    {
        sfxVolume = v;
        Prefs.Flush();
    }

    public void MuteButton()
    {
        mute = !mute;
        Prefs.SetInt(MuteKey, mute ? 1 : 0);
        Prefs.Flush();
        ApplyLevels();
    }

    protected override void Awake()
    {
        base.Awake();
        mixBuffer.Clear();
        // Seeded from the run's seed without drawing from the engine's source.
        random = new SoundRandom(Engine.Engine.Current.Seed ^ 0x5EED);
        sfx ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        music ??= GetComponent<MusicPlayer>() ?? GameObject.AddComponent<MusicPlayer>();
        mute = Prefs.GetInt(MuteKey) == 1;
        ApplyLevels();
    }

    protected override void OnEnable() => StartRoutine(ClearMixBuffer());

    private IEnumerator<object?> ClearMixBuffer()
    {
        var timer = 0f;
        while (true)
        {
            yield return null;
            timer += Time.UnscaledDeltaTime;
            if (timer >= mixBufferClearDelay)
            {
                mixBuffer.Clear();
                timer = 0f;
            }
        }
    }

    private void ApplyLevels()
    {
        if (music != null)
        {
            music.Volume = musicVolume * (Project.main != null ? Project.main.music_volume_max : 1f);
            music.Mute = mute;
        }
        if (sfx != null)
        {
            sfx.Volume = sfxVolume;
            sfx.Mute = mute;
        }
    }
}
