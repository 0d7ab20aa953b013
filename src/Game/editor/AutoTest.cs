using System.Diagnostics;
using System.Globalization;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// The editor's auto-test: the automatic player plays a level file many times, each play seeded by
/// its index, in worker processes of this same program, since the game's state is process-wide and
/// the window's game must not be touched. A worker prints one line a play ("won stars"), which the
/// window reads as it comes, for its progress bar.
/// </summary>
public sealed class AutoTest : IDisposable
{
    /// <summary>The flag that makes the program a worker instead of opening a window.</summary>
    public const string workerFlag = "--autotest";

    public const int defaultRuns = 100;

    private const string EnglishPath = LocalizationAssistant.Folder + "English";

    private readonly List<Process> workers = [];
    private readonly Lock gate = new();
    private readonly int[] starCounts = new int[4];
    private int done;
    private int wins;
    private int exited;
    private string? failure;

    /// <summary>A worker's last line on its error output: a warning while it runs, the reason when it fails.</summary>
    private string? lastError;

    private AutoTest(int runs)
    {
        this.runs = runs;
    }

    public int runs { get; }

    public int finished
    {
        get
        {
            lock (gate)
            {
                return done;
            }
        }
    }

    public int won
    {
        get
        {
            lock (gate)
            {
                return wins;
            }
        }
    }

    /// <summary>How many plays ended with 0, 1, 2 and 3 stars.</summary>
    public int[] stars
    {
        get
        {
            lock (gate)
            {
                return [.. starCounts];
            }
        }
    }

    /// <summary>Every worker has ended.</summary>
    public bool complete
    {
        get
        {
            lock (gate)
            {
                return exited == workers.Count;
            }
        }
    }

    /// <summary>What went wrong in a worker, if anything did.</summary>
    public string? error
    {
        get
        {
            lock (gate)
            {
                return failure;
            }
        }
    }

    /// <summary>Starts the plays of a level file over a few workers, each with its share of the runs.</summary>
    /// <param name="command">The program and the arguments before the worker flag that start this program again.</param>
    public static AutoTest Start(string file, int runs, (string Program, IReadOnlyList<string> Arguments) command)
    {
        var test = new AutoTest(runs);
        var count = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        for (var w = 0; w < count; w++)
        {
            var first = runs * w / count;
            var last = runs * (w + 1) / count;
            if (last > first)
            {
                test.StartWorker(command, file, first, last - first);
            }
        }
        return test;
    }

    /// <summary>This program again: the app host itself, or the dotnet host with the program's assembly.</summary>
    public static (string Program, IReadOnlyList<string> Arguments) ThisProgram()
    {
        var host = Environment.ProcessPath ?? "dotnet";
        var entry = Environment.GetCommandLineArgs()[0];
        return Path.GetFileNameWithoutExtension(host) == "dotnet" ? (host, [entry]) : (host, []);
    }

    /// <summary>
    /// A worker's work: plays <paramref name="count"/> runs from <paramref name="first"/>, one result line each.
    /// A worker process first quiets the log and paints pictures only when read, as the level tool does (<see cref="QuietWorker"/>).
    /// </summary>
    /// <returns>The process's exit code.</returns>
    public static int RunWorker(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        if (args is not [var file, var firstText, var countText]
            || !int.TryParse(firstText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var first)
            || !int.TryParse(countText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var count))
        {
            errors.WriteLine($"usage: {workerFlag} FILE FIRST COUNT");
            return 64;
        }
        var content = new FolderResources(Path.Combine(AppContext.BaseDirectory, "Content"));
        var resources = new MemoryResources()
            .Add(EnglishPath, content.LoadText(EnglishPath) ?? string.Empty)
            .Add($"{LevelList.folder}/{Path.GetFileNameWithoutExtension(file)}", File.ReadAllText(file));
        for (var run = first; run < first + count; run++)
        {
            var result = HeadlessAutoplay.Play(resources, 1, run + 1, MoveSelection.Best);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{(result.Won ? 1 : 0)} {result.Stars}"));
            output.Flush();
        }
        return 0;
    }

    /// <summary>A worker process's settings: only warnings logged, no picture painted that nobody reads.</summary>
    public static void QuietWorker()
    {
        Log.Verbosity = LogKind.Warning;
        Image.PaintOnDemand = true;
    }

    public void Dispose()
    {
        foreach (var worker in workers)
        {
            try
            {
                if (!worker.HasExited)
                {
                    worker.Kill();
                }
            }
            catch (InvalidOperationException)
            {
                // It ended on its own meanwhile.
            }
            worker.Dispose();
        }
    }

    private void StartWorker((string Program, IReadOnlyList<string> Arguments) command, string file, int first, int count)
    {
        var info = new ProcessStartInfo(command.Program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in command.Arguments.Concat([workerFlag, file, first.ToString(CultureInfo.InvariantCulture), count.ToString(CultureInfo.InvariantCulture)]))
        {
            info.ArgumentList.Add(argument);
        }
        var worker = new Process { StartInfo = info, EnableRaisingEvents = true };
        worker.OutputDataReceived += (_, line) => Count(line.Data);
        worker.ErrorDataReceived += (_, line) => Note(line.Data);
        worker.Exited += (_, _) => Exit(worker);
        lock (gate)
        {
            workers.Add(worker);
        }
        worker.Start();
        worker.BeginOutputReadLine();
        worker.BeginErrorReadLine();
    }

    private void Count(string? line)
    {
        if (line is not [var won, ' ', var star] || star is < '0' or > '3')
        {
            return;
        }
        lock (gate)
        {
            done++;
            wins += won == '1' ? 1 : 0;
            starCounts[star - '0']++;
        }
    }

    private void Note(string? line)
    {
        if (string.IsNullOrWhiteSpace(line))
        {
            return;
        }
        lock (gate)
        {
            lastError = line;
        }
    }

    private void Exit(Process worker)
    {
        lock (gate)
        {
            exited++;
            if (worker.ExitCode != 0)
            {
                failure ??= lastError ?? $"an auto-test worker ended with code {worker.ExitCode}";
            }
        }
    }
}
