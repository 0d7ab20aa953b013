using System.Numerics;

namespace Orvant.Desktop.Tests;

/// <summary>The level map in a real window: dragged by the mouse, held at its first piece, and a level tapped on it.</summary>
public sealed class MapWindowTests
{
    // A new player's map opens at its bottom: level 1, the current one, low on the winding path.
    internal static readonly Vector2 LevelOne = new(437f, 1218f);
    internal static readonly Vector2 ButtonInside = new(44f, 44f);

    // The offer card's ribbon, over the middle of the map.
    private static readonly Vector2 OfferRibbon = new(360f, 390f);
    private static readonly Vector2 RibbonInside = new(260f, 36f);

    [Fact]
    public void Dragging_scrolls_the_map_its_start_holds_at_the_bottom_and_a_tap_offers_the_level()
    {
        var folder = DesktopWindowTests.Screens();
        using var session = new XvfbSession();
        var frames = new FrameWatch(folder);
        session.StartGame(["--scene", "menu", "--frames", "7200", .. frames.Flags]);
        var window = session.FindWindow();
        var why = $"pictures in {folder}";

        var box = MenuWindowTests.ClickPlay(session, frames, window, folder);
        var levelOne = box.Around(LevelOne, ButtonInside);

        var opened = DesktopWindowTests.WaitFor(() => session.Capture(window, Path.Combine(folder, "opened.png")), p => DesktopWindowTests.IsOrange(p.MeanColour(levelOne)) && DesktopWindowTests.IsOrange(p.MeanColour(box.Around(MenuWindowTests.BackCenter, MenuWindowTests.BackInside))), TimeSpan.FromSeconds(20))
            ?? throw new Xunit.Sdk.XunitException($"the map did not open with the current level 1 at its bottom; {why}");
        Assert.True(opened.DistinctColours(box.Around(new Vector2(360f, 640f), new Vector2(700f, 1000f))) >= 200, $"the landscape looks flat; {why}");

        Drag(session, frames, window, box, new Vector2(620f, 300f), new Vector2(620f, 1000f));
        var dragged = DesktopWindowTests.WaitFor(() => session.Capture(window, Path.Combine(folder, "dragged.png")), p => !DesktopWindowTests.IsOrange(p.MeanColour(levelOne)) && p.ChangedShare(opened, box.Around(new Vector2(360f, 640f), new Vector2(700f, 1000f))) > 0.5, TimeSpan.FromSeconds(15))
            ?? throw new Xunit.Sdk.XunitException($"dragging down did not scroll the map; {why}");

        Drag(session, frames, window, box, new Vector2(620f, 1100f), new Vector2(620f, 150f));
        Drag(session, frames, window, box, new Vector2(620f, 1100f), new Vector2(620f, 150f));
        Assert.True(frames.WaitFrames(90, TimeSpan.FromSeconds(30)), $"the game stopped drawing frames; {why}");
        var back = session.Capture(window, Path.Combine(folder, "back.png"));
        Assert.True(DesktopWindowTests.IsOrange(back.MeanColour(levelOne)), $"dragging up past the start did not hold the map at its first piece; {why}");
        Assert.True(back.ChangedShare(opened, box.Around(new Vector2(600f, 900f), new Vector2(200f, 300f))) < 0.1, $"the map did not stop where it opened; {why}");
        Assert.True(back.ChangedShare(dragged, box.Around(new Vector2(600f, 900f), new Vector2(200f, 300f))) > 0.3, $"the map did not move back; {why}");

        MenuWindowTests.MoveTo(session, window, box.ToWindow(LevelOne));
        Assert.True(frames.WaitFrames(3, TimeSpan.FromSeconds(15)), $"the game stopped drawing frames; {why}");
        frames.Click(session);
        _ = DesktopWindowTests.WaitFor(() => session.Capture(window, Path.Combine(folder, "offer.png")), p => IsPurple(p.MeanColour(box.Around(OfferRibbon, RibbonInside))), TimeSpan.FromSeconds(15))
            ?? throw new Xunit.Sdk.XunitException($"tapping level 1 did not offer it; {why}");
        Directory.Delete(folder, recursive: true);
    }

    private static bool IsPurple(Vector3 colour) => colour.Z > colour.Y + 60 && colour.X > colour.Y + 20;

    /// <summary>Presses, moves in steps a few frames apart and releases, as a hand would.</summary>
    internal static void Drag(XvfbSession session, FrameWatch frames, string window, Letterbox box, Vector2 from, Vector2 to)
    {
        MenuWindowTests.MoveTo(session, window, box.ToWindow(from));
        Assert.True(frames.WaitFrames(2, TimeSpan.FromSeconds(15)), "the game stopped drawing frames");
        session.Tool("xdotool", "mousedown", "1");
        Assert.True(frames.WaitFrames(2, TimeSpan.FromSeconds(15)), "the game stopped drawing frames");
        const int steps = 12;
        for (var i = 1; i <= steps; i++)
        {
            MenuWindowTests.MoveTo(session, window, box.ToWindow(Vector2.Lerp(from, to, (float)i / steps)));
            Assert.True(frames.WaitFrames(1, TimeSpan.FromSeconds(15)), "the game stopped drawing frames");
        }
        session.Tool("xdotool", "mouseup", "1");
        // The release must reach the game before the pointer moves on, or a next drag's first move lands while still pressed.
        Assert.True(frames.WaitFrames(2, TimeSpan.FromSeconds(15)), "the game stopped drawing frames");
    }
}
