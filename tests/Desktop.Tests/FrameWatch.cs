using System.Diagnostics;
using System.Globalization;

namespace Orvant.Desktop.Tests;

/// <summary>
/// Reads the frame log of a running game (--frame-log), so a test can wait for frames to pass
/// instead of guessing them from the wall clock.
/// </summary>
internal sealed class FrameWatch
{
    private static readonly int Columns = FrameLog.Header.Split(' ').Length;

    public FrameWatch(string folder) => LogPath = Path.Combine(folder, "frames.log");

    public string LogPath { get; }

    /// <summary>The flags that make the game write the log this watch reads.</summary>
    public string[] Flags => ["--frame-log", LogPath];

    /// <summary>The number of the last frame the game finished; 0 before the first.</summary>
    public int LastFrame
    {
        get
        {
            if (!File.Exists(LogPath))
            {
                return 0;
            }
            using var stream = new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            var last = 0;
            while (reader.ReadLine() is { } line)
            {
                // A line still being written may be cut short; only whole lines count.
                if (line.Split(' ') is [var frame, ..] parts && parts.Length == Columns && int.TryParse(frame, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
                {
                    last = n;
                }
            }
            return last;
        }
    }

    /// <summary>
    /// Presses the left button, holds it while at least two frames finish and releases it: the
    /// host reads the button's state once a frame, so a shorter press can be missed.
    /// </summary>
    public void Click(XvfbSession session)
    {
        session.Tool("xdotool", "mousedown", "1");
        var held = WaitFrames(2, TimeSpan.FromSeconds(15));
        session.Tool("xdotool", "mouseup", "1");
        Assert.True(held, $"the game finished no frames while the button was held; see {LogPath}");
    }

    /// <summary>Waits until <paramref name="count"/> more frames have finished; false if the time ran out first.</summary>
    public bool WaitFrames(int count, TimeSpan limit)
    {
        var until = LastFrame + count;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            if (LastFrame >= until)
            {
                return true;
            }
            Thread.Sleep(5);
        }
        return false;
    }
}
