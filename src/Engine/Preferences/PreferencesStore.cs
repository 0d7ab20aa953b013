using Microsoft.Data.Sqlite;

namespace Orvant.Engine;

/// <summary>
/// Opens the player's store for a host. A place that cannot hold it (a folder that cannot be
/// made or written, a file that cannot be read) must not stop the game: the player plays on
/// with a store in memory that says why progress will not be kept.
/// </summary>
public static class PreferencesStore
{
    /// <summary>The store at <see cref="PreferencesLocation.FilePath"/>, or the fallback.</summary>
    public static IPreferences OpenDefault()
    {
        string path;
        try
        {
            path = PreferencesLocation.FilePath;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            return FallBack(e.Message);
        }
        return Open(path);
    }

    public static IPreferences Open(string filePath)
    {
        try
        {
            return new SqlitePreferences(filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException or InvalidOperationException or ArgumentException)
        {
            // A store that can still be read keeps the progress made so far on screen.
            return FallBack($"the preferences store {filePath} cannot be used: {e.Message}", SqlitePreferences.ReadValuesOnly(filePath));
        }
    }

    private static MemoryPreferences FallBack(string reason, Dictionary<string, object>? saved = null)
    {
        Log.Warning($"Progress will not be kept: {reason}");
        return new MemoryPreferences(reason, saved);
    }
}
