using Orvant.Engine;

namespace Orvant.Game;

/// <summary>Named sounds of a content, played through the sound service; unknown names play nothing.</summary>
public sealed class ContentSound : Component
{
    public List<Sound> clips = [];

    /// <summary>Stay silent outside a level being played (the map, menus).</summary>
    public bool onlyDuringSession;

    public ContentVibration? vibration;

    public Dictionary<string, string> _clips = new(StringComparer.Ordinal);

    /// <summary>An authored entry: the name the game uses and the sound service's name for it.</summary>
    public sealed class Sound : IEquatable<Sound>
    {
        public string name = string.Empty;
        public string clip = string.Empty;

        public bool Equals(Sound? other) => other != null && other.name == name;

        public override bool Equals(object? obj) => obj is Sound other && Equals(other);

        public override int GetHashCode() => name.GetHashCode(StringComparison.Ordinal);
    }

    protected override void Awake()
    {
        _clips = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in clips)
        {
            _clips.TryAdd(entry.name, entry.clip);
        }
        vibration = GetComponent<ContentVibration>();
    }

    public void Play(string name)
    {
        if (onlyDuringSession && SessionInfo.current is not { isPlaying: true })
        {
            return;
        }
        if (!_clips.TryGetValue(name, out var soundName))
        {
            return;
        }
        AudioAssistant.Shot(soundName);
        vibration?.Shot(name);
    }

    public List<string> GetClipNames() => SoundNamesOf(GameObject);

    /// <summary>The sorted, distinct sound names the object's parts declare.</summary>
    internal static List<string> SoundNamesOf(GameObject owner) => owner.GetComponents<ISounded>()
        .SelectMany(s => s.GetSoundNames())
        .Distinct(StringComparer.Ordinal)
        .Order(StringComparer.Ordinal)
        .ToList();
}
