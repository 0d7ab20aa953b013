/*
 * Holds the list of text keys that the English table must contain and checks the table file
 * against it. `Keys` joins the fixed keys with those built from booster and item names, and each
 * becomes its own test case. Two further tests check the placeholders of chosen texts and look for
 * repeated keys. The tests share one lazily read `Table` and don't change it.
 */
using Orvant.Engine;

namespace Orvant.Game.Tests.Localisation;

/// <summary>
/// The shipped English table holds these keys, with their placeholders. Beyond the list, a key
/// that a text a test shows lacks fails that test, as its lookup logs an error.
/// </summary>
public sealed class EnglishTableTests
{
    /// <summary>
    /// Each name here yields three keys, for example `booster/item/paint/title`,
    /// `booster/item/paint/description` and `booster/item/paint/1message`. A new booster needs all
    /// three texts.
    /// </summary>
    private static readonly string[] Boosters = ["extramoves", "paint", "surprise", "pearl", "glove", "firework", "tornado"];
    /// <summary>
    /// Each name yields one key, such as `id/coin`. Names that are also boosters appear in both
    /// lists because the two kinds of key are separate.
    /// </summary>
    private static readonly string[] Items = ["coin", "life", "lifeslot", "extramoves", "paint", "surprise", "pearl", "spin", "glove", "firework", "tornado"];

    private static readonly string[] Fixed =
    [
        "no-more-moves/title", "no-more-moves/description", "no-more-moves/continue", "no-more-moves/break",
        "booster/item/tornado/mixing",
        "notifications/lives-title", "notifications/lives-message", "notifications/i-miss-you-title",
        "notifications/i-miss-you-message0", "notifications/i-miss-you-message1", "notifications/i-miss-you-message2",
        "notifications/i-miss-you-message3", "notifications/daily-title", "notifications/daily-message",
        "rateit/title", "rateit/description", "rateit/yes", "rateit/later", "rateit/no",
        "store/watch",
        "offline/title", "offline/description", "offline/signin", "offline/cancel",
        "conflict/title", "conflict/description", "conflict/online", "conflict/offline", "level", "cancel",
        "invite/message", "invite/title", "share/link-name", "share/link-description", "share/link-caption",
    ];

    /// <summary>
    /// The file is read at the first use of `Value`, inside a test, so listing the cases through
    /// `Keys` doesn't need it.
    /// </summary>
    private static readonly Lazy<Dictionary<string, string>> Table = new(() => LocalizationAssistant.Read(
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "Languages", "English.xml")), SystemLanguage.English));

    public static TheoryData<string> Keys()
    {
        var data = new TheoryData<string>();
        foreach (var key in Fixed
            .Concat(Boosters.SelectMany(b => new[] { "title", "description", "1message" }.Select(part => $"booster/item/{b}/{part}")))
            .Concat(Items.Select(i => $"id/{i}")))
        {
            data.Add(key);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void Every_key_the_game_uses_has_a_text(string key)
    {
        // The key is passed as the failure message, since a bare failed lookup would not say which
        // text is absent.
        Assert.True(Table.Value.TryGetValue(key, out var text), key);
        Assert.False(string.IsNullOrWhiteSpace(text));
    }

    [Theory]
    [InlineData("no-more-moves/description", "{price},{count}")]
    [InlineData("no-more-moves/continue", "{price},{count}")]
    [InlineData("conflict/description", "{0},{1}")]
    [InlineData("level", "{level}")]
    [InlineData("share/link-caption", "{level},{score}")]
    public void Texts_keep_the_placeholders_their_callers_fill(string key, string placeholders)
    {
        // The comma-separated list is an xunit-friendly way to pass several placeholders:
        // `{price},{count}` gives two searches, and their order in the text doesn't matter, as
        // translations may move them.
        foreach (var placeholder in placeholders.Split(','))
        {
            Assert.Contains(placeholder, Table.Value[key], StringComparison.Ordinal);
        }
    }

    [Fact]
    public void No_key_is_written_twice()
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "Languages", "English.xml"));
        // A dictionary keeps one entry per key, so a key written twice makes `Table` smaller than
        // the number of `phrase` elements. A phrase that `Read` skips would show up as the same
        // difference.
        var written = System.Xml.Linq.XDocument.Parse(text).Root!.Elements("phrase").Count();

        Assert.Equal(written, Table.Value.Count);
    }
}
