/*
 * Plays a batch of runs in child processes of this same tool, with one thread driving each process
 * over its standard input and output. Run sends a level key and a seed as one tab-separated line,
 * waits for one answer line, and files it under the run's index, so results keep the order of the
 * runs whoever finishes first. Format and Parse are the two ends of that answer and must change
 * together.
 */
using System.Diagnostics;
using System.Globalization;
using Orvant.Game;

namespace Orvant.LevelTool;

/// <summary>
/// Spreads runs over worker processes: each takes the next run as soon as it has answered the last,
/// so a slow level does not hold the others up. A run's result depends on its seed only.
/// </summary>
public static class AutoplayWorkers
{
    /// <summary>
    /// Returns once every thread has joined. Both arrays need a slot for each run, and done is
    /// called on the worker threads, possibly at the same time.
    /// </summary>
    public static void Run(IReadOnlyList<AutoplayCommand.PlannedRun> runs, AutoplayCommand.Options options, AutoplayResult[] results, double[] walls, Action done)
    {
        var next = -1;
        var threads = Enumerable.Range(0, Math.Min(options.Jobs, runs.Count)).Select(_ => new Thread(() =>
        {
            using var worker = Process.Start(StartInfo(["autoplay", ToolCommands.workerOption, .. options.Selection == MoveSelection.Random ? ["--random"] : Array.Empty<string>()]))
                ?? throw new InvalidOperationException("a worker did not start");
            try
            {
                var first = true;
                // The shared counter hands out each index once: with 3 runs and 2 threads, 0, 1
                // and 2 are played, and drawing 3 or 4 ends a loop.
                for (var i = Interlocked.Increment(ref next); i < runs.Count; i = Interlocked.Increment(ref next))
                {
                    worker.StandardInput.WriteLine($"{runs[i].Level.Key}\t{runs[i].Seed.ToString(CultureInfo.InvariantCulture)}");
                    worker.StandardInput.Flush();
                    var answer = worker.StandardOutput.ReadLine() ?? throw new InvalidOperationException($"a worker stopped at run {i}");
                    results[i] = Parse(answer);
                    // The wall time is the last field, after those Parse reads. A process's first
                    // run gets NaN instead, which spreads through any sum that does not skip it.
                    walls[i] = first ? double.NaN : double.Parse(answer[(answer.LastIndexOf(' ') + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture);
                    first = false;
                    done();
                }
            }
            finally
            {
                // Closing comes before waiting, since the end of input is what tells a worker to
                // leave its read loop.
                worker.StandardInput.Close();
                worker.WaitForExit();
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
    }

    /// <summary>This tool again with those arguments (a command in worker mode): its own launcher beside it, else through the dotnet host.</summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args)
    {
        var assembly = typeof(AutoplayWorkers).Assembly.Location;
        var launcher = Path.Combine(Path.GetDirectoryName(assembly)!, Path.GetFileNameWithoutExtension(assembly) + (OperatingSystem.IsWindows() ? ".exe" : string.Empty));
        var info = File.Exists(launcher) ? new ProcessStartInfo(launcher) : new ProcessStartInfo("dotnet") { ArgumentList = { "exec", assembly } };
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }
        info.RedirectStandardInput = true;
        info.RedirectStandardOutput = true;
        // Redirected streams require starting without the shell.
        info.UseShellExecute = false;
        return info;
    }

    /// <summary>
    /// A win with 3 stars, 5 moves left, score 1200, 900 frames and 15.5 s gives "1 3 5 1200 900
    /// 15.5 0".
    /// </summary>
    public static string Format(AutoplayResult r) => string.Join(' ', new object[] { r.Won ? 1 : 0, r.Stars, r.MovesLeft, r.Score, r.Frames, r.GameSeconds, r.Stalled ? 1 : 0 }
        .Select(v => Convert.ToString(v, CultureInfo.InvariantCulture)));

    public static AutoplayResult Parse(string line)
    {
        var v = line.Split(' ');
        int Int(int i) => int.Parse(v[i], NumberStyles.Integer, CultureInfo.InvariantCulture);
        return new(Int(0) == 1, Int(1), Int(2), Int(3), Int(4), float.Parse(v[5], NumberStyles.Float, CultureInfo.InvariantCulture), Int(6) == 1);
    }
}
