/*
 * Checks the level checker by damaging one small sound level in many ways and comparing the
 * problem lines it reports. A named edit from Breaks is applied by Text to a fresh copy of the
 * minimal fixture, and BrokenLevels pairs the same name with the expected line. Other tests go
 * through Read to a loaded design, build a design in code, try sizes at the exact limits, or run
 * the checker over the level files in the output folder. Template names are looked up in static
 * registries, which the constructor fills before any text is read.
 */
using System.Xml.Linq;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Level;

/// <summary>
/// Broken level texts, each read the way the game reads it (the real registry, unknown names
/// dropped on reading), must give exactly their one problem line; sound ones none.
/// </summary>
public sealed class LevelCheckTests : IDisposable
{
    /// <summary>
    /// The prefix expected on problem lines, both where a test passes it in and where the checker
    /// takes it from the loaded fixture itself, so it has to agree with the path that design
    /// carries.
    /// </summary>
    private const string Name = "fixtures/minimal";

    /// <summary>
    /// Field initialisers run before the constructor body, so the engine host exists when the
    /// services and the template are created.
    /// </summary>
    private readonly HeadlessHost host = new();

    public LevelCheckTests()
    {
        // The order matters: live content left in the static list by earlier tests goes first,
        // then the game's services are created, and only then can the extra template join the
        // registry.
        ILiveContent.all.Clear();
        GameServices.Create();
        var probe = GameObject.CreateTemplate("Probe");
        probe.AddComponent<Probe>();
        Content.main.Register(probe);
    }

    public void Dispose()
    {
        // The name lookup is static, so it is taken out again here; otherwise it would go on
        // dropping unknown names for tests that run later.
        LevelTemplates.isKnown = null;
        host.Dispose();
    }

    /// <summary>
    /// A registered extension that does nothing. The case of extension data outside the field needs
    /// a known name, or the unknown name would be the problem reported.
    /// </summary>
    private sealed class Probe : ILevelExtension
    {
        public override void Setup(LevelExtensionInfo info)
        {
        }
    }

    // The minimal fixture is a 4×4 field with cells (0, 0) and (1, 0), stars 10, 20, 30, 12 moves, 4 random colours;
    // each text here adds it a goal of 5 stones, since a level the player plays needs one.
    private static readonly Dictionary<string, Action<XElement>> Breaks = new()
    {
        ["two cells at one position"] = x => x.Element("slots")!.Add(Slot("(1, 0)")),
        ["a size far beyond any screen"] = x => x.SetAttributeValue("size", "(1000, 1000)"),
        ["taller than the game draws"] = x => x.SetAttributeValue("size", "(4, 25)"),
        ["wider than the game draws"] = x => x.SetAttributeValue("size", "(13, 4)"),
        ["deeper than a deep level may be"] = x => Deep(x, 51),
        ["a deep level shorter than its window"] = x => Deep(x, 3),
        ["a cell right of the field"] = x => x.Element("slots")!.Add(Slot("(4, 0)")),
        ["a cell below the field"] = x => x.Element("slots")!.Add(Slot("(0, -1)")),
        ["zero colours"] = x => x.SetAttributeValue("color", "0"),
        ["more colours than exist"] = x => x.SetAttributeValue("color", "7"),
        ["a fixed mask shorter than the colours"] = x => Mask(x, "0,1"),
        ["a fixed mask with no chip colour"] = x => Mask(x, "0,1,2,9"),
        ["star scores falling"] = x => Stars(x, 30, 20, 10),
        ["star scores from zero"] = x => Stars(x, 0, 20, 30),
        ["star scores standing still"] = x => Stars(x, 10, 20, 20),
        ["no moves"] = x => x.SetAttributeValue("moves", "0"),
        ["a misspelt content"] = x => x.Element("slots")!.Element("slot")!.Element("c")!.SetAttributeValue("name", "SimpleChp"),
        ["an unknown rule"] = x => x.SetAttributeValue("type", "MatchFourRule"),
        ["an unknown bonus"] = x => x.SetAttributeValue("bonus", "GoldBonus"),
        ["an unknown goal"] = x => x.Element("goals")!.Add(new XElement("goal", new XAttribute("type", "NoSuchGoal"))),
        ["an unknown extension"] = x => x.Element("extensions")!.Add(
            new XElement("exten", new XAttribute("type", "NoSuchExtension"), new XElement("slot", new XAttribute("coord", "(9, 9)")))),
        ["a big object on no cell"] = x => x.Element("bigObjects")!.Add(
            new XElement("bigObject", new XAttribute("position", "(3, 3)"), new XElement("c", new XAttribute("name", "SimpleChip"), new XAttribute("type", "0")))),
        ["extension data outside the field"] = x => x.Element("extensions")!.Add(
            new XElement("exten", new XAttribute("type", "Probe"), new XElement("slot", new XAttribute("coord", "(9, 9)")))),
        ["no move limit at all"] = x => x.Attribute("moves")!.Remove(),
        ["a cell position that is no coordinate"] = x => x.Element("slots")!.Add(Slot("(1; 1)")),
        ["parameters nested too deep"] = x => x.Element("parameters")!.Add(Nested(40)),
        ["a goal count no play reaches"] = x => Goal(x).Element("param")!.SetAttributeValue("value", "2147483647"),
        ["a goal count the goal would loop over for ever"] = x => Goal(x).ReplaceWith(new XElement(
            "goal", new XAttribute("type", "ColorCollectionGoal"), Parameter("param", "count", "2147483647"), Parameter("param", "count_0", "3"))),
        ["a goal asking for nothing"] = x => Goal(x).Element("param")!.SetAttributeValue("value", "0"),
        ["more colours to collect than the level has"] = x => Goal(x).ReplaceWith(new XElement(
            "goal", new XAttribute("type", "ColorCollectionGoal"), Parameter("param", "count", "5"), Parameter("param", "count_0", "3"))),
        ["moves no counter shows"] = x => x.SetAttributeValue("moves", "2147483647"),
        ["a third star no score reaches"] = x => Stars(x, 10, 20, 2147483647),
        ["more layers than the content has"] = x => FirstContent(x).AddAfterSelf(new XElement(
            "c", new XAttribute("name", "LockBlock"), new XAttribute("type", "1"), Parameter("p", "layer", "100"))),
        ["one content 201 times in a cell"] = x => FirstContent(x).AddAfterSelf(Enumerable.Range(0, 200).Select(_ => new XElement(FirstContent(x)))),
        ["201 generators in a cell"] = x => FirstContent(x).AddAfterSelf(Enumerable.Range(0, 201).Select(_ => new XElement("c", new XAttribute("name", "Generator"), new XAttribute("type", "2")))),
        ["a chip colour 7"] = x => FirstContent(x).Add(Parameter("p", "color", "0", color: "7")),
        ["a chip colour 99"] = x => FirstContent(x).Add(Parameter("p", "color", "0", color: "99")),
        ["a content type of no kind"] = x => FirstContent(x).SetAttributeValue("type", "7"),
        ["no goal"] = x => Goal(x).Remove(),
        ["no cell"] = x => x.Element("slots")!.RemoveNodes(),
        ["a big object over a removed cell"] = x => x.Element("bigObjects")!.Add(
            new XElement("bigObject", new XAttribute("position", "(0, 0)"), new XElement("c", new XAttribute("name", "BigBlock"), new XAttribute("type", "1")))),
        ["two big objects over one cell"] = x =>
        {
            // With the fixture's (0, 0) and (1, 0), these seven cells complete a 3×3 square, so
            // neither block stands over a removed cell and the overlap is the only problem.
            x.Element("slots")!.Add(new[] { "(0, 1)", "(1, 1)", "(2, 1)", "(0, 2)", "(1, 2)", "(2, 2)", "(2, 0)" }.Select(Slot));
            // A BigBlock covers 2×2 cells. The one at (0, 0) reaches up to (1, 1), where the
            // second begins, so they share exactly that cell.
            x.Element("bigObjects")!.Add(new[] { "(0, 0)", "(1, 1)" }.Select(p =>
                new XElement("bigObject", new XAttribute("position", p), new XElement("c", new XAttribute("name", "BigBlock"), new XAttribute("type", "1")))));
        },
        ["a big object of one cell"] = x => x.Element("bigObjects")!.Add(
            new XElement("bigObject", new XAttribute("position", "(0, 0)"), new XElement("c", new XAttribute("name", "StoneChip"), new XAttribute("type", "0")))),
        ["a name with a line break"] = x => FirstContent(x).SetAttributeValue("name", "Simple\nChip"),
    };

    /// <summary>
    /// Each first string must be a key of Breaks, or the lookup throws; a break without a row here
    /// is not run. Goal counts pass through a float, so 2147483647 comes back as 2147483648, the
    /// nearest float, while the move limit and the star score stay whole numbers and keep their
    /// last digit. The colour goal's upper limit of 4 is the fixture's colour count.
    /// </summary>
    public static TheoryData<string, string> BrokenLevels => new()
    {
        { "two cells at one position", "the cell (1, 0) is listed 2 times" },
        { "a size far beyond any screen", "the field is 1000×1000 cells; the game draws from 1×1 to 12×24" },
        { "taller than the game draws", "the field is 4×25 cells; the game draws from 1×1 to 12×24" },
        { "wider than the game draws", "the field is 13×4 cells; the game draws from 1×1 to 12×24" },
        { "deeper than a deep level may be", "the deep field is 51 rows tall; it must be from its visible 4 to 50" },
        { "a deep level shorter than its window", "the deep field is 3 rows tall; it must be from its visible 4 to 50" },
        { "a cell right of the field", "the cell (4, 0) lies outside the 4×4 field" },
        { "a cell below the field", "the cell (0, -1) lies outside the 4×4 field" },
        { "zero colours", "the colour count is 0; it must be from 1 to 6" },
        { "more colours than exist", "the colour count is 7; it must be from 1 to 6" },
        { "a fixed mask shorter than the colours", "the colour mask lists 2 colours for a colour count of 4" },
        { "a fixed mask with no chip colour", "the colour mask holds 9, which is no chip colour" },
        { "star scores falling", "the star scores are 30, 20, 10; they must rise from above zero" },
        { "star scores from zero", "the star scores are 0, 20, 30; they must rise from above zero" },
        { "star scores standing still", "the star scores are 10, 20, 20; they must rise from above zero" },
        { "no moves", "the move limit is 0; it must be from 1 to 999" },
        { "a misspelt content", "the content \"SimpleChp\" is not a registered template" },
        { "an unknown rule", "the rule \"MatchFourRule\" is not a registered template" },
        { "an unknown bonus", "the bonus \"GoldBonus\" is not a registered template" },
        { "an unknown goal", "the goal \"NoSuchGoal\" is not a registered template" },
        { "an unknown extension", "the extension \"NoSuchExtension\" is not a registered template" },
        { "a big object on no cell", "the big object \"SimpleChip\" at (3, 3) stands on no cell" },
        { "extension data outside the field", "the extension \"Probe\" has data for (9, 9), outside the field" },
        { "no move limit at all", "The element <level> at line 1 has no attribute \"moves\"" },
        { "a cell position that is no coordinate", "The attribute \"position\" of <slot> at line 1 is not a cell position such as (3, 4): \"(1; 1)\"" },
        { "parameters nested too deep", "The element <param> at line 1, position 435 is nested deeper than 32 levels" },
        { "a goal count no play reaches", "the goal \"StoneCollectionGoal\" asks for 2147483648 as \"count\"; it must be from 1 to 9999" },
        { "a goal count the goal would loop over for ever", "the goal \"ColorCollectionGoal\" asks for 2147483648 as \"count\"; it must be from 1 to 4" },
        { "a goal asking for nothing", "the goal \"StoneCollectionGoal\" asks for 0 as \"count\"; it must be from 1 to 9999" },
        { "more colours to collect than the level has", "the goal \"ColorCollectionGoal\" asks for 5 as \"count\"; it must be from 1 to 4" },
        { "moves no counter shows", "the move limit is 2147483647; it must be from 1 to 999" },
        { "a third star no score reaches", "the third star's score is 2147483647; it must be at most 1000000" },
        { "more layers than the content has", "the content \"LockBlock\" in the cell (0, 0) has 100 layers; it has from 1 to 99" },
        { "one content 201 times in a cell", "the cell (0, 0) holds \"SimpleChip\" 201 times; a content stands in a cell once" },
        { "201 generators in a cell", "the cell (0, 0) holds \"Generator\" 201 times; a content stands in a cell once" },
        { "a chip colour 7", "the content \"SimpleChip\" in the cell (0, 0) has the colour 7; chip colours are 0 to 5, or 100 (any), 101 (none) and 102 (all)" },
        { "a chip colour 99", "the content \"SimpleChip\" in the cell (0, 0) has the colour 99; chip colours are 0 to 5, or 100 (any), 101 (none) and 102 (all)" },
        { "a content type of no kind", "the content \"SimpleChip\" in the cell (0, 0) has the type 7; a type is 0 (chip), 1 (block), 2 (modifier) or 3" },
        { "no goal", "the level has no goal, so it would be won at once" },
        { "no cell", "the level has no cell" },
        { "a big object over a removed cell", "the big object \"BigBlock\" at (0, 0) covers (0, 1), (1, 1), where the level has no cell" },
        { "two big objects over one cell", "the big object \"BigBlock\" at (1, 1) covers (1, 1), which the big object at (0, 0) covers too" },
        { "a big object of one cell", "the big object \"StoneChip\" at (0, 0) is a content of one cell" },
        { "a name with a line break", "the content \"Simple\\nChip\" is not a registered template" },
    };

    /// <summary>
    /// Lists the level files copied next to the test assembly, one case per file, so a new level is
    /// checked without touching the tests.
    /// </summary>
    public static TheoryData<string> ShippedLevels()
    {
        var data = new TheoryData<string>();
        foreach (var folder in new[] { "Levels", "DevLevels" })
        {
            // The file system promises no order, so the names are sorted ordinally to give the
            // same sequence of cases on any machine.
            foreach (var file in Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "Content", folder), "*.xml").Order(StringComparer.Ordinal))
            {
                // The folder stays in the name, because the test both opens the file by it and
                // chooses the kind of check from it.
                data.Add(Path.Combine(folder, Path.GetFileName(file)));
            }
        }
        return data;
    }

    /// <summary>
    /// The position is taken as raw text, so a case can also pass one that is no coordinate, such
    /// as "(1; 1)".
    /// </summary>
    private static XElement Slot(string position) =>
        new("slot", new XAttribute("position", position), new XElement("c", new XAttribute("name", "SimpleChip"), new XAttribute("type", "0")));

    /// <summary>
    /// The fixture has no goal of its own, so the first one found is the stone goal that Text adds.
    /// </summary>
    private static XElement Goal(XElement level) => level.Element("goals")!.Element("goal")!;

    /// <summary>
    /// This is the SimpleChip in the cell (0, 0), which is why the expected lines name that chip
    /// and that cell.
    /// </summary>
    private static XElement FirstContent(XElement level) => level.Element("slots")!.Element("slot")!.Element("c")!;

    /// <summary>
    /// The element is "param" under a goal and "p" under a cell's content. The colour defaults to
    /// 100, which the checker accepts as any colour, so only the colour cases give another.
    /// </summary>
    private static XElement Parameter(string element, string name, string value, string color = "100")
        => new(element, new XAttribute("name", name), new XAttribute("value", value), new XAttribute("color", color));

    /// <summary>
    /// Builds a chain of empty elements, each inside the last: 40 levels against the reader's limit
    /// of 32. The recursion ends at 1, so the depth must be at least 1.
    /// </summary>
    private static XElement Nested(int depth) => depth == 1 ? new XElement("param") : new XElement("param", Nested(depth - 1));

    /// <summary>
    /// The rows are the full depth, while the visible window keeps the fixture's 4 rows. That makes
    /// 3 too few and 51 one more than the limit of 50.
    /// </summary>
    private static void Deep(XElement level, int rows)
    {
        level.SetAttributeValue("deep", "1");
        level.SetAttributeValue("deepHeight", rows);
    }

    /// <summary>
    /// Random colours are switched off along with it, so the mask counts as a fixed one. The mask
    /// "0,1" then gives 2 colours where the fixture asks for 4.
    /// </summary>
    private static void Mask(XElement level, string mask)
    {
        level.SetAttributeValue("r_colors", "0");
        level.SetAttributeValue("mask", mask);
    }

    /// <summary>
    /// All three scores are set together, so no score of the fixture is left to add a second fault
    /// to the case.
    /// </summary>
    private static void Stars(XElement level, int first, int second, int third)
    {
        level.SetAttributeValue("star1", first);
        level.SetAttributeValue("star2", second);
        level.SetAttributeValue("star3", third);
    }

    /// <summary>
    /// The fixture is parsed anew on each call, so an edit never reaches another case.
    /// </summary>
    private static string Text(Action<XElement> change)
    {
        var xml = XElement.Parse(LevelTexts.Fixture("minimal"));
        // The goal goes in before the edit runs, because several edits change, replace or remove
        // it.
        xml.Element("goals")!.Add(new XElement("goal", new XAttribute("type", "StoneCollectionGoal"), Parameter("param", "count", "5")));
        change(xml);
        return xml.ToString(SaveOptions.DisableFormatting);
    }

    /// <summary>
    /// Gives the loaded design for tests that call Problems. A text that cannot be read yields no
    /// design, so such cases go through ProblemsOfText instead.
    /// </summary>
    private static LevelDesign Read(Action<XElement> change) => LevelDesign.Preload(Text(change)).Load();

    /// <summary>
    /// This is the baseline for the broken cases: as the untouched text gives no line, the line
    /// each of them reports comes from its own edit.
    /// </summary>
    [Fact]
    public void The_unbroken_fixture_has_no_problem() => Assert.Empty(LevelCheck.Problems(Read(_ => { })));

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void A_broken_level_gives_its_one_problem_naming_the_file(string broken, string problem)
    {
        // The raw text is checked, not a loaded design, because some edits already fail on
        // reading, such as the missing move limit, and those too must come back as one problem
        // line. Comparing the whole list also catches a follow-up problem.
        Assert.Equal([$"{Name}: {problem}"], LevelCheck.ProblemsOfText(Text(Breaks[broken]), Name));
    }

    [Fact]
    public void Every_problem_of_a_level_is_listed_under_the_name_given()
    {
        // Three independent faults in one level show that the check goes on after the first one it
        // finds.
        var design = Read(x =>
        {
            Breaks["two cells at one position"](x);
            Breaks["zero colours"](x);
            Breaks["an unknown rule"](x);
        });

        // The lines are compared in order, and the name passed in replaces the design's own path
        // in front of each.
        Assert.Equal(
            [
                "Levels/broken.xml: the cell (1, 0) is listed 2 times",
                "Levels/broken.xml: the colour count is 0; it must be from 1 to 6",
                "Levels/broken.xml: the rule \"MatchFourRule\" is not a registered template",
            ],
            LevelCheck.Problems(design, "Levels/broken.xml"));
    }

    [Fact]
    public void A_design_without_a_path_is_named_by_its_number()
    {
        // With a width of 0 no x fits, so even the cell (0, 0) lies outside. The design is built
        // in code and has no path, so its number 7 becomes the prefix.
        var design = new LevelDesign { number = 7, fieldSize = new int2(0, 4) };
        design.slots.Add(new SlotSettings(new int2(0, 0)));

        Assert.Equal(
            [
                "level 7: the field is 0×4 cells; the game draws from 1×1 to 12×24",
                "level 7: the cell (0, 0) lies outside the 0×4 field",
                "level 7: the level has no goal, so it would be won at once",
            ],
            LevelCheck.Problems(design));
    }

    [Fact]
    public void Names_are_checked_also_when_the_reader_keeps_them_as_written()
    {
        // Without a lookup the reader cannot tell known names from unknown ones and keeps them.
        // This has to come before Read, since names are dropped while the text is being read.
        LevelTemplates.isKnown = null;

        var design = Read(Breaks["an unknown rule"]);

        // First makes sure that the name survived reading, so the line below comes from the check
        // of the design and not from the reader.
        Assert.Equal("MatchFourRule", design.type);
        Assert.Equal([$"{Name}: the rule \"MatchFourRule\" is not a registered template"], LevelCheck.Problems(design));
    }

    /// <summary>
    /// The rows are the largest plain field, the deepest deep one, a deep one exactly as tall as
    /// its window, and the smallest field. The first has a deepHeight of 12 under 24 visible rows
    /// without a problem, so that value counts only when deep is on. The far cell is the top right
    /// corner, one less than each size: 50 rows end at (3, 49).
    /// </summary>
    [Theory]
    [InlineData("(12, 24)", "0", "12", "", "(11, 23)")]
    [InlineData("(4, 4)", "1", "50", "", "(3, 49)")]
    [InlineData("(4, 4)", "1", "4", "", "(3, 3)")]
    [InlineData("(1, 1)", "0", "12", "100,3,5,0", "(0, 0)")]
    public void Levels_at_the_limits_have_no_problem(string size, string deep, string deepHeight, string mask, string farCell)
    {
        var design = Read(x =>
        {
            x.SetAttributeValue("size", size);
            x.SetAttributeValue("deep", deep);
            x.SetAttributeValue("deepHeight", deepHeight);
            x.SetAttributeValue("color", "6");
            // The fixture's own cells go first, since its (1, 0) would lie outside the 1×1 field.
            x.Element("slots")!.RemoveNodes();
            x.Element("slots")!.Add(Slot("(0, 0)"));
            // In the 1×1 field the far cell is the first one, and adding it again would report a
            // cell listed twice.
            if (farCell != "(0, 0)")
            {
                x.Element("slots")!.Add(Slot(farCell));
            }
            if (mask.Length > 0)
            {
                // The colour count is 6, so the row's four entries are filled up to six. The
                // leading 100 shows that a mask may also hold the value for any colour.
                Mask(x, mask + ",1,2");
            }
        });

        Assert.Empty(LevelCheck.Problems(design));
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_shipped_level_passes_the_check(string file)
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", file));

        // The folder decides the kind of check: development levels are checked for use on a field,
        // the others for a session the player plays. The file name is passed as the prefix, so a
        // failure says which level it is.
        Assert.Empty(LevelCheck.ProblemsOfText(text, file, file.StartsWith("DevLevels", StringComparison.Ordinal) ? LevelUse.Field : LevelUse.Session));
    }
}
