/*
 * Starts whole headless games and checks which language they speak, from the picker, from the
 * stored choice or from the system locale. One test keeps its store in an SQLite file, picks
 * Russian on the settings page and then starts a second game on that same file; the other starts
 * on an empty in-memory store and lets LC_ALL decide. The helpers look up the live interface
 * through the static UIAssistant.main, so a GameFixture has to be built before they are called.
 */
using Orvant.Engine;
using Orvant.Game.Tests.Session;

namespace Orvant.Game.Tests.Pages;

/// <summary>The settings page's language picker: a pick redraws what is on screen at once and is kept in the player's store for the next start, even one after a kill.</summary>
public sealed class LanguagePickerTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("orvant-language-").FullName;

    /// <summary>
    /// The stores opened by a test are disposed when its method ends, before this runs, so no open
    /// database file blocks the delete.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static MemoryResources AllLanguages()
    {
        var resources = GameFixture.Levels(2, 10, 2);
        foreach (var language in (string[])["Russian", "Japanese"])
        {
            // The texts come from the build output; a missing file throws here, before any game
            // starts.
            resources.Add($"Languages/{language}", File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "Languages", $"{language}.xml")));
        }
        return resources;
    }

    private static LanguageOption Option(SystemLanguage language) =>
        UIAssistant.main.GameObject.GetComponentsInChildren<LanguageOption>().Single(o => o.language == language);

    /// <summary>
    /// The query is lazy and is built anew for each assert, so it reads the label texts as they
    /// stand after a click.
    /// </summary>
    private static IEnumerable<string> Labels(string panel) =>
        UIAssistant.main.panels.Single(p => p.GameObject.Name == panel).GameObject.GetComponentsInChildren<UILabel>().Select(l => l.Text);

    [Fact]
    public void A_picked_language_redraws_the_shown_pages_and_the_next_start_speaks_it()
    {
        var path = Path.Combine(folder, "preferences.db");
        var store = new SqlitePreferences(path);
        // A stored language keeps the locale of the test machine from choosing the first one.
        store.SetString(LocalizationAssistant.LanguageKey, nameof(SystemLanguage.English));
        store.Flush();
        using (var game = new GameFixture(store, content: AllLanguages()))
        {
            UIAssistant.main.ShowPage(PageTemplates.Settings);
            game.SettleOn(PageTemplates.Settings);
            Assert.Contains("Settings", Labels(PageTemplates.Settings));
            // Green marks the option in use and blue the others, so a pick has to repaint both the
            // old and the new option.
            Assert.Equal(PanelPaint.Green.Top, Option(SystemLanguage.English).panel!.Color);

            Option(SystemLanguage.Russian).GetComponent<Button>()!.Click();

            Assert.Equal(SystemLanguage.Russian, LocalizationAssistant.main.current_language);
            Assert.Contains("Настройки", Labels(PageTemplates.Settings));
            Assert.Contains("Без звука", Labels(PageTemplates.Settings));
            Assert.Contains("Обучение включено", Labels(PageTemplates.Settings));
            Assert.Contains("Играть", Labels(PageTemplates.LaunchMenu));
            Assert.Equal(PanelPaint.Green.Top, Option(SystemLanguage.Russian).panel!.Color);
            Assert.Equal(PanelPaint.Blue.Top, Option(SystemLanguage.English).panel!.Color);

            // A second store on the same file sees only what was written through: the game may be killed now.
            using var reader = new SqlitePreferences(path);
            Assert.Equal(nameof(SystemLanguage.Russian), reader.GetString(LocalizationAssistant.LanguageKey));
        }
        store.Dispose();

        // This store object shares no memory with the first one, so the choice has to come from
        // the file.
        using var again = new SqlitePreferences(path);
        using var next = new GameFixture(again, content: AllLanguages());
        Assert.Equal(SystemLanguage.Russian, LocalizationAssistant.main.current_language);
        Assert.Contains("Играть", Labels(PageTemplates.LaunchMenu));
    }

    /// <summary>
    /// No German texts are added to the resources, so that locale falls back to English.
    /// </summary>
    [Theory]
    [InlineData("ja_JP.UTF-8", SystemLanguage.Japanese, "プレイ")]
    [InlineData("ru_RU.UTF-8", SystemLanguage.Russian, "Играть")]
    [InlineData("de_DE.UTF-8", SystemLanguage.English, "Play")]
    public void The_first_start_speaks_the_system_language_when_the_game_has_it(string locale, SystemLanguage expected, string play)
    {
        var previous = Environment.GetEnvironmentVariable("LC_ALL");
        // The variable belongs to the whole process and must be set before the game starts,
        // because the language is chosen then; the finally block puts the old value back.
        Environment.SetEnvironmentVariable("LC_ALL", locale);
        try
        {
            using var game = new GameFixture(new MemoryPreferences(), content: AllLanguages());
            Assert.Equal(expected, LocalizationAssistant.main.current_language);
            Assert.Contains(play, Labels(PageTemplates.LaunchMenu));
        }
        finally
        {
            Environment.SetEnvironmentVariable("LC_ALL", previous);
        }
    }
}
