/*
 * Runs the lint command in the test process and compares its printed lines and exit code exactly.
 * Most tests start from the text of the first shipped level: Break makes one edit in it, Write
 * puts it into the scratch folder, and Lint or LintWithNotes passes the path to ToolCommands.Run.
 * Problems and the summary go to the output, while what the game logs goes to the errors as notes.
 * Lint insists that there are no notes; a test that expects or ignores them calls LintWithNotes.
 */
using System.Text.RegularExpressions;
using Orvant.Engine;
using Orvant.Game;

namespace Orvant.LevelTool.Tests;

/// <summary>
/// The lint command on level files written to a scratch folder: each broken text gives its one line
/// naming the file and the problem, and the exit code says whether any level failed.
/// </summary>
public sealed partial class LintCommandTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each theory case, so files of the same name in
    /// different cases do not meet.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("lint-").FullName;

    public void Dispose()
    {
        GameState.Reset();
        Directory.Delete(folder, true);
    }

    /// <summary>A sound shipped level: 6×6, stars 50/100/150, 25 moves, 4 colours, cells (0, 0) to (5, 5).</summary>
    private static string Sound => File.ReadAllText(Path.Combine(LintCommand.ContentRoot, "Levels", "level-01.xml"));

    /// <summary>
    /// Each row holds a name, which also becomes the file name, an edit for Break and the exact
    /// problem text. As an edit changes the first match only, its old part must be long enough to
    /// pick the place: the content cases run on to the closing slots tag to reach the last slot,
    /// and so depend on the file's line breaks and indentation.
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        { "not XML", "<level", "Unexpected end of file while parsing Name has occurred. Line 1, position 7." },
        { "a misspelt content", "name=\"SimpleChip\" type=\"0\" /></slot>\n  </slots>|name=\"SimpleChp\" type=\"0\" /></slot>\n  </slots>", "the content \"SimpleChp\" is not a registered template" },
        { "an unknown rule", "type=\"MatchThreeSwapRule\"|type=\"MatchFourRule\"", "the rule \"MatchFourRule\" is not a registered template" },
        { "an unknown goal", "ColorCollectionGoal|ColourGoal", "the goal \"ColourGoal\" is not a registered template" },
        { "wider than the game draws", "size=\"(6, 6)\"|size=\"(13, 6)\"", "the field is 13×6 cells; the game draws from 1×1 to 12×24" },
        { "a cell outside the field", "position=\"(5, 5)\"|position=\"(6, 5)\"", "the cell (6, 5) lies outside the 6×6 field" },
        { "a cell listed twice", "position=\"(5, 5)\"|position=\"(5, 4)\"", "the cell (5, 4) is listed 2 times" },
        { "more colours than exist", "color=\"4\"|color=\"7\"", "the colour count is 7; it must be from 1 to 6" },
        { "star scores falling", "star2=\"165\"|star2=\"40\"", "the star scores are 105, 40, 210; they must rise from above zero" },
        { "no moves", "moves=\"25\"|moves=\"0\"", "the move limit is 0; it must be from 1 to 999" },
        { "a move limit that is no number", "moves=\"25\"|moves=\"many\"", "The attribute \"moves\" of <level> at line 1 is not an integer: \"many\"" },
        { "a goal count no play reaches", "name=\"count_0\" value=\"24\"|name=\"count_0\" value=\"2147483647\"", "the goal \"ColorCollectionGoal\" asks for 2147483648 as \"count_0\"; it must be from 0 to 9999" },
        { "no goal", "<goal type=\"ColorCollectionGoal\"><param name=\"count\" value=\"2\" color=\"100\" /><param name=\"count_0\" value=\"24\" color=\"100\" /><param name=\"count_1\" value=\"24\" color=\"100\" /></goal>|", "the level has no goal, so it would be won at once" },
        { "a cell that is no coordinate", "position=\"(0, 0)\"|position=\"(0; 0)\"", "The attribute \"position\" of <slot> at line 26 is not a cell position such as (3, 4): \"(0; 0)\"" },
        { "a name with a line break", "name=\"SimpleChip\" type=\"0\" /></slot>\n  </slots>|name=\"Simple&#10;Chip\" type=\"0\" /></slot>\n  </slots>", "the content \"Simple\\nChip\" is not a registered template" },
        { "a tutorial line with no text", "localized=\"1\" key=\"hello\"|localized=\"1\" key=\"hullo\"", "the tutorial's action 3 <ActionSay>: the line \"dialogue/swap/hullo\" has no text" },
        { "a document type", "<level |<!DOCTYPE level>\n<level ", "A level text may not declare a document type (<!DOCTYPE …>); remove the declaration. Line 1, position 1." },
    };

    /// <summary>The sound level with one "old|new" replacement made; a text without "|" is the whole file.</summary>
    private static string Break(string edit)
    {
        if (!edit.Contains('|', StringComparison.Ordinal))
        {
            return edit;
        }
        // Pieces after a second bar would be dropped, so neither part may contain one. An empty
        // second part deletes the old text, as the case without a goal does.
        var (old, replacement) = (edit.Split('|')[0], edit.Split('|')[1]);
        var sound = Sound;
        // Without this check, an edit that no longer matches the shipped level would leave it
        // sound, and the case would fail with a misleading message.
        Assert.Contains(old, sound, StringComparison.Ordinal);
        // The regular expression is used for its limit of one replacement, where string.Replace
        // would change every match. The old part is escaped; in the new part a dollar sign would
        // be read as a group reference.
        return new Regex(Regex.Escape(old)).Replace(sound, replacement, 1);
    }

    private string Write(string name, string text)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// For tests where the game should log nothing: a note fails the test here instead of being
    /// lost.
    /// </summary>
    private static (int Code, List<string> Lines) Lint(params string[] paths)
    {
        var (code, lines, notes) = LintWithNotes(paths);
        Assert.Equal([], notes);
        return (code, lines);
    }

    private static (int Code, List<string> Lines, List<string> Notes) LintWithNotes(params string[] paths)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = ToolCommands.Run(["lint", .. paths], output, errors);
        return (code, Lines(output), Lines(errors));
    }

    private static List<string> Lines(StringWriter writer) => writer.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries).ToList();

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_level_gives_one_line_naming_the_file_and_the_problem_and_fails(string broken, string edit, string problem)
    {
        var file = Write(broken.Replace(' ', '-') + ".xml", Break(edit));

        var (code, lines, _) = LintWithNotes(file);

        // The list is compared whole, so one fault must not bring a second line with it.
        Assert.Equal([$"{file}: {problem}", "lint: 1 levels, 1 with problems"], lines);
        Assert.Equal(1, code);
    }

    [Fact]
    public void Every_shipped_level_and_language_table_passes()
    {
        // The expected counts are taken from the folders, so adding a level or a language table
        // needs no change here.
        var shipped = LintCommand.shippedFolders.Sum(f => Directory.GetFiles(Path.Combine(LintCommand.ContentRoot, f), "*.xml").Length);
        var tables = Directory.GetFiles(TextLint.Folder, "*.xml").Length;

        // Without paths, lint checks the shipped levels and the language tables too, which adds a
        // summary line of its own.
        var (code, lines) = Lint();

        Assert.Equal([$"lint: {tables} language tables, 0 text problems", $"lint: {shipped} levels, 0 with problems"], lines);
        Assert.Equal(0, code);
        // An empty or wrong content folder would also report no problems; the lower bound rules
        // that out.
        Assert.True(shipped >= 20);
    }

    [Fact]
    public void Only_the_broken_files_of_the_given_files_and_folders_are_named()
    {
        var inner = Directory.CreateDirectory(Path.Combine(folder, "more")).FullName;
        var sound = Write("sound.xml", Sound);
        var broken = Path.Combine(inner, "broken.xml");
        File.WriteAllText(broken, Break("moves=\"25\"|moves=\"-3\""));
        File.WriteAllText(Path.Combine(inner, "also-sound.xml"), Sound);
        var missing = Path.Combine(folder, "missing.xml");

        // A file, a folder and a path that does not exist are given together. The folder stands
        // for the two files in it, and the missing path counts as a level with a problem, which
        // makes 4 levels, 2 of them failing.
        var (code, lines) = Lint(sound, inner, missing);

        Assert.Equal(
            [
                $"{broken}: the move limit is -3; it must be from 1 to 999",
                $"{missing}: the file can't be read: Could not find file '{missing}'.",
                "lint: 4 levels, 2 with problems",
            ],
            lines);
        Assert.Equal(1, code);
    }

    [Fact]
    public void What_the_game_logs_while_reading_a_level_is_noted_under_its_name_without_failing_it()
    {
        // The XML declaration in front makes the game log a warning, yet the level still reads.
        // That is a note and leaves the exit code at 0.
        var file = Write("declared.xml", "<?xml version=\"1.0\"?>\n" + Sound);

        var (code, lines, notes) = LintWithNotes(file);

        Assert.Equal([$"{file}: [Warning] This level can't be preloaded!"], notes);
        Assert.Equal(["lint: 1 levels, 0 with problems"], lines);
        Assert.Equal(0, code);
    }

    [Fact]
    public void Sound_given_files_pass() => Assert.Equal(0, Lint(Write("sound.xml", Sound)).Code);

    [Fact]
    public void A_folder_without_levels_fails()
    {
        var (code, lines) = Lint(folder);

        // Finding nothing to check is a failure, so a mistyped folder cannot pass for a clean one.
        Assert.Equal(["lint: no level file found"], lines);
        Assert.Equal(1, code);
    }

    [Fact]
    public void The_field_view_refuses_a_level_with_the_lines_lint_prints_before_it_builds_anything()
    {
        // Two faults in one file: 9 colours and no moves. Lint must report both instead of
        // stopping at the first, which with the summary gives the three lines counted below.
        var file = Write("two-problems.xml", Break("color=\"4\"|color=\"9\"").Replace("moves=\"25\"", "moves=\"0\"", StringComparison.Ordinal));
        var (_, lines) = Lint(file);
        using var host = new HeadlessHost();

        var refusal = Assert.Throws<LevelRefusedException>(() => FieldViewScene.Build(new FieldViewSettings(File.ReadAllText(file), file)));

        Assert.Equal(3, lines.Count);
        // The last line is lint's summary, which the exception does not carry; the problem lines
        // must match in text and order.
        Assert.Equal(lines[..^1], refusal.problems);
        // The refusal must come before the scene is touched, so neither slots nor the view's root
        // objects may be left behind.
        Assert.Empty(Slot.all);
        Assert.DoesNotContain(host.Engine.Scene.RootObjects, o => o.Name is "Field View" or "Main Camera");
    }

    /// <summary>
    /// The first value is the expected start of the message and the rest are the arguments; the
    /// second case has none, which gives an empty command line.
    /// </summary>
    [Theory]
    [InlineData("unknown command \"check\"", "check")]
    [InlineData("usage: LevelTool COMMAND [ARGUMENTS]")]
    [InlineData("lint takes no option: --fix", "lint", "--fix")]
    public void A_command_line_the_tool_does_not_understand_prints_why_and_gives_the_usage_code(string message, params string[] args)
    {
        var errors = new StringWriter();

        var code = ToolCommands.Run(args, TextWriter.Null, errors);

        Assert.Equal(ToolCommands.usageError, code);
        Assert.StartsWith(message, errors.ToString(), StringComparison.Ordinal);
    }
}
