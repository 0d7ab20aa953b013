/*
 * Checks the shipped level texts as data, without starting a field. Tests either load each text
 * into a `LevelDesign` and compare its values, or parse it as XML to see which parts of the format
 * occur. `ShippedNames` covers the whole set for the format checks, while `LevelNames` is the
 * numbered list that the bonus and band checks use. `Kind` turns an XML element into the name
 * under which the format test records it.
 */
using System.Xml.Linq;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Level;

/// <summary>The shipped level files checked as content: readable, within the design limits, and
/// together using every part of the level format.</summary>
public sealed class ShippedLevelTests
{
    public static TheoryData<string> Shipped => LevelTexts.ShippedTheory();

    private static List<LevelDesign> AllShipped() => LevelTexts.ShippedNames.Select(n => LevelDesign.Preload(LevelTexts.Shipped(n)).Load()).ToList();

    [Theory]
    [MemberData(nameof(Shipped))]
    public void Shipped_level_is_preloadable_and_within_the_design_limits(string name)
    {
        var preloaded = LevelDesign.Preload(LevelTexts.Shipped(name));
        // `Preload` must leave the design unloaded; the slots, goals and sizes below are read from
        // what `Load` returns.
        Assert.False(preloaded.IsLoaded());
        var design = preloaded.Load();

        Assert.InRange(design.width, LevelDesign.minSize, LevelDesign.maxSize);
        Assert.InRange(design.height, LevelDesign.minSize, LevelDesign.maxSize);
        if (design.deep)
        {
            // The lower bound is `height + 1`, so a deep level must be taller than its visible
            // part: with height 9, a `deepHeight` of 9 fails and 10 passes.
            Assert.InRange(design.deepHeight, design.height + 1, LevelDesign.maxDeepHeight);
        }
        Assert.True(design.firstStarScore < design.secondStarScore && design.secondStarScore < design.thirdStarScore);
        if (!design.randomizeColors)
        {
            // With fixed colours the mask needs at least one entry for each colour in play; a
            // level that randomises its colours is exempt.
            Assert.True(design.mask.Count >= design.colorCount);
        }
        Assert.NotEmpty(design.goals);
        Assert.NotNull(design.type);

        var cells = design.slots.Select(s => s.position).ToHashSet();
        // The set drops repeated positions, so equal counts prove that no two slots share a cell.
        Assert.Equal(design.slots.Count, cells.Count);
        Assert.All(cells, c => Assert.True(design.area.IsItInclude(c), $"{c} lies outside the field"));
        // A big object covers two by two cells from its position upwards in both coordinates: at
        // (3, 4) it needs slots at (3, 4), (4, 4), (3, 5) and (4, 5).
        Assert.All(design.bigObjects, b => Assert.All(
            new[] { new int2(0, 0), new int2(1, 0), new int2(0, 1), new int2(1, 1) },
            offset => Assert.Contains(b.position + offset, cells)));
        Assert.All(design.extensions.SelectMany(e => e.slotParameters), s => Assert.Contains(s.coord, cells));
    }

    [Fact]
    public void Every_level_of_the_list_turns_the_moves_left_at_a_win_into_a_completion_bonus()
    {
        var without = LevelTexts.LevelNames.Where(n => string.IsNullOrEmpty(LevelDesign.Preload(LevelTexts.Shipped(n)).Load().bonus));

        Assert.Empty(without);
    }

    [Fact]
    public void The_list_holds_eighty_levels_each_meant_for_a_band_and_no_two_hard_ones_side_by_side()
    {
        // Bands are compared by their upper bound, and the hard band's own bound is the limit, so
        // a band with a lower `High` also counts as hard below.
        var hardest = LevelBand.Named.Single(b => b.Name == "hard").High;
        var designs = LevelTexts.LevelNames.Select(n => LevelDesign.Preload(LevelTexts.Shipped(n))).OrderBy(d => d.number).ToList();

        // Comparing the sorted numbers with the whole sequence catches a gap, a repeated number
        // and a number beyond 80 in one step.
        Assert.Equal(Enumerable.Range(1, 80), designs.Select(d => d.number));
        // This has to run before the next line, which takes `Value` of the parsed band and would
        // throw without naming the level.
        Assert.All(designs, d => Assert.True(LevelBand.Parse(d.band) != null, $"level {d.number} names no band"));
        var hard = designs.Where(d => LevelBand.Parse(d.band)!.Value.High <= hardest).Select(d => d.number).ToHashSet();
        // Looking only at `n + 1` is enough, since each neighbouring pair is met from its lower
        // number: if 7 and 8 are both hard, 7 fails the check.
        Assert.DoesNotContain(hard, n => hard.Contains(n + 1));
    }

    [Fact]
    public void Shipped_levels_together_use_every_element_and_attribute_of_the_format()
    {
        var roots = LevelTexts.ShippedNames.Select(n => XElement.Parse(LevelTexts.Shipped(n))).ToList();
        var used = new HashSet<string>();
        foreach (var root in roots)
        {
            foreach (var element in root.DescendantsAndSelf())
            {
                var kind = Kind(element);
                used.Add(kind);
                used.UnionWith(element.Attributes().Select(a => kind + "@" + a.Name.LocalName));
                // Only leaf elements count as having text, because `Value` of a parent joins the
                // text of its descendants and would mark containers too.
                if (!element.HasElements && element.Value.Length > 0)
                {
                    used.Add(kind + "#text");
                }
            }
        }

        string[] format =
        [
            "level", "level@type", "level@bonus", "level@number", "level@deep", "level@deepHeight", "level@color", "level@r_colors",
            "level@size", "level@star1", "level@star2", "level@star3", "level@moves", "level@path", "level@physic", "level@mask",
            "parameters", "goals", "extensions", "slots", "bigObjects",
            "parameter", "parameter@name", "parameter@value", "parameter@coord", "parameter@color", "parameter#text",
            "goal", "goal@type", "exten", "exten@type", "exten/slot", "exten/slot@coord",
            "slot", "slot@position", "c", "c@name", "c@type", "bigObject", "bigObject@position",
        ];
        // The listed names must all be in `used`, not the other way round, so a new part of the
        // format goes unchecked until it is added to `format`.
        Assert.Subset(used, format.ToHashSet());
        // One level must lack all four optional parts at once, so that reading a level without
        // them is covered by shipped content too.
        Assert.Contains(roots, r => r.Attribute("r_colors") == null && r.Attribute("physic") == null && r.Attribute("mask") == null && r.Element("bigObjects") == null);
    }

    [Fact]
    public void Shipped_tutorial_script_is_an_xml_document()
    {
        // `Single` makes a dialogue extension with no `actions` parameter, or with two, fail here
        // before its script is parsed.
        var scripts = AllShipped().SelectMany(d => d.extensions).Where(e => e.template == "Dialogue")
            .Select(e => e.levelParameters.Single(p => p.name == "actions").Text).ToList();

        Assert.NotEmpty(scripts);
        Assert.All(scripts, s => Assert.NotEmpty(XElement.Parse(s).Elements()));
    }

    // The parameter form is shared by "param", "p" and an extension's "level" children.
    private static string Kind(XElement element)
    {
        var name = element.Name.LocalName;
        var parent = element.Parent?.Name.LocalName;
        // The parent decides between equal names: a `level` inside `exten` is a parameter, while
        // the root `level` has no parent and keeps its name. Likewise `slot` becomes `exten/slot`
        // only directly under `exten`.
        return (name, parent) switch
        {
            ("param" or "p", _) => "parameter",
            ("level", "exten") => "parameter",
            ("slot", "exten") => "exten/slot",
            _ => name,
        };
    }
}
