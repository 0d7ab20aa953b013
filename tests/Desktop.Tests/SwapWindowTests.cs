using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;

namespace Orvant.Desktop.Tests;

/// <summary>A seeded level played in the real window by dragging chips with the mouse, checked by the game's state log and by pictures.</summary>
public sealed class SwapWindowTests
{
    [Fact]
    public void A_dragged_swap_that_lines_up_three_clears_them_and_spends_a_move_and_one_that_does_not_goes_back()
    {
        var folder = DesktopWindowTests.Screens();
        using var session = new XvfbSession { Build = WithoutTutorial(folder) };
        var (_, frames, stateLog, window, why, start, before) = AtRest(session, folder, TimeSpan.FromSeconds(30));
        var box = before.Letterbox;
        Assert.True(FieldState.Read(stateLog)[^1].Frame == start.Frame, $"the field moved without a drag; {why}");

        var (stayA, stayB) = start.Pairs().First(p => NoMatch(start.Swapped(p.A, p.B), p.A, p.B));
        Drag(session, window, frames, box, start.Centre(stayA.X, stayA.Y), start.Centre(stayB.X, stayB.Y));
        Assert.True(frames.WaitFrames(60, TimeSpan.FromSeconds(30)), $"the game stopped drawing frames; {why}");
        var back = session.Capture(window, Path.Combine(folder, "2-swap-back.png"));
        var failed = FieldState.Read(stateLog).Where(s => s.Frame > start.Frame).ToList();
        Assert.Contains(failed, s => s.Field == start.Swapped(stayA, stayB).Field);
        Assert.Equal((start.Mode, start.Moves, start.Score, start.Field), (failed[^1].Mode, failed[^1].Moves, failed[^1].Score, failed[^1].Field));
        Assert.True(back.ChangedShare(before, PairBox(box, start, stayA, stayB)) < 0.01, $"the chips of the swap without a match did not come back; {why}");

        var (moveA, moveB, line) = start.Pairs()
            .Select(p => (p.A, p.B, Line: LineOf(start.Swapped(p.A, p.B), p.A, p.B)))
            .First(p => p.Line.Count >= 3);
        Drag(session, window, frames, box, start.Centre(moveA.X, moveA.Y), start.Centre(moveB.X, moveB.Y));
        var after = FieldState.WaitFor(stateLog, s => s.Mode == "Wait" && s.Moves == start.Moves - 1, failed[^1].Frame, why);
        Assert.True(frames.WaitFrames(30, TimeSpan.FromSeconds(30)), $"the game stopped drawing frames; {why}");
        var played = session.Capture(window, Path.Combine(folder, "3-after-match.png"));

        var move = FieldState.Read(stateLog).Where(s => s.Frame > failed[^1].Frame && s.Frame <= after.Frame).ToList();
        Assert.Contains(move, s => s.Field == start.Swapped(moveA, moveB).Field);
        Assert.Contains(move, s => line.Any(c => s[c.X, c.Y] == '.'));
        Assert.True(after.Score > start.Score, $"the score stayed {after.Score}; {why}");
        Assert.NotEqual(start.Field, after.Field);
        // A chip of the old colour may have fallen into a cleared cell; the others must look different.
        var refilled = line.Where(c => after[c.X, c.Y] != start[c.X, c.Y]).ToList();
        Assert.NotEmpty(refilled);
        Assert.All(refilled, c => Assert.True(played.ChangedShare(before, box.Around(start.Centre(c.X, c.Y), Math.Abs(start.Step.X) * new Vector2(0.6f))) > 0.2, $"the cell {c} of the match looks as before; {why}"));
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_player_who_waits_is_shown_a_move_by_flashing_chips()
    {
        var folder = DesktopWindowTests.Screens();
        var stateLog = Path.Combine(folder, "state.log");
        var (calm, later, hint) = (Path.Combine(folder, "1-calm.png"), Path.Combine(folder, "2-still-calm.png"), Path.Combine(folder, "3-hint.png"));
        using (var session = new XvfbSession { Build = WithoutTutorial(folder) })
        {
            // The field waits from about frame 100; the rule's hint comes 8 s (480 frames) later.
            var game = session.StartGame("--play", "1", "--seed", "5", "--frames", "640", "--state-log", stateLog,
                "--screenshot-at", "300:" + calm, "--screenshot-at", "560:" + later, "--screenshot-at", "600:" + hint);
            Assert.True(game.WaitForExit(120_000), $"the game did not quit; pictures in {folder}");
        }

        var states = FieldState.Read(stateLog);
        var waiting = states.Last();
        Assert.True(waiting.Mode == "Wait" && waiting.Frame < 300, $"the field was not waiting for the player; see {stateLog}");
        var (first, second, flashing) = (Picture.Load(calm), Picture.Load(later), Picture.Load(hint));
        var field = first.Letterbox.Around(waiting.Centre(0, 0) + ((waiting.Centre(waiting.Width - 1, waiting.Height - 1) - waiting.Centre(0, 0)) / 2f), new Vector2(waiting.Width, waiting.Height) * Math.Abs(waiting.Step.X));
        Assert.True(second.ChangedShare(first, field) == 0, $"the field moved before the hint was due; pictures in {folder}");
        Assert.True(flashing.ChangedShare(first, field) > 0.01, $"no chip flashed after the wait; pictures in {folder}");
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>A build whose one level is the first level without its tutorial, which would limit the player's touches.</summary>
    internal static string WithoutTutorial(string folder)
    {
        var level = Path.Combine(folder, "level-01.xml");
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "Levels", "level-01.xml"));
        File.WriteAllText(level, Regex.Replace(text, "<extensions>.*</extensions>", "<extensions />", RegexOptions.Singleline));
        return DesktopBuild.WithLevels(Path.Combine(folder, "build"), level);
    }

    /// <summary>The line the swap makes through either of its cells, or none.</summary>
    internal static List<(int X, int Y)> LineOf(FieldState swapped, (int X, int Y) a, (int X, int Y) b) =>
        swapped.LineThrough(a.X, a.Y) is { Count: > 0 } line ? line : swapped.LineThrough(b.X, b.Y);

    /// <summary>
    /// Squares count as matches too, so a pair without a line is still refused if either cell ends
    /// up in one.
    /// </summary>
    private static bool NoMatch(FieldState swapped, (int X, int Y) a, (int X, int Y) b) =>
        LineOf(swapped, a, b).Count == 0 && !swapped.SquareAt(a.X, a.Y) && !swapped.SquareAt(b.X, b.Y);

    /// <summary>The two cells of a pair, a little inside their edges, in window pixels.</summary>
    private static Box PairBox(Letterbox box, FieldState state, (int X, int Y) a, (int X, int Y) b)
    {
        // The distance between the cells plus one gives the pair's size in cells. Two side by side
        // with a step of 70 give (2, 1) * 70 * 0.9, or 126 by 63.
        var size = (new Vector2(Math.Abs(b.X - a.X), Math.Abs(b.Y - a.Y)) + Vector2.One) * Math.Abs(state.Step.X) * 0.9f;
        return box.Around((state.Centre(a.X, a.Y) + state.Centre(b.X, b.Y)) / 2f, size);
    }

    /// <summary>Presses on one cell, moves to the other in two steps and lets go, each step held for frames the game draws, as a hand would.</summary>
    /// <summary>A seeded run of level 1 in the window, once the rule first waits for a move and the panels have settled, with its picture then.</summary>
    internal static RestingLevel AtRest(XvfbSession session, string folder, TimeSpan settle)
    {
        var frames = new FrameWatch(folder);
        var stateLog = Path.Combine(folder, "state.log");
        var game = session.StartGame(["--play", "1", "--seed", "5", "--frames", "36000", .. frames.Flags, "--state-log", stateLog]);
        var window = session.FindWindow();
        var why = $"pictures and the state log in {folder}";
        // Keeps the pointer off the field until the first drag.
        session.Tool("xdotool", "mousemove", "--window", window, "4", "4");

        // Blocks until the log shows a state that accepts a move; the picture taken below belongs
        // to this state only if nothing changes while the panels settle.
        var start = FieldState.WaitFor(stateLog, s => s.Mode == "Wait", 0, why);
        // Input reaches the rule after 0.2 s of uninterrupted play; the panels settle meanwhile.
        Assert.True(frames.WaitFrames(30, settle), $"the game stopped drawing frames; {why}");
        return new(game, frames, stateLog, window, why, start, session.Capture(window, Path.Combine(folder, "1-before.png")));
    }

    /// <summary>
    /// Start is the logged state and Before the picture taken after settling. Before also supplies
    /// the letterbox for later drags and samples.
    /// </summary>
    internal sealed record RestingLevel(Process Game, FrameWatch Frames, string StateLog, string Window, string Why, FieldState Start, Picture Before);

    /// <summary>
    /// Takes both points in game-area pixels. Each pointer move waits three frames, so the game can
    /// see the start, the middle and the end as separate positions.
    /// </summary>
    internal static void Drag(XvfbSession session, string window, FrameWatch frames, Letterbox box, Vector2 from, Vector2 to)
    {
        void MoveTo(Vector2 game)
        {
            var at = box.ToWindow(game);
            session.Tool("xdotool", "mousemove", "--window", window, ((int)at.X).ToString(CultureInfo.InvariantCulture), ((int)at.Y).ToString(CultureInfo.InvariantCulture));
            Assert.True(frames.WaitFrames(3, TimeSpan.FromSeconds(15)), "the game stopped drawing frames during a drag");
        }

        MoveTo(from);
        // The button goes down only after the game has had frames to see the pointer on the first
        // cell.
        session.Tool("xdotool", "mousedown", "1");
        Assert.True(frames.WaitFrames(3, TimeSpan.FromSeconds(15)), "the game stopped drawing frames during a drag");
        // The stop halfway gives the game a movement to follow with the button held, rather than
        // one jump.
        MoveTo((from + to) / 2f);
        MoveTo(to);
        session.Tool("xdotool", "mouseup", "1");
        Assert.True(frames.WaitFrames(3, TimeSpan.FromSeconds(15)), "the game stopped drawing frames during a drag");
    }

}
