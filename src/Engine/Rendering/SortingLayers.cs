namespace Orvant.Engine;

/// <summary>Named sorting layers, drawn in the order listed.</summary>
public static class SortingLayers
{
    public const string Default = "Default";
    public const string Field = "Field";
    public const string Chips = "Chips";
    public const string Effects = "Effects";
    public const string UI = "UI";

    private static readonly List<string> Names = [Default, Field, Chips, Effects, UI];

    public static IReadOnlyList<string> All => Names;

    public static bool IsKnown(string name) => Names.Contains(name);

    /// <summary>The layer's index; unknown names (logged where they are set) sort with the default layer.</summary>
    public static int IndexOf(string name)
    {
        var i = Names.IndexOf(name);
        return i < 0 ? 0 : i;
    }
}
