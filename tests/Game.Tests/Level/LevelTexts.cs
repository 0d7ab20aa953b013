namespace Orvant.Game.Tests.Level;

/// <summary>
/// Level texts on disk beside the test binaries: the shipped levels, the format samples kept with
/// the developer levels, and the fixtures. Shipped texts are named by their path in the content
/// folder without extension ("Levels/level-01").
/// </summary>
internal static class LevelTexts
{
    private static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>The levels the game's level list plays.</summary>
    public static IEnumerable<string> LevelNames => Names(LevelList.folder, "*.xml");

    /// <summary>The levels and the samples, which together use every part of the format.</summary>
    public static IEnumerable<string> ShippedNames => LevelNames.Concat(Names("DevLevels", "sample-*.xml"));

    public static string Shipped(string name) => File.ReadAllText(Path.Combine(ContentFolder, name + ".xml"));

    public static string Fixture(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Level", "Fixtures", name + ".xml"));

    public static TheoryData<string> ShippedTheory()
    {
        var data = new TheoryData<string>();
        foreach (var name in ShippedNames)
        {
            data.Add(name);
        }
        return data;
    }

    private static IEnumerable<string> Names(string folder, string pattern)
        => Directory.EnumerateFiles(Path.Combine(ContentFolder, folder), pattern)
            .Select(f => folder + "/" + Path.GetFileNameWithoutExtension(f))
            .Order(StringComparer.Ordinal);
}
