using System.Diagnostics;
using System.Globalization;

namespace Orvant.Desktop.Tests;

/// <summary>Pictures of chosen frames of a running game, taken while the game's process is held still (SIGSTOP) so a slow capture cannot drift.</summary>
internal static class HeldFrame
{
    /// <summary>
    /// Lets the game run to the frame, holds it there while the window is photographed and lets it
    /// go on: the picture is of that frame (or, on a slow poll, the one after), whatever the load.
    /// </summary>
    public static (Picture Picture, int Frame) Photograph(XvfbSession session, Process game, FrameWatch frames, string window, int frame, string path, string why)
    {
        Signal(game, "CONT");
        var clock = Stopwatch.StartNew();
        while (frames.LastFrame < frame)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), $"the game never reached frame {frame}; {why}");
            Thread.Sleep(1);
        }
        Signal(game, "STOP");
        try
        {
            var shown = frames.LastFrame;
            return (session.Capture(window, path), shown);
        }
        finally
        {
            Signal(game, "CONT");
        }
    }

    private static void Signal(Process game, string signal)
    {
        var (code, _, errors) = DesktopBuild.Run(new ProcessStartInfo(DesktopBuild.Require("kill"), ["-" + signal, game.Id.ToString(CultureInfo.InvariantCulture)]) { RedirectStandardOutput = true, RedirectStandardError = true }, TimeSpan.FromSeconds(10));
        Assert.True(code == 0, $"kill -{signal} failed: {errors}");
    }
}
