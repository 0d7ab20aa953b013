using System.Collections.Concurrent;
using System.CommandLine;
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
/// Every run is recorded as it plays (a list of moves), so the replay of a run kept for a look
/// plays the run the table counted.
/// </summary>
public static class AutoplayCommand
{
    public const string usage = "autoplay [--levels 1-20] [PATHS] [--runs N] [--seed S] [--jobs J] [--random] [--report DIR] [--keep-worst N] [--replays DIR]   play each level N times with the automatic player";

    /// <summary>The slowest runs the report lists.</summary>
    public const int slowestListed = 10;

    /// <param name="Report">The folder the report page is written to, if any.</param>
    /// <param name="KeepWorst">Replays of this many lowest-scoring runs of each level are written.</param>
    /// <param name="Replays">The folder of those replays.</param>
    public sealed record Options(
        IReadOnlyList<LevelSource> Levels, int Runs, int Seed, int Jobs, MoveSelection Selection, string? Report = null, int KeepWorst = 0, string Replays = "replays");

    /// <summary>A shipped level by number, or a level file (played as the only level).</summary>
    public sealed record LevelSource(int Number, string? File)
    {
        public string Label => File ?? Number.ToString(CultureInfo.InvariantCulture);

        public string Key => File ?? "#" + Number.ToString(CultureInfo.InvariantCulture);

        public static LevelSource FromKey(string key) =>
            key.StartsWith('#') ? new(int.Parse(key.AsSpan(1), NumberStyles.Integer, CultureInfo.InvariantCulture), null) : new(1, key);
    }

    public static Command Verb(TextWriter output, TextWriter errors)
    {
        var command = new Command("autoplay", "Plays each level many times with the automatic player, headless, on all cores, and prints per level how it went.");
        var options = Define(command);
        command.SetAction(parsed => Run(options(parsed), output, errors));
        return command;
    }

    /// <summary>The verb's options on the command, and how a parse of them reads as <see cref="Options"/>.</summary>
    private static Func<ParseResult, Options> Define(Command command)
    {
        var files = ToolCommands.Files("level files, each played as the only level");
        var levels = new Option<List<LevelSource>>("--levels") { Description = "shipped levels by number: 1-20, 3 or 1,4,7-9", CustomParser = LevelsOf };
        var runs = ToolCommands.Positive("--runs", 50, "runs of each level");
        var seed = new Option<int>("--seed") { Description = "the seed every run's own seed is made from", DefaultValueFactory = _ => 1 };
        var jobs = ToolCommands.Jobs();
        var random = new Option<bool>("--random") { Description = "random moves instead of the best" };
        var report = new Option<string?>("--report") { Description = "write a report page (index.html, its plots and levels.csv) to this folder" };
        var keepWorst = ToolCommands.Within(new Option<int>("--keep-worst") { Description = "write the replays of the N lowest-scoring runs of each level" }, v => v >= 0, "0 or more");
        var replays = new Option<string?>("--replays") { Description = "the folder of those replays (by default \"replays\" in the report's folder, or in the current one)" };
        command.Add(files);
        command.Add(levels);
        command.Add(runs);
        command.Add(seed);
        command.Add(jobs);
        command.Add(random);
        command.Add(report);
        command.Add(keepWorst);
        command.Add(replays);
        command.Validators.Add(r =>
        {
            if (r.GetResult(files) is not { Tokens.Count: > 0 } && r.GetResult(levels) is not { Tokens.Count: > 0 })
            {
                r.AddError("autoplay needs --levels or level files");
            }
        });
        return parsed =>
        {
            var folder = parsed.GetValue(report);
            // The levels play in the order the command line names them.
            var named = (parsed.GetResult(files)?.Tokens ?? []).Select(t => (Token: t, Levels: (List<LevelSource>)[new(1, t.Value)]))
                .Concat((parsed.GetResult(levels)?.Tokens ?? []).Select(t => (Token: t, Levels: LevelsOf(t.Value)!)))
                .OrderBy(n => IndexOf(parsed, n.Token));
            return new(
                [.. named.SelectMany(n => n.Levels)],
                parsed.Value(runs), parsed.Value(seed), parsed.Value(jobs), parsed.GetValue(random) ? MoveSelection.Random : MoveSelection.Best,
                folder, parsed.Value(keepWorst), parsed.GetValue(replays) ?? Path.Combine(folder ?? ".", "replays"));
        };
    }

    public static int Run(Options options, TextWriter output, TextWriter errors)
    {
        // Thousands of sessions would bury a warning under their reminder lines.
        Log.Verbosity = LogKind.Warning;
        // No one looks at the art of a headless play: a picture is painted only if something reads it.
        Image.PaintOnDemand = true;
        if (Refusals(options.Levels, errors) is { Count: > 0 } refusals)
        {
            refusals.ForEach(errors.WriteLine);
            errors.WriteLine($"autoplay: {refusals.Count} problems; nothing was played");
            return 1;
        }
        var watch = Stopwatch.StartNew();
        var runs = Plan(options);
        var results = new AutoplayResult[runs.Count];
        // Each run's wall time in milliseconds; not a number for a worker's first run, which compiles the game's code as it goes.
        var walls = new double[runs.Count];
        AutoplayProgress.Run(output, runs.Count, done =>
        {
            if (options.Jobs <= 1)
            {
                for (var i = 0; i < runs.Count; i++)
                {
                    var started = Stopwatch.GetTimestamp();
                    results[i] = PlayOne(runs[i], options.Selection);
                    walls[i] = i == 0 ? double.NaN : Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                    done();
                }
            }
            else
            {
                AutoplayWorkers.Run(runs, options, results, walls, done);
            }
        });
        AutoplayTable.Write(options, runs, results, output);
        // Timings vary from run to run, so they stay out of the table.
        var wall = watch.Elapsed.TotalSeconds;
        var workers = Math.Min(options.Jobs, runs.Count);
        var played = results.Sum(r => (double)r.GameSeconds);
        var timing = string.Format(
            CultureInfo.InvariantCulture,
            "autoplay: {0} runs in {1:0.0} s on {2} workers; {3:0} s of game time, {4:0}× real time per worker",
            runs.Count, wall, workers, played, played / wall / workers);
        errors.WriteLine(timing);
        if (options.KeepWorst > 0)
        {
            var kept = KeepWorst(options, runs, results);
            output.WriteLine($"autoplay: {kept} replays of the lowest-scoring runs in {Path.GetFullPath(options.Replays)}");
        }
        if (options.Report is { } folder)
        {
            var stats = Stats(options, runs, results);
            var slowest = Enumerable.Range(0, runs.Count).Where(i => !double.IsNaN(walls[i])).OrderByDescending(i => walls[i]).Take(slowestListed)
                .Select(i => new AutoplayReport.SlowRun(runs[i].Level.Label, runs[i].Index, runs[i].Seed, walls[i], results[i].GameSeconds, results[i].Stalled)).ToList();
            AutoplayReport.Write(folder, stats, slowest, string.Create(
                CultureInfo.InvariantCulture,
                $"{options.Levels.Count} levels, {options.Runs} runs each, seed {options.Seed}, {options.Selection.ToString().ToLowerInvariant()} moves. {timing[10..]}."));
            output.WriteLine($"autoplay: report in {Path.GetFullPath(Path.Combine(folder, AutoplayReport.page))}");
        }
        return 0;
    }

    /// <summary>The figures of each level, in the order the levels were asked for, with the band each level's file names.</summary>
    public static List<LevelStats> Stats(Options options, IReadOnlyList<PlannedRun> runs, IReadOnlyList<AutoplayResult> results)
    {
        var shipped = options.Levels.Any(l => l.File == null) ? LintCommand.ShippedLevels() : [];
        return [.. runs.Select((run, i) => (run.Level, Result: results[i])).GroupBy(r => r.Level)
            .Select(level => LevelStats.Of(level.Key.Label, [.. level.Select(r => r.Result)], BandOf(FileOf(level.Key, shipped))))];
    }

    /// <summary>The file of a level to play: the one given, or the shipped file of its number.</summary>
    public static string FileOf(LevelSource level, IReadOnlyList<(string Name, string File)> shipped) => level.File ?? shipped[level.Number - 1].File;

    private static LevelBand? BandOf(string file)
    {
        var band = LevelDesign.Preload(File.ReadAllText(file)).band;
        return band.Length > 0 ? LevelBand.Parse(band) : null;
    }

    /// <summary>Plays each level's lowest-scoring runs again, recorded (the same play, from the same seed), and writes their replays; the count written.</summary>
    private static int KeepWorst(Options options, IReadOnlyList<PlannedRun> runs, IReadOnlyList<AutoplayResult> results)
    {
        var shipped = LintCommand.ShippedLevels();
        var written = 0;
        foreach (var level in Enumerable.Range(0, runs.Count).GroupBy(i => runs[i].Level))
        {
            foreach (var i in level.OrderBy(i => results[i].Score).ThenBy(i => i).Take(options.KeepWorst))
            {
                var recorder = new ReplayRecorder(runs[i].Seed, null);
                PlayOne(runs[i], options.Selection, recorder);
                var file = FileOf(runs[i].Level, shipped);
                var name = level.Key.File == null ? Path.GetRelativePath(LintCommand.ContentRoot, file).Replace('\\', '/') : Path.GetFullPath(file);
                var replay = recorder.Current! with { Level = name, Hash = Game.Replay.HashOf(File.ReadAllText(file)) };
                var label = Path.GetFileNameWithoutExtension(runs[i].Level.Label);
                replay.Save(Path.Combine(options.Replays, string.Create(CultureInfo.InvariantCulture, $"{label}-run{runs[i].Index}-score{results[i].Score}.replay.xml")));
                written++;
            }
        }
        return written;
    }

    /// <summary>
    /// The problems of the levels to play, as <c>lint</c> prints them, each naming its file: a
    /// level the game would refuse is not played at all. A number past the shipped levels is one too.
    /// </summary>
    public static List<string> Refusals(IReadOnlyList<LevelSource> levels, TextWriter notes)
    {
        using var host = new HeadlessHost(new EngineOptions { Resources = LintCommand.Texts() });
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

    /// <summary>One run, recorded by the recorder given or by one of its own: a recorded session starts its random source from the run's seed.</summary>
    public static AutoplayResult PlayOne(PlannedRun run, MoveSelection selection, ReplayRecorder? recorder = null) =>
        HeadlessAutoplay.Play(LevelResources(run.Level), run.Level.Number, run.Seed, selection, recorder: recorder ?? new ReplayRecorder(run.Seed, null));

    /// <summary>What a session of the level reads: the shipped folder, or the one file as the only level.</summary>
    public static IResources LevelResources(LevelSource level) => resources.GetOrAdd(level.File ?? string.Empty, Resources);

    /// <summary>The texts of the shipped levels (key empty) or of one level file with the shipped texts and store, read once per process.</summary>
    private static readonly ConcurrentDictionary<string, IResources> resources = new(StringComparer.Ordinal);

    private static IResources Resources(string file)
    {
        var content = LintCommand.ContentRoot;
        return new CachedResources(file.Length > 0
            ? new MemoryResources()
                .Add("Languages/English", File.ReadAllText(Path.Combine(content, "Languages", "English.xml")))
                .Add(StoreCatalog.resource, File.ReadAllText(Path.Combine(content, StoreCatalog.file)))
                .Add($"{LevelList.folder}/{Path.GetFileNameWithoutExtension(file)}", File.ReadAllText(file))
            : new FolderResources(content));
    }

    /// <summary>Reads "level key, seed" lines and answers each with its result line and its wall time, until the input ends.</summary>
    public static int Worker(IReadOnlyList<string> args, TextWriter output)
    {
        Log.Verbosity = LogKind.Warning;
        Image.PaintOnDemand = true;
        var selection = args.Contains("--random") ? MoveSelection.Random : MoveSelection.Best;
        while (Console.In.ReadLine() is { } line)
        {
            var parts = line.Split('\t');
            var run = new PlannedRun(LevelSource.FromKey(parts[0]), 0, int.Parse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture));
            var started = Stopwatch.GetTimestamp();
            var result = PlayOne(run, selection);
            output.WriteLine(AutoplayWorkers.Format(result) + " " + Stopwatch.GetElapsedTime(started).TotalMilliseconds.ToString("0.###", CultureInfo.InvariantCulture));
            output.Flush();
        }
        return 0;
    }

    /// <summary>The options of an autoplay command line (the words after the verb), or none with the parser's reasons.</summary>
    public static Options? Parse(IReadOnlyList<string> args, out string error)
    {
        var command = new Command("autoplay");
        var read = Define(command);
        var parsed = command.Parse([.. args]);
        error = string.Join("; ", parsed.Errors.Select(e => e.Message));
        return parsed.Errors.Count > 0 ? null : read(parsed);
    }

    private static int IndexOf(ParseResult parsed, System.CommandLine.Parsing.Token token)
    {
        for (var i = 0; i < parsed.Tokens.Count; i++)
        {
            if (ReferenceEquals(parsed.Tokens[i], token))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The levels of "1-20", "3" or "1,4,7-9"; none when the text is not such a list.</summary>
    public static List<LevelSource>? LevelsOf(string text)
    {
        var into = new List<LevelSource>();
        return TryLevels(text, into) ? into : null;
    }

    private static List<LevelSource> LevelsOf(System.CommandLine.Parsing.ArgumentResult result)
    {
        var into = new List<LevelSource>();
        foreach (var token in result.Tokens)
        {
            if (!TryLevels(token.Value, into))
            {
                result.AddError($"--levels takes numbers and ranges such as 1-20, 3 or 1,4,7-9, not \"{token.Value}\"");
            }
        }
        return into;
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
