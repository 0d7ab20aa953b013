/*
 * Checks how TambleAnalytics passes events to its integrations. Events enter through the static
 * Event methods or as error and exception entries of the log, and the hub hands them to each
 * integration in its list, where recording services keep what they hear. Hub creates a hub whose
 * settings are in place before it starts, and Listening adds the recorders afterwards. The log,
 * Configured.on and an environment variable are shared beyond one test, so Dispose puts them back.
 */
using Orvant.Engine;

namespace Orvant.Game.Tests.Analytics;

public sealed class TambleAnalyticsTests : IDisposable
{
    /// <summary>
    /// The version is fixed here because error events carry it and a test compares it.
    /// </summary>
    private readonly HeadlessHost host = new(new EngineOptions { Seed = 3, App = AppInfo.Default with { Version = "1.2.3" } });
    private readonly List<(string Message, LogKind Kind)> logged = [];

    public TambleAnalyticsTests() => Log.MessageReceived += Heard;

    public void Dispose()
    {
        // The log's event is static, so a handler left in place would keep this instance alive and
        // go on recording during other tests.
        Log.MessageReceived -= Heard;
        Configured.on = false;
        Environment.SetEnvironmentVariable(GameLogAnalytics.Switch, null);
        host.Dispose();
    }

    private void Heard(string message, string stack, LogKind kind) => logged.Add((message, kind));

    private static TambleAnalytics Hub(Action<TambleAnalytics>? author = null)
    {
        // The owner stays inactive while the component is added, so the author callback can set
        // fields such as parameters and log before activation starts the hub, which is when
        // integrations are made.
        var owner = new GameObject("Analytics");
        owner.SetActive(false);
        var hub = owner.AddComponent<TambleAnalytics>();
        author?.Invoke(hub);
        owner.SetActive(true);
        return hub;
    }

    private static (NamesOnly Names, WithPairs Pairs) Listening(TambleAnalytics hub)
    {
        // Both recorders report that they are not switched on, so the hub does not make them
        // itself and each is present once, added by hand.
        var names = new NamesOnly();
        var pairs = new WithPairs();
        hub.integrations.AddRange([names, pairs]);
        return (names, pairs);
    }

    [Fact]
    public void Every_form_of_event_reaches_a_names_only_service_by_name_and_a_pairs_service_as_pairs_without_the_sum()
    {
        var (names, pairs) = Listening(Hub());

        TambleAnalytics.Event("Rewarded Ad Request");
        TambleAnalytics.Event("Show Page", ["Page Name:LevelList"]);
        TambleAnalytics.Event("Item Count Changed", -2f, ["ItemID:coin", "Balance:-2", "Total:8"]);
        TambleAnalytics.Event("Share Result", new Dictionary<string, string> { ["posted"] = "True" });
        TambleAnalytics.Event("Sum only", 4f);

        // The first recorder overrides only the name form, so the richer forms must fall back to
        // it. The second gets pairs whenever keys or a dictionary are given; a sum alone has none
        // to pass and arrives by name, and the -2 appears nowhere but in the caller's own Balance
        // key.
        Assert.Equal(["Rewarded Ad Request", "Show Page", "Item Count Changed", "Share Result", "Sum only"], names.heard);
        Assert.Equal(["Rewarded Ad Request", "Sum only"], pairs.heard);
        Assert.Equal(["Show Page", "Item Count Changed", "Share Result"], pairs.pairs.Select(p => p.Name));
        Assert.Equal(new Dictionary<string, string> { ["ItemID"] = "coin", ["Balance"] = "-2", ["Total"] = "8" }, pairs.pairs[1].Pairs);
        Assert.Equal("LevelList", pairs.pairs[0].Pairs["Page Name"]);
    }

    [Theory]
    [InlineData(LogKind.Error, "Error")]
    [InlineData(LogKind.Exception, "Exception")]
    [InlineData(LogKind.Warning, null)]
    [InlineData(LogKind.Assert, null)]
    [InlineData(LogKind.Log, null)]
    public void Only_error_and_exception_entries_of_the_log_become_events(LogKind kind, string? expected)
    {
        var (names, pairs) = Listening(Hub());
        // The expected entry is declared before it is written. For the other kinds this is null,
        // which a using declaration accepts and skips on disposal.
        using var declared = kind switch
        {
            LogKind.Error => LogGuard.Expect(kind, "Slot prefab is missing"),
            LogKind.Exception => LogGuard.Expect(kind, "broken: badly"),
            _ => null,
        };

        Action write = kind switch
        {
            LogKind.Error => () => Log.Error("Slot prefab is missing: now"),
            LogKind.Exception => () => Log.Exception(new InvalidOperationException("broken: badly")),
            LogKind.Warning => () => Log.Warning("careful"),
            LogKind.Log => () => Log.Info("hello"),
            _ => () => host.Engine.Scene.FindAll<TambleAnalytics>()[0].Log("asserted", string.Empty, LogKind.Assert),
        };
        write();

        if (expected == null)
        {
            Assert.Empty(names.heard);
            Assert.Empty(pairs.pairs);
            return;
        }
        // One log entry must give exactly one event on each recorder.
        Assert.Equal([expected], names.heard);
        var (name, values) = Assert.Single(pairs.pairs);
        Assert.Equal(expected, name);
        Assert.Equal(["Condition", "Stack Trace", "Version"], values.Keys);
        Assert.Equal("1.2.3", values["Version"]);
        // The pairs end at the message's own colon.
        Assert.Equal(kind == LogKind.Error ? "Slot prefab is missing" : "InvalidOperationException", values["Condition"]);
    }

    [Fact]
    public void A_silenced_hub_delivers_nothing_not_even_log_errors()
    {
        // The flag is cleared before the hub starts, and it must stop both direct events and those
        // made from the log.
        var hub = Hub(h => h.log = false);
        var (names, pairs) = Listening(hub);

        TambleAnalytics.Event("Show Page", ["Page Name:Field"]);
        using var declared = LogGuard.Expect(LogKind.Error, "something failed");
        Log.Error("something failed");

        Assert.Empty(names.heard);
        Assert.Empty(pairs.pairs);
    }

    [Fact]
    public void Without_a_hub_or_an_integration_every_entry_point_does_nothing()
    {
        // No hub exists yet, so the static call has nothing to deliver to. These calls have no
        // assertion of their own: the test passes if none of them throws.
        TambleAnalytics.Event("Rate It", ["Result:Yes"]);

        var hub = Hub();
        Assert.Empty(hub.integrations);
        TambleAnalytics.Event("Rate It", ["Result:Yes"]);
        TambleAnalytics.Event("Rate It", 1f, ["Result:Yes"]);
    }

    [Fact]
    public void A_destroyed_hub_stops_listening_to_the_log()
    {
        var hub = Hub();
        var (names, _) = Listening(hub);
        EngineObject.Destroy(hub.GameObject);
        // The second hub keeps listening while the recorder belongs only to the destroyed one, so
        // anything it hears would come from a subscription that outlived its hub.
        Hub();

        using var declared = LogGuard.Expect(LogKind.Error, "after");
        Log.Error("after");

        Assert.Empty(names.heard);
    }

    [Fact]
    public void Integrations_are_made_from_their_stored_settings_or_anew_and_initialised_once()
    {
        // The switch must be on before either hub starts, since that is when the hub decides which
        // integrations to make.
        Configured.on = true;
        var stored = new Configured { apiKey = "k-42" }.Serialize();
        Assert.Equal(typeof(Configured).FullName, stored.typeName);

        var hub = Hub(h => h.parameters.Add(stored));
        // This hub has no stored settings, yet it still makes a Configured, with the empty key of
        // a new instance.
        var fresh = Hub();

        var configured = Assert.IsType<Configured>(Assert.Single(hub.integrations));
        Assert.Equal("k-42", configured.apiKey);
        Assert.Equal(1, configured.initialised);
        Assert.Equal(string.Empty, Assert.IsType<Configured>(Assert.Single(fresh.integrations)).apiKey);
    }

    [Fact]
    public void Settings_that_do_not_read_leave_the_integration_out_after_logging_why()
    {
        Configured.on = true;
        using var declared = LogGuard.Expect(LogKind.Exception, typeof(Configured).FullName!);
        // Stored settings that fail to parse do not fall back to a new instance: the list stays
        // empty and the logged exception names the type.
        var hub = Hub(h => h.parameters.Add(new IAnalyticsIntegration.Parameters { typeName = typeof(Configured).FullName!, json = "{not json" }));

        Assert.Empty(hub.integrations);
        Assert.Contains(logged, l => l.Kind == LogKind.Exception && l.Message.Contains(typeof(Configured).FullName!, StringComparison.Ordinal));
        // A type name that matches no type gives null.
        Assert.Null(IAnalyticsIntegration.Deserialize(new() { typeName = "Nowhere.Service", json = "{}" }));
    }

    /// <summary>
    /// Only the first two parts around the colons are kept: "B:2:3" becomes B with 2 and the 3 is
    /// lost. A key without a colon gets an empty value, and no keys give no pairs.
    /// </summary>
    [Theory]
    [InlineData(new[] { "A:1", "B:2:3", "C" }, "A=1;B=2;C=")]
    [InlineData(new[] { "Stack Trace:at X in f.cs:line 3" }, "Stack Trace=at X in f.cs")]
    [InlineData(new string[0], "")]
    public void Keys_become_pairs_split_at_their_colons(string[] keys, string expected)
    {
        var pairs = IAnalyticsIntegration.KeysToSementation(keys);

        Assert.Equal(expected, string.Join(";", pairs.Select(p => $"{p.Key}={p.Value}")));
    }

    [Fact]
    public void The_game_log_integration_writes_every_event_when_its_switch_is_on()
    {
        Assert.DoesNotContain(Hub().integrations, i => i is GameLogAnalytics);

        // The variable is read when a hub starts, so it takes effect for the next hub and not for
        // the one made above.
        Environment.SetEnvironmentVariable(GameLogAnalytics.Switch, "1");
        Assert.Single(Hub().integrations, i => i is GameLogAnalytics);
        logged.Clear();

        TambleAnalytics.Event("Show Page", ["Page Name:Pause"]);
        TambleAnalytics.Event("Item Count Changed", 3f, ["ItemID:coin"]);
        TambleAnalytics.Event("Invite Button Press");
        using var declared = LogGuard.Expect(LogKind.Error, "failed");
        Log.Error("failed");

        // The recorded log also holds the raw "failed" entry, which the kind and prefix filter
        // leaves out. The integration's own lines are plain log entries, which do not become
        // events, so writing them does not set off more.
        var lines = logged.Where(l => l.Kind == LogKind.Log && l.Message.StartsWith(GameLogAnalytics.Prefix, StringComparison.Ordinal)).Select(l => l.Message).ToList();
        Assert.Equal(4, lines.Count);
        Assert.Equal("Analytics: Show Page [Page Name:Pause]", lines[0]);
        Assert.Equal("Analytics: Item Count Changed sum=3 [ItemID:coin]", lines[1]);
        Assert.Equal("Analytics: Invite Button Press", lines[2]);
        // Only the start is compared, as the stack trace that follows varies. This integration
        // writes the keys as given, joined by bars, and not split into pairs.
        Assert.StartsWith("Analytics: Error [Condition:failed | Stack Trace:", lines[3], StringComparison.Ordinal);
    }
}
