/*
 * Breaks a copy of the sample level in one place, runs the real game on it, and checks the exit
 * code and the error text. Each row of Refused gives the text to replace, its replacement and the
 * problem the game must report.
 */
namespace Orvant.Desktop.Tests;

/// <summary>The field view of a level the design check refuses: the scene does not start, and the game says which file and why.</summary>
public sealed class LevelRefusalWindowTests
{
    private const string Generator = "<c name=\"Generator\" type=\"2\" />";

    /// <summary>
    /// The first row turns one Generator into 201 in the same cell. The second puts a big object
    /// before the closing tag at (8, 8), the last cell of a 9x9 level counted from 0, so its other
    /// three cells fall outside.
    /// </summary>
    public static TheoryData<string, string, string> Refused => new()
    {
        { Generator, string.Concat(Enumerable.Repeat(Generator, 201)), "holds \"Generator\" 201 times; a content stands in a cell once" },
        { "</level>", "<bigObjects><bigObject position=\"(8, 8)\"><c name=\"BigBlock\" type=\"1\" /></bigObject></bigObjects></level>", "covers (9, 8), (8, 9), (9, 9), where the level has no cell" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_refused_level_exits_with_65_naming_its_file_and_problem(string piece, string by, string problem)
    {
        var folder = Directory.CreateTempSubdirectory("orvant-refused-").FullName;
        var level = Path.Combine(folder, "refused.xml");
        var sample = File.ReadAllText(Path.Combine(Path.GetDirectoryName(DesktopBuild.GameDll)!, "Content", "DevLevels", "field-9x9.xml"));
        // Replaces the first match alone; a sample without the piece would give -1, which the
        // assert reports before the slicing can throw.
        var at = sample.IndexOf(piece, StringComparison.Ordinal);
        Assert.True(at >= 0, $"the sample has no {piece}");
        File.WriteAllText(level, string.Concat(sample.AsSpan(0, at), by, sample.AsSpan(at + piece.Length)));
        using var xvfb = new XvfbSession();

        var (code, _, errors) = DesktopBuild.Run(xvfb.OnDisplay(DesktopBuild.Game("--scene", "field", "--level", level, "--frames", "30")), TimeSpan.FromSeconds(90));

        Assert.Equal(65, code);
        // The message must carry the full path of the level, not just its problem.
        Assert.Contains($"{level}: ", errors, StringComparison.Ordinal);
        Assert.Contains(problem, errors, StringComparison.Ordinal);
        Directory.Delete(folder, recursive: true);
    }
}
