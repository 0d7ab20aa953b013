namespace Orvant.Engine;

/// <summary>
/// The key-value preferences store. Writes are buffered until <see cref="Flush"/>, which lands
/// every pending value together or none of them.
/// </summary>
public interface IPreferences
{
    string GetString(string key, string defaultValue = "");

    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    void SetString(string key, string value);

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Writes pending changes; a failure is logged, never thrown, and the changes stay pending.</summary>
    void Flush();

    /// <summary>Why values set now will not outlive the process; null while they are kept.</summary>
    string? NotKeptReason { get; }
}

/// <summary>Preferences for game code.</summary>
public static class Prefs
{
    private static IPreferences Store => Engine.Current.Preferences;

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    public static void Flush() => Store.Flush();

    /// <summary>Why the player's progress will not be kept (the store could not be opened or written); null while it is.</summary>
    public static string? NotKeptReason => Store.NotKeptReason;
}
