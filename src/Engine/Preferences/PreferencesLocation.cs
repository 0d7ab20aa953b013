namespace Orvant.Engine;

/// <summary>
/// Where the player's preferences file lives: <c>ORVANT_DATA_DIR</c> when set (tests and
/// portable installs point it elsewhere), else the user's data folder.
/// </summary>
public static class PreferencesLocation
{
    public const string FileName = "preferences.db";

    public const string DataDirVariable = "ORVANT_DATA_DIR";

    public static string Folder =>
        ResolveFolder(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    public static string FilePath => Path.Combine(Folder, FileName);

    internal static string ResolveFolder(Func<string, string?> environment, string home)
    {
        var own = environment(DataDirVariable);
        if (!string.IsNullOrEmpty(own))
        {
            return Path.GetFullPath(own);
        }
        // The base-directory convention says a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg))
        {
            return Path.Combine(xdg, "orvant");
        }
        if (string.IsNullOrEmpty(home))
        {
            throw new InvalidOperationException($"No folder for the preferences: set {DataDirVariable} or HOME.");
        }
        return Path.Combine(home, ".local", "share", "orvant");
    }
}
