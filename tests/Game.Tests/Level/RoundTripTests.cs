/*
 * Reads a level, writes it with Serialize, reads the written text again and expects an equal
 * design. Shipped levels come in through Preload and Load, fixtures directly through Deserialize.
 * A last test holds the order in which attributes and containers are written.
 */
using System.Xml.Linq;

namespace Orvant.Game.Tests.Level;

public sealed class RoundTripTests
{
    public static TheoryData<string> Shipped => LevelTexts.ShippedTheory();

    [Theory]
    [MemberData(nameof(Shipped))]
    public void Shipped_level_survives_writing_and_reading_back(string name)
    {
        var loaded = LevelDesign.Preload(LevelTexts.Shipped(name)).Load();

        var written = loaded.Serialize("level");
        var back = LevelDesign.Deserialize(XElement.Parse(written.ToString()));

        DesignAssert.Equal(loaded, back);
        // A second writing must give the same text as the first, so saving a level again and again
        // doesn't change it.
        Assert.Equal(written.ToString(), back.Serialize("level").ToString());
    }

    [Theory]
    [InlineData("read-rules")]
    [InlineData("minimal")]
    public void Fixture_survives_writing_and_reading_back(string name)
    {
        var loaded = LevelDesign.Deserialize(XElement.Parse(LevelTexts.Fixture(name)));

        var back = LevelDesign.Deserialize(XElement.Parse(loaded.Serialize("level").ToString()));

        DesignAssert.Equal(loaded, back);
    }

    /// <summary>
    /// Both lists are compared in order, and they include parts that reading treats as optional,
    /// such as r_colors and bigObjects.
    /// </summary>
    [Fact]
    public void Written_attributes_and_containers_come_in_file_order()
    {
        var design = LevelDesign.Deserialize(XElement.Parse(LevelTexts.Fixture("minimal")));

        var xml = design.Serialize("level");

        Assert.Equal(
            ["type", "bonus", "number", "deep", "deepHeight", "color", "r_colors", "size", "star1", "star2", "star3", "moves", "path", "physic", "mask"],
            xml.Attributes().Select(a => a.Name.LocalName));
        Assert.Equal(["parameters", "goals", "extensions", "slots", "bigObjects"], xml.Elements().Select(e => e.Name.LocalName));
    }
}
