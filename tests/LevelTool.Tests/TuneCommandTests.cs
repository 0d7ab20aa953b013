/*
 * Tests TuneCommand at two levels. The search, the star scores and the run count are checked as
 * plain functions, with Share standing in for real play so that the win rate at a given move limit
 * is known exactly. The tune verb is then run through ToolCommands.Run on a copy of level 1 in a
 * scratch folder, and its printed line is compared with the file it leaves behind. The remaining
 * tests cover where a shipped level is written and which command lines are refused.
 */
using System.Text.RegularExpressions;
using Orvant.Game;

namespace Orvant.LevelTool.Tests;

/// <summary>
/// The move-limit tuner: bisection on a player whose win rate is a known function of the moves,
/// the star scores from the winning scores, and a run on a real level whose file it rewrites.
/// </summary>
public sealed partial class TuneCommandTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tune-").FullName;

    public void Dispose()
    {
        GameState.Reset();
        Directory.Delete(folder, true);
    }

    private static string Sound => File.ReadAllText(Path.Combine(LintCommand.ContentRoot, "Levels", "level-01.xml"));

    /// <summary>Of <paramref name="runs"/> runs exactly the share <paramref name="rate"/> (rounded down) win, scoring 100, 101, … ; the others lose with 500.</summary>
    private static List<AutoplayResult> Share(double rate, int runs) =>
        [.. Enumerable.Range(0, runs).Select(i => i < Math.Floor(rate * runs) ? new AutoplayResult(true, 1, 1, 100 + i, 10, 1f) : new AutoplayResult(false, 0, 0, 500, 10, 1f))];

    /// <summary>
    /// The file's limit, the win rate's known rise with the moves (from none at <paramref name="zero"/>
    /// moves to all at <paramref name="full"/>), and the least limit that reaches 0.6.
    /// </summary>
    [Theory]
    [InlineData(25, 10, 30, 22)]
    [InlineData(12, 10, 30, 22)]
    [InlineData(1, 40, 140, 100)]
    [InlineData(300, 0, 5, 3)]
    public void The_tuner_finds_the_least_limit_whose_win_rate_reaches_the_target(int fileMoves, int zero, int full, int expected)
    {
        // In the first case the rate at 22 moves is (22 - 10) / 20 = 0.6, so 30 of 50 runs win and
        // the target is just met; at 21 it is 0.55, which gives 27 wins, or 0.54, and misses it.
        // The file's own limit of 25 lies above the answer, 12 and 1 lie below, and 300 lies far
        // above, so the search has to work in both directions.
        var settings = new TuneCommand.Settings(0.6, 0.9, 0.1, 1, 50);
        var asked = new List<int>();

        var tuning = TuneCommand.Tune(
            TuneCommand.WithMoves(Sound, fileMoves),
            settings,
            (text, moves, runs, _) =>
            {
                asked.Add(moves);
                // The player receives the level text with the file's own limit still in it; the
                // limit being tried comes in moves alone.
                Assert.Equal(fileMoves, TuneCommand.MovesOf(text));
                return Share(Math.Clamp((moves - zero) / (double)(full - zero), 0, 1), runs);
            });

        Assert.True(tuning.Reached);
        Assert.Equal(expected, tuning.Moves);
        Assert.True(tuning.Rate >= 0.6);
        // Bisection: a step per halving of the range, each limit played once.
        Assert.Equal(asked.Distinct().Count(), asked.Count);
        // With a file limit of 25 and an answer of 22 the allowance is 2 + 2 * 5 = 12 limits, as
        // log2(26) rounds up to 5. The factor 2 leaves room to find a range first and then halve
        // it. The failure message lists the limits tried.
        Assert.True(asked.Count <= 2 + (2 * Math.Ceiling(Math.Log2(Math.Max(fileMoves, expected) + 1))), string.Join(", ", asked));
    }

    [Fact]
    public void A_rate_no_limit_reaches_is_reported_as_such_at_the_largest_limit()
    {
        // The rate stays at 0.3 whatever the limit, so the search has to stop at the upper bound
        // by itself.
        var tuning = TuneCommand.Tune(Sound, new(0.6, 0.9, 0.1, 1, 20), (_, _, runs, _) => Share(0.3, runs));

        Assert.False(tuning.Reached);
        Assert.Equal(LevelCheck.maxMoves, tuning.Moves);
    }

    /// <summary>
    /// For 100, 120, 150, 200, 300 the first star is the lowest win and the second the median. The
    /// third lies 0.8 of the way through the sorted list, at index 3.2, which gives 200 + 0.2 * 100
    /// = 220. The scores must also rise strictly from at least 1: a single win of 40 gives 40, 41,
    /// 42, and wins of 0 or no wins give 1, 2, 3.
    /// </summary>
    [Theory]
    [InlineData(new[] { 100, 120, 150, 200, 300 }, 100, 150, 220)]
    [InlineData(new[] { 40 }, 40, 41, 42)]
    [InlineData(new[] { 0, 0, 0 }, 1, 2, 3)]
    [InlineData(new int[0], 1, 2, 3)]
    public void Stars_come_at_any_win_at_the_median_winning_score_and_at_the_top_fifth(int[] wins, int star1, int star2, int star3)
        => Assert.Equal((star1, star2, star3), TuneCommand.StarScores(wins));

    /// <summary>
    /// The counts agree with z² * p * (1 - p) / tolerance², rounded up. For the first case that is
    /// 2.706 * 0.24 / 0.01 = 64.9, so 65 runs.
    /// </summary>
    [Theory]
    [InlineData(0.6, 0.9, 0.1, 65)]
    [InlineData(0.6, 0.95, 0.05, 369)]
    [InlineData(0.5, 0.9, 0.25, 11)]
    public void A_step_plays_enough_runs_to_know_its_rate_within_the_tolerance_at_the_confidence(double rate, double confidence, double tolerance, int runs)
        => Assert.Equal(runs, TuneCommand.RunsPerStep(new(rate, confidence, tolerance, 1, 0)));

    /// <summary>
    /// The old values 25 and 105/165/210 are those of the shipped level 1 and must follow it when
    /// it changes. The 11 runs result from rate 0.6 and tolerance 0.25 at a confidence of 0.9:
    /// 2.706 * 0.24 / 0.0625 = 10.4, rounded up.
    /// </summary>
    [GeneratedRegex(@"^(?<file>.+): moves 25 → (?<moves>\d+), stars 105/165/210 → (?<s1>\d+)/(?<s2>\d+)/(?<s3>\d+) \(win rate (?<rate>[\d.]+) \[[\d.]+–[\d.]+\] over 11 runs; \d+ steps\)$", RegexOptions.Multiline)]
    private static partial Regex Change();

    [Fact]
    public void On_a_real_level_the_tuner_prints_the_change_and_with_write_rewrites_only_the_limit_and_star_scores()
    {
        var file = Path.Combine(folder, "level.xml");
        File.WriteAllText(file, Sound);
        var output = new StringWriter();

        var code = ToolCommands.Run(["tune", file, "--win-rate", "0.6", "--tolerance", "0.25", "--seed", "4", "--write"], output, TextWriter.Null);

        Assert.Equal(0, code);
        var change = Change().Match(output.ToString());
        Assert.True(change.Success, output.ToString());
        Assert.Equal(file, change.Groups["file"].Value);
        var moves = int.Parse(change.Groups["moves"].Value);
        Assert.True(double.Parse(change.Groups["rate"].Value) >= 0.6);
        // The expected file is the old text with the printed numbers put into its opening level
        // tag; [^>]* keeps the match inside that tag. Comparing the whole text then catches a
        // change to any other attribute, element or white space.
        var expected = Regex.Replace(Sound, "^(<level[^>]*)moves=\"25\"", $"$1moves=\"{moves}\"");
        expected = new[] { "1", "2", "3" }.Aggregate(expected, (text, k) => Regex.Replace(text, $"^(<level[^>]*)star{k}=\"\\d+\"", $"$1star{k}=\"{change.Groups["s" + k].Value}\""));
        Assert.Equal(expected, File.ReadAllText(file));
        Assert.Contains($"tune: rewrote {file}", output.ToString(), StringComparison.Ordinal);
        // The rewritten level must still pass the lint, so the new limit and star scores have to
        // be valid together.
        Assert.Equal(0, ToolCommands.Run(["lint", file], TextWriter.Null, TextWriter.Null));
    }

    [Fact]
    public void A_shipped_level_is_rewritten_in_the_repository_s_content_folder_as_well_as_in_the_build_s_copy()
    {
        var built = LintCommand.ShippedLevels()[0].File;

        var copies = TuneCommand.ShippedCopies(built);

        // The order matters to the checks below: the repository's file comes first, the build's
        // copy second. Their texts must be equal, so a build older than the repository's level
        // fails here.
        Assert.Equal(2, copies.Count);
        Assert.EndsWith(Path.Combine("src", "Game", "Content", "Levels", "level-01.xml"), copies[0], StringComparison.Ordinal);
        Assert.Equal(File.ReadAllText(copies[0]), File.ReadAllText(copies[1]));
        Assert.Equal(built, copies[1]);
    }

    [Theory]
    [InlineData("--levels", "1")]
    [InlineData("--levels", "1", "--win-rate", "1.5")]
    [InlineData("--win-rate", "0.6")]
    [InlineData("--levels", "x", "--win-rate", "0.6")]
    [InlineData("--levels", "1", "--win-rate", "0.6", "--confidence", "0")]
    public void A_tune_command_line_it_cannot_read_is_a_usage_error(params string[] args)
    {
        var errors = new StringWriter();

        var code = ToolCommands.Run(["tune", .. args], TextWriter.Null, errors);

        Assert.Equal(ToolCommands.usageError, code);
        Assert.Contains("usage: LevelTool tune", errors.ToString(), StringComparison.Ordinal);
    }
}
