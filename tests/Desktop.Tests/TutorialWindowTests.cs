/*
 * Plays level 1 twice against one data folder: first through its tutorial by mouse, then again to
 * see that the tutorial stays away. Each step waits for a state in the log, takes a picture or
 * drags chips, and passes that state's frame on as the point after which the next wait looks, so
 * the steps have to run in this order. The greeting picture is kept as the reference for the
 * guide's corner to the end of the test. Tap, Click and WaitForLine turn the logged tutorial field
 * into places to press.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;

namespace Orvant.Desktop.Tests;

/// <summary>The first level's tutorial played in the real window by clicks and drags, followed through the state log and pictures of held frames.</summary>
public sealed class TutorialWindowTests
{
    // The swap the tutorial shows, as the level's script names it.
    internal static readonly (int X, int Y) ShownA = (2, 3);
    /// <summary>
    /// Sits in the same column as ShownA. The text hand@2,3;2,2 that the test waits for repeats
    /// both cells, and the box compared for the moving pointer is one cell wide and about two high,
    /// so a different pair means changing all of these together.
    /// </summary>
    internal static readonly (int X, int Y) ShownB = (2, 2);

    // Where the guide stands: the lower left corner of the game area.
    private static readonly Vector2 GuideAt = new(120f, 1160f);

    [Fact]
    public void The_first_level_s_tutorial_shows_a_swap_takes_only_it_ends_and_does_not_come_again()
    {
        var folder = DesktopWindowTests.Screens();
        // Both starts get this folder through the session's environment, so whatever the first run
        // stores about the tutorial is there for the second to find.
        var data = Directory.CreateDirectory(Path.Combine(folder, "data")).FullName;
        using var session = new XvfbSession { GameEnvironment = new Dictionary<string, string> { ["ORVANT_DATA_DIR"] = data } };
        var frames = new FrameWatch(folder);
        var stateLog = Path.Combine(folder, "state.log");
        var why = $"pictures and the state log in {folder}";
        var game = session.StartGame(["--play", "1", "--seed", "5", "--frames", "36000", .. frames.Flags, "--state-log", stateLog]);
        var window = session.FindWindow();
        // Parks the pointer near the window's corner, away from the bubble and the chips, before
        // the first picture is taken.
        session.Tool("xdotool", "mousemove", "--window", window, "4", "4");

        var hello = WaitForLine(stateLog, 0, why);
        var (greeting, _) = Settled(session, game, frames, window, Path.Combine(folder, "1-hello.png"), why);
        var box = greeting.Letterbox;
        // A plainly filled corner has few colours, so more than 40 in the 160 pixel square stands
        // for a drawn guide.
        Assert.True(greeting.DistinctColours(box.Around(GuideAt, new Vector2(160f))) > 40, $"no guide stands in the corner; {why}");
        // The box lies around the bubble's centre. A blank white bubble would give a share near 1
        // and fail; under half means something is drawn over the white.
        Assert.True(greeting.WhiteShare(box.Around(Tap(hello), new Vector2(300f, 60f))) < 0.5, $"the bubble shows no line; {why}");
        Click(session, window, frames, box, Tap(hello));

        // Both parts have to be in one state: the hand over the shown pair and a bubble that waits
        // for a tap, since the click below needs its place.
        var shown = FieldState.WaitFor(stateLog, s => s.Tutorial.Contains("tap@", StringComparison.Ordinal) && s.Tutorial.Contains("hand@2,3;2,2", StringComparison.Ordinal), hello.Frame, why);
        var (pointing, _) = Settled(session, game, frames, window, Path.Combine(folder, "2-swap-shown.png"), why);
        Click(session, window, frames, box, Tap(shown));

        var waiting = FieldState.WaitFor(stateLog, s => s.Tutorial.Contains("ActionWaitNextMove", StringComparison.Ordinal), shown.Frame, why);
        Assert.True(frames.WaitFrames(30, TimeSpan.FromSeconds(30)), $"the game stopped drawing frames; {why}");
        var moving = session.Capture(window, Path.Combine(folder, "3-pointer-moves.png"));
        // Centred between the two shown cells, one step wide and 2.2 steps high, so it covers both
        // cells and a little beyond. The picture taken during the line serves as the comparison
        // for the pointer's travel.
        var shownCells = box.Around((waiting.Centre(ShownA.X, ShownA.Y) + waiting.Centre(ShownB.X, ShownB.Y)) / 2f, new Vector2(Math.Abs(waiting.Step.X), 2.2f * Math.Abs(waiting.Step.Y)));
        Assert.True(moving.ChangedShare(pointing, shownCells) > 0.02, $"the pointer does not travel over the shown swap; {why}");

        // The other pair shares no cell with the shown swap and would make a line. A swap without
        // a line goes back even in free play, so its return would not prove that the tutorial
        // refused it.
        var (otherA, otherB) = waiting.Pairs().First(p => !new[] { ShownA, ShownB }.Contains(p.A) && !new[] { ShownA, ShownB }.Contains(p.B) && Lines(waiting.Swapped(p.A, p.B), p.A, p.B));
        SwapWindowTests.Drag(session, window, frames, box, waiting.Centre(otherA.X, otherA.Y), waiting.Centre(otherB.X, otherB.Y));
        Assert.True(frames.WaitFrames(45, TimeSpan.FromSeconds(30)), $"the game stopped drawing frames; {why}");
        // The newest state after 45 frames is compared, by moves and by field, so a swap that was
        // taken and had already changed the board would show here.
        var refused = FieldState.Read(stateLog)[^1];
        Assert.True(refused.Moves == waiting.Moves && refused.Field == waiting.Field, $"the swap {otherA}-{otherB} away from the shown one was taken; {why}");

        SwapWindowTests.Drag(session, window, frames, box, waiting.Centre(ShownA.X, ShownA.Y), waiting.Centre(ShownB.X, ShownB.Y));
        // The inner wait runs first and finds the state where the move was spent; its frame then
        // bounds the search for the closing line, so an earlier line cannot be mistaken for it.
        var done = WaitForLine(stateLog, FieldState.WaitFor(stateLog, s => s.Moves == waiting.Moves - 1, refused.Frame, why).Frame, why);
        Settled(session, game, frames, window, Path.Combine(folder, "4-well-done.png"), why);
        Click(session, window, frames, box, Tap(done));

        var free = FieldState.WaitFor(stateLog, s => s.Tutorial == "-" && s.Mode == "Wait", done.Frame, why);
        Assert.True(frames.WaitFrames(30, TimeSpan.FromSeconds(30)), $"the game stopped drawing frames; {why}");
        var after = session.Capture(window, Path.Combine(folder, "5-after.png"));
        // Measured against the greeting, which has the guide in it: over 30 percent of the corner
        // must differ for the guide to count as gone.
        Assert.True(after.ChangedShare(greeting, box.Around(GuideAt, new Vector2(160f))) > 0.3, $"the guide is still in the corner; {why}");
        // The pair is sought on the field as it stands now, because the shown swap has already
        // changed the chips.
        var (freeA, freeB) = free.Pairs().First(p => Lines(free.Swapped(p.A, p.B), p.A, p.B));
        SwapWindowTests.Drag(session, window, frames, box, free.Centre(freeA.X, freeA.Y), free.Centre(freeB.X, freeB.Y));
        FieldState.WaitFor(stateLog, s => s.Moves == free.Moves - 1, free.Frame, $"play did not go on after the tutorial; {why}");
        // The first game has to be gone before the second starts, as both share the session and
        // the data folder.
        game.Kill();
        Assert.True(game.WaitForExit(30_000), $"the first game did not end; {why}");

        var again = Path.Combine(folder, "state-again.log");
        // A separate folder and state log keep the first run's frames and tutorial states out of
        // the checks on the second.
        var secondFrames = new FrameWatch(Directory.CreateDirectory(Path.Combine(folder, "again")).FullName);
        var second = session.StartGame(["--play", "1", "--seed", "5", "--frames", "36000", .. secondFrames.Flags, "--state-log", again]);
        FieldState.WaitFor(again, s => s.Mode == "Wait", 0, why);
        // Longer than the first start took to show its first line.
        Assert.True(secondFrames.WaitFrames(240, TimeSpan.FromSeconds(60)), $"the second game stopped drawing frames; {why}");
        var replay = session.Capture(session.FindWindow(), Path.Combine(folder, "6-second-start.png"));
        // Checks the whole log, not just the last state, so a tutorial that appeared for a single
        // logged state would fail too.
        Assert.All(FieldState.Read(again), s => Assert.Equal("-", s.Tutorial));
        // Reuses the letterbox of the first window, which holds while both windows have the same
        // size.
        Assert.True(replay.ChangedShare(greeting, box.Around(GuideAt, new Vector2(160f))) > 0.3, $"the guide came again; {why}");
        Assert.False(second.HasExited, $"the second game ended early; {why}");
        // Reached only when every check has passed, so a failed run keeps the pictures and logs
        // its message points to.
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Waits for the bubble to show a line waiting for a tap, after a frame.</summary>
    internal static FieldState WaitForLine(string log, int after, string why) =>
        FieldState.WaitFor(log, s => s.Frame > after && s.Tutorial.Contains("ActionSay", StringComparison.Ordinal) && s.Tutorial.Contains("tap@", StringComparison.Ordinal), after, why);

    /// <summary>The bubble's centre from the state's tutorial field, in game-area pixels.</summary>
    internal static Vector2 Tap(FieldState state)
    {
        // Takes the part between colons that starts with tap@, drops those four characters and
        // splits the rest at the comma: tap@360,900 gives (360, 900). First throws if no such part
        // exists, so pass only states that were waited for with tap@ in them.
        var at = state.Tutorial.Split(':').First(p => p.StartsWith("tap@", StringComparison.Ordinal))[4..].Split(',');
        return new Vector2(float.Parse(at[0], CultureInfo.InvariantCulture), float.Parse(at[1], CultureInfo.InvariantCulture));
    }

    /// <summary>A picture once the clips of a line have settled, of a frame held still.</summary>
    private static (Picture Picture, int Frame) Settled(XvfbSession session, Process game, FrameWatch frames, string window, string path, string why) =>
        HeldFrame.Photograph(session, game, frames, window, frames.LastFrame + 30, path, why);

    /// <summary>
    /// Either moved chip may complete the line, so both cells are tried. Squares are not counted,
    /// so a pair that makes only a square is passed over.
    /// </summary>
    private static bool Lines(FieldState swapped, (int X, int Y) a, (int X, int Y) b) => swapped.LineThrough(a.X, a.Y).Count > 0 || swapped.LineThrough(b.X, b.Y).Count > 0;

    /// <summary>
    /// Takes a point in game-area pixels and converts it to window pixels, cutting off fractions.
    /// The three frames between moving and pressing let the game draw with the pointer in its new
    /// place.
    /// </summary>
    internal static void Click(XvfbSession session, string window, FrameWatch frames, Letterbox box, Vector2 at)
    {
        var target = box.ToWindow(at);
        session.Tool("xdotool", "mousemove", "--window", window, ((int)target.X).ToString(CultureInfo.InvariantCulture), ((int)target.Y).ToString(CultureInfo.InvariantCulture));
        Assert.True(frames.WaitFrames(3, TimeSpan.FromSeconds(15)), "the game stopped drawing frames before a click");
        frames.Click(session);
    }
}
