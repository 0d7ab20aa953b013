namespace Orvant.PrefsWriter;

/// <summary>
/// The keys one iteration of the writer sets, with the values that carry its number. The
/// crash test reads a store back through the same table.
/// </summary>
public static class WrittenSet
{
    public const string IterationKey = "iteration";

    /// <summary>Present after odd iterations only, so deletes are checked as well as writes.</summary>
    public const string OddKey = "odd";

    public static readonly string[] TextKeys = ["name.0", "name.1", "name.2"];

    public static readonly string[] IntKeys = ["count.0", "count.1", "count.2"];

    public static readonly string[] FloatKeys = ["level.0", "level.1", "level.2"];

    // Long enough that one flush spans several database pages.
    public static string Text(int iteration, int slot) => $"{iteration}:{slot}:" + new string((char)('a' + (iteration % 26)), 1500);

    public static int Int(int iteration, int slot) => iteration * 7 + slot;

    public static float Float(int iteration, int slot) => iteration / (3f + slot);
}
