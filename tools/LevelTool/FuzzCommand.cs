using System.Collections.Concurrent;
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Orvant.Engine;
using Orvant.Game;

namespace Orvant.LevelTool;

/// <summary>
/// Proves the design check on damaged levels: seeded mutants of the shipped levels are each either
/// refused with lines that name the file, or played headless by the automatic player for a bounded
/// time without an error, an exception or a stall. Mutants go to worker processes (the game keeps
/// process-wide state); a worker that does not answer in time has hung on its file.
/// </summary>
public static class FuzzCommand
{
    public const string usage = "fuzz [--count N] [--seed S] [--jobs J] [--seconds T]   refuse or play N seeded mutants of the shipped levels";

    /// <summary>
    /// Game seconds a mutant plays at most by default: twice the time that makes a stall, so a
    /// session that stalls from its start or in its first moves shows it.
    /// </summary>
    public const float defaultSeconds = 2 * HeadlessAutoplay.maxStillSeconds;

    /// <summary>Wall seconds a worker may take over one mutant before it counts as hung.</summary>
    public const int wallSeconds = 60;

    public sealed record Options(int Count, int Seed, int Jobs, float Seconds);

    /// <summary>How one mutant fared: refused, played, or failed with the reason on one line.</summary>
    public sealed record Verdict(string Kind, string Detail)
    {
        public const string refused = "refused";
        public const string played = "played";
        public const string failed = "failed";

        public override string ToString() => Detail.Length > 0 ? $"{Kind} {Detail}" : Kind;

        public static Verdict Parse(string line)
        {
            var space = line.IndexOf(' ', StringComparison.Ordinal);
            return space < 0 ? new(line, string.Empty) : new(line[..space], line[(space + 1)..]);
        }
    }

    public static Command Verb(TextWriter output, TextWriter errors)
    {
        var count = ToolCommands.Positive("--count", 5000, "mutants to make");
        var seed = new Option<int>("--seed") { Description = "the seed of the mutations", DefaultValueFactory = _ => 1 };
        var jobs = ToolCommands.Jobs();
        var seconds = ToolCommands.Within(
            new Option<float>("--seconds") { Description = "game seconds each accepted mutant plays at most", DefaultValueFactory = _ => defaultSeconds },
            v => v is > 0 and <= HeadlessAutoplay.maxGameSeconds,
            $"above 0 and at most {HeadlessAutoplay.maxGameSeconds}");
        var command = new Command("fuzz", "Makes seeded mutants of the shipped levels; each must be refused naming its file, or play without an error or a stall.") { count, seed, jobs, seconds };
        command.SetAction(parsed => Run(new Options(parsed.Value(count), parsed.Value(seed), parsed.Value(jobs), parsed.Value(seconds)), output, errors));
        return command;
    }

    public static int Run(Options options, TextWriter output, TextWriter errors)
    {
        Log.Verbosity = LogKind.Warning;
        Image.PaintOnDemand = true;
        var watch = Stopwatch.StartNew();
        var folder = Directory.CreateTempSubdirectory("orvant-fuzz-").FullName;
        var mutants = LevelMutator.Mutants(Sources(), options.Count, options.Seed);
        var files = mutants.Select((text, i) => Path.Combine(folder, LevelMutator.FileName(i))).ToList();
        for (var i = 0; i < files.Count; i++)
        {
            File.WriteAllText(files[i], mutants[i]);
        }
        var verdicts = new Verdict[files.Count];
        Spread(files, options, verdicts);
        var failed = Enumerable.Range(0, files.Count).Where(i => verdicts[i].Kind == Verdict.failed).ToList();
        foreach (var i in failed)
        {
            output.WriteLine($"{files[i]}: {verdicts[i].Detail}");
        }
        output.WriteLine(string.Format(
            CultureInfo.InvariantCulture,
            "fuzz: {0} level texts (seed {1}), {2} refused, {3} played, {4} failed",
            files.Count, options.Seed, verdicts.Count(v => v.Kind == Verdict.refused), verdicts.Count(v => v.Kind == Verdict.played), failed.Count));
        errors.WriteLine(string.Format(CultureInfo.InvariantCulture, "fuzz: {0:0.0} s on {1} workers", watch.Elapsed.TotalSeconds, Math.Min(options.Jobs, files.Count)));
        // The failing texts stay for a look; the rest go.
        foreach (var i in Enumerable.Range(0, files.Count).Except(failed))
        {
            File.Delete(files[i]);
        }
        if (failed.Count == 0)
        {
            Directory.Delete(folder);
        }
        return failed.Count > 0 ? 1 : 0;
    }

    /// <summary>The shipped levels a session plays, and the field view's samples that have goals.</summary>
    private static List<string> Sources()
        => [.. LintCommand.ShippedLevels().Select(l => l.File)
            .Concat(Directory.EnumerateFiles(Path.Combine(LintCommand.ContentRoot, LintCommand.fieldViewFolder), "sample-*.xml").Order(StringComparer.Ordinal))
            .Select(File.ReadAllText)];

    private static void Spread(List<string> files, Options options, Verdict[] verdicts)
    {
        var next = -1;
        var threads = Enumerable.Range(0, Math.Min(options.Jobs, files.Count)).Select(_ => new Thread(() =>
        {
            var worker = StartWorker(options);
            try
            {
                for (var i = Interlocked.Increment(ref next); i < files.Count; i = Interlocked.Increment(ref next))
                {
                    worker.StandardInput.WriteLine($"{files[i]}\t{(options.Seed + i).ToString(CultureInfo.InvariantCulture)}");
                    worker.StandardInput.Flush();
                    var answer = worker.StandardOutput.ReadLineAsync();
                    if (answer.Wait(TimeSpan.FromSeconds(wallSeconds)) && answer.Result is { } line)
                    {
                        verdicts[i] = Verdict.Parse(line);
                        continue;
                    }
                    verdicts[i] = new(Verdict.failed, answer.IsCompleted ? "the worker stopped on this file" : $"no answer within {wallSeconds} s: the play hangs");
                    worker.Kill();
                    worker.Dispose();
                    worker = StartWorker(options);
                }
            }
            finally
            {
                worker.StandardInput.Close();
                worker.WaitForExit();
                worker.Dispose();
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
    }

    private static Process StartWorker(Options options)
    {
        var info = AutoplayWorkers.StartInfo(["fuzz", ToolCommands.workerOption, "--seconds", options.Seconds.ToString(CultureInfo.InvariantCulture)]);
        return Process.Start(info) ?? throw new InvalidOperationException("a worker did not start");
    }

    /// <summary>Reads "file, seed" lines and answers each with its verdict, until the input ends.</summary>
    public static int Worker(IReadOnlyList<string> args, TextWriter output)
    {
        Log.Verbosity = LogKind.Warning;
        Image.PaintOnDemand = true;
        var input = Console.In;
        var seconds = args.Count == 2 && args[0] == "--seconds" ? float.Parse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture) : defaultSeconds;
        // What the game logs is judged below, not shown.
        Log.Output = TextWriter.Null;
        while (input.ReadLine() is { } line)
        {
            var parts = line.Split('\t');
            output.WriteLine(Judge(parts[0], int.Parse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture), seconds).ToString());
            output.Flush();
        }
        return 0;
    }

    /// <summary>Refused with every line naming the file, or played for a bounded time without an error or a stall.</summary>
    public static Verdict Judge(string file, int seed, float seconds)
    {
        var name = Path.GetFileName(file);
        var problems = AutoplayCommand.Refusals([new AutoplayCommand.LevelSource(1, file)], TextWriter.Null);
        if (problems.Count > 0)
        {
            var unnamed = problems.FirstOrDefault(p => !p.StartsWith(file + ": ", StringComparison.Ordinal) || p.Length <= file.Length + 2 || p.Contains('\n', StringComparison.Ordinal));
            return unnamed == null ? new(Verdict.refused, string.Empty) : new(Verdict.failed, "a refusal line does not name the file and its problem: " + unnamed.ReplaceLineEndings(" "));
        }
        var errors = new ConcurrentQueue<string>();
        void Record(string message, string stack, LogKind kind)
        {
            if (kind is LogKind.Error or LogKind.Assert or LogKind.Exception)
            {
                errors.Enqueue(message);
            }
        }
        SessionInfo? session = null;
        AutoplayResult result;
        Log.MessageReceived += Record;
        try
        {
            result = HeadlessAutoplay.Play(Resources(name, file), 1, seed, MoveSelection.Best, watch: s => session = s, seconds: seconds);
        }
        catch (Exception e)
        {
            return new(Verdict.failed, $"the play threw {e.GetType().Name}: {e.Message.ReplaceLineEndings(" ")}");
        }
        finally
        {
            Log.MessageReceived -= Record;
        }
        if (errors.TryDequeue(out var first))
        {
            return new(Verdict.failed, "the play logged an error: " + first.ReplaceLineEndings(" "));
        }
        if (session == null)
        {
            return new(Verdict.failed, "the check passed it but no session started");
        }
        return result.Stalled
            ? new(Verdict.failed, string.Format(
                CultureInfo.InvariantCulture, "the session stalled in the mode {0} with {1} moves left at {2:0.0} s of game time", session.rule.GetMode(), result.MovesLeft, result.GameSeconds))
            : new(Verdict.played, string.Empty);
    }

    private static string? english;

    private static MemoryResources Resources(string name, string file)
    {
        english ??= File.ReadAllText(Path.Combine(LintCommand.ContentRoot, "Languages", "English.xml"));
        return new MemoryResources()
            .Add("Languages/English", english)
            .Add($"{LevelList.folder}/{Path.GetFileNameWithoutExtension(name)}", File.ReadAllText(file));
    }
}
