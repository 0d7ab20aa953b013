using Orvant.Engine;
using Orvant.PrefsWriter;

// Rewrites the same keys in a loop until it is killed, reporting each flush on stdout:
// "ready N" once the store is open (N = the last iteration found in it), then "flushed N".
// With "probe" first it opens the store as a host does instead (see Probe).
if (args is ["probe", var probed])
{
    return Probe.Run(probed);
}
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Orvant.PrefsWriter [probe] <store file>");
    return 2;
}
using var prefs = new SqlitePreferences(args[0]);
var iteration = prefs.GetInt(WrittenSet.IterationKey);
Console.WriteLine($"ready {iteration}");
while (true)
{
    iteration++;
    prefs.SetInt(WrittenSet.IterationKey, iteration);
    for (var slot = 0; slot < WrittenSet.TextKeys.Length; slot++)
    {
        prefs.SetString(WrittenSet.TextKeys[slot], WrittenSet.Text(iteration, slot));
        prefs.SetInt(WrittenSet.IntKeys[slot], WrittenSet.Int(iteration, slot));
        prefs.SetFloat(WrittenSet.FloatKeys[slot], WrittenSet.Float(iteration, slot));
    }
    if (iteration % 2 == 1)
    {
        prefs.SetString(WrittenSet.OddKey, iteration.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
    else
    {
        prefs.DeleteKey(WrittenSet.OddKey);
    }
    prefs.Flush();
    Console.WriteLine($"flushed {iteration}");
}
