using System.Diagnostics;
using System.Globalization;
using System.Runtime;

namespace Orvant.Desktop;

/// <summary>
/// Times the parts of each frame's work and writes them, one line a frame, in milliseconds.
/// <c>total</c> is the sum of the parts: the wait for the next tick is left out, so the figures
/// say how much of a 60 Hz frame the game itself uses. <c>gc</c> counts the collections that
/// ran inside the frame's work, so a slow frame can be told from one the runtime stopped, and
/// <c>jit</c> the milliseconds of that work the game's thread spent compiling code (part of the total).
/// </summary>
public sealed class FrameLog : IDisposable
{
    public const string Header = "frame total logic build submit swap gc jit";

    private readonly StreamWriter writer;
    private readonly double[] parts = new double[4];
    private long mark;
    private int part;
    private int collections;
    private TimeSpan compiling;

    public FrameLog(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Each line is written out at once, so a watcher can count frames while the game runs.
        writer = new StreamWriter(path) { AutoFlush = true };
        writer.WriteLine(Header);
    }

    /// <summary>Starts timing a frame's first part.</summary>
    public void Begin()
    {
        part = 0;
        collections = GC.CollectionCount(0);
        compiling = JitInfo.GetCompilationTime(currentThread: true);
        mark = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends the part being timed and starts the next one.</summary>
    public void Next()
    {
        var now = Stopwatch.GetTimestamp();
        parts[part++] = Stopwatch.GetElapsedTime(mark, now).TotalMilliseconds;
        mark = now;
    }

    /// <summary>Leaves out the time since the last mark (work that is not the frame's own, such as saving a screenshot).</summary>
    public void Skip() => mark = Stopwatch.GetTimestamp();

    public void End(int frame)
    {
        Next();
        var c = CultureInfo.InvariantCulture;
        writer.WriteLine(string.Create(c, $"{frame} {parts.Sum():0.000} {parts[0]:0.000} {parts[1]:0.000} {parts[2]:0.000} {parts[3]:0.000} {GC.CollectionCount(0) - collections} {(JitInfo.GetCompilationTime(currentThread: true) - compiling).TotalMilliseconds:0.000}"));
    }

    public void Dispose() => writer.Dispose();
}
