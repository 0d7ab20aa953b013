/*
 * Checks TextLint.Problems, which returns a list of problem lines and a count of tables. One test
 * runs it on the shipped folder, the other on a scratch folder that Copy fills with tables, edited
 * on the way where an edit is given. Both work with a HeadlessHost and the game services set up,
 * and xUnit makes a new instance of the class per test, so each test starts with its own folder
 * and host.
 */
using Orvant.Engine;
using Orvant.Game;

namespace Orvant.LevelTool.Tests;

/// <summary>The lint of language tables on copies of the shipped ones in a scratch folder, broken on purpose.</summary>
public sealed class TextLintTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("texts-").FullName;
    private readonly HeadlessHost host = new(new EngineOptions { Seed = 1, Fonts = GameFonts.Stack });

    /// <summary>
    /// Field initializers run before this body, so the host already exists when the services are
    /// created.
    /// </summary>
    public TextLintTests() => GameServices.Create();

    public void Dispose()
    {
        GameState.Reset();
        host.Dispose();
        Directory.Delete(folder, true);
    }

    private void Copy(string language, Func<string, string>? edit = null)
    {
        var text = File.ReadAllText(Path.Combine(TextLint.Folder, $"{language}.xml"));
        File.WriteAllText(Path.Combine(folder, $"{language}.xml"), edit?.Invoke(text) ?? text);
    }

    [Fact]
    public void The_shipped_tables_have_no_problem()
    {
        var (problems, tables) = TextLint.Problems();

        Assert.Empty(problems);
        Assert.Equal(LocalizationAssistant.shippedLanguages.Count, tables);
    }

    [Fact]
    public void A_missing_table_a_file_of_no_language_a_lacking_key_and_a_too_long_text_are_each_one_line()
    {
        Copy("English");
        Copy("Russian", t => t
            .Replace("""  <phrase key="page/pause/title" text="Пауза" />""", string.Empty, StringComparison.Ordinal)
            .Replace("""text="Играть" """, """text="Начать новую игру прямо сейчас и без задержек" """, StringComparison.Ordinal));
        File.WriteAllText(Path.Combine(folder, "Klingon.xml"), "<phrases />");

        var (problems, tables) = TextLint.Problems(folder);

        // English and Russian count as tables, while Klingon.xml is a problem but no table. A
        // Replace above that matches nothing leaves the text as it was, so after a rewording of
        // the shipped Russian table the problem count below falls short.
        Assert.Equal(2, tables);
        Assert.Equal(4, problems.Count);
        Assert.Contains("Languages/Klingon.xml: the file name is no language the game knows", problems);
        Assert.Contains("Languages/Japanese.xml: the game offers Japanese, but has no table for it", problems);
        Assert.Contains("Languages/Russian.xml: no text for \"page/pause/title\" (English: \"Paused\")", problems);
        Assert.Contains(problems, p => p.StartsWith("Languages/Russian.xml: \"page/launch-menu/play\" does not fit LaunchMenu/Column/Button 2/Label: shrunk to", StringComparison.Ordinal));
    }
}
