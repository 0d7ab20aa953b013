/*
 * Shows what becomes of template names when a level is read and written, depending on
 * LevelTemplates.isKnown. The constructor sets that static predicate to accept one name for each
 * kind, and Dispose clears it so that other tests don't meet it.
 */
using System.Xml.Linq;

namespace Orvant.Game.Tests.Level;

public sealed class TemplateSeamTests : IDisposable
{
    public TemplateSeamTests()
    {
        LevelTemplates.isKnown = (kind, name) => kind switch
        {
            LevelTemplateKind.LevelRule => name == "MatchThreeSwapRule",
            LevelTemplateKind.CompleteBonus => name == "BombsBonus",
            LevelTemplateKind.ILevelGoal => name == "StarsGoal",
            _ => name == "Wall",
        };
    }

    public void Dispose() => LevelTemplates.isKnown = null;

    [Fact]
    public void Unknown_names_read_as_absent_templates_and_are_written_empty()
    {
        var xml = XElement.Parse(LevelTexts.Fixture("minimal"));
        xml.SetAttributeValue("type", "NoSuchRule");
        xml.SetAttributeValue("bonus", "NoSuchBonus");
        xml.Element("goals")!.Add(new XElement("goal", new XAttribute("type", "NoSuchGoal")), new XElement("goal", new XAttribute("type", "StarsGoal")));
        xml.Element("extensions")!.Add(new XElement("exten", new XAttribute("type", "NoSuchExtension"), new XElement("level", new XAttribute("name", "x"))));

        var design = LevelDesign.Deserialize(xml);

        Assert.Null(design.type);
        Assert.Null(design.bonus);
        // The unknown goal keeps its place as a null, so the goals after it don't move up.
        Assert.Equal([null, "StarsGoal"], design.goals.Select(g => g.template));
        var unknown = Assert.Single(design.extensions);
        Assert.Null(unknown.template);

        var written = design.Serialize("level");
        Assert.Equal(("", ""), (written.Attribute("type")!.Value, written.Attribute("bonus")!.Value));
        // Element returns the first match, which is the unknown goal; its type attribute is still
        // written, but empty.
        Assert.Equal("", written.Element("goals")!.Element("goal")!.Attribute("type")!.Value);
        var exten = written.Element("extensions")!.Element("exten")!;
        // An unknown extension is written as a bare element, without its type and without the
        // "level" child it was read with.
        Assert.False(exten.HasAttributes || exten.HasElements);
        // The bare element has no type, so the next reading drops it: an unknown extension doesn't
        // outlast one writing.
        Assert.Empty(LevelDesign.Deserialize(written).extensions);
    }

    [Fact]
    public void Known_names_are_kept()
    {
        var design = LevelDesign.Deserialize(XElement.Parse(LevelTexts.Fixture("minimal")));

        Assert.Equal(("MatchThreeSwapRule", "BombsBonus"), (design.type, design.bonus));
    }

    /// <summary>
    /// With no predicate set, any name but the empty one comes back as it is.
    /// </summary>
    [Fact]
    public void Empty_name_is_no_template_even_without_a_registry()
    {
        LevelTemplates.isKnown = null;

        Assert.Null(LevelTemplates.Resolve(LevelTemplateKind.CompleteBonus, string.Empty));
        Assert.Equal("AnyName", LevelTemplates.Resolve(LevelTemplateKind.LevelRule, "AnyName"));
    }
}
