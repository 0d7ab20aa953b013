using System.Numerics;

namespace Orvant.Desktop.Tests;

/// <summary>
/// Boosters in the real window, by clicks: extra moves chosen on the start-of-level page, then the
/// glove, the firework and the tornado from the panel under the field, the tornado cancelled.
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

    // Frames a page's panels take to settle after it is shown.
    private const int SettleFrames = 45;

    [Fact]
    public void A_start_booster_and_three_boosters_from_the_panel_are_used_by_clicks_and_a_cancelled_one_costs_nothing()
    {
        var folder = DesktopWindowTests.Screens();
        var build = DesktopBuild.WithLevels(Path.Combine(folder, "build"), Path.Combine(AppContext.BaseDirectory, "Levels", "boosters-1.xml"));
        using var session = new XvfbSession { Build = build };
        var frames = new FrameWatch(folder);
        var pageLog = Path.Combine(folder, "pages.log");
        var stateLog = Path.Combine(folder, "state.log");
        session.StartGame(["--scene", "menu", "--fixed-step", "--seed", "1", "--frames", "72000", .. frames.Flags, "--page-log", pageLog, "--state-log", stateLog]);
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
        var gloved = FieldState.WaitFor(stateLog, s => s.Mode == "Wait" && s.Items["glove"] == 2, waiting.Frame, why);
        Assert.True(gloved.Score > start.Score, $"the glove scored nothing; {why}");
        Assert.Equal(25, gloved.Moves);
        Settle();

        Click(Firework);
        waiting = FieldState.WaitFor(stateLog, s => s.Mode == "Booster", gloved.Frame, why);
        var colour = waiting[1, 1];
        var cells = Cells(waiting).Where(c => waiting[c.X, c.Y] == colour).ToList();
        Assert.True(cells.Count > 1, $"the field holds one {colour}; {why}");
        Click(waiting.Centre(1, 1));
        var fired = FieldState.WaitFor(stateLog, s => s.Mode == "Wait" && s.Items["firework"] == 2, waiting.Frame, why);
        Assert.Contains(FieldState.Read(stateLog).Where(s => s.Frame > waiting.Frame && s.Frame <= fired.Frame), s => cells.TrueForAll(c => s[c.X, c.Y] != colour));
        Settle();

        Click(Tornado);
        waiting = FieldState.WaitFor(stateLog, s => s.Mode == "Booster", fired.Frame, why);
        Settle();
        session.Capture(window, Path.Combine(folder, "6-tornado-hint.png"));
        Click(Cancel);
        var cancelled = FieldState.WaitFor(stateLog, s => s.Mode == "Wait", waiting.Frame, why);
        Settle();
        var last = FieldState.Read(stateLog)[^1];
        Assert.Equal(waiting.Field, last.Field);
        Assert.Equal(new Dictionary<string, int> { ["firework"] = 2, ["glove"] = 2, ["tornado"] = 3, ["extramoves"] = 1, ["surprise"] = 2 }, last.Items);
        Assert.True(cancelled.Frame > waiting.Frame);
        Assert.Equal(["LaunchMenu", "LevelList", "LevelSelectedPopup", "Field", "BoostersMenu", "Field"], SessionWindowTests.Pages(pageLog));
        Directory.Delete(folder, recursive: true);

        void Click(Vector2 at)
        {
            MenuWindowTests.MoveTo(session, window, box.ToWindow(at));
            Assert.True(frames.WaitFrames(3, TimeSpan.FromSeconds(15)), $"the game stopped drawing frames; {why}");
            frames.Click(session);
        }

        void Settle() => Assert.True(frames.WaitFrames(SettleFrames, TimeSpan.FromSeconds(30)), $"the game stopped drawing frames; {why}");

        void Reach(string page, string picture)
        {
            SessionWindowTests.WaitForPage(pageLog, page, why);
            Settle();
            session.Capture(window, Path.Combine(folder, picture));
        }
    }

    private static IEnumerable<(int X, int Y)> Cells(FieldState state) =>
        Enumerable.Range(0, state.Height).SelectMany(y => Enumerable.Range(0, state.Width).Select(x => (x, y)));
}
