namespace Orvant.Engine;

/// <summary>Named sorting layers, drawn in the order listed.</summary>
public static class SortingLayers
{
    public const string Default = "Default";

    private static readonly List<string> Names = [Default, "Field", "Chips", "Effects", "UI"];

    public static IReadOnlyList<string> All => Names;

    /// <summary>The layer's index; unknown names sort with the default layer.</summary>
    public static int IndexOf(string name)
    {
        var i = Names.IndexOf(name);
        return i < 0 ? 0 : i;
    }
}
