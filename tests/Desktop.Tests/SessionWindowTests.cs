/*
 * Walks the real window from the launch menu through the map, the level offer and the boosters
 * page into a level, then pauses and resumes it. Each step clicks a spot given in game-area
 * pixels, waits for the page log to name the expected page, and checks a colour in a fresh
 * picture. At the end the whole log is compared, which also catches pages that came up in between.
 * WaitForPage and Pages serve the other window tests too.
 */
using System.Globalization;
using System.Numerics;

namespace Orvant.Desktop.Tests;

/// <summary>A level started in the real window the way a player starts one, paused and resumed; each page checked by picture and by the page log.</summary>
public sealed class SessionWindowTests
{
    // Where the painted pages put these, in game-area pixels.
    private static readonly Vector2 Play = new(360f, 694f);
    private static readonly Vector2 MapMiddle = new(360f, 700f);
    private static readonly Vector2 MapInside = new(680f, 800f);
    private static readonly Vector2 OfferStart = new(360f, 779f);
    private static readonly Vector2 BoostersStart = new(360f, 850f);
    private static readonly Vector2 PauseButton = new(88f, 94f);
    private static readonly Vector2 Resume = new(360f, 485f);
    private static readonly Vector2 ButtonInside = new(240f, 50f);
    private static readonly Vector2 FieldMiddle = new(360f, 640f);
    private static readonly Vector2 FieldInside = new(400f, 400f);

    // Frames a page's panels take to settle after it is shown (their clips are shorter).
    private const int SettleFrames = 45;

    [Fact]
    public void A_level_started_from_the_launch_menu_runs_pauses_and_resumes()
    {
        var folder = DesktopWindowTests.Screens();
        using var session = new XvfbSession();
        var frames = new FrameWatch(folder);
        var pageLog = Path.Combine(folder, "pages.log");
        session.StartGame(["--scene", "menu", "--fixed-step", "--frames", "36000", .. frames.Flags, "--page-log", pageLog]);
        var window = session.FindWindow();
        var why = $"pictures and the page log in {folder}";
        session.Tool("xdotool", "mousemove", "--window", window, "4", "4");

        // A green Play button is the sign that the menu is drawn; the captures repeat until then,
        // and null means it never came in time.
        var menu = DesktopWindowTests.WaitFor(() => session.Capture(window, Path.Combine(folder, "1-launch-menu.png")), p => DesktopWindowTests.IsGreen(p.MeanColour(p.Letterbox.Around(Play, ButtonInside))), DesktopBuild.FirstPicture)
            ?? throw new Xunit.Sdk.XunitException($"the window never showed the launch menu; {why}");
        var box = menu.Letterbox;
        // Nothing has been clicked yet, so the menu must be the only page logged.
        Assert.Equal(["LaunchMenu"], Pages(pageLog));

        // Coordinates are cut to whole pixels and written in the invariant culture, as xdotool
        // needs plain digits. The three frames let the game notice the pointer before the press.
        void Click(Vector2 at)
        {
            var target = box.ToWindow(at);
            session.Tool("xdotool", "mousemove", "--window", window, ((int)target.X).ToString(CultureInfo.InvariantCulture), ((int)target.Y).ToString(CultureInfo.InvariantCulture));
            Assert.True(frames.WaitFrames(3, TimeSpan.FromSeconds(15)), $"the game stopped drawing frames; {why}");
            frames.Click(session);
        }

        // Waits for the log before counting frames, so the settling time is not used up while the
        // previous page is still showing.
        Picture Reach(string page, string picture)
        {
            WaitForPage(pageLog, page, why);
            Assert.True(frames.WaitFrames(SettleFrames, TimeSpan.FromSeconds(30)), $"the game stopped drawing frames; {why}");
            return session.Capture(window, Path.Combine(folder, picture));
        }

        Click(Play);
        var list = Reach("LevelList", "2-level-list.png");
        // Counts colours because a blank or flat area has few of them; the field of chips further
        // down is held to a higher bound of 60 in the same way.
        Assert.True(list.DistinctColours(box.Around(MapMiddle, MapInside)) >= 40, $"the level map is empty; {why}");
        Assert.True(DesktopWindowTests.IsOrange(list.MeanColour(box.Around(MapWindowTests.LevelOne, MapWindowTests.ButtonInside))), $"the map does not show level 1 as the current level; {why}");

        Click(MapWindowTests.LevelOne);
        var offer = Reach("LevelSelectedPopup", "3-level-offer.png");
        Assert.True(DesktopWindowTests.IsGreen(offer.MeanColour(box.Around(OfferStart, ButtonInside))), $"the level offer has no Start button; {why}");

        Click(OfferStart);
        var boosters = Reach("BoostersMenu", "4-boosters.png");
        Assert.True(DesktopWindowTests.IsGreen(boosters.MeanColour(box.Around(BoostersStart, ButtonInside))), $"the start-booster page has no Start button; {why}");

        Click(BoostersStart);
        // Field was already logged once before BoostersMenu. The wait cannot end on that older
        // entry, because it looks at the last page only and that was BoostersMenu.
        var field = Reach("Field", "5-field.png");
        Assert.True(field.DistinctColours(box.Around(FieldMiddle, FieldInside)) >= 60, $"no field of chips shows; {why}");

        Click(PauseButton);
        var pause = Reach("Pause", "6-pause.png");
        Assert.True(DesktopWindowTests.IsGreen(pause.MeanColour(box.Around(Resume, ButtonInside))), $"the pause page has no Resume button; {why}");

        Click(Resume);
        var resumed = Reach("Field", "7-resumed.png");
        // The log alone would not show a pause page left on screen, so the spot of its Resume
        // button must no longer be green.
        Assert.False(DesktopWindowTests.IsGreen(resumed.MeanColour(box.Around(Resume, ButtonInside))), $"the pause page stayed; {why}");
        // Field stands three times: once before the boosters page, once after it, and once after
        // the pause.
        Assert.Equal(
            ["LaunchMenu", "LevelList", "LevelSelectedPopup", "Field", "BoostersMenu", "Field", "Pause", "Field"],
            Pages(pageLog));
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Waits until the page log's last page is the one given.</summary>
    internal static void WaitForPage(string log, string page, string why)
    {
        // Looks every 20 ms for up to 60 seconds. Only the last entry counts, so a page that is
        // replaced between two looks is missed; wait for pages that stay.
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
        // The game may not have created its log yet. An empty list makes WaitForPage go on waiting
        // instead of failing.
        if (!File.Exists(log))
        {
            return [];
        }
        // The game still has the log open for writing, so the reader has to allow that sharing or
        // the open fails.
        using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        // The page is what follows the first space, so a line "12 LevelList" gives "LevelList";
        // every line needs that space. Trim also drops a carriage return.
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split(' ', 2)[1].Trim()).ToList();
    }
}
