using System.Collections.Concurrent;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Orvant.Engine;
using Orvant.Game;

namespace Orvant.Bench;

/// <summary>
/// A recorded 30-move session of level 11 played back headless, the whole game from its scene to
/// the session's end: at the step the level tool records at (target: 50 ms or less), and at the
/// window's 60 Hz step with and without a recording of it written to a file, which shows what
/// recording adds to the game's frames (divide by the frames the session takes, printed at set-up).
/// </summary>
[MemoryDiagnoser]
[GameRuntime]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 15, invocationCount: 1, warmupCount: 3)]
public class ReplayBenchmark
{
    private const int level = 11;

    private readonly IResources resources = new CachedFiles(new FolderResources(Path.Combine(AppContext.BaseDirectory, "Content")));
    private Replay fast = null!;
    private Replay window = null!;
    private string file = null!;

    [Params(false, true)]
    public bool Recording { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        fast = Session(HeadlessAutoplay.fastStep);
        window = Session(1f / 60f);
        file = Path.Combine(Path.GetTempPath(), $"replay-bench-{Environment.ProcessId}.xml");
        Console.WriteLine($"// {fast.Moves.Count} moves; {fast.End!.Frame} frames at {fast.Step} s, {window.End!.Frame} frames at 1/60 s");
    }

    [GlobalCleanup]
    public void Cleanup() => File.Delete(file);

    private ReplayRecorder? recorder;

    /// <summary>The file's writes run beside the game's frames, as in the window; they are waited for after the measurement.</summary>
    [IterationCleanup]
    public void Written() => recorder?.Flush();

    /// <summary>The automatic player's session of the level, from the first seed whose session takes 30 moves.</summary>
    private Replay Session(float step)
    {
        for (var seed = 1; seed < 500; seed++)
        {
            var recorder = new ReplayRecorder(seed, null);
            HeadlessAutoplay.Play(resources, level, seed, MoveSelection.Best, step, recorder: recorder);
            if (recorder.Current is { Moves.Count: 30, End: not null } replay)
            {
                return replay;
            }
        }
        throw new InvalidOperationException($"no seed gives a 30-move session of level {level}");
    }

    [Benchmark]
    public ReplayEnd ThirtyMovesAtTheToolStep() => HeadlessAutoplay.Replay(resources, fast, record: Recording);

    [Benchmark]
    public ReplayEnd ThirtyMovesAtTheWindowStep()
    {
        recorder = Recording ? new ReplayRecorder(window.Seed, file) : null;
        return HeadlessAutoplay.Replay(resources, window, recorder: recorder, record: Recording);
    }

    /// <summary>The level and language texts read from disk once, as the level tool reads them.</summary>
    private sealed class CachedFiles(IResources files) : IResources
    {
        private readonly ConcurrentDictionary<string, string?> texts = new(StringComparer.Ordinal);
        private readonly ConcurrentDictionary<string, IReadOnlyList<TextAsset>> folders = new(StringComparer.Ordinal);

        public string? LoadText(string path) => texts.GetOrAdd(path, files.LoadText);

        public IReadOnlyList<TextAsset> LoadAllTexts(string folder) => folders.GetOrAdd(folder, files.LoadAllTexts);
    }
}
