namespace Orvant.Engine;

/// <summary>
/// Creates the player's folder and files readable by the player alone: the store holds the
/// player's progress and device identifier, which other accounts on the machine have no need to read.
/// Places that already exist are left as they are.
/// </summary>
public static class PlayerFiles
{
    public const UnixFileMode PrivateFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    public const UnixFileMode PrivateFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static void CreateFolder(string? folder)
    {
        if (string.IsNullOrEmpty(folder) || Directory.Exists(folder))
        {
            return;
        }
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }
        // Missing parents too, as the base-directory convention asks: the mode is given to the last one only otherwise.
        var missing = new Stack<string>();
        for (var at = Path.GetFullPath(folder); !string.IsNullOrEmpty(at) && !Directory.Exists(at); at = Path.GetDirectoryName(at))
        {
            missing.Push(at);
        }
        while (missing.TryPop(out var next))
        {
            Directory.CreateDirectory(next, PrivateFolder);
        }
    }

    /// <summary>
    /// An empty file is an empty store to SQLite, which then gives its journal files the same
    /// mode, so the whole store stays private.
    /// </summary>
    public static void CreateFile(string path)
    {
        if (File.Exists(path) || OperatingSystem.IsWindows())
        {
            return;
        }
        try
        {
            using var created = new FileStream(path, new FileStreamOptions
            {
                Mode = FileMode.CreateNew,
                Access = FileAccess.Write,
                UnixCreateMode = PrivateFile,
            });
        }
        catch (IOException) when (File.Exists(path))
        {
            // Another process made it first; its own mode stands.
        }
    }
}
