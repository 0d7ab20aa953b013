/*
 * Checks the language rules from the bare plural category up to the finished sentence. The first
 * test calls `LanguageRules.Plural` directly; the others go through `Texts`, which makes a text
 * service and loads a shipped table, so they depend on the wording of those tables. The service
 * needs the running host and its content folder, which the `host` field provides for each test.
 * `Dispose` ends that host and then clears the static game state.
 */
using Orvant.Engine;

namespace Orvant.Game.Tests.Localisation;

/// <summary>Plural categories and number writing per language, and the shipped tables' counted phrases read through them.</summary>
public sealed class LanguageRulesTests : IDisposable
{
    private readonly HeadlessHost host = new(new EngineOptions { Seed = 1, Resources = new FolderResources(Path.Combine(AppContext.BaseDirectory, "Content")) });

    public void Dispose()
    {
        host.Dispose();
        GameState.Reset();
    }

    [Theory]
    [InlineData(SystemLanguage.English, "0:Other 1:One 2:Other 5:Other 11:Other 21:Other 101:Other")]
    [InlineData(SystemLanguage.Russian, "0:Many 1:One 2:Few 4:Few 5:Many 11:Many 12:Many 14:Many 20:Many 21:One 22:Few 25:Many 101:One 111:Many 112:Many 122:Few 1000:Many")]
    [InlineData(SystemLanguage.Japanese, "0:Other 1:Other 2:Other 5:Other 21:Other")]
    public void Whole_numbers_fall_into_the_plural_categories_of_their_language(SystemLanguage language, string table)
    {
        // Each entry is a count and its category, so `22:Few` expects `Few` for 22; the failure
        // message names the language and the count.
        foreach (var entry in table.Split(' '))
        {
            var (count, category) = (long.Parse(entry.Split(':')[0], System.Globalization.CultureInfo.InvariantCulture), Enum.Parse<PluralCategory>(entry.Split(':')[1]));
            Assert.True(category == LanguageRules.Plural(language, count), $"{language} {count}");
        }
    }

    [Theory]
    [InlineData(SystemLanguage.English, 1, "+1 move for 10")]
    [InlineData(SystemLanguage.English, 5, "+5 moves for 10")]
    [InlineData(SystemLanguage.Russian, 1, "+1 ход за 10")]
    [InlineData(SystemLanguage.Russian, 3, "+3 хода за 10")]
    [InlineData(SystemLanguage.Russian, 5, "+5 ходов за 10")]
    [InlineData(SystemLanguage.Russian, 11, "+11 ходов за 10")]
    [InlineData(SystemLanguage.Russian, 21, "+21 ход за 10")]
    [InlineData(SystemLanguage.Japanese, 1, "+1手（10）")]
    [InlineData(SystemLanguage.Japanese, 5, "+5手（10）")]
    public void A_counted_phrase_takes_the_form_its_count_asks_for(SystemLanguage language, int count, string expected)
    {
        var texts = Texts(language);

        // Only `count` is passed as a number and selects the form; `price` is a string that is
        // merely filled in. For Russian, 3 gives "хода" and 11 gives "ходов".
        Assert.Equal(expected, texts.Get("no-more-moves/continue", ("count", count), ("price", "10")));
    }

    [Theory]
    [InlineData(SystemLanguage.English, "Score: 1,234,567")]
    [InlineData(SystemLanguage.Russian, "Очки: 1\u00A0234\u00A0567")]
    [InlineData(SystemLanguage.Japanese, "スコア：1,234,567")]
    public void Numbers_are_grouped_as_the_language_writes_them(SystemLanguage language, string expected)
    {
        Assert.Equal(expected, Texts(language).Get("page/you-win/score", ("score", 1_234_567)));
    }

    [Fact]
    public void A_phrase_may_be_counted_by_another_placeholder_and_a_category_without_a_form_takes_the_text()
    {
        var texts = Texts(SystemLanguage.Russian);
        texts.phrases["x"] = "{n} очка";
        // Only the One form exists, so 1 and 21 take "очко", while 5 is Many, finds no form and
        // falls back to the text in `phrases`.
        texts.plurals["x"] = new PluralForms("n", new Dictionary<PluralCategory, string> { [PluralCategory.One] = "{n} очко" });

        Assert.Equal(["1 очко", "5 очка", "21 очко"], new[] { 1, 5, 21 }.Select(n => texts.Get("x", ("n", n))));
        // Here the shipped phrase counts by `score`, not `level`: 25 is Many and gives "очков",
        // whereas 3 would have asked for the Few form.
        Assert.Equal("У меня 25 очков на уровне 3!", texts.Get("share/link-caption", ("score", 25), ("level", 3)));
    }

    private static LocalizationAssistant Texts(SystemLanguage language)
    {
        var texts = new GameObject("Texts").AddComponent<LocalizationAssistant>();
        // This replaces the table with the shipped one for the language, so a test that adds its
        // own phrases must do so afterwards.
        texts.LearnLanguage(language);
        return texts;
    }
}
