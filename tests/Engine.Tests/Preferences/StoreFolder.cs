using System.Text.RegularExpressions;

namespace Orvant.Engine.Tests.Preferences;

/// <summary>A scratch folder for store files that also captures the engine log while it lives.</summary>
public sealed partial class StoreFolder : IDisposable
{
    private readonly TextWriter previousLog = Log.Output;
    private readonly StringWriter log = new();

    public StoreFolder()
    {
        Path = Directory.CreateTempSubdirectory("orvant-prefs-").FullName;
        Log.Output = log;
    }

    public string Path { get; }

    public string StorePath => System.IO.Path.Combine(Path, PreferencesLocation.FileName);

    public string[] LogLines => log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Store files moved aside, without the journal files that went with them.</summary>
    public string[] DamagedFiles() =>
        [.. Directory.GetFiles(Path, PreferencesLocation.FileName + ".damaged-*").Where(f => AsideName().IsMatch(f))];

    [GeneratedRegex(@"\.damaged-\d{14}(-\d+)?$")]
    private static partial Regex AsideName();

    public void Dispose()
    {
        Log.Output = previousLog;
        Directory.Delete(Path, recursive: true);
    }
}
