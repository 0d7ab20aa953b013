using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Xml.Linq;

namespace Orvant.Desktop.Tests;

/// <summary>The first shipped tap level and chain level played in the real window with the mouse, checked by the game's state log and by pictures.</summary>
public sealed class TapChainWindowTests
{
    [Fact]
    public void A_tapped_group_clears_and_spends_a_move()
    {
        var folder = DesktopWindowTests.Screens();
        using var session = new XvfbSession();
        var (frames, stateLog, window, why, start, before) = Begin(session, folder, "MatchClickRule");
        var box = before.Letterbox;

        var group = Cells(start).Select(c => Group(start, c)).First(g => g.Count >= 2);
        MoveTo(session, window, frames, box, start.Centre(group[0].X, group[0].Y));
        frames.Click(session);
        var after = FieldState.WaitFor(stateLog, s => s.Mode == "Wait" && s.Moves == start.Moves - 1, start.Frame, why);
        Assert.True(frames.WaitFrames(30, TimeSpan.FromSeconds(30)), $"the game stopped drawing frames; {why}");
        var played = session.Capture(window, Path.Combine(folder, "2-after-tap.png"));

        var move = FieldState.Read(stateLog).Where(s => s.Frame > start.Frame && s.Frame <= after.Frame).ToList();
        // A big enough group leaves its bomb in the tapped cell.
        Assert.Contains(move, s => group.All(c => s[c.X, c.Y] == '.' || (c == group[0] && s[c.X, c.Y] == '*')));
        Assert.True(after.Score > start.Score, $"the score stayed {after.Score}; {why}");
        var refilled = group.Where(c => after[c.X, c.Y] != start[c.X, c.Y]).ToList();
        Assert.NotEmpty(refilled);
        Assert.All(refilled, c => Assert.True(played.ChangedShare(before, CellBox(box, start, c)) > 0.2, $"the cell {c} of the group looks as before; {why}"));
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_dragged_chain_draws_its_line_while_held_and_clears_on_release()
    {
        var folder = DesktopWindowTests.Screens();
        using var session = new XvfbSession();
        var (frames, stateLog, window, why, start, before) = Begin(session, folder, "MatchChainRule");
        var box = before.Letterbox;

        var chain = Cells(start).Select(c => Chain(start, [c])).MaxBy(c => c.Count)!;
        Assert.True(chain.Count >= 3, $"the level starts without a chain of three; {why}");
        MoveTo(session, window, frames, box, start.Centre(chain[0].X, chain[0].Y));
        session.Tool("xdotool", "mousedown", "1");
        Assert.True(frames.WaitFrames(3, TimeSpan.FromSeconds(15)), $"the game stopped drawing frames during the drag; {why}");
        foreach (var (from, to) in chain.Zip(chain.Skip(1)))
        {
            MoveTo(session, window, frames, box, (start.Centre(from.X, from.Y) + start.Centre(to.X, to.Y)) / 2f);
            MoveTo(session, window, frames, box, start.Centre(to.X, to.Y));
        }
        // The loose end glides after the pointer; it has caught up after a few frames.
        Assert.True(frames.WaitFrames(10, TimeSpan.FromSeconds(15)), $"the game stopped drawing frames during the drag; {why}");
        var held = session.Capture(window, Path.Combine(folder, "2-held.png"));
        var duringDrag = FieldState.Read(stateLog)[^1];
        session.Tool("xdotool", "mouseup", "1");

        Assert.Equal(start.Field, duringDrag.Field);
        Assert.Equal(start.Moves, duringDrag.Moves);
        // The line runs over the gaps between the chain's cells, which show the board before the drag.
        Assert.All(chain.Zip(chain.Skip(1)), step => Assert.True(
            held.ChangedShare(before, GapBox(box, start, step.First, step.Second)) > 0.3,
            $"no line crosses the gap from {step.First} to {step.Second}; {why}"));
        // Each cell of the chain lights up at an edge the line does not cross; a cell away from it stays dark.
        Assert.All(chain, c => Assert.True(held.ChangedShare(before, EdgeBox(box, start, c, chain)) > 0.3, $"the cell {c} of the chain did not light up; {why}"));
        var away = Cells(start).First(c => chain.TrueForAll(k => Math.Abs(k.X - c.X) + Math.Abs(k.Y - c.Y) > 1));
        Assert.True(held.ChangedShare(before, EdgeBox(box, start, away, chain)) < 0.05, $"the cell {away} away from the chain lit up; {why}");

        var after = FieldState.WaitFor(stateLog, s => s.Mode == "Wait" && s.Moves == start.Moves - 1, duringDrag.Frame, why);
        Assert.True(frames.WaitFrames(30, TimeSpan.FromSeconds(30)), $"the game stopped drawing frames; {why}");
        var played = session.Capture(window, Path.Combine(folder, "3-after-release.png"));
        var move = FieldState.Read(stateLog).Where(s => s.Frame > duringDrag.Frame && s.Frame <= after.Frame).ToList();
        Assert.All(chain, c => Assert.Contains(move, s => s[c.X, c.Y] == '.'));
        Assert.True(after.Score > start.Score, $"the score stayed {after.Score}; {why}");
        Assert.All(chain.Zip(chain.Skip(1)), step => Assert.True(
            played.ChangedShare(held, GapBox(box, start, step.First, step.Second)) > 0.3,
            $"the line from {step.First} to {step.Second} stayed after the release; {why}"));
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Starts the first level of the rule in the window and waits until it waits for a move, with its panels still.</summary>
    private static (FrameWatch Frames, string StateLog, string Window, string Why, FieldState Start, Picture Before) Begin(XvfbSession session, string folder, string rule)
    {
        var frames = new FrameWatch(folder);
        var stateLog = Path.Combine(folder, "state.log");
        session.StartGame(["--play", FirstLevelOf(rule), "--seed", "5", "--frames", "36000", .. frames.Flags, "--state-log", stateLog]);
        var window = session.FindWindow();
        var why = $"pictures and the state log in {folder}";
        session.Tool("xdotool", "mousemove", "--window", window, "4", "4");
        var start = FieldState.WaitFor(stateLog, s => s.Mode == "Wait", 0, why);
        // Input reaches the rule after 0.2 s of uninterrupted play; the panels settle meanwhile.
        Assert.True(frames.WaitFrames(30, TimeSpan.FromSeconds(30)), $"the game stopped drawing frames; {why}");
        return (frames, stateLog, window, why, start, session.Capture(window, Path.Combine(folder, "1-before.png")));
    }

    /// <summary>The place in the shipped level list (sorted by number, counted from 1) of the first level of that rule.</summary>
    private static string FirstLevelOf(string rule)
    {
        var levels = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Content", "Levels"), "*.xml")
            .Select(f => XElement.Load(f))
            .OrderBy(x => int.Parse(x.Attribute("number")!.Value, CultureInfo.InvariantCulture))
            .ToList();
        return (levels.FindIndex(x => x.Attribute("type")!.Value == rule) + 1).ToString(CultureInfo.InvariantCulture);
    }

    private static IEnumerable<(int X, int Y)> Cells(FieldState state) =>
        Enumerable.Range(0, state.Height).SelectMany(y => Enumerable.Range(0, state.Width).Select(x => (x, y))).Where(c => char.IsUpper(state[c.x, c.y]));

    private static IEnumerable<(int X, int Y)> Near(FieldState state, (int X, int Y) cell) =>
        new[] { (cell.X + 1, cell.Y), (cell.X - 1, cell.Y), (cell.X, cell.Y + 1), (cell.X, cell.Y - 1) }.Where(n => state[n.Item1, n.Item2] == state[cell.X, cell.Y]);

    /// <summary>The cells of the cell's letter joined to it through straight neighbours.</summary>
    private static List<(int X, int Y)> Group(FieldState state, (int X, int Y) first)
    {
        var group = new List<(int X, int Y)> { first };
        for (var i = 0; i < group.Count; i++)
        {
            group.AddRange(Near(state, group[i]).Where(n => !group.Contains(n)).Distinct());
        }
        return group;
    }

    /// <summary>The longest chain found by walking on from the path's end to straight neighbours of its letter, up to five cells.</summary>
    private static List<(int X, int Y)> Chain(FieldState state, List<(int X, int Y)> path) =>
        path.Count >= 5 ? path : Near(state, path[^1]).Where(n => !path.Contains(n)).Select(n => Chain(state, [.. path, n])).Append(path).MaxBy(p => p.Count)!;

    private static Box CellBox(Letterbox box, FieldState state, (int X, int Y) cell) =>
        box.Around(state.Centre(cell.X, cell.Y), Math.Abs(state.Step.X) * new Vector2(0.6f));

    /// <summary>A small box on the boundary between two neighbouring cells, across the way the line runs.</summary>
    private static Box GapBox(Letterbox box, FieldState state, (int X, int Y) a, (int X, int Y) b)
    {
        var step = Math.Abs(state.Step.X);
        var across = a.X == b.X ? new Vector2(0.12f, 0.06f) : new Vector2(0.06f, 0.12f);
        return box.Around((state.Centre(a.X, a.Y) + state.Centre(b.X, b.Y)) / 2f, step * across);
    }

    /// <summary>A thin box along an edge of the cell that leads to no other cell of the chain.</summary>
    private static Box EdgeBox(Letterbox box, FieldState state, (int X, int Y) cell, List<(int X, int Y)> chain)
    {
        var step = Math.Abs(state.Step.X);
        var (dx, dy) = new[] { (0, 1), (0, -1), (1, 0), (-1, 0) }.First(d => !chain.Contains((cell.X + d.Item1, cell.Y + d.Item2)));
        var size = dx == 0 ? new Vector2(0.3f, 0.04f) : new Vector2(0.04f, 0.3f);
        return box.Around(state.Centre(cell.X, cell.Y) + (new Vector2(dx * state.Step.X, dy * state.Step.Y) * 0.44f), step * size);
    }

    private static void MoveTo(XvfbSession session, string window, FrameWatch frames, Letterbox box, Vector2 game)
    {
        var at = box.ToWindow(game);
        session.Tool("xdotool", "mousemove", "--window", window, ((int)at.X).ToString(CultureInfo.InvariantCulture), ((int)at.Y).ToString(CultureInfo.InvariantCulture));
        Assert.True(frames.WaitFrames(3, TimeSpan.FromSeconds(15)), "the game stopped drawing frames while the pointer moved");
    }

}
