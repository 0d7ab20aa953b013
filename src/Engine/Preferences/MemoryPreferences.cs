namespace Orvant.Engine;

/// <summary>
/// Preferences that live only as long as the process: the default for tests, and what a host
/// falls back to, with the reason, when the player's store cannot be used.
/// </summary>
public sealed class MemoryPreferences(string? notKeptReason = null, IDictionary<string, object>? initial = null) : IPreferences
{
    private readonly Dictionary<string, object> values = initial == null ? new(StringComparer.Ordinal) : new(initial, StringComparer.Ordinal);

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public void SetString(string key, string value) => values[key] = value;

    public void SetInt(string key, int value) => values[key] = value;

    public void SetFloat(string key, float value) => values[key] = value;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key) => values.Remove(key);

    public void DeleteAll() => values.Clear();

    public string? NotKeptReason { get; } = notKeptReason;

    /// <summary>Memory has nothing to write through to.</summary>
    public void Flush()
    {
    }
}
