/*
 * Calls AutoTest.RunWorker inside the test process, with string writers to catch its output and
 * errors. It runs once on a shipped level copied to a scratch folder and then with arguments it
 * must refuse. The arguments are the file, the first play and the count of plays.
 */
using System.Text.RegularExpressions;
using Orvant.Game.Tests.Level;

namespace Orvant.Game.Tests.Editor;

/// <summary>The auto-test's worker: one line a play of the level file, which the editor's window counts.</summary>
public sealed partial class AutoTestWorkerTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("autotest-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// A 0 or 1 for won, a space, then 0 to 3 stars; the anchors make any further text on the line
    /// fail.
    /// </summary>
    [GeneratedRegex("^[01] [0-3]$")]
    private static partial Regex ResultLine();

    [Fact]
    public void A_worker_plays_its_share_of_a_level_file_and_writes_a_won_and_stars_line_for_each_play()
    {
        var file = Path.Combine(folder, "level-01.xml");
        File.WriteAllText(file, LevelTexts.Shipped("Levels/level-01"));
        var output = new StringWriter();
        var errors = new StringWriter();

        var code = AutoTest.RunWorker([file, "0", "3"], output, errors);

        Assert.Equal(0, code);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        Assert.All(lines, line => Assert.Matches(ResultLine(), line));
    }

    /// <summary>
    /// The empty string splits into no arguments at all; the other has the right number, but its
    /// first play is not a number.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("file.xml first 3")]
    public void A_worker_without_a_file_a_first_play_and_a_count_says_how_it_is_called(string line)
    {
        var args = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var errors = new StringWriter();

        // Bad arguments are answered with a return code and a usage line on the error writer, not
        // with an exception.
        Assert.Equal(64, AutoTest.RunWorker(args, new StringWriter(), errors));
        Assert.StartsWith("usage: --autotest FILE FIRST COUNT", errors.ToString(), StringComparison.Ordinal);
    }
}
