/*
 * When the component wakes, the authored list becomes a lookup by name, which ContentSound.Play
 * queries through Shot with the same name it used for the sound.
 */
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>Named vibration lengths of a content.</summary>
public sealed class ContentVibration : Component
{
    public List<VibroClip> clips = [];

    public Dictionary<string, long> _clips = new(StringComparer.Ordinal);

    /// <summary>
    /// Equality and hash use the name alone, so two entries with one name and different durations
    /// count as equal.
    /// </summary>
    public sealed class VibroClip : IEquatable<VibroClip>
    {
        public string name = string.Empty;
        public long duration;

        public bool Equals(VibroClip? other) => other != null && other.name == name;

        public override bool Equals(object? obj) => obj is VibroClip other && Equals(other);

        public override int GetHashCode() => name.GetHashCode(StringComparison.Ordinal);
    }

    protected override void Awake()
    {
        _clips = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var entry in clips)
        {
            // The first entry of a repeated name wins.
            _clips.TryAdd(entry.name, entry.duration);
        }
    }

    public void Shot(string name)
    {
        if (_clips.TryGetValue(name, out var duration))
        {
            Vibration.Vibrate(duration);
        }
    }

    public List<string> GetClipNames() => ContentSound.SoundNamesOf(GameObject);
}
