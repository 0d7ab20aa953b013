using System.CommandLine;
using System.Globalization;
using System.Text.RegularExpressions;
using Orvant.Engine;
using Orvant.Game;

namespace Orvant.LevelTool;

/// <summary>
/// Finds for each level the move limit that gives the automatic player the asked win rate, by
/// bisection: the win rate grows with the moves, so the least limit whose rate reaches the target
/// lies between a limit that falls short and one that reaches it. Each step plays enough runs that
/// the rate is known within the tolerance at the stated confidence. The star scores then follow
/// the winning scores at that limit: 1 star for any win, 2 from the median, 3 from the top fifth.
/// </summary>
public static partial class TuneCommand
{
    public const string usage = "tune [--levels 1-20] [PATHS] --win-rate R [--confidence C] [--tolerance E] [--seed S] [--jobs J] [--write]   find the move limit and star scores that give each level that win rate";

    /// <summary>Plays <paramref name="runs"/> runs of the level text with that move limit, from that seed.</summary>
    public delegate IReadOnlyList<AutoplayResult> Player(string levelText, int moves, int runs, int seed);

    /// <param name="Runs">Runs each step plays.</param>
    public sealed record Settings(double WinRate, double Confidence, double Tolerance, int Seed, int Runs);

    /// <summary>What the tuner found for a level: the limit, its rate and interval, the star scores, and the steps it took.</summary>
    public sealed record Tuning(int Moves, double Rate, double Low, double High, int Star1, int Star2, int Star3, bool Reached, IReadOnlyList<(int Moves, double Rate)> Steps);

    public static Command Verb(TextWriter output, TextWriter errors)
    {
        var files = ToolCommands.Files("level files to tune");
        var levels = new Option<string?>("--levels") { Description = "shipped levels by number: 1-20, 3 or 1,4,7-9" };
        levels.Validators.Add(r =>
        {
            if (r.Tokens is [var token] && AutoplayCommand.LevelsOf(token.Value) == null)
            {
                r.AddError($"--levels takes numbers and ranges such as 1-20, 3 or 1,4,7-9, not \"{token.Value}\"");
            }
        });
        var rate = new Option<double>("--win-rate") { Description = "the win rate to reach, above 0 and below 1", Required = true };
        var confidence = new Option<double>("--confidence") { Description = "the confidence each step's rate is known at", DefaultValueFactory = _ => 0.9 };
        var tolerance = new Option<double>("--tolerance") { Description = "how near the target each step's rate is known", DefaultValueFactory = _ => 0.1 };
        var seed = new Option<int>("--seed") { Description = "the seed the runs' seeds are made from", DefaultValueFactory = _ => 1 };
        var jobs = ToolCommands.Jobs();
        var write = new Option<bool>("--write") { Description = "rewrite the level files with the new move limit and star scores, every other byte kept" };
        foreach (var share in new[] { rate, confidence, tolerance })
        {
            ToolCommands.Within(share, v => v is > 0 and < 1, "between 0 and 1");
        }
        var command = new Command("tune", "Finds by bisection the move limit (and star scores) of each level that gives the automatic player the asked win rate, and prints the change.")
        {
            files, levels, rate, confidence, tolerance, seed, jobs, write,
        };
        command.Validators.Add(r =>
        {
            if (r.GetResult(files) is not { Tokens.Count: > 0 } && r.GetResult(levels) is not { Tokens.Count: > 0 })
            {
                r.AddError("tune needs --levels or level files");
            }
        });
        command.SetAction(parsed =>
        {
            var sources = parsed.GetValue(levels) is { } numbers ? AutoplayCommand.LevelsOf(numbers)! : [];
            var settings = new Settings(parsed.Value(rate), parsed.Value(confidence), parsed.Value(tolerance), parsed.Value(seed), 0);
            settings = settings with { Runs = RunsPerStep(settings) };
            return Run([.. sources, .. (parsed.GetValue(files) ?? []).Select(f => new AutoplayCommand.LevelSource(1, f))], settings, parsed.Value(jobs), parsed.GetValue(write), output, errors);
        });
        return command;
    }

    /// <summary>
    /// Runs a step needs so that its rate lies within the tolerance of the target at the
    /// confidence: n = z² p (1 − p) / e², taking p at the target, where the rate is judged.
    /// </summary>
    public static int RunsPerStep(Settings settings)
    {
        var z = NormalQuantile(1 - ((1 - settings.Confidence) / 2));
        return Math.Max(10, (int)Math.Ceiling(z * z * settings.WinRate * (1 - settings.WinRate) / (settings.Tolerance * settings.Tolerance)));
    }

    public static int Run(IReadOnlyList<AutoplayCommand.LevelSource> levels, Settings settings, int jobs, bool write, TextWriter output, TextWriter errors)
    {
        // The game's services start on a host with no content: the store's note that it is empty says nothing of the levels.
        Log.Verbosity = LogKind.Warning;
        if (AutoplayCommand.Refusals(levels, errors) is { Count: > 0 } refusals)
        {
            refusals.ForEach(errors.WriteLine);
            errors.WriteLine($"tune: {refusals.Count} problems; nothing was played");
            return 1;
        }
        var shipped = LintCommand.ShippedLevels();
        var scratch = Directory.CreateTempSubdirectory("orvant-tune-").FullName;
        try
        {
            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"tune: win rate {settings.WinRate:0.##}, {settings.Runs} runs a step (the rate within ±{settings.Tolerance:0.##} at {settings.Confidence:0.##} confidence)"));
            var unreached = 0;
            foreach (var level in levels.Distinct())
            {
                var file = AutoplayCommand.FileOf(level, shipped);
                var text = File.ReadAllText(file);
                var tuning = Tune(text, settings, PlayInWorkers(scratch, jobs));
                var design = LevelDesign.Preload(text);
                var moves = MovesOf(text);
                output.WriteLine(string.Format(
                    CultureInfo.InvariantCulture,
                    "{0}: moves {1} → {2}, stars {3}/{4}/{5} → {6}/{7}/{8} (win rate {9:0.00} [{10:0.00}–{11:0.00}] over {12} runs; {13} steps){14}",
                    level.Label, moves, tuning.Moves, design.firstStarScore, design.secondStarScore, design.thirdStarScore, tuning.Star1, tuning.Star2, tuning.Star3,
                    tuning.Rate, tuning.Low, tuning.High, settings.Runs, tuning.Steps.Count,
                    tuning.Reached ? string.Empty : string.Create(CultureInfo.InvariantCulture, $"; even {tuning.Moves} moves fall short of {settings.WinRate:0.##}")));
                unreached += tuning.Reached ? 0 : 1;
                if (write && tuning.Reached)
                {
                    foreach (var target in level.File != null ? [file] : ShippedCopies(file))
                    {
                        File.WriteAllText(target, Rewrite(File.ReadAllText(target), tuning));
                        output.WriteLine($"tune: rewrote {target}");
                    }
                }
            }
            return unreached > 0 ? 1 : 0;
        }
        finally
        {
            Directory.Delete(scratch, true);
        }
    }

    /// <summary>
    /// A shipped level's file beside the tool is a copy the next build replaces: its source in the
    /// game's content folder of the repository the tool was built in is rewritten too, when there is one.
    /// </summary>
    public static List<string> ShippedCopies(string builtFile)
    {
        var name = Path.GetRelativePath(LintCommand.ContentRoot, builtFile);
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            var source = Path.Combine(folder.FullName, "src", "Game", "Content", name);
            if (File.Exists(Path.Combine(folder.FullName, "Orvant.slnx")) && File.Exists(source))
            {
                return [source, builtFile];
            }
        }
        return [builtFile];
    }

    /// <summary>
    /// The least move limit from 1 to <see cref="LevelCheck.maxMoves"/> whose rate reaches the
    /// target: the limit is doubled from the file's until it reaches it, then the range is halved.
    /// </summary>
    public static Tuning Tune(string levelText, Settings settings, Player play)
    {
        var steps = new List<(int Moves, double Rate)>();
        var played = new Dictionary<int, IReadOnlyList<AutoplayResult>>();
        IReadOnlyList<AutoplayResult> At(int moves)
        {
            if (!played.TryGetValue(moves, out var results))
            {
                // The same seed at every step: two limits differ by the limit alone.
                results = play(levelText, moves, settings.Runs, settings.Seed);
                played[moves] = results;
                steps.Add((moves, Rate(results)));
            }
            return results;
        }
        var high = Math.Clamp(MovesOf(levelText), 1, LevelCheck.maxMoves);
        var low = 0;
        while (Rate(At(high)) < settings.WinRate && high < LevelCheck.maxMoves)
        {
            low = high;
            high = Math.Min(LevelCheck.maxMoves, high * 2);
        }
        var reached = Rate(At(high)) >= settings.WinRate;
        while (reached && high - low > 1)
        {
            var middle = (low + high) / 2;
            if (Rate(At(middle)) >= settings.WinRate)
            {
                high = middle;
            }
            else
            {
                low = middle;
            }
        }
        var final = At(high);
        var wins = final.Where(r => r.Won).Select(r => r.Score).Order().ToList();
        var (star1, star2, star3) = StarScores(wins);
        var (lowRate, highRate) = LevelStats.Wilson(final.Count(r => r.Won), final.Count);
        return new(high, Rate(final), lowRate, highRate, star1, star2, star3, reached, steps);
    }

    /// <summary>1 star at any win (the least winning score), 2 at the median winning score, 3 at the top fifth; rising, as the level check asks.</summary>
    public static (int Star1, int Star2, int Star3) StarScores(IReadOnlyList<int> sortedWins)
    {
        if (sortedWins.Count == 0)
        {
            return (1, 2, 3);
        }
        var star1 = Math.Max(1, sortedWins[0]);
        var star2 = Math.Max(star1 + 1, (int)Math.Round(LevelStats.Quantile(sortedWins, 0.5)));
        var star3 = Math.Max(star2 + 1, (int)Math.Round(LevelStats.Quantile(sortedWins, 0.8)));
        return (star1, star2, star3);
    }

    private static double Rate(IReadOnlyList<AutoplayResult> results) => results.Count == 0 ? 0 : (double)results.Count(r => r.Won) / results.Count;

    // Only the level's own opening tag is read or changed: the goals and slots have attributes of those names too.
    [GeneratedRegex("^<level[^>]*>")]
    private static partial Regex OpeningTag();

    public static int MovesOf(string levelText) => LevelDesign.Preload(levelText) is var design && design.IsLoaded()
        ? design.movesCount
        : int.Parse(Attribute(levelText, "moves"), NumberStyles.Integer, CultureInfo.InvariantCulture);

    private static string Attribute(string levelText, string name)
        => Regex.Match(OpeningTag().Match(levelText).Value, $"\\s{name}=\"([^\"]*)\"").Groups[1].Value;

    /// <summary>The level text with the move limit and star scores of the tuning in its opening tag, every other byte as it was.</summary>
    public static string Rewrite(string levelText, Tuning tuning) => WithMoves(levelText, tuning.Moves, (tuning.Star1, tuning.Star2, tuning.Star3));

    public static string WithMoves(string levelText, int moves, (int, int, int)? stars = null)
    {
        var tag = OpeningTag().Match(levelText);
        if (!tag.Success)
        {
            throw new FormatException("The level text does not start with its <level …> tag");
        }
        var values = new Dictionary<string, int> { ["moves"] = moves };
        if (stars is var (star1, star2, star3))
        {
            (values["star1"], values["star2"], values["star3"]) = (star1, star2, star3);
        }
        var rewritten = values.Aggregate(tag.Value, (text, value) =>
            Regex.Replace(text, $"(\\s{value.Key}=\")[^\"]*(\")", m => m.Groups[1].Value + value.Value.ToString(CultureInfo.InvariantCulture) + m.Groups[2].Value));
        return rewritten + levelText[tag.Length..];
    }

    /// <summary>Plays a step's runs over worker processes, each on the level text with that limit written to a scratch file.</summary>
    private static Player PlayInWorkers(string scratch, int jobs) => (text, moves, runs, seed) =>
    {
        var file = Path.Combine(scratch, string.Create(CultureInfo.InvariantCulture, $"moves-{moves}.xml"));
        File.WriteAllText(file, WithMoves(text, moves));
        var options = new AutoplayCommand.Options([new(1, file)], runs, seed, jobs, MoveSelection.Best);
        var plan = AutoplayCommand.Plan(options);
        // Every limit plays the same seeds: the run's seed is made from the level's key, which names the limit's file.
        plan = [.. plan.Select(r => r with { Seed = AutoplayCommand.RunSeed(seed, new(1, "tune"), r.Index) })];
        var results = new AutoplayResult[plan.Count];
        if (jobs <= 1)
        {
            for (var i = 0; i < plan.Count; i++)
            {
                results[i] = AutoplayCommand.PlayOne(plan[i], MoveSelection.Best);
            }
        }
        else
        {
            AutoplayWorkers.Run(plan, options, results, new double[plan.Count], () => { });
        }
        return results;
    };

    /// <summary>The standard normal quantile (Acklam's rational approximation, good to about 1e-9).</summary>
    public static double NormalQuantile(double p)
    {
        double[] a = [-3.969683028665376e+01, 2.209460984245205e+02, -2.759285104469687e+02, 1.383577518672690e+02, -3.066479806614716e+01, 2.506628277459239e+00];
        double[] b = [-5.447609879822406e+01, 1.615858368580409e+02, -1.556989798598866e+02, 6.680131188771972e+01, -1.328068155288572e+01];
        double[] c = [-7.784894002430293e-03, -3.223964580411365e-01, -2.400758277161838e+00, -2.549732539343734e+00, 4.374664141464968e+00, 2.938163982698783e+00];
        double[] d = [7.784695709041462e-03, 3.224671290700398e-01, 2.445134137142996e+00, 3.754408661907416e+00];
        if (p < 0.02425)
        {
            var q = Math.Sqrt(-2 * Math.Log(p));
            return (((((((((c[0] * q) + c[1]) * q) + c[2]) * q) + c[3]) * q) + c[4]) * q + c[5]) / ((((((((d[0] * q) + d[1]) * q) + d[2]) * q) + d[3]) * q) + 1);
        }
        if (p > 1 - 0.02425)
        {
            return -NormalQuantile(1 - p);
        }
        var r = p - 0.5;
        var s = r * r;
        return (((((((((a[0] * s) + a[1]) * s) + a[2]) * s) + a[3]) * s) + a[4]) * s + a[5]) * r / ((((((((((b[0] * s) + b[1]) * s) + b[2]) * s) + b[3]) * s) + b[4]) * s) + 1);
    }
}
