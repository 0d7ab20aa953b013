using System.Globalization;
using System.Numerics;

namespace Orvant.Desktop.Tests;

/// <summary>The launch menu in a real window, for the tests that go through it (the round trip checks the level list Play opens).</summary>
public sealed class MenuWindowTests
{
    // Where the painted pages put these, in game-area pixels.
    private static readonly Vector2 PlayCenter = new(360f, 694f);
    private static readonly Vector2 PlayInside = new(300f, 60f);
    internal static readonly Vector2 BackCenter = new(93f, 62f);
    internal static readonly Vector2 BackInside = new(110f, 50f);

    /// <summary>Waits for the launch menu and clicks its Play button; gives the window's letterbox.</summary>
    internal static Letterbox ClickPlay(XvfbSession session, FrameWatch frames, string window, string folder)
    {
        var why = $"pictures in {folder}";
        session.Tool("xdotool", "mousemove", "--window", window, "4", "4");
        // The window may still be reaching its size when it is first found: measure each picture.
        var menu = DesktopWindowTests.WaitFor(() => session.Capture(window, Path.Combine(folder, "menu.png")), p => DesktopWindowTests.IsGreen(p.MeanColour(p.Letterbox.Around(PlayCenter, PlayInside))) && !DesktopWindowTests.IsOrange(p.MeanColour(p.Letterbox.Around(BackCenter, BackInside))), DesktopBuild.FirstPicture)
            ?? throw new Xunit.Sdk.XunitException($"the window never showed the launch menu's Play button; {why}");
        var box = menu.Letterbox;
        MoveTo(session, window, box.ToWindow(PlayCenter));
        Assert.True(frames.WaitFrames(3, TimeSpan.FromSeconds(15)), $"the game stopped drawing frames; {why}");
        frames.Click(session);
        return box;
    }

    internal static void MoveTo(XvfbSession session, string window, Vector2 at) =>
        session.Tool("xdotool", "mousemove", "--window", window, ((int)at.X).ToString(CultureInfo.InvariantCulture), ((int)at.Y).ToString(CultureInfo.InvariantCulture));
}
