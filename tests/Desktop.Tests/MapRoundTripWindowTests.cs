/*
 * Drives one game process from the launch menu through a won level and back to the map, judging
 * each stop by mean colours, colour counts and differences between pictures. Reach waits for a
 * page in the page log, lets it settle and photographs it; Click presses a point given in
 * game-area pixels. Points become window pixels through the letterbox that ClickPlay returns, so
 * that call has to come first. The state log tells how the level ended. Earlier pictures and the
 * star count serve as baselines for later checks, so the steps cannot be reordered freely.
 */
using System.Diagnostics;
using System.Numerics;

namespace Orvant.Desktop.Tests;

/// <summary>
/// The whole way round in a real window: the launch menu's Play opens the level map, which is
/// dragged (and held at its first piece), level 1 is tapped, started, won by the automatic player,
/// and the map is shown again with level 2 open. Level 1 is a test level that its first move wins.
/// </summary>
public sealed class MapRoundTripWindowTests
{
    // Where the painted pages put these, in game-area pixels, with the map at its start.
    private static readonly Vector2 LevelTwo = new(552f, 1065f);
    /// <summary>
    /// The Inside values are sizes, not positions: Letterbox.Around centres them on a point. Around
    /// LevelTwo this one spans x 522 to 582 and y 1035 to 1095 in game-area pixels.
    /// </summary>
    private static readonly Vector2 LevelInside = new(60f, 60f);
    private static readonly Vector2[] LevelOneStars = [new(400f, 1155f), new(437f, 1142f), new(473f, 1155f)];
    private static readonly Vector2[] CardStars = [new(233f, 462f), new(360f, 440f), new(487f, 462f)];
    private static readonly Vector2 StarInside = new(16f, 16f);
    private static readonly Vector2 BannerStar = new(360f, 490f);
    private static readonly Vector2 OfferStart = new(360f, 779f);
    private static readonly Vector2 OfferClose = new(637f, 392f);
    private static readonly Vector2 BoostersStart = new(360f, 850f);
    internal static readonly Vector2 BestAnswer = new(360f, 726f);
    private static readonly Vector2 NextLevel = new(360f, 801f);
    private static readonly Vector2 ButtonInside = new(240f, 50f);
    private static readonly Vector2 MapMiddle = new(360f, 640f);
    private static readonly Vector2 MapInside = new(700f, 1000f);
    private static readonly Vector2 ListMiddle = new(360f, 700f);
    private static readonly Vector2 ListInside = new(600f, 700f);
    private static readonly Vector2 MapCorner = new(600f, 900f);
    private static readonly Vector2 CornerInside = new(200f, 300f);
    private static readonly Vector2 FieldMiddle = new(360f, 640f);
    private static readonly Vector2 FieldInside = new(400f, 400f);

    // The offer card's ribbon, over the middle of the map.
    private static readonly Vector2 OfferRibbon = new(360f, 390f);
    private static readonly Vector2 RibbonInside = new(260f, 36f);

    // Frames a page's panels take to settle after it is shown.
    private const int SettleFrames = 45;

    [Fact]
    public void Level_one_started_from_the_dragged_map_and_won_opens_level_two_with_stars_on_level_one()
    {
        var folder = DesktopWindowTests.Screens();
        var shipped = Path.Combine(Path.GetDirectoryName(DesktopBuild.GameDll)!, "Content", "Levels");
        // Leaves out the shipped level-01.xml and adds the one-move level, keeping the other
        // shipped levels because the test needs a level 2 to open after the win.
        var levels = Directory.GetFiles(shipped, "*.xml").Where(f => Path.GetFileName(f) != "level-01.xml").Append(Path.Combine(AppContext.BaseDirectory, "Levels", "one-move-win.xml"));
        using var session = new XvfbSession { Build = DesktopBuild.WithLevels(Path.Combine(folder, "build"), [.. levels]) };
        var frames = new FrameWatch(folder);
        var pageLog = Path.Combine(folder, "pages.log");
        var stateLog = Path.Combine(folder, "state.log");
        // The frame count bounds the run: at sixty frames a second it lasts 20 minutes, and the
        // whole walk must finish within it.
        session.StartGame(["--scene", "menu", "--autoplay", "--seed", "1", "--frames", "72000", .. frames.Flags, "--page-log", pageLog, "--state-log", stateLog]);
        var window = session.FindWindow();
        var why = $"pictures and logs in {folder}";

        // This letterbox is used for every later click and region, so the window must keep its
        // size from here on.
        var box = MenuWindowTests.ClickPlay(session, frames, window, folder);
        var opened = Reach("LevelList", "1-map.png");
        var map = box.Around(MapMiddle, MapInside);
        var levelOne = box.Around(MapWindowTests.LevelOne, LevelInside);
        Assert.True(DesktopWindowTests.IsOrange(opened.MeanColour(box.Around(MenuWindowTests.BackCenter, MenuWindowTests.BackInside))), $"the level list has no Back button; {why}");
        Assert.True(opened.DistinctColours(box.Around(ListMiddle, ListInside)) >= 40, $"the level map is empty; {why}");
        Assert.True(opened.DistinctColours(map) >= 200, $"the landscape looks flat; {why}");
        Assert.True(DesktopWindowTests.IsOrange(opened.MeanColour(levelOne)), $"level 1 is not the current level of a new player; {why}");
        Assert.False(DesktopWindowTests.IsOrange(opened.MeanColour(box.Around(LevelTwo, LevelInside))), $"level 2 is open before level 1 is won; {why}");
        // The baseline for the count after the win: stars found there cannot have been on the map
        // from the start.
        Assert.Equal(0, GoldStars(opened));

        // The pointer travels 700 pixels down. Level 1 opens at y 1218 of 1280, so a map that
        // follows the hand carries it off the bottom edge.
        MapWindowTests.Drag(session, frames, window, box, new Vector2(620f, 300f), new Vector2(620f, 1000f));
        Assert.True(frames.WaitFrames(SettleFrames, TimeSpan.FromSeconds(30)), $"the game stopped drawing frames; {why}");
        var dragged = session.Capture(window, Path.Combine(folder, "2-dragged.png"));
        // Both halves are needed: the landscape must look different, and level 1's orange must be
        // gone from its old place.
        Assert.True(dragged.ChangedShare(opened, map) > 0.5 && !DesktopWindowTests.IsOrange(dragged.MeanColour(levelOne)), $"dragging down did not scroll the map; {why}");
        // Two pulls of 950 pixels each, 1900 in all against the 700 dragged down, so the map
        // reaches its first piece with plenty to spare and must be stopped there.
        MapWindowTests.Drag(session, frames, window, box, new Vector2(620f, 1100f), new Vector2(620f, 150f));
        MapWindowTests.Drag(session, frames, window, box, new Vector2(620f, 1100f), new Vector2(620f, 150f));
        Assert.True(frames.WaitFrames(90, TimeSpan.FromSeconds(30)), $"the game stopped drawing frames; {why}");
        var back = session.Capture(window, Path.Combine(folder, "3-back.png"));
        Assert.True(DesktopWindowTests.IsOrange(back.MeanColour(levelOne)), $"dragging up past the start did not hold the map at its first piece; {why}");
        var corner = box.Around(MapCorner, CornerInside);
        // Little change from the opening picture shows the map stopped in the same place. The
        // comparison with the dragged picture below shows this corner does change when the map
        // scrolls, so the match means something.
        Assert.True(back.ChangedShare(opened, corner) < 0.1, $"the map did not stop where it opened; {why}");
        Assert.True(back.ChangedShare(dragged, corner) > 0.3, $"the map did not move back; {why}");

        Click(MapWindowTests.LevelOne);
        var offer = Reach("LevelSelectedPopup", "4-offer.png");
        Assert.True(MapWindowTests.IsPurple(offer.MeanColour(box.Around(OfferRibbon, RibbonInside))), $"tapping level 1 did not offer it; {why}");
        Assert.True(DesktopWindowTests.IsGreen(offer.MeanColour(box.Around(OfferStart, ButtonInside))), $"the level offer has no Start button; {why}");
        Click(OfferStart);
        var boosters = Reach("BoostersMenu", "5-boosters.png");
        Assert.True(DesktopWindowTests.IsGreen(boosters.MeanColour(box.Around(BoostersStart, ButtonInside))), $"the start-booster page has no Start button; {why}");
        Click(BoostersStart);
        var field = Reach("Field", "6-field.png");
        Assert.True(field.DistinctColours(box.Around(FieldMiddle, FieldInside)) >= 60, $"no field of chips shows; {why}");

        // The automatic player asks how to pick its moves before its first one.
        _ = DesktopWindowTests.WaitFor(() => session.Capture(window, Path.Combine(folder, "7-question.png")), p => DesktopWindowTests.IsGreen(p.MeanColour(box.Around(BestAnswer, ButtonInside))), TimeSpan.FromSeconds(30))
            ?? throw new Xunit.Sdk.XunitException($"the automatic player did not ask how to pick its moves; {why}");
        Click(BestAnswer);
        var banner = Reach("TargetIsReached", "8-goals-complete.png");
        Assert.True(IsGold(banner.MeanColour(box.Around(BannerStar, StarInside))), $"the goals-complete banner shows no star; {why}");
        // Returns on a loss as well as a win, so a lost level fails at once on the mode below
        // instead of running out the two minutes.
        var end = WaitForEnd(stateLog, why);
        Assert.Equal("YouWin", end.Mode);
        Assert.True(end.Score > 0, $"level 1 was won without a score; {why}");

        var win = Reach("YouWin", "8-win.png");
        // The card's stars pop in one after another, the last a second after the card.
        Assert.True(frames.WaitFrames(90, TimeSpan.FromSeconds(30)), $"the game stopped drawing frames; {why}");
        var card = session.Capture(window, Path.Combine(folder, "8-win-stars.png"));
        // Counted on the later picture, when the stars have popped in; the button check below can
        // use the earlier one. The number is kept to compare with the stars on the map.
        var earned = CardStars.Count(s => IsGold(card.MeanColour(box.Around(s, StarInside))));
        Assert.InRange(earned, 1, 3);
        Assert.True(DesktopWindowTests.IsGreen(win.MeanColour(box.Around(NextLevel, ButtonInside))), $"the win card has no Next level button; {why}");
        Click(NextLevel);
        var next = Reach("LevelSelectedPopup", "9-offer-two.png");
        Assert.True(DesktopWindowTests.IsGreen(next.MeanColour(box.Around(OfferStart, ButtonInside))), $"Next level did not offer level 2; {why}");
        // Next level leads to the offer for level 2, which has to be closed to see the map with
        // its new state.
        Click(OfferClose);
        var after = Reach("LevelList", "10-map-after.png");

        Assert.True(DesktopWindowTests.IsOrange(after.MeanColour(box.Around(LevelTwo, LevelInside))), $"level 2 is not the current level after level 1 was won; {why}");
        Assert.False(DesktopWindowTests.IsOrange(after.MeanColour(levelOne)), $"level 1 is still the current level after it was won; {why}");
        // The map must show as many stars as the win card did, whichever number from 1 to 3 that
        // was.
        Assert.Equal(earned, GoldStars(after));
        // The whole page history is compared in order, so an extra or missing page fails even if
        // each picture looked right. Field comes back after the booster page and again after the
        // goals banner, and the automatic player's question adds no entry.
        Assert.Equal(
            ["LaunchMenu", "LevelList", "LevelSelectedPopup", "Field", "BoostersMenu", "Field", "TargetIsReached", "Field", "YouWin", "LevelList", "LevelSelectedPopup", "LevelList"],
            SessionWindowTests.Pages(pageLog));
        // Reached when all checks have passed; a failure leaves the pictures and logs where its
        // message points.
        Directory.Delete(folder, recursive: true);

        // Moves first and waits three frames, so the game has seen the pointer at its new place
        // before the button goes down.
        void Click(Vector2 at)
        {
            MenuWindowTests.MoveTo(session, window, box.ToWindow(at));
            Assert.True(frames.WaitFrames(3, TimeSpan.FromSeconds(15)), $"the game stopped drawing frames; {why}");
            frames.Click(session);
        }

        // The log names a page before its panels have come to rest, so a picture taken without the
        // extra frames could catch them still moving and miss a button's region.
        Picture Reach(string page, string picture)
        {
            SessionWindowTests.WaitForPage(pageLog, page, why);
            Assert.True(frames.WaitFrames(SettleFrames, TimeSpan.FromSeconds(30)), $"the game stopped drawing frames; {why}");
            return session.Capture(window, Path.Combine(folder, picture));
        }

        // Looks at three fixed places around level 1, which hold its stars only while the map
        // stands at its start.
        int GoldStars(Picture picture) => LevelOneStars.Count(s => IsGold(picture.MeanColour(box.Around(s, StarInside))));
    }

    /// <summary>
    /// A mean of (230, 200, 90) passes. White fails on blue, and an orange such as (255, 150, 0)
    /// fails on green, so the level's own marker is not taken for a star.
    /// </summary>
    private static bool IsGold(Vector3 colour) => colour.X > 200 && colour.Y > 180 && colour.Z < 140;

    /// <summary>The state the level ended in; a loaded machine may take a while over the move.</summary>
    private static FieldState WaitForEnd(string log, string why)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromMinutes(2))
        {
            // Rereads the log on each pass and looks at its last state alone; an empty log or a
            // level still in play matches neither mode and the wait goes on.
            if (FieldState.Read(log).LastOrDefault() is { Mode: "YouWin" or "YouLose" } end)
            {
                return end;
            }
            Thread.Sleep(200);
        }
        throw new Xunit.Sdk.XunitException($"level 1 never ended; {why}");
    }
}
