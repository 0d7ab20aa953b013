using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The sound service: named sounds, each with one or more clips picked at random, played as
/// one-shots on the effects source. A name sounds at most once per 0.02 s, so twenty chips
/// landing together make one landing sound, not a roar.
/// </summary>
public sealed class AudioAssistant : MonoBehaviourAssistant<AudioAssistant>
{
    private const float mixBuffer = 0.02f;

    public List<Sound> sounds = [];

    public AudioSource? sfx;

    private readonly Dictionary<string, float> lastShot = new(StringComparer.Ordinal);

    public sealed class Sound
    {
        public string name = string.Empty;
        public List<SoundClip> clips = [];
    }

    protected override void Awake()
    {
        base.Awake();
        sfx ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
    }

    public static void Shot(string name)
    {
        var service = main;
        if (service != null)
        {
            service.Play(name);
        }
    }

    public void Play(string name)
    {
        var sound = sounds.Find(s => s.name == name);
        if (sound == null || sound.clips.Count == 0 || sfx == null)
        {
            return;
        }
        var now = Time.RealTime;
        if (lastShot.TryGetValue(name, out var last) && now - last < mixBuffer)
        {
            return;
        }
        lastShot[name] = now;
        sfx.PlayOneShot(sound.clips[Rng.Range(0, sound.clips.Count)], 1f);
    }
}
