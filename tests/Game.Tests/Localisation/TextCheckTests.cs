/*
 * Runs `TextCheck` against the shipped language tables and the game's interface template, and then
 * against tables damaged on purpose. The constructor sets up a host with the real fonts, registers
 * the page templates and fetches the interface from them. Tests of shipped content expect empty
 * problem lists; the damage tests change a freshly read Russian table in memory and expect one
 * exact complaint. `KeyProblems` compares tables with each other, while `WidthProblems` also needs
 * `ui` for the labels.
 */
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Localisation;

/// <summary>The lint's text check on the shipped tables and interface, measured with the game's real faces, and on tables broken on purpose.</summary>
public sealed class TextCheckTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly GameObject ui;

    public TextCheckTests()
    {
        // The host comes first because the objects below are created in its engine, and it gets
        // the game's fonts so that widths are measured with the faces players see.
        host = new HeadlessHost(new EngineOptions { Seed = 1, Fonts = GameFonts.Stack });
        var registry = new GameObject("Services").AddComponent<Content>();
        // Registration has to precede `GetPrefab`, which finds the interface among the registered
        // templates.
        new PageTemplates().Register(new ContentCatalog(registry));
        ui = Content.GetPrefab(PageTemplates.UI)!;
    }

    public void Dispose()
    {
        host.Dispose();
        GameState.Reset();
    }

    /// <summary>
    /// The file is read anew on each call, so a test may change the returned table without
    /// affecting another test.
    /// </summary>
    public static LanguageTable Shipped(SystemLanguage language) =>
        LanguageTable.Read(language, $"Languages/{language}.xml", File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "Languages", $"{language}.xml")));

    private static List<LanguageTable> AllShipped() => [Shipped(SystemLanguage.English), Shipped(SystemLanguage.Russian), Shipped(SystemLanguage.Japanese)];

    [Fact]
    public void The_shipped_tables_have_every_key_placeholder_and_plural_form()
    {
        Assert.Empty(TextCheck.KeyProblems(AllShipped()));
    }

    [Fact]
    public void Every_shipped_text_fits_every_label_that_shows_it()
    {
        var tables = AllShipped();
        // `slots` is keyed by text key and is used only for the coverage check below: without it,
        // an empty problem list could also mean that no label was examined.
        var slots = TextCheck.Slots(ui, tables);

        Assert.Empty(TextCheck.WidthProblems(tables, ui));
        // The check reaches the page labels and the labels code fills alike.
        Assert.All(
            ["page/launch-menu/play", "page/settings/language", "page/field/moves", "rateit/description", "no-more-moves/continue", "page/you-win/score", "page/level-selected/title", LivesCounter.fullKey],
            key => Assert.True(slots.ContainsKey(key), key));
    }

    [Fact]
    public void Every_character_of_every_shipped_text_has_a_glyph()
    {
        foreach (var table in AllShipped())
        {
            // `Forms` is asked for each key so that the texts shown for it are checked, and
            // `Distinct` reports a missing character once however often it occurs.
            var missing = table.Phrases.Keys.SelectMany(table.Forms).SelectMany(f => GameFonts.Stack.Missing(f.Text)).Distinct();
            Assert.Empty(missing);
        }
    }

    /// <summary>
    /// The second value is either a command (`drop`, `add`, `plain`) or, if none of these, the new
    /// text for the key. The third is the full message expected.
    /// </summary>
    public static TheoryData<string, string, string> Breakages() => new()
    {
        { "page/pause/title", "drop", "Languages/Russian.xml: no text for \"page/pause/title\" (English: \"Paused\")" },
        { "page/pause/nothing", "add", "Languages/Russian.xml: \"page/pause/nothing\" is no key of the English table" },
        { "page/level-selected/title", "Уровень", "Languages/Russian.xml: \"page/level-selected/title\" (Other) lacks {level}" },
        { "page/field/moves", "Ходы {count}", "Languages/Russian.xml: \"page/field/moves\" (Other) has {count}, which the English text has not" },
        { "no-more-moves/continue", "plain", "Languages/Russian.xml: \"no-more-moves/continue\" counts, but has no few form" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_translation_is_named_with_its_file_and_key(string key, string change, string problem)
    {
        var russian = Shipped(SystemLanguage.Russian);
        switch (change)
        {
            case "drop":
                russian.Phrases.Remove(key);
                break;
            case "add":
                russian.Phrases[key] = "Ничего";
                break;
            case "plain":
                // One and Many are given but Few is left out, so counts such as 2 or 22 have no
                // form of their own, which is the expected complaint.
                russian.Plurals[key] = new PluralForms("count", new Dictionary<PluralCategory, string> { [PluralCategory.One] = "+{count} ход за {price}", [PluralCategory.Many] = "+{count} ходов за {price}" });
                break;
            default:
                russian.Phrases[key] = change;
                break;
        }

        // Comparing the whole list also proves that one breakage causes one message and no further
        // ones.
        Assert.Equal([problem], TextCheck.KeyProblems([Shipped(SystemLanguage.English), russian]));
    }

    [Theory]
    [InlineData("page/launch-menu/play", "Начать новую игру прямо сейчас и без задержек", "does not fit LaunchMenu/Column/Button 2/Label: shrunk to")]
    [InlineData("page/field/moves", "ОставшиесяХодыИгрока", "does not fit Field/Top Bar/Moves/Caption: ")]
    [InlineData("rateit/description", "Пожалуйста, оцените игру. Это займёт минутку, но очень поможет нам сделать её лучше для всех игроков, которые любят головоломки с яркими фишками и бомбами. Каждый отзыв мы читаем сами, отвечаем на вопросы и добавляем в игру новые уровни, новые бонусы, новые препятствия и новые задания для всех, кто играет каждый день.", "does not fit Question/Window/Column/Text 1: ")]
    public void A_text_too_wide_for_its_label_is_named_with_the_label(string key, string text, string problem)
    {
        var russian = Shipped(SystemLanguage.Russian);
        russian.Phrases[key] = text;

        // Only the Russian table is passed, so the replaced text is the single possible problem as
        // long as the rest of that table fits.
        var problems = TextCheck.WidthProblems([russian], ui);

        // `Single` returns the only line, and it also fails if the long text is reported for a
        // second label.
        var line = Assert.Single(problems);
        Assert.StartsWith($"Languages/Russian.xml: \"{key}\" ", line, StringComparison.Ordinal);
        Assert.Contains(problem, line, StringComparison.Ordinal);
    }
}
