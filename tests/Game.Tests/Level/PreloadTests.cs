/*
 * Pins down the two stages of reading a level. Preload takes the number and the star scores from
 * the opening tag and keeps the text; Load reads that text in full and returns a second design. A
 * text that does not begin with the tag is read in full at once, with a warning. Log messages are
 * gathered in a list through the static log event, which Dispose detaches again.
 */
using System.Xml;
using System.Xml.Linq;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Level;

public sealed class PreloadTests : IDisposable
{
    private readonly List<(string Message, LogKind Kind)> logged = [];
    /// <summary>
    /// Has to be taken before the constructor silences the log, or Dispose would restore the null
    /// writer.
    /// </summary>
    private readonly TextWriter output = Log.Output;

    public PreloadTests()
    {
        Log.Output = TextWriter.Null;
        Log.MessageReceived += Record;
    }

    public void Dispose()
    {
        Log.MessageReceived -= Record;
        Log.Output = output;
    }

    private void Record(string message, string stack, LogKind kind) => logged.Add((message, kind));

    [Fact]
    public void Preload_reads_only_the_number_and_stars_and_keeps_the_text()
    {
        var text = LevelTexts.Fixture("minimal");

        var design = LevelDesign.Preload(text);

        Assert.False(design.IsLoaded());
        // The design holds the very same string, not a copy, because Load parses it later.
        Assert.Same(text, design.raw);
        Assert.Equal((4, 10, 20, 30), (design.number, design.firstStarScore, design.secondStarScore, design.thirdStarScore));
        Assert.Null(design.type);
        // These values and the field size below are what a design starts with; the body and the
        // other attributes have not been read.
        Assert.Equal((30, 4, 12), (design.movesCount, design.colorCount, design.deepHeight));
        Assert.Equal(new int2(5, 5), design.fieldSize);
        Assert.Empty(design.slots);
        Assert.Empty(logged);
    }

    [Theory]
    [InlineData("declaration", 5)]
    [InlineData("leading-blank", 6)]
    public void Text_not_starting_with_the_tag_is_logged_and_read_in_full(string fixture, int number)
    {
        var design = LevelDesign.Preload(LevelTexts.Fixture(fixture));

        Assert.Equal(("This level can't be preloaded!", LogKind.Warning), Assert.Single(logged));
        // Nothing is left for a later Load, so the design already counts as loaded and has its
        // slots.
        Assert.True(design.IsLoaded());
        Assert.Equal(number, design.number);
        Assert.Equal(2, design.slots.Count);
    }

    [Fact]
    public void Load_returns_a_new_full_design_and_leaves_the_preloaded_one()
    {
        var preloaded = LevelDesign.Preload(LevelTexts.Fixture("minimal"));

        var loaded = preloaded.Load();

        Assert.NotSame(preloaded, loaded);
        Assert.True(loaded.IsLoaded());
        Assert.Equal(2, loaded.slots.Count);
        Assert.Equal("MatchThreeSwapRule", loaded.type);
        Assert.False(preloaded.IsLoaded());
        Assert.Empty(preloaded.slots);
        // Load on a design that is already loaded returns the design itself, so repeated calls are
        // harmless to references held elsewhere.
        Assert.Same(loaded, loaded.Load());
    }

    [Fact]
    public void Load_keeps_the_number_the_list_gave_the_design()
    {
        var preloaded = LevelDesign.Preload(LevelTexts.Fixture("minimal"));
        preloaded.number = 2;

        // The text says 4, but the list has renumbered the design to 2. Load must carry that over,
        // or the level would change its place once loaded.
        Assert.Equal(2, preloaded.Load().number);
    }

    [Theory]
    [InlineData("number")]
    [InlineData("star1")]
    [InlineData("star2")]
    [InlineData("star3")]
    public void Preload_needs_the_number_and_all_three_stars(string attribute)
    {
        var xml = XElement.Parse(LevelTexts.Fixture("minimal"));
        xml.Attribute(attribute)!.Remove();

        // ToString writes no XML declaration, so the text still starts with the tag and the error
        // comes from the preload path, not from a full read.
        var e = Assert.Throws<FormatException>(() => LevelDesign.Preload(xml.ToString()));
        Assert.Contains(attribute, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Broken_body_passes_preload_and_fails_at_load()
    {
        var preloaded = LevelDesign.Preload(LevelTexts.Fixture("broken-body"));

        // The opening tag is sound, so Preload succeeds; the missing child can be noticed only
        // when Load parses the body.
        var e = Assert.Throws<FormatException>(preloaded.Load);
        Assert.Equal("The element <level> at line 1 has no child <extensions>", e.Message);
    }

    [Fact]
    public void Document_type_is_refused_with_what_to_remove_not_the_reader_s_own_advice()
    {
        var text = "<?xml version=\"1.0\"?>\n<!-- a note -->\n  <!DOCTYPE level [<!ENTITY a \"aaaa\">]>\n" + LevelTexts.Fixture("minimal");

        var e = Assert.Throws<XmlException>(() => LevelDesign.Preload(text));
        Assert.Equal("A level text may not declare a document type (<!DOCTYPE …>); remove the declaration. Line 3, position 3.", e.Message);
    }
}
