/*
 * Starts the game at the menu with an empty data folder, clicks through the map to the prize wheel
 * and spins it once. Pictures taken at rest, while turning and after the stop are compared with
 * each other to show that the wheel moved and a prize was named. The game is then killed and its
 * saved profile read straight from the data folder, where the counts must fit one spin.
 */
using System.Numerics;
using Orvant.Engine;
using Orvant.Game;

namespace Orvant.Desktop.Tests;

/// <summary>The prize wheel in a real window: opened from the map, turned by a click, the drawn goods named on screen and kept in the profile.</summary>
public sealed class WheelWindowTests
{
    // Where the painted pages put these, in game-area pixels.
    private static readonly Vector2 WheelButton = new(634f, 1160f);
    /// <summary>
    /// Each place is the centre of a box and the matching Inside value its width and height, so a
    /// moved button or line on the page needs its centre changed here.
    /// </summary>
    private static readonly Vector2 SpinButton = new(360f, 1010f);
    private static readonly Vector2 ButtonInside = new(240f, 60f);
    private static readonly Vector2 WheelFace = new(360f, 560f);
    private static readonly Vector2 WheelInside = new(420f, 420f);
    private static readonly Vector2 WonLine = new(360f, 915f);
    private static readonly Vector2 WonInside = new(420f, 40f);
    private const int SettleFrames = 30;

    [Fact]
    public void The_wheel_opened_from_the_map_turns_on_a_click_and_names_the_goods_it_granted()
    {
        var folder = DesktopWindowTests.Screens();
        var data = Directory.CreateTempSubdirectory("orvant-wheel-test-").FullName;
        var pageLog = Path.Combine(folder, "pages.log");
        using var session = new XvfbSession { GameEnvironment = new Dictionary<string, string> { ["ORVANT_DATA_DIR"] = data } };
        var frames = new FrameWatch(folder);
        var game = session.StartGame(["--scene", "menu", "--frames", "7200", "--page-log", pageLog, .. frames.Flags]);
        var window = session.FindWindow();
        var why = $"pictures in {folder}";

        var box = MenuWindowTests.ClickPlay(session, frames, window, folder);
        // The wheel button belongs to this page, so the click has to wait until the page log names
        // it and the page has had its frames to settle.
        SessionWindowTests.WaitForPage(pageLog, "LevelList", why);
        Assert.True(frames.WaitFrames(SettleFrames, TimeSpan.FromSeconds(30)), $"the game stopped drawing frames; {why}");
        MenuWindowTests.MoveTo(session, window, box.ToWindow(WheelButton));
        Assert.True(frames.WaitFrames(3, TimeSpan.FromSeconds(15)), $"the game stopped drawing frames; {why}");
        frames.Click(session);
        SessionWindowTests.WaitForPage(pageLog, "PrizeWheel", why);
        Assert.True(frames.WaitFrames(SettleFrames, TimeSpan.FromSeconds(30)), $"the game stopped drawing frames; {why}");

        var rest = session.Capture(window, Path.Combine(folder, "1-wheel.png"));
        Assert.True(rest.DistinctColours(box.Around(WheelFace, WheelInside)) >= 60, $"the wheel is not drawn; {why}");
        Assert.True(DesktopWindowTests.IsGreen(rest.MeanColour(box.Around(SpinButton, ButtonInside))), $"the wheel has no Spin button; {why}");
        // Counts the colours of the prize line while it is still quiet. The stop is later
        // recognised by more than 10 above this: from 12 colours, at least 23 are needed.
        var quietLine = rest.DistinctColours(box.Around(WonLine, WonInside));

        MenuWindowTests.MoveTo(session, window, box.ToWindow(SpinButton));
        Assert.True(frames.WaitFrames(3, TimeSpan.FromSeconds(15)), $"the game stopped drawing frames; {why}");
        frames.Click(session);
        Assert.True(frames.WaitFrames(90, TimeSpan.FromSeconds(30)), $"the game stopped drawing frames; {why}");
        var turning = session.Capture(window, Path.Combine(folder, "2-turning.png"));
        // The resting picture is the baseline, and any difference in the mean colour of the face
        // is enough; there is no threshold.
        Assert.NotEqual(rest.MeanColour(box.Around(WheelFace, WheelInside)), turning.MeanColour(box.Around(WheelFace, WheelInside)));

        // The line is checked on fresh captures written to the same path, for up to 60 seconds. A
        // null result means the text never came and is turned into a failure.
        var stopped = DesktopWindowTests.WaitFor(() => session.Capture(window, Path.Combine(folder, "3-stopped.png")), p => p.DistinctColours(box.Around(WonLine, WonInside)) > quietLine + 10, TimeSpan.FromSeconds(60))
            ?? throw new Xunit.Sdk.XunitException($"the wheel never named what it won; {why}");
        Assert.NotNull(stopped);
        // Ends the game before its store is opened, so the counts read below can no longer change.
        game.Kill();
        game.WaitForExit();

        using var store = new SqlitePreferences(Path.Combine(data, PreferencesLocation.FileName));
        var saved = CurrentUser.Deserialize(store.GetString("currentUser"));
        // Lists each item, apart from spins, whose count differs from a new profile's: a start of
        // 3 and a saved 5 gives a gain of 2.
        var gained = Enum.GetValues<ItemID>()
            .Where(i => i != ItemID.spin && saved[i] != CurrentUser.InitialCount(i))
            .Select(i => (i, saved[i] - CurrentUser.InitialCount(i)))
            .ToList();
        var spins = saved[ItemID.spin] - CurrentUser.InitialCount(ItemID.spin);
        // Two outcomes fit one spin. Goods change exactly one item and leave spins at -1. If no
        // other item changed, spins must have made up for the one used: a prize of 2 gives -1 + 2
        // = 1, while -1 alone would mean nothing was granted.
        Assert.True((gained.Count == 1 && spins == -1) || (gained.Count == 0 && spins >= 0), $"the profile holds {string.Join(", ", gained)} and {spins} spins more than at the start; {why}");
        Directory.Delete(folder, recursive: true);
        Directory.Delete(data, recursive: true);
    }
}
