using System.Globalization;
using Orvant.Engine;

namespace Orvant.PrefsWriter;

/// <summary>
/// Opens a store the way a host does, reports whether it keeps values and what it read, then
/// writes and flushes three times: "kept" or "not kept", "read N", "flushed".
/// </summary>
public static class Probe
{
    public static int Run(string storePath)
    {
        var prefs = PreferencesStore.Open(storePath);
        Console.WriteLine(prefs.NotKeptReason == null ? "kept" : "not kept");
        Console.WriteLine($"read {prefs.GetInt(WrittenSet.IterationKey).ToString(CultureInfo.InvariantCulture)}");
        for (var i = 1; i <= 3; i++)
        {
            prefs.SetInt(WrittenSet.IterationKey, i);
            prefs.Flush();
        }
        Console.WriteLine("flushed");
        (prefs as IDisposable)?.Dispose();
        return 0;
    }
}
