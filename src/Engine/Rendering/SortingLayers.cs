namespace Orvant.Engine;

/// <summary>
/// Named sorting layers, drawn in the order listed. Layers from <see cref="UI"/> on draw above
/// the screen overlay canvases, so an effect moved to the UI layer flies over the interface.
/// </summary>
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

    /// <summary>The name a drawable is given, logged as an error when it is not a known layer.</summary>
    internal static string Checked(string name, Component owner)
    {
        if (!IsKnown(name))
        {
            Log.Error($"'{owner.Name}' names the unknown sorting layer '{name}'.");
        }
        return name;
    }
}
