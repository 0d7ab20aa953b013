using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Orvant.Engine;
using Orvant.Game;

namespace Orvant.LevelTool;

/// <summary>
/// Plays levels many times with the automatic player, headless, and prints per level how often it
/// won and how well. Every run is seeded from the seed, the level and the run's index alone, so
/// the table is the same for the same seed however the runs are spread over workers. The game
/// keeps process-wide state, so parallel runs go to worker processes (this tool started again).
/// </summary>
public static class AutoplayCommand
{
    public const string usage = "autoplay [--levels 1-20] [PATHS] [--runs N] [--seed S] [--jobs J] [--random]   play each level N times with the automatic player";

    /// <summary>The hidden option a worker process is started with.</summary>
    public const string workerOption = "--worker";

    public sealed record Options(IReadOnlyList<LevelSource> Levels, int Runs, int Seed, int Jobs, MoveSelection Selection);

    /// <summary>A shipped level by number, or a level file (played as the only level).</summary>
    public sealed record LevelSource(int Number, string? File)
    {
        public string Label => File ?? Number.ToString(CultureInfo.InvariantCulture);

        public string Key => File ?? "#" + Number.ToString(CultureInfo.InvariantCulture);

        public static LevelSource FromKey(string key) =>
            key.StartsWith('#') ? new(int.Parse(key.AsSpan(1), NumberStyles.Integer, CultureInfo.InvariantCulture), null) : new(1, key);
    }

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        // Thousands of sessions would bury a warning under their reminder lines.
        Log.Verbosity = LogKind.Warning;
        // No one looks at the art of a headless play: a picture is painted only if something reads it.
        Image.PaintOnDemand = true;
        if (args.Count > 0 && args[0] == workerOption)
        {
            return Worker(args.Skip(1).ToList(), Console.In, output);
        }
        if (Parse(args, out var error) is not { } options)
        {
            errors.WriteLine(error);
            errors.WriteLine("usage: LevelTool " + usage);
            return ToolCommands.usageError;
        }
        if (Refusals(options.Levels, errors) is { Count: > 0 } refusals)
        {
            refusals.ForEach(errors.WriteLine);
            errors.WriteLine($"autoplay: {refusals.Count} problems; nothing was played");
            return 1;
        }
        var watch = Stopwatch.StartNew();
        var runs = Plan(options);
        var results = new AutoplayResult[runs.Count];
        AutoplayProgress.Run(output, runs.Count, done =>
        {
            if (options.Jobs <= 1)
            {
                for (var i = 0; i < runs.Count; i++)
                {
                    results[i] = PlayOne(runs[i], options.Selection);
                    done();
                }
            }
            else
            {
                AutoplayWorkers.Run(runs, options, results, done);
            }
        });
        AutoplayTable.Write(options, runs, results, output);
        // Timings vary from run to run, so they stay out of the table.
        var wall = watch.Elapsed.TotalSeconds;
        var workers = Math.Min(options.Jobs, runs.Count);
        var played = results.Sum(r => (double)r.GameSeconds);
        errors.WriteLine(string.Format(
            CultureInfo.InvariantCulture,
            "autoplay: {0} runs in {1:0.0} s on {2} workers; {3:0} s of game time, {4:0}× real time per worker",
            runs.Count, wall, workers, played, played / wall / workers));
        return 0;
    }

    /// <summary>
    /// The problems of the levels to play, as <c>lint</c> prints them, each naming its file: a
    /// level the game would refuse is not played at all. A number past the shipped levels is one too.
    /// </summary>
    public static List<string> Refusals(IReadOnlyList<LevelSource> levels, TextWriter notes)
    {
        using var host = new HeadlessHost();
        GameServices.Create();
        try
        {
            var shipped = LintCommand.ShippedLevels();
            return [.. levels.Distinct().SelectMany(level => level.File != null
                ? LintCommand.Problems(level.File, level.File, notes, LevelUse.Session)
                : level.Number <= shipped.Count
                    ? LintCommand.Problems(shipped[level.Number - 1].Name, shipped[level.Number - 1].File, notes, LevelUse.Session)
                    : [$"level {level.Number}: there is no such level; {shipped.Count} are shipped"])];
        }
        finally
        {
            GameState.Reset();
        }
    }

    /// <summary>One run of the plan: which level, which run of it, and its seed.</summary>
    public sealed record PlannedRun(LevelSource Level, int Index, int Seed);

    public static List<PlannedRun> Plan(Options options) =>
        [.. options.Levels.SelectMany(level => Enumerable.Range(0, options.Runs).Select(run => new PlannedRun(level, run, RunSeed(options.Seed, level, run))))];

    /// <summary>A seed from the three numbers alone (no per-process string hash).</summary>
    public static int RunSeed(int seed, LevelSource level, int run)
    {
        var x = (ulong)(uint)seed;
        foreach (var c in level.Key)
        {
            x = Mix(x ^ c);
        }
        x = Mix(x ^ (ulong)(uint)run);
        return (int)(x & 0x7FFF_FFFF);
    }

    private static ulong Mix(ulong z)
    {
        z += 0x9E37_79B9_7F4A_7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58_476D_1CE4_E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D0_49BB_1331_11EBUL;
        return z ^ (z >> 31);
    }

    public static AutoplayResult PlayOne(PlannedRun run, MoveSelection selection) =>
        HeadlessAutoplay.Play(resources.GetOrAdd(run.Level.File ?? string.Empty, Resources), run.Level.Number, run.Seed, selection);

    /// <summary>The texts of the shipped levels (key empty) or of one level file, read once per process.</summary>
    private static readonly ConcurrentDictionary<string, IResources> resources = new(StringComparer.Ordinal);

    private static IResources Resources(string file)
    {
        var content = LintCommand.ContentRoot;
        return new CachedResources(file.Length > 0
            ? new MemoryResources()
                .Add("Languages/English", File.ReadAllText(Path.Combine(content, "Languages", "English.xml")))
                .Add($"{LevelList.folder}/{Path.GetFileNameWithoutExtension(file)}", File.ReadAllText(file))
            : new FolderResources(content));
    }

    /// <summary>Reads "level key, seed" lines and answers each with its result line, until the input ends.</summary>
    private static int Worker(IReadOnlyList<string> args, TextReader input, TextWriter output)
    {
        var selection = args.Contains("--random") ? MoveSelection.Random : MoveSelection.Best;
        while (input.ReadLine() is { } line)
        {
            var parts = line.Split('\t');
            var run = new PlannedRun(LevelSource.FromKey(parts[0]), 0, int.Parse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture));
            output.WriteLine(AutoplayWorkers.Format(PlayOne(run, selection)));
            output.Flush();
        }
        return 0;
    }

    public static Options? Parse(IReadOnlyList<string> args, out string error)
    {
        error = string.Empty;
        var levels = new List<LevelSource>();
        int runs = 50, seed = 1, jobs = Environment.ProcessorCount;
        var selection = MoveSelection.Best;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg == "--random")
            {
                selection = MoveSelection.Random;
                continue;
            }
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                levels.Add(new(1, arg));
                continue;
            }
            if (i + 1 >= args.Count)
            {
                error = $"{arg} needs a value";
                return null;
            }
            var value = args[++i];
            var ok = arg switch
            {
                "--levels" => TryLevels(value, levels),
                "--runs" => TryPositive(value, out runs),
                "--seed" => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out seed),
                "--jobs" => TryPositive(value, out jobs),
                _ => false,
            };
            if (!ok)
            {
                error = $"unknown option or bad value: {arg} {value}";
                return null;
            }
        }
        if (levels.Count == 0)
        {
            error = "autoplay needs --levels or level files";
            return null;
        }
        return new(levels, runs, seed, jobs, selection);
    }

    /// <summary>"1-20", "3" or "1,4,7-9".</summary>
    private static bool TryLevels(string text, List<LevelSource> into)
    {
        foreach (var part in text.Split(','))
        {
            var range = part.Split('-');
            if (range.Length > 2 || !TryPositive(range[0], out var first))
            {
                return false;
            }
            var last = first;
            if (range.Length == 2 && (!TryPositive(range[1], out last) || last < first))
            {
                return false;
            }
            into.AddRange(Enumerable.Range(first, last - first + 1).Select(n => new LevelSource(n, null)));
        }
        return true;
    }

    private static bool TryPositive(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value > 0;
}
