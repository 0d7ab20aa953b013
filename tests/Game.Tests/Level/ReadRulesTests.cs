/*
 * Fixes how a level's XML becomes a design and which message each kind of bad data gives. Tests of
 * accepted input read one rich fixture through ReadRules; tests of refused input take a fresh tree
 * from Minimal, spoil one thing in it and expect a FormatException. The trees are parsed without
 * line information, so these messages name the element but no line. Only the nesting test goes
 * through Preload and Load, where positions are known.
 */
using System.Xml.Linq;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Level;

public sealed class ReadRulesTests
{
    private static LevelDesign ReadRules() => LevelDesign.Deserialize(XElement.Parse(LevelTexts.Fixture("read-rules")));

    /// <summary>
    /// Parsed anew on each call, because the tests change the tree they get.
    /// </summary>
    private static XElement Minimal() => XElement.Parse(LevelTexts.Fixture("minimal"));

    [Fact]
    public void Root_attributes_follow_their_read_rules()
    {
        var design = ReadRules();

        Assert.False(design.randomizeColors);
        Assert.Equal([ItemColor.Red, ItemColor.Blue, ItemColor.Yellow], design.mask);
        Assert.True(design.deep);
        // In this deep level the whole area and the active one share the width 6 but differ in
        // height: 20 rows in all, 7 of them active.
        Assert.Equal(new area(int2.zero, new int2(6, 20)), design.area);
        Assert.Equal(new area(int2.zero, new int2(6, 7)), design.activeArea);
        Assert.Equal(("Realistic", "any text, kept as it is"), (design.chipPhysic, design.path));
        Assert.Empty(design.bigObjects);
        Assert.True(design.IsLoaded());
    }

    [Fact]
    public void Optional_root_attributes_keep_their_defaults_when_absent_or_empty()
    {
        var xml = Minimal();
        xml.Attribute("r_colors")!.Remove();
        xml.Attribute("physic")!.Remove();
        xml.Element("bigObjects")!.Remove();

        var design = LevelDesign.Deserialize(xml);

        Assert.True(design.randomizeColors);
        Assert.Empty(design.mask);
        // A missing attribute gives an empty string, not null, so readers of chipPhysic need no
        // null check.
        Assert.Equal(string.Empty, design.chipPhysic);
        Assert.Empty(design.bigObjects);
    }

    [Fact]
    public void Containers_read_every_child_and_records_read_only_their_own_children()
    {
        var design = ReadRules();

        Assert.Equal(2, design.parameters.Count);
        // The parameter list takes in a child whatever its tag, whereas a goal or a content entry
        // picks out just the tags it knows, as the single names below show.
        Assert.Equal("seen-anyway", design.parameters[1].name);
        Assert.Equal(["count"], design.goals[0].parameters.Select(p => p.name));
        // A goal without a template is kept as an entry with null, unlike an extension without a
        // type, which is dropped.
        Assert.Null(design.goals[1].template);
        Assert.Equal(2, design.slots.Count);
        Assert.Equal(new int2(1, 0), design.slots[1].position);
        Assert.Equal(["SimpleChip", "Ice", "Glass"], design.slots[0].content.Select(c => c.name));
        Assert.Equal(["target"], design.slots[0].content[0].parameters.Select(p => p.name));
    }

    [Fact]
    public void Parameter_reads_the_attributes_present_and_its_text()
    {
        var design = ReadRules();

        var unnamed = design.parameters[0];
        // Absent attributes fall back to an empty name, a zero coordinate and empty text, and none
        // of them is an error here.
        Assert.Equal((string.Empty, 2.5f, ItemColor.Yellow, new int2(0, 0), string.Empty), (unnamed.name, unnamed.Float, unnamed.ItemColor, unnamed.Coordinate, unnamed.Text));
        var target = design.slots[0].content[0]["target"];
        Assert.Equal((new int2(3, -1), "note"), (target.Coordinate, target.Text));
    }

    [Fact]
    public void Parameter_is_written_without_empty_name_zero_coordinate_or_empty_text()
    {
        var design = ReadRules();

        var written = design.Serialize("level");

        var unnamed = written.Element("parameters")!.Elements("param").First();
        // The comparison includes the order of the attributes. Value and color are written for
        // both parameters, while coord appears only for the one that is not at (0, 0).
        Assert.Equal(["value", "color"], unnamed.Attributes().Select(a => a.Name.LocalName));
        Assert.Equal(string.Empty, unnamed.Value);
        var target = written.Element("slots")!.Element("slot")!.Element("c")!.Element("p")!;
        Assert.Equal(["name", "value", "coord", "color"], target.Attributes().Select(a => a.Name.LocalName));
        // The coordinate is written with parentheses and a space after the comma, the form that
        // the reader's own error messages give as an example.
        Assert.Equal(("(3, -1)", "note"), (target.Attribute("coord")!.Value, target.Value));
    }

    [Fact]
    public void Extension_without_type_is_no_entry_and_its_own_children_are_read()
    {
        var design = ReadRules();

        // The entry without a type adds nothing itself, but the Wall nested in it is still found,
        // so exactly one extension results.
        var wall = Assert.Single(design.extensions);
        Assert.Equal("Wall", wall.template);
        // Slot parameters keep their order and their duplicates: (2, 3) occurs twice and is not
        // merged.
        Assert.Equal([new int2(2, 3), new int2(2, 3), new int2(1, 1)], wall.slotParameters.Select(s => s.coord));
        Assert.Equal(["width"], wall.levelParameters.Select(p => p.name));
        Assert.Equal(0.2f, wall.levelParameters[0].Float);
    }

    [Theory]
    [InlineData("type")]
    [InlineData("bonus")]
    [InlineData("number")]
    [InlineData("deep")]
    [InlineData("deepHeight")]
    [InlineData("color")]
    [InlineData("size")]
    [InlineData("star1")]
    [InlineData("star2")]
    [InlineData("star3")]
    [InlineData("moves")]
    [InlineData("path")]
    public void Missing_required_attribute_is_a_data_error(string attribute)
    {
        var xml = Minimal();
        // Removing the attribute differs from emptying it: the error is about absence, not about a
        // malformed value.
        xml.Attribute(attribute)!.Remove();

        var e = Assert.Throws<FormatException>(() => LevelDesign.Deserialize(xml));
        Assert.Equal($"The element <level> has no attribute \"{attribute}\"", e.Message);
    }

    [Theory]
    [InlineData("parameters")]
    [InlineData("goals")]
    [InlineData("extensions")]
    [InlineData("slots")]
    public void Missing_container_is_a_data_error(string container)
    {
        var xml = Minimal();
        // Even an empty container must be present; only bigObjects may be left out, as the test of
        // the defaults shows.
        xml.Element(container)!.Remove();

        var e = Assert.Throws<FormatException>(() => LevelDesign.Deserialize(xml));
        Assert.Equal($"The element <level> has no child <{container}>", e.Message);
    }

    /// <summary>
    /// The value 2147483648 is one above the largest int, and overflow is reported like any other
    /// text that is not an integer. The mask "0,,1" splits into "0", "" and "1", and the empty
    /// middle piece is refused instead of skipped. The size "4,4" fails for want of parentheses.
    /// </summary>
    [Theory]
    [InlineData("number", "four", "The attribute \"number\" of <level> is not an integer: \"four\"")]
    [InlineData("moves", "2147483648", "The attribute \"moves\" of <level> is not an integer: \"2147483648\"")]
    [InlineData("star3", "3.5", "The attribute \"star3\" of <level> is not an integer: \"3.5\"")]
    [InlineData("mask", "0,,1", "The attribute \"mask\" of <level> is not an integer: \"\"")]
    [InlineData("size", "4,4", "The attribute \"size\" of <level> is not a cell position such as (3, 4): \"4,4\"")]
    public void Malformed_root_value_is_a_data_error(string attribute, string value, string message)
    {
        var xml = Minimal();
        xml.SetAttributeValue(attribute, value);

        var e = Assert.Throws<FormatException>(() => LevelDesign.Deserialize(xml));
        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// A space before the comma is enough to refuse a position.
    /// </summary>
    [Theory]
    [InlineData("position", "(0 ,0)", "The attribute \"position\" of <slot> is not a cell position such as (3, 4): \"(0 ,0)\"")]
    [InlineData("position", null, "The element <slot> has no attribute \"position\"")]
    public void Malformed_slot_is_a_data_error(string attribute, string? value, string message)
    {
        var xml = Minimal();
        // A null value makes SetAttributeValue remove the attribute, so one test body covers both
        // the malformed and the missing case.
        xml.Element("slots")!.Element("slot")!.SetAttributeValue(attribute, value);

        var e = Assert.Throws<FormatException>(() => LevelDesign.Deserialize(xml));
        Assert.Equal(message, e.Message);
    }

    [Theory]
    [InlineData("name", null, "The element <c> has no attribute \"name\"")]
    [InlineData("type", null, "The element <c> has no attribute \"type\"")]
    [InlineData("type", "chip", "The attribute \"type\" of <c> is not an integer: \"chip\"")]
    public void Malformed_content_is_a_data_error(string attribute, string? value, string message)
    {
        var xml = Minimal();
        // The first content entry of the first slot is changed; as above, null stands for removal.
        xml.Element("slots")!.Element("slot")!.Element("c")!.SetAttributeValue(attribute, value);

        var e = Assert.Throws<FormatException>(() => LevelDesign.Deserialize(xml));
        Assert.Equal(message, e.Message);
    }

    [Theory]
    [InlineData("value", "much", "The attribute \"value\" of <p> is not a number: \"much\"")]
    [InlineData("color", "red", "The attribute \"color\" of <p> is not an integer: \"red\"")]
    [InlineData("coord", "(1;1)", "The attribute \"coord\" of <p> is not a cell position such as (3, 4): \"(1;1)\"")]
    public void Malformed_parameter_is_a_data_error(string attribute, string value, string message)
    {
        var xml = Minimal();
        // The varied attribute must not be "name", since XElement throws on a duplicate attribute
        // before the reader is reached.
        var parameter = new XElement("p", new XAttribute("name", "color"), new XAttribute(attribute, value));
        xml.Element("slots")!.Element("slot")!.Element("c")!.Add(parameter);

        var e = Assert.Throws<FormatException>(() => LevelDesign.Deserialize(xml));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Big_object_needs_its_position_and_content()
    {
        var xml = Minimal();
        var bigObject = new XElement("bigObject", new XAttribute("position", "(0, 0)"));
        xml.Element("bigObjects")!.Add(bigObject);

        var e = Assert.Throws<FormatException>(() => LevelDesign.Deserialize(xml));
        Assert.Equal("The element <bigObject> has no child <c>", e.Message);

        // The same element is still attached to the tree, so completing it here mends the level
        // for the second read. Type "1" is read as Block.
        bigObject.Add(new XElement("c", new XAttribute("name", "BigBlock"), new XAttribute("type", "1")));
        var big = Assert.Single(LevelDesign.Deserialize(xml).bigObjects);
        Assert.Equal((new int2(0, 0), "BigBlock", SlotContent.Type.Block), (big.position, big.content.name, big.content.type));
    }

    /// <summary>
    /// The depths 32 and 33 lie on either side of the bound. The depth 200,000 shows that the
    /// reader stops early: unbounded recursion could exhaust the stack, which ends the process and
    /// cannot be caught.
    /// </summary>
    [Theory]
    [InlineData(32, true)]
    [InlineData(33, false)]
    [InlineData(200_000, false)]
    public void Elements_nested_deeper_than_the_bound_are_a_data_error(int depth, bool accepted)
    {
        // The level, its parameter list and the nested parameters below it.
        var nested = depth - 2;
        // The fixture must contain the self-closing tag in exactly this spelling for the nested
        // elements to go in. Depth 33 gives 31 of them, the last being the first one too deep.
        var text = LevelTexts.Fixture("minimal").Replace(
            "<parameters />",
            "<parameters>" + string.Concat(Enumerable.Repeat("<param>", nested)) + string.Concat(Enumerable.Repeat("</param>", nested)) + "</parameters>",
            StringComparison.Ordinal);
        // Preload succeeds at any of these depths because it does not read the body.
        var preloaded = LevelDesign.Preload(text);

        if (accepted)
        {
            // Only the outermost param is a direct child of the list; the 29 inside it add no
            // entries.
            Assert.Single(preloaded.Load().parameters);
            return;
        }
        var e = Assert.Throws<FormatException>(preloaded.Load);
        // Both refused depths give the same position, as reading stops at the first element beyond
        // the bound. It is the 31st param, so 30 opening tags of seven characters, 210 columns,
        // stand between the first one at position 16 and this one at 226.
        Assert.Equal("The element <param> at line 2, position 226 is nested deeper than 32 levels", e.Message);
    }
}
