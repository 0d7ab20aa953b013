namespace Orvant.Game.Tests.Level;

/// <summary>Level texts on disk beside the test binaries: the shipped levels and the fixtures.</summary>
internal static class LevelTexts
{
    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "Content", "Levels");

    public static IEnumerable<string> ShippedNames
        => Directory.EnumerateFiles(ShippedFolder, "*.xml").Select(Path.GetFileNameWithoutExtension).OfType<string>().Order(StringComparer.Ordinal);

    public static string Shipped(string name) => File.ReadAllText(Path.Combine(ShippedFolder, name + ".xml"));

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
}
