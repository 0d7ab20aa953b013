/*
 * Plays one long scenario in the real game on a virtual display, where each step builds on the
 * counts and coins the step before it left. A profile is saved before the game starts; clicks then
 * go in through the X server, and the results are read from the state log, the page log and
 * captured pictures. Each wait is given the frame of an earlier state, so that an old log entry
 * does not answer for a new click. At the end the game is killed and its saved profile is read
 * straight from the database.
 */
using System.Numerics;
using Orvant.Engine;
using Orvant.Game;
using Orvant.GameCore;

namespace Orvant.Desktop.Tests;

/// <summary>
/// Boosters and the store in the real window, by clicks: extra moves chosen on the start-of-level
/// page, then the glove, the last firework and the tornado from the panel under the field, the
/// tornado cancelled; the empty firework opens the store, where a glove pack is bought for coins,
/// a firework pack is refused for too few, a coin pouch is bought through the stand-in purchase
/// service, and then the firework pack; back on the field the panel counts the bought boosters.
/// </summary>
public sealed class BoosterWindowTests
{
    // Where the painted pages put these, in game-area pixels.
    private static readonly Vector2 OfferStart = new(360f, 779f);
    private static readonly Vector2 StartWithExtraMoves = new(276f, 647f);
    private static readonly Vector2 Firework = new(194f, 1191f);
    private static readonly Vector2 Glove = new(360f, 1191f);
    private static readonly Vector2 Tornado = new(526f, 1191f);
    private static readonly Vector2 Cancel = new(568f, 1191f);
    private static readonly Vector2 BuyGloves = new(130f, 554f);
    private static readonly Vector2 BuyFireworks = new(360f, 554f);
    private static readonly Vector2 BuyPouch = new(130f, 852f);
    private static readonly Vector2 CloseStore = new(650f, 150f);
    private static readonly Vector2 PouchCard = new(130f, 760f);
    private static readonly Vector2 CardInside = new(100f, 110f);

    // Frames a page's panels take to settle after it is shown.
    private const int SettleFrames = 45;

    [Fact]
    public void A_start_booster_and_three_boosters_from_the_panel_are_used_by_clicks_and_a_cancelled_one_costs_nothing()
    {
        var folder = DesktopWindowTests.Screens();
        var build = DesktopBuild.WithLevels(Path.Combine(folder, "build"), Path.Combine(AppContext.BaseDirectory, "Levels", "boosters-1.xml"));
        var data = Directory.CreateTempSubdirectory("orvant-booster-test-").FullName;
        // The profile has to be in the data folder before the game starts, since the firework
        // count of 1 decides the later steps.
        SaveProfileWithOneFirework(data);
        using var session = new XvfbSession { Build = build, GameEnvironment = new Dictionary<string, string> { ["ORVANT_DATA_DIR"] = data } };
        var frames = new FrameWatch(folder);
        var pageLog = Path.Combine(folder, "pages.log");
        var stateLog = Path.Combine(folder, "state.log");
        // The frame limit only has to outlast the scenario; the test ends the game itself.
        var game = session.StartGame(["--scene", "menu", "--fixed-step", "--seed", "1", "--frames", "72000", .. frames.Flags, "--page-log", pageLog, "--state-log", stateLog]);
        var window = session.FindWindow();
        var why = $"pictures and logs in {folder}";

        var box = MenuWindowTests.ClickPlay(session, frames, window, folder);
        Reach("LevelList", "1-map.png");
        Click(MapWindowTests.LevelOne);
        Reach("LevelSelectedPopup", "2-offer.png");
        Click(OfferStart);
        Reach("BoostersMenu", "3-boosters.png");
        Click(StartWithExtraMoves);
        Reach("Field", "4-field.png");
        var start = FieldState.WaitFor(stateLog, s => s.Mode == "Wait" && s.Moves == 25, 0, why);
        Assert.Equal(1, start.Items["extramoves"]);
        Settle();

        Click(Glove);
        var waiting = FieldState.WaitFor(stateLog, s => s.Mode == "Booster", start.Frame, why);
        Settle();
        session.Capture(window, Path.Combine(folder, "5-glove-targets.png"));
        Click(start.Centre(2, 2));
        // Waiting for the rule to rest and for the count of 2 together skips states where the
        // glove is still at work. The moves must still be 25 afterwards: a booster scores but
        // costs no move.
        var gloved = FieldState.WaitFor(stateLog, s => s.Mode == "Wait" && s.Items["glove"] == 2, waiting.Frame, why);
        Assert.True(gloved.Score > start.Score, $"the glove scored nothing; {why}");
        Assert.Equal(25, gloved.Moves);
        Settle();

        Click(Firework);
        waiting = FieldState.WaitFor(stateLog, s => s.Mode == "Booster", gloved.Frame, why);
        // The colour and its cells are read while the game waits for a target, so they describe
        // the field the firework will hit.
        var colour = waiting[1, 1];
        var cells = Cells(waiting).Where(c => waiting[c.X, c.Y] == colour).ToList();
        // With a single cell of the colour, the check below would pass even if the firework
        // cleared only the clicked cell.
        Assert.True(cells.Count > 1, $"the field holds one {colour}; {why}");
        Click(waiting.Centre(1, 1));
        var fired = FieldState.WaitFor(stateLog, s => s.Mode == "Wait" && s.Items["firework"] == 0, waiting.Frame, why);
        // Looks for one logged state between the click and the rest in which none of these cells
        // holds the colour. The resting state alone would not do, because chips of the same colour
        // may have fallen into the cleared cells by then.
        Assert.Contains(FieldState.Read(stateLog).Where(s => s.Frame > waiting.Frame && s.Frame <= fired.Frame), s => cells.TrueForAll(c => s[c.X, c.Y] != colour));
        Settle();

        Click(Tornado);
        waiting = FieldState.WaitFor(stateLog, s => s.Mode == "Booster", fired.Frame, why);
        Settle();
        session.Capture(window, Path.Combine(folder, "6-tornado-hint.png"));
        Click(Cancel);
        var cancelled = FieldState.WaitFor(stateLog, s => s.Mode == "Wait", waiting.Frame, why);
        Settle();
        // Reads the newest state after settling rather than the first resting one, so a change
        // that comes late after the cancel is caught too.
        var last = FieldState.Read(stateLog)[^1];
        Assert.Equal(waiting.Field, last.Field);
        Assert.Equal(new Dictionary<string, int> { ["firework"] = 0, ["glove"] = 2, ["tornado"] = 3, ["extramoves"] = 1, ["surprise"] = 2 }, last.Items);
        Assert.True(cancelled.Frame > waiting.Frame);

        // The count is 0 now, so the same click that chose a target before opens the store
        // instead.
        Click(Firework);
        Reach("Store", "7-store.png");
        Click(BuyGloves);
        Settle();
        // The gloves left 500 - 300 = 200 coins, too few for the 450 of this pack, so the purchase
        // is refused.
        Click(BuyFireworks);
        Settle();
        session.Capture(window, Path.Combine(folder, "8-not-enough-coins.png"));
        Click(BuyPouch);
        // The stand-in takes a second to take the payment.
        Assert.True(frames.WaitFrames(15, TimeSpan.FromSeconds(15)), $"the game stopped drawing frames; {why}");
        var busy = session.Capture(window, Path.Combine(folder, "9-paying.png"));
        Assert.True(frames.WaitFrames(120, TimeSpan.FromSeconds(30)), $"the game stopped drawing frames; {why}");
        var paid = session.Capture(window, Path.Combine(folder, "10-paid.png"));
        // Compares the same card in two pictures of this run, so no fixed colour is needed: while
        // paying it must be more than 25 darker than after.
        Assert.True(Brightness(busy.MeanColour(box.Around(PouchCard, CardInside))) < Brightness(paid.MeanColour(box.Around(PouchCard, CardInside))) - 25f, $"the card of the open payment was not dimmed; {why}");
        // The pouch brought the coins to 200 + 1000 = 1200, so the pack refused before now goes
        // through and leaves 750.
        Click(BuyFireworks);
        Settle();
        Click(CloseStore);
        SessionWindowTests.WaitForPage(pageLog, "Field", why);
        Settle();
        Click(Firework);
        // Entering booster mode already shows that there are fireworks again. The packs add three
        // each: fireworks 0 + 3 = 3, gloves 2 + 3 = 5.
        var bought = FieldState.WaitFor(stateLog, s => s.Mode == "Booster", cancelled.Frame, why);
        Assert.Equal(new Dictionary<string, int> { ["firework"] = 3, ["glove"] = 5, ["tornado"] = 3, ["extramoves"] = 1, ["surprise"] = 2 }, bought.Items);
        // The field is logged before the start booster's page as well as after it, and once more
        // when the store closes, hence three entries.
        Assert.Equal(["LaunchMenu", "LevelList", "LevelSelectedPopup", "Field", "BoostersMenu", "Field", "Store", "Field"], SessionWindowTests.Pages(pageLog));
        // A killed game gets no chance to save on exit, so the profile read below must have been
        // written during play.
        game.Kill();
        game.WaitForExit();

        using (var store = new SqlitePreferences(Path.Combine(data, PreferencesLocation.FileName)))
        {
            var saved = CurrentUser.Deserialize(store.GetString(UserUtils.userSaveKey));
            // 500 coins, less 300 for the gloves, plus 1000 for the pouch, less 450 for the fireworks.
            Assert.Equal((750, 5, 3), (saved[ItemID.coin], saved[ItemID.glove], saved[ItemID.firework]));
        }
        // Reached only when every check has passed; a failed run keeps the pictures and logs its
        // message points to.
        Directory.Delete(folder, recursive: true);
        Directory.Delete(data, recursive: true);

        // Takes a place in game-area pixels and converts it through the letterbox found by the
        // first click on Play, so it can't be used before that. The frames between moving and
        // pressing let the game see the pointer in its new place.
        void Click(Vector2 at)
        {
            MenuWindowTests.MoveTo(session, window, box.ToWindow(at));
            Assert.True(frames.WaitFrames(3, TimeSpan.FromSeconds(15)), $"the game stopped drawing frames; {why}");
            frames.Click(session);
        }

        void Settle() => Assert.True(frames.WaitFrames(SettleFrames, TimeSpan.FromSeconds(30)), $"the game stopped drawing frames; {why}");

        // The log names a page as soon as it is shown, but its panels still move; settling first
        // makes the picture steady and the next click count.
        void Reach(string page, string picture)
        {
            SessionWindowTests.WaitForPage(pageLog, page, why);
            Settle();
            session.Capture(window, Path.Combine(folder, picture));
        }
    }

    /// <summary>A new player's profile with a single firework, so the one the test uses leaves none.</summary>
    private static void SaveProfileWithOneFirework(string data)
    {
        // Resets before and after, so that state of earlier tests doesn't get into the profile and
        // this player doesn't stay behind for later ones.
        GameState.Reset();
        var player = CurrentUser.NewPlayer();
        player.inventory[ItemID.firework] = 1;
        var text = player.Serialize();
        using var store = new SqlitePreferences(Path.Combine(data, PreferencesLocation.FileName));
        store.SetString(UserUtils.userSaveKey, text);
        // The checksum must be made from exactly the text stored above; serializing a second time
        // could break the match.
        store.SetString(UserUtils.userCheckSumKey, Utils.CheckSumText(text));
        store.Flush();
        GameState.Reset();
    }

    private static float Brightness(Vector3 colour) => (colour.X + colour.Y + colour.Z) / 3f;

    private static IEnumerable<(int X, int Y)> Cells(FieldState state) =>
        Enumerable.Range(0, state.Height).SelectMany(y => Enumerable.Range(0, state.Width).Select(x => (x, y)));
}
