/*
 * Drives the autoplay command inside the test process, either whole through ToolCommands.Run with
 * captured writers or stage by stage. Parse turns arguments into options, Plan turns options into
 * a list of runs with their seeds, and PlayOne or AutoplayWorkers.Run plays them into results that
 * AutoplayTable.Write prints. Results are matched to runs by position, so both lists must keep the
 * plan's order. Playing touches static game state, which Dispose resets after each test.
 */
using System.Text.RegularExpressions;
using Orvant.Game;

namespace Orvant.LevelTool.Tests;

/// <summary>The autoplay command on a shipped level: its lines, and the same table for the same seed however the runs are spread.</summary>
public sealed partial class AutoplayCommandTests : IDisposable
{
    public void Dispose() => GameState.Reset();

    /// <summary>
    /// Output and errors are captured apart: the table must compare equal to the character, while
    /// the line about the finished runs and the problem lines go to the error writer.
    /// </summary>
    private static (int Code, string Output, string Errors) Autoplay(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = ToolCommands.Run(["autoplay", .. args], output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    /// <summary>
    /// The pattern is anchored at both ends without the multiline option, so it must cover the
    /// whole output: one level line, one summary line and nothing more. Wins and star counts stop
    /// at 3 because three runs are played.
    /// </summary>
    [GeneratedRegex(@"^level=1 runs=3 wins=[0-3] stars1=[0-3] stars2=[0-3] stars3=[0-3] avg_moves_left=\d+\.\d avg_score=\d+\r?\n"
        + @"summary: levels=1 runs=3 wins=[0-3] win_rate=\d+\.\d% weakest=1 \(\d+%\) seed=5 selection=best\r?\n$")]
    private static partial Regex Table();

    [Fact]
    public void The_same_seed_prints_the_same_table_in_this_process_and_over_worker_processes()
    {
        var alone = Autoplay("--levels", "1", "--runs", "3", "--seed", "5", "--jobs", "1");
        var spread = Autoplay("--levels", "1", "--runs", "3", "--seed", "5", "--jobs", "2");

        Assert.Equal(0, alone.Code);
        Assert.Matches(Table(), alone.Output);
        Assert.Equal(alone.Output, spread.Output);
        Assert.Contains("autoplay: 3 runs in", spread.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_win_of_the_automatic_player_earns_at_least_one_star_on_every_shipped_level()
    {
        var options = AutoplayCommand.Parse(["--levels", "1-55", "--runs", "3", "--seed", "1"], out _)!;
        var runs = AutoplayCommand.Plan(options);
        var results = new AutoplayResult[runs.Count];

        // Each result lands at the index of its run, which lets the Zip below pair them. The array
        // of doubles has one slot per run as well.
        AutoplayWorkers.Run(runs, options, results, new double[runs.Count], () => { });

        var starless = runs.Zip(results).Where(r => r.Second.Won && r.Second.Stars < 1).Select(r => $"level {r.First.Level.Label} scored {r.Second.Score}").ToList();
        Assert.Empty(starless);
    }

    [Fact]
    public void A_level_file_plays_with_the_shipped_store_as_the_shipped_levels_do()
    {
        var file = Path.Combine(Directory.CreateTempSubdirectory("autoplay-store-").FullName, "level.xml");
        File.WriteAllText(file, File.ReadAllText(Path.Combine(LintCommand.ContentRoot, "Levels", "level-01.xml")));
        var items = new Dictionary<string, int>(StringComparer.Ordinal);

        foreach (var (name, resources) in new[] { ("shipped", AutoplayCommand.LevelResources(new(1, null))), ("file", AutoplayCommand.LevelResources(new(1, file))) })
        {
            // The callback overwrites the count at each call, so the last one seen stays. If it
            // were never called, the key would be missing and the lookup below would throw.
            HeadlessAutoplay.Play(resources, 1, 3, MoveSelection.Best, seconds: 1f, watch: _ => items[name] = TambleStore.main.items.Count);
        }

        // The count must be above zero first, since two empty stores would also be equal.
        Assert.True(items["shipped"] > 0 && items["file"] == items["shipped"], string.Join(", ", items));
        Directory.Delete(Path.GetDirectoryName(file)!, true);
    }

    [Fact]
    public void Each_run_has_a_seed_of_its_own_that_depends_on_the_seed_level_and_run_alone()
    {
        var options = AutoplayCommand.Parse(["--levels", "2-3", "--runs", "4", "--seed", "9"], out _)!;

        var seeds = AutoplayCommand.Plan(options).Select(r => r.Seed).ToList();

        // Two levels times four runs give 8 seeds, and none may repeat across levels or runs.
        Assert.Equal(8, seeds.Distinct().Count());
        Assert.Equal(seeds, AutoplayCommand.Plan(options).Select(r => r.Seed));
        Assert.NotEqual(seeds, AutoplayCommand.Plan(options with { Seed = 10 }).Select(r => r.Seed));
    }

    [Fact]
    public void A_level_the_game_would_refuse_is_not_played_and_fails_the_tool_naming_its_file()
    {
        var folder = Directory.CreateTempSubdirectory("autoplay-").FullName;
        try
        {
            var sound = File.ReadAllText(Path.Combine(LintCommand.ContentRoot, "Levels", "level-01.xml"));
            var broken = Path.Combine(folder, "endless-goal.xml");
            // The goal is raised to the largest int; the refusal then names 2147483648, one more
            // than the text holds.
            File.WriteAllText(broken, sound.Replace("name=\"count_0\" value=\"24\"", "name=\"count_0\" value=\"2147483647\"", StringComparison.Ordinal));
            var played = Path.Combine(folder, "sound.xml");
            File.WriteAllText(played, sound);

            // A sound file is mixed with a broken one and a level number that does not exist. One
            // problem is enough to stop the whole command, so even the sound level leaves no table
            // line.
            var (code, output, errors) = Autoplay(played, broken, "--levels", "99", "--runs", "1", "--jobs", "1");

            Assert.Equal((1, string.Empty), (code, output));
            Assert.Equal(
                [
                    $"{broken}: the goal \"ColorCollectionGoal\" asks for 2147483648 as \"count_0\"; it must be from 0 to 9999",
                    $"level 99: there is no such level; {LintCommand.ShippedLevels().Count} are shipped",
                    "autoplay: 2 problems; nothing was played",
                ],
                errors.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Stars_are_counted_over_the_won_runs_alone()
    {
        var options = AutoplayCommand.Parse(["--levels", "7", "--runs", "3"], out _)!;
        // The first four values are won, stars, moves left and score. Star columns are cumulative:
        // wins with 2 and 3 stars give stars1=2, stars2=2, stars3=1, and the 3 stars of the loss
        // are dropped. Moves left average over the wins, (3 + 1) / 2 = 2.0, but scores over all
        // runs, (400 + 900 + 800) / 3 = 700.
        AutoplayResult[] results = [new(true, 2, 3, 400, 10, 1f), new(false, 3, 0, 900, 10, 1f), new(true, 3, 1, 800, 10, 1f)];
        var output = new StringWriter();

        AutoplayTable.Write(options, AutoplayCommand.Plan(options), results, output);

        Assert.StartsWith("level=7 runs=3 wins=2 stars1=2 stars2=2 stars3=1 avg_moves_left=2.0 avg_score=700", output.ToString(), StringComparison.Ordinal);
    }

    /// <summary>The first shipped tap level and the first chain level.</summary>
    [Theory]
    [InlineData(36)]
    [InlineData(37)]
    public void Random_moves_play_a_tap_or_chain_level_otherwise_than_the_best(int level)
    {
        var options = AutoplayCommand.Parse(["--levels", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--runs", "3", "--seed", "3"], out _)!;
        var runs = AutoplayCommand.Plan(options);

        // Both lists play the same planned runs with the same seeds, so the move selection is what
        // sets them apart. One differing field in one run is enough.
        var best = runs.Select(r => AutoplayCommand.PlayOne(r, MoveSelection.Best)).Select(r => (r.Won, r.MovesLeft, r.Score, r.Frames)).ToList();
        var random = runs.Select(r => AutoplayCommand.PlayOne(r, MoveSelection.Random)).Select(r => (r.Won, r.MovesLeft, r.Score, r.Frames)).ToList();

        Assert.NotEqual(best, random);
    }

    /// <summary>
    /// In turn: no level, a level below 1, a falling range, a run count that is no number, an
    /// option without its value and an unknown option. A level number that is merely too high, such
    /// as 99, is instead a problem with exit code 1.
    /// </summary>
    [Theory]
    [InlineData("--runs", "3")]
    [InlineData("--levels", "0")]
    [InlineData("--levels", "4-2")]
    [InlineData("--levels", "1", "--runs", "none")]
    [InlineData("--levels", "1", "--jobs")]
    [InlineData("--levels", "1", "--speed", "2")]
    public void A_command_line_it_cannot_read_is_a_usage_error(params string[] args)
    {
        var (code, output, errors) = Autoplay(args);

        Assert.Equal((ToolCommands.usageError, string.Empty), (code, output));
        Assert.Contains("usage: LevelTool autoplay", errors, StringComparison.Ordinal);
    }
}
