/*
 * Tests the text service on small tables held in memory: which language it starts with, how it
 * loads and replaces a table, and what it answers when a key or table is missing. A test calls
 * `Start` first to create the host with its resources and preferences, then `Authored` to make a
 * service whose fields are set before it wakes. Log lines are collected in `logged` through a
 * static event, hooked in the constructor and released in `Dispose`. Tests that provoke an error
 * announce it with `LogGuard`.
 */
using Orvant.Engine;

namespace Orvant.Game.Tests.Localisation;

public sealed class LocalizationTests : IDisposable
{
    private const string English = """<phrases><phrase key="a/b" text="Hello" /><phrase key="price" text="{count} for {price}" /></phrases>""";
    /// <summary>
    /// The Russian table has no `price` on purpose, so a test can tell a replaced table from a
    /// merged one.
    /// </summary>
    private const string Russian = """<phrases><phrase key="a/b" text="Privet" /></phrases>""";

    private readonly List<(string Message, LogKind Kind)> logged = [];
    private HeadlessHost? host;

    public LocalizationTests() => Log.MessageReceived += Heard;

    public void Dispose()
    {
        // The event is static, so without this line a finished test instance would stay referenced
        // and go on recording later tests' messages.
        Log.MessageReceived -= Heard;
        // The host is null in tests that never call `Start`, such as those of `Read` and
        // `DeviceLocale`.
        host?.Dispose();
    }

    private void Heard(string message, string stack, LogKind kind) => logged.Add((message, kind));

    private IPreferences Start(IResources? resources = null)
    {
        host = new HeadlessHost(new EngineOptions { Seed = 1, Resources = resources ?? new MemoryResources().Add("Languages/English", English).Add("Languages/Russian", Russian) });
        return host.Engine.Preferences;
    }

    /// <summary>The service as the scene would make it from an authored template: fields set before it wakes.</summary>
    private static LocalizationAssistant Authored(Action<LocalizationAssistant> author)
    {
        var owner = new GameObject("Localisation");
        // The object is inactive while the component is added, so waking waits for
        // `SetActive(true)` and sees the values that `author` sets.
        owner.SetActive(false);
        var service = owner.AddComponent<LocalizationAssistant>();
        author(service);
        owner.SetActive(true);
        return service;
    }

    [Theory]
    [InlineData("Russian", true, "English", "English,Russian", "Russian")]
    [InlineData("French", true, "English", "English,Russian", "English")]
    [InlineData("French", true, "English", "Russian,German", "Russian")]
    [InlineData("Klingon", false, "German", "English,German", "German")]
    [InlineData(null, false, "German", "English,German", "German")]
    [InlineData(null, true, "German", "English,Russian", "Russian")]
    [InlineData(null, true, "German", "English,German", "English")]
    public void The_language_at_start_comes_from_storage_then_device_then_default_narrowed_to_the_supported(
        string? stored, bool useSystem, string defaultLanguage, string supported, string expected)
    {
        var prefs = Start();
        if (stored != null)
        {
            prefs.SetString("Language", stored);
        }
        // `LC_ALL` belongs to the whole process, so the old value is kept and put back in
        // `finally`; a null restores the unset state. The Russian locale makes the device language
        // the same on each machine.
        var previous = Environment.GetEnvironmentVariable("LC_ALL");
        Environment.SetEnvironmentVariable("LC_ALL", "ru_RU.UTF-8");
        try
        {
            var service = Authored(s =>
            {
                s.use_system_language_by_default = useSystem;
                s.default_language = Enum.Parse<SystemLanguage>(defaultLanguage);
                s.languages = [.. supported.Split(',').Select(Enum.Parse<SystemLanguage>)];
            });

            Assert.Equal(expected, service.current_language.ToString());
            // The language settled on is also written to the preferences, replacing a stored name
            // that could not be used.
            Assert.Equal(expected, prefs.GetString("Language"));
            Assert.Same(service, LocalizationAssistant.main);
        }
        finally
        {
            Environment.SetEnvironmentVariable("LC_ALL", previous);
        }
    }

    [Fact]
    public void Learning_a_language_stores_its_name_and_reloads_the_table()
    {
        var prefs = Start();
        var service = Authored(s => s.languages = [SystemLanguage.English, SystemLanguage.Russian]);
        service.LearnLanguage(SystemLanguage.English);
        Assert.Equal("Hello", service["a/b"]);

        service.LearnLanguage(SystemLanguage.Russian);

        Assert.Equal("Privet", service["a/b"]);
        Assert.Equal("Russian", prefs.GetString("Language"));
        // `price` exists only in the English table, so its absence proves that learning Russian
        // dropped the old phrases.
        Assert.DoesNotContain("price", service.phrases.Keys);
    }

    [Fact]
    public void A_missing_key_shows_itself_and_is_reported_once_as_an_error()
    {
        Start();
        var service = Authored(s => s.use_system_language_by_default = false);
        // The expected error must be announced before the lookups that cause it.
        using var expected = LogGuard.Expect(LogKind.Error, "No text for the key 'nowhere/title'");

        // `ToList` forces the three lookups now; left lazy, they would not yet have happened, and
        // the single log line below shows that repeats stay silent.
        var shown = Enumerable.Range(0, 3).Select(_ => service["nowhere/title"]).ToList();

        Assert.All(shown, text => Assert.Equal("nowhere/title", text));
        Assert.Single(logged, line => line.Kind == LogKind.Error && line.Message.Contains("'nowhere/title'", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("<phrases><phrase key=\"a/b\"")]
    public void A_missing_empty_or_broken_table_answers_every_key_with_itself(string? text)
    {
        var resources = new MemoryResources();
        if (text != null)
        {
            resources.Add("Languages/English", text);
        }
        Start(resources);
        // Null means no table resource at all and an empty string an empty one; only the cut-off
        // XML is expected to log an exception. `using` accepts the null of the other two cases.
        using var broken = text is { Length: > 0 } ? LogGuard.Expect(LogKind.Exception, "reading the English texts") : null;
        using var missing = LogGuard.Expect(LogKind.Error, "No text for the key 'a/b'");

        var service = Authored(s => s.use_system_language_by_default = false);

        Assert.Equal("a/b", service["a/b"]);
    }

    [Fact]
    public void A_phrase_is_its_first_attribute_as_key_and_second_as_text_whatever_their_names()
    {
        // The `note` is skipped for its element name and the third phrase for having a single
        // attribute, while `extra` is ignored. The newline is written as `&#10;` because XML turns
        // a raw line break in an attribute into a space.
        var table = LocalizationAssistant.Read(
            """<root><phrase id="x" value="X" extra="no" /><note key="y" text="Y" /><phrase only="z" /><phrase key="x2" text="Two&#10;lines" /></root>""",
            SystemLanguage.English);

        Assert.Equal(new Dictionary<string, string> { ["x"] = "X", ["x2"] = "Two\nlines" }, table);
    }

    [Fact]
    public void Placeholders_are_replaced_after_the_lookup()
    {
        Start();
        var service = Authored(s => s.use_system_language_by_default = false);
        // Assigning through the indexer adds a phrase to the loaded table, here one that uses a
        // placeholder twice.
        service["conflict"] = "{0} or {1}, {0}";

        Assert.Equal("5 for 10 <sprite name=\"IL_Gem\">", service.Get("price", ("count", 5), ("price", "10 <sprite name=\"IL_Gem\">")));
        Assert.Equal("cloud or local, cloud", service.Get("conflict", ("0", "cloud"), ("1", "local")));
        // A placeholder without an argument stays as written, so leaving out `count` is visible in
        // the text instead of failing.
        Assert.Equal("{count} for 3", service.Get("price", ("price", 3)));
    }

    [Theory]
    [InlineData("ru_RU.UTF-8", SystemLanguage.Russian)]
    [InlineData("pt-BR", SystemLanguage.Portuguese)]
    [InlineData("en", SystemLanguage.English)]
    [InlineData("nb_NO", SystemLanguage.Norwegian)]
    [InlineData("de_DE@euro", SystemLanguage.German)]
    [InlineData("C", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    public void The_device_language_is_read_from_its_locale_name(string locale, SystemLanguage expected)
    {
        // The encoding, region and `@` modifier don't affect the result, and both `_` and `-` may
        // follow the language: `de_DE@euro` gives German. The `C` locale and an empty name give
        // `Unknown`.
        Assert.Equal(expected, DeviceLocale.FromLocaleName(locale));
    }
}
