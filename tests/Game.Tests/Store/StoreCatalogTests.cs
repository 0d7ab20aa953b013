/*
 * Checks how the store catalogue is read, on the shipped text and on small faulty ones. Most tests
 * call StoreCatalog.Read directly with a text and the file name to put in its messages, then
 * compare the items, groups, products and problems it returns. Two tests also add a TambleStore to
 * a headless host whose resources hold a catalogue, to see what the running store makes of it.
 * Those two call GameState.Reset before the host is built and again at the end, so game state does
 * not carry over from or into other tests.
 */
using Orvant.Engine;
using Orvant.Game.Tests.Session;

namespace Orvant.Game.Tests.Store;

/// <summary>The shipped catalogue, and catalogues with one fault each, as the game and the level tool's lint read them.</summary>
public sealed class StoreCatalogTests
{
    private const string Name = "bad/Store.xml";

    /// <summary>
    /// Valid only inside a store that declares the group "g". Its id "ok" is the one a faulty row
    /// reuses to provoke a duplicate.
    /// </summary>
    private const string Sound = """<item id="ok" group="g" purchase="SoftCurrency" cost="5"><pack item="glove" count="1" /></item>""";

    [Fact]
    public void The_shipped_catalogue_is_sound_sells_every_way_and_has_every_text_and_price_it_shows()
    {
        var reading = StoreCatalog.Read(GameFixture.Catalogue, StoreCatalog.file);

        Assert.Empty(reading.problems);
        // Both sides are sorted, so this compares sets: it fails as soon as a purchase type exists
        // that no shipped item uses.
        Assert.Equal(Enum.GetValues<TambleStore.Item.PurchaseType>().Order(), reading.items.Select(i => i.purchaseType).Distinct().Order());
        Assert.All(reading.groups, g => Assert.Contains(reading.items, i => i.group == g));
        Assert.All(reading.iaps, p => Assert.True(StandInPurchases.prices.ContainsKey(p.id), $"the stand-in does not sell {p.id}"));
        var texts = LocalizationAssistant.Read(GameFixture.English, SystemLanguage.English);
        GameState.Reset();
        using var host = new HeadlessHost(new EngineOptions { Resources = new MemoryResources().Add(StoreCatalog.resource, GameFixture.Catalogue) });
        var shown = new GameObject("Store").AddComponent<TambleStore>().RequriedLocalizationKeys().ToList();
        // Two keys for each item and each group: 3 items and 2 groups would have to give 10 keys.
        // The count catches a key left out, which the lookup below could not notice.
        Assert.Equal(2 * (reading.items.Count + reading.groups.Count), shown.Count);
        GameState.Reset();
        // MessageKey is asked in two ways: with a notice and no item, and with an item and no
        // notice. Together with the two literal keys this covers texts that the component's own
        // key list is not relied on to contain.
        var said = Enum.GetValues<TambleStore.Notice>().Select(n => TambleStorePage.MessageKey(null, n))
            .Concat(reading.items.Select(i => TambleStorePage.MessageKey(i, TambleStore.Notice.None)))
            .Append("store/title").Append("store/watch");
        Assert.All(shown.Concat(said), key => Assert.True(texts.ContainsKey(key), key));
    }

    [Theory]
    [InlineData("""<item id="a" group="g" purchase="SoftCurrency" cost="5"><pack item="gem" count="1" /></item>""", "item \"a\" grants the unknown item \"gem\" (line 1)")]
    [InlineData("""<item id="a" group="g" purchase="SoftCurrency" cost="-5"><pack item="coin" count="1" /></item>""", "item \"a\" has the negative price -5")]
    [InlineData("""<item id="ok" group="g" purchase="RewardedVideo"><pack item="coin" count="1" /></item>""", "the id \"ok\" is used twice")]
    [InlineData("""<group id="g" />""", "the id \"g\" is used twice")]
    [InlineData("""<item id="a" group="nowhere" purchase="RewardedVideo"><pack item="coin" count="1" /></item>""", "names the group \"nowhere\", which the catalogue lacks")]
    [InlineData("""<item id="a" group="g" purchase="IAP" iap="gold"><pack item="coin" count="1" /></item>""", "names the product \"gold\", which the catalogue lacks")]
    [InlineData("""<item id="a" group="g" purchase="Barter"><pack item="coin" count="1" /></item>""", "has the purchase \"Barter\"")]
    [InlineData("""<item id="a" group="g" purchase="2"><pack item="coin" count="1" /></item>""", "has the purchase \"2\"")]
    [InlineData("""<item id="a" group="g" purchase="RewardedVideo"><pack item="coin" count="0" /></item>""", "grants \"0\" of coin")]
    [InlineData("""<item id="a" group="g" purchase="RewardedVideo" />""", "item \"a\" grants nothing")]
    [InlineData("""<iap id="p" sku="other" />""", "the product id \"p\" is used twice")]
    [InlineData("""<sale />""", "<sale> is no entry of a store")]
    public void A_fault_is_one_line_naming_the_file_and_the_problem_and_the_rest_is_still_sold(string entry, string problem)
    {
        var reading = StoreCatalog.Read($"""<store><group id="g" /><iap id="p" sku="s" />{Sound}{entry}</store>""", Name);

        // Exactly one problem is allowed, so a fault must not cascade: an item whose one pack
        // names the unknown "gem" may not also be reported as granting nothing.
        var line = Assert.Single(reading.problems);
        Assert.StartsWith(Name + ": ", line, StringComparison.Ordinal);
        Assert.Contains(problem, line, StringComparison.Ordinal);
        Assert.Contains(reading.items, i => i.id == "ok");
    }

    [Fact]
    public void The_game_logs_the_problems_of_a_bad_catalogue_naming_the_file_and_sells_the_rest()
    {
        GameState.Reset();
        var bad = $"""<store><group id="g" />{Sound}<item id="b" group="g" purchase="SoftCurrency" cost="-1"><pack item="coin" count="1" /></item></store>""";
        using var host = new HeadlessHost(new EngineOptions { Resources = new MemoryResources().Add(StoreCatalog.resource, bad) });
        // The expected error is registered before the component is added, because adding it is
        // what makes the store read the catalogue and log; no frame is run.
        using var expected = LogGuard.Expect(LogKind.Error, $"{StoreCatalog.file}: item \"b\" has the negative price -1");

        var store = new GameObject("Store").AddComponent<TambleStore>();

        // The exact list shows both halves: "ok" is sold and the item priced at -1 is left out.
        Assert.Equal(["ok"], store.items.Select(i => i.id));
        GameState.Reset();
    }

    /// <summary>
    /// The rows fail at different stages: no text at all, XML that is not well formed because the
    /// group is never closed, and well-formed XML with the wrong root.
    /// </summary>
    [Theory]
    [InlineData("", "the catalogue is empty")]
    [InlineData("<store><group id=\"g\"></store>", "the catalogue can't be read")]
    [InlineData("<shop />", "the root element is <shop>")]
    public void A_catalogue_that_cannot_be_read_sells_nothing_and_says_why(string text, string problem)
    {
        var reading = StoreCatalog.Read(text, Name);

        Assert.Contains(problem, Assert.Single(reading.problems), StringComparison.Ordinal);
        Assert.Empty(reading.items);
    }
}
