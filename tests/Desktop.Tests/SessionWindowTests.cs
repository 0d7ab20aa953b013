using System.Globalization;
using System.Numerics;

namespace Orvant.Desktop.Tests;

/// <summary>A level in the real window paused and resumed, each page checked by picture and by the page log (the way to the level is the round trip's).</summary>
public sealed class SessionWindowTests
{
    // Where the painted pages put these, in game-area pixels.
    private static readonly Vector2 PauseButton = new(88f, 94f);
    private static readonly Vector2 Resume = new(360f, 485f);
    private static readonly Vector2 ButtonInside = new(240f, 50f);
    private static readonly Vector2 FieldMiddle = new(360f, 640f);
    private static readonly Vector2 FieldInside = new(400f, 400f);

    // Frames a page's panels take to settle after it is shown (their clips are shorter).
    private const int SettleFrames = 45;

    [Fact]
    public void A_level_in_play_pauses_and_resumes()
    {
        var folder = DesktopWindowTests.Screens();
        using var session = new XvfbSession();
        var frames = new FrameWatch(folder);
        var pageLog = Path.Combine(folder, "pages.log");
        session.StartGame(["--play", "1", "--frames", "36000", .. frames.Flags, "--page-log", pageLog]);
        var window = session.FindWindow();
        var why = $"pictures and the page log in {folder}";
        session.Tool("xdotool", "mousemove", "--window", window, "4", "4");

        // The window may still be reaching its size when it is first found: measure each picture.
        WaitForPage(pageLog, "Field", why);
        var field = DesktopWindowTests.WaitFor(() => session.Capture(window, Path.Combine(folder, "1-field.png")), p => p.DistinctColours(p.Letterbox.Around(FieldMiddle, FieldInside)) >= 60, DesktopBuild.FirstPicture)
            ?? throw new Xunit.Sdk.XunitException($"no field of chips shows; {why}");
        var box = field.Letterbox;
        Assert.True(frames.WaitFrames(SettleFrames, TimeSpan.FromSeconds(30)), $"the game stopped drawing frames; {why}");

        void Click(Vector2 at)
        {
            var target = box.ToWindow(at);
            session.Tool("xdotool", "mousemove", "--window", window, ((int)target.X).ToString(CultureInfo.InvariantCulture), ((int)target.Y).ToString(CultureInfo.InvariantCulture));
            Assert.True(frames.WaitFrames(3, TimeSpan.FromSeconds(15)), $"the game stopped drawing frames; {why}");
            frames.Click(session);
        }

        Picture Reach(string page, string picture)
        {
            WaitForPage(pageLog, page, why);
            Assert.True(frames.WaitFrames(SettleFrames, TimeSpan.FromSeconds(30)), $"the game stopped drawing frames; {why}");
            return session.Capture(window, Path.Combine(folder, picture));
        }

        Click(PauseButton);
        var pause = Reach("Pause", "2-pause.png");
        Assert.True(DesktopWindowTests.IsGreen(pause.MeanColour(box.Around(Resume, ButtonInside))), $"the pause page has no Resume button; {why}");

        Click(Resume);
        var resumed = Reach("Field", "3-resumed.png");
        Assert.False(DesktopWindowTests.IsGreen(resumed.MeanColour(box.Around(Resume, ButtonInside))), $"the pause page stayed; {why}");
        Assert.Equal(["LaunchMenu", "Field", "Pause", "Field"], Pages(pageLog));
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Waits until the page log's last page is the one given.</summary>
    internal static void WaitForPage(string log, string page, string why)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (Pages(log).LastOrDefault() != page)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), $"the page {page} never showed; {why}");
            Thread.Sleep(20);
        }
    }

    /// <summary>The pages shown so far, in order, from the game's page log.</summary>
    internal static List<string> Pages(string log)
    {
        if (!File.Exists(log))
        {
            return [];
        }
        using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split(' ', 2)[1].Trim()).ToList();
    }
}
