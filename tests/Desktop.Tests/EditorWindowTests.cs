/*
 * Drives the level editor in the real game window and judges the result from outside the game
 * process. Input goes in through xdotool, with a wait for drawn frames between steps, and results
 * come back through screenshots, the state log and the saved level file. One test runs as a single
 * chain: paint the level, save it, play one move, return, auto-test, then parse the saved text.
 * Its local helpers share the session, the window, the frame watch and the letterbox measured on
 * the first good picture, so nothing can be clicked before that picture exists.
 */
using System.Globalization;
using System.Numerics;
using Orvant.Engine;
using Orvant.Game;
using Orvant.GameCore;
using static Orvant.Game.EditorLayout;

namespace Orvant.Desktop.Tests;

/// <summary>
/// The level editor driven in the real window by clicks, drags and keys: a small level built, saved,
/// play-tested for one move and auto-tested; the saved file then passes the level check.
/// </summary>
[Collection(InProcess.Name)]
public sealed class EditorWindowTests
{
    /// <summary>
    /// The board size after the test has added its column. The cell helper computes pixels from
    /// these numbers, so its points are right only once the plus button of the width has been
    /// clicked.
    /// </summary>
    private const int Width = 8;
    private const int Height = 7;

    [Fact]
    public void A_level_built_by_clicks_and_drags_is_saved_play_tested_and_auto_tested_and_its_file_passes_the_check()
    {
        var folder = DesktopWindowTests.Screens();
        // The folder has just been emptied, so this file does not exist yet and its later presence
        // proves that Save wrote it.
        var file = Path.Combine(folder, "made.xml");
        var stateLog = Path.Combine(folder, "state.log");
        using var session = new XvfbSession();
        var frames = new FrameWatch(folder);
        session.StartGame(["--scene", "editor", "--level", file, "--seed", "3", "--frames", "200000", .. frames.Flags, "--state-log", stateLog]);
        var window = session.FindWindow();
        var why = $"pictures and logs in {folder}";
        session.Tool("xdotool", "mousemove", "--window", window, "4", "4");
        var first = DesktopWindowTests.WaitFor(() => session.Capture(window, Path.Combine(folder, "0-editor.png")), p => DesktopWindowTests.IsGreen(p.MeanColour(p.Letterbox.Around(TopButtonCenter(TopButton.Play), new Vector2(60f, 30f)))), DesktopBuild.FirstPicture)
            ?? throw new Xunit.Sdk.XunitException($"the editor never showed its Play button; {why}");
        // Every later click and colour check is mapped through this one letterbox, so the window
        // must keep its size from here on.
        var box = first.Letterbox;

        // One column more, whose cells are painted in with the cell tool.
        Click(PlusCenter(Value.Width));
        Click(ToolCenter(0));
        Drag(Cell(Width - 1, 0), Cell(Width - 1, Height - 1));
        // A hole, by its key.
        Press("2");
        // Cell y counts from the bottom, so this is the bottom left corner; the play-test must
        // show it as '_' and the saved level must have no slot there.
        Click(Cell(0, 0));
        // Chips of two colours, each a drag over two cells.
        Press("3");
        Click(ColourCenter(1));
        Drag(Cell(1, 1), Cell(2, 1));
        Click(ColourCenter(3));
        Drag(Cell(3, 1), Cell(4, 1));
        // Ice on a cell and generators over the whole top row.
        Press("f");
        Click(Cell(2, 3));
        Press("k");
        Drag(Cell(0, Height - 1), Cell(Width - 1, Height - 1));
        // A cell cleared with the right button, the clearing undone and done again by keys.
        RightClick(Cell(5, 5));
        Press("ctrl+z");
        // The redo leaves the cell cleared, which the empty content of slot (5, 5) confirms at the
        // end.
        Press("ctrl+y");
        // A colour goal that asks for two more than it starts with.
        Click(AddGoalCenter);
        // Two clicks must bring the goal to the 12 read from the file below, so it starts at 10
        // and gains one a click.
        Click(GoalPlusCenter(0));
        Click(GoalPlusCenter(0));
        Settle();
        session.Capture(window, Path.Combine(folder, "1-built.png"));
        Click(TopButtonCenter(TopButton.Save));
        Settle();
        Assert.True(File.Exists(file), $"the level was not saved; {why}");
        // Kept to compare with the file after the play-test and the auto-test, and parsed at the
        // end in place of the file.
        var saved = File.ReadAllText(file);

        Click(TopButtonCenter(TopButton.Play));
        var start = FieldState.WaitFor(stateLog, s => s.Mode == "Wait", 0, why);
        Settle();
        session.Capture(window, Path.Combine(folder, "2-play-test.png"));
        // The size is checked before the cells because the indexer also gives '_' for a cell off
        // the board, which would let the hole's check pass on a wrong size.
        Assert.Equal((Width, Height), (start.Width, start.Height));
        Assert.Equal('_', start[0, 0]);
        // The session may show the level's colours in other colours, but the two pairs stay two colours.
        Assert.True(char.IsUpper(start[1, 1]) && start[1, 1] == start[2, 1] && start[3, 1] == start[4, 1] && start[1, 1] != start[3, 1], $"the painted chips are not two pairs of two colours; {why}");
        Assert.Equal('#', start[2, 3]);
        // Takes the first neighbouring pair whose swap puts a line of three through either cell.
        // In a row AABA, trading the last two gives AAAB, with a line through the third cell.
        // First throws if the board offers no such move.
        var (a, b) = start.Pairs().First(p => start.Swapped(p.A, p.B) is var s && (s.LineThrough(p.A.X, p.A.Y).Count >= 3 || s.LineThrough(p.B.X, p.B.Y).Count >= 3));
        SwapWindowTests.Drag(session, window, frames, box, start.Centre(a.X, a.Y), start.Centre(b.X, b.Y));
        // Waiting for the Wait mode again, with exactly one move spent and a later frame, keeps
        // the score from being read while the move is still playing out.
        var moved = FieldState.WaitFor(stateLog, s => s.Mode == "Wait" && s.Moves == start.Moves - 1, start.Frame, why);
        Settle();
        session.Capture(window, Path.Combine(folder, "3-one-move.png"));
        Assert.True(moved.Score > start.Score, $"the move scored nothing; {why}");

        Click(BackCenter);
        Settle();
        var back = session.Capture(window, Path.Combine(folder, "4-back.png"));
        Assert.True(DesktopWindowTests.IsGreen(back.MeanColour(box.Around(TopButtonCenter(TopButton.Play), new Vector2(60f, 30f)))), $"the editor did not come back; {why}");

        Click(TopButtonCenter(TopButton.AutoTest));
        // A point just inside the right edge of the 720 pixel wide game area. The 8 pixel square
        // around it turns purple only when the bar has grown that far, so the colour stands for a
        // finished run.
        var barEnd = new Vector2(720f - margin - 10f, statusTop + 97f);
        var tested = DesktopWindowTests.WaitFor(() => session.Capture(window, Path.Combine(folder, "5-auto-test.png")), p => IsPurple(p.MeanColour(box.Around(barEnd, new Vector2(8f)))), TimeSpan.FromSeconds(240))
            ?? throw new Xunit.Sdk.XunitException($"the auto-test's bar never filled; {why}");
        Assert.NotNull(tested);
        // Neither the play-test nor the auto-test may write to the level file.
        Assert.Equal(saved, File.ReadAllText(file));

        Assert.Empty(Check(saved, file));
        var design = LevelDesign.Deserialize(System.Xml.Linq.XElement.Parse(saved));
        Assert.DoesNotContain(design.slots, s => s.position == new int2(0, 0));
        // 8 × 7 cells less the one hole gives 55 slots, so the added column must have been painted
        // over its full height.
        Assert.Equal(Width * Height - 1, design.slots.Count);
        Assert.Empty(design.slots.Single(s => s.position == new int2(5, 5)).content);
        Assert.All(Enumerable.Range(0, Width), x => Assert.True(design.slots.Single(s => s.position == new int2(x, Height - 1)).HasContent(SlotGenerator.templateName)));
        Assert.Equal("Ice", design.slots.Single(s => s.position == new int2(2, 3)).block?.name);
        Assert.Equal(12, design.goals.Single()["count_0"].Int);
        Directory.Delete(folder, recursive: true);

        Vector2 Cell(int x, int y) => CellCenter(x, y, Width, Height);

        // Waits on drawn frames, not on time, so that a slow machine still gets 20 frames to take
        // in each input.
        void Settle() => Assert.True(frames.WaitFrames(20, TimeSpan.FromSeconds(30)), $"the game stopped drawing frames; {why}");

        void Click(Vector2 at)
        {
            MenuWindowTests.MoveTo(session, window, box.ToWindow(at));
            Settle();
            frames.Click(session);
            Settle();
        }

        void RightClick(Vector2 at)
        {
            MenuWindowTests.MoveTo(session, window, box.ToWindow(at));
            Settle();
            // Press and release are kept 20 frames apart because input is seen only as its state
            // at each frame; both inside one frame would go unnoticed.
            session.Tool("xdotool", "mousedown", "3");
            Settle();
            session.Tool("xdotool", "mouseup", "3");
            Settle();
        }

        void Drag(Vector2 from, Vector2 to)
        {
            MenuWindowTests.MoveTo(session, window, box.ToWindow(from));
            Settle();
            session.Tool("xdotool", "mousedown", "1");
            Settle();
            // Eight steps keep each move shorter than a cell: the longest drag spans 7 cells, or
            // 0.875 of a cell a step, so no cell on the way is jumped over. The three frames after
            // each step let the game see every point.
            for (var step = 1; step <= 8; step++)
            {
                MenuWindowTests.MoveTo(session, window, box.ToWindow(Vector2.Lerp(from, to, step / 8f)));
                Assert.True(frames.WaitFrames(3, TimeSpan.FromSeconds(15)), $"the game stopped drawing frames; {why}");
            }
            session.Tool("xdotool", "mouseup", "1");
            Settle();
        }

        void Press(string keys)
        {
            session.Tool("xdotool", "keydown", keys);
            Settle();
            session.Tool("xdotool", "keyup", keys);
            Settle();
        }
    }

    /// <summary>
    /// Red and blue must both stand clear of green: (150, 80, 200) passes, while a grey fails
    /// because its channels are equal.
    /// </summary>
    private static bool IsPurple(Vector3 colour) => colour.X > colour.Y + 40 && colour.Z > colour.Y + 60;

    /// <summary>What the level check (the level tool's lint) says of the file, with the game's own registry.</summary>
    private static List<string> Check(string text, string file)
    {
        // The check runs in the test's own process, so it needs a host and game services first.
        // The finally block resets the game state even when the check throws, and the host is
        // disposed after that.
        using var host = new HeadlessHost();
        GameServices.Create(throwaway: true);
        try
        {
            return LevelCheck.ProblemsOfText(text, file);
        }
        finally
        {
            GameState.Reset();
        }
    }
}
