/*
 * Runs the developer field view for a fixed number of frames and examines what the game leaves
 * behind: screenshots, the frame log or its exit code. Most tests go through RunGame, which
 * returns only after the game has quit cleanly, so the files are complete when they are read.
 * Blasts and pictures are tied to frame numbers, not to time, which keeps runs comparable on
 * machines of any speed. Each test works in a folder of its own and deletes it as its last step,
 * so a failed assertion leaves the evidence in place.
 */
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Orvant.Desktop.Tests;

/// <summary>The developer field view in a real window: the sample 9×9 level built, and a bomb going off.</summary>
public sealed class FieldWindowTests
{
    // The sample level's camera frames its 9×9 cells at 64 px each, centred in the game area.
    private const float CellPixels = 576f / 9f;
    /// <summary>
    /// The middle of cell (4, 4), from which the other cells are measured.
    /// </summary>
    private static readonly Vector2 BoardCenter = new(360f, 640f);

    /// <summary>
    /// Cell y grows upwards and pixel y downwards, hence the reversed difference. Cell (2, 2) lies
    /// two cells left and two below the centre: (360 - 128, 640 + 128) = (232, 768).
    /// </summary>
    private static Vector2 CellCenter(int x, int y) =>
        BoardCenter + new Vector2((x - 4) * CellPixels, (4 - y) * CellPixels);

    [Fact]
    public void The_sample_level_builds_a_full_9x9_field_of_chips()
    {
        var folder = Screens();
        var shot = Path.Combine(folder, "field.png");
        RunGame(folder, "--scene", "field", "--frames", "120", "--seed", "3", "--screenshot", shot);

        var picture = Picture.Load(shot);
        var box = Letterbox.For(picture.Width, picture.Height);
        var why = $"see {shot}";
        Assert.True(picture.DistinctColours(box.Around(BoardCenter, new Vector2(576f))) >= 300, $"the board is nearly flat; {why}");
        // Collected instead of asserted one by one, so that a failure names all the empty cells at
        // once. Each sample is the middle 32 pixels of a 64 pixel cell, which keeps the neighbours
        // and the tile's edge out of it.
        var empty = new List<string>();
        for (var x = 0; x < 9; x++)
        {
            for (var y = 0; y < 9; y++)
            {
                // A drawn chip has a gradient, an outline and a highlight; an empty tile is nearly flat.
                if (picture.DistinctColours(box.Around(CellCenter(x, y), new Vector2(CellPixels * 0.5f))) < 24)
                {
                    empty.Add($"({x}, {y})");
                }
            }
        }
        Assert.True(empty.Count == 0, $"cells without a chip: {string.Join(" ", empty)}; {why}");
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_bomb_set_off_in_the_window_bursts_over_its_neighbours()
    {
        var folder = Screens();
        var before = Path.Combine(folder, "before.png");
        var during = Path.Combine(folder, "during.png");
        // The bomb at cell (2, 2) goes off at frame 110: the first picture is taken two frames
        // before, the second eight frames after, while the flash is still there to be measured.
        RunGame(folder, "--scene", "field", "--frames", "130", "--seed", "3", "--detonate", "110:2,2",
            "--screenshot-at", "108:" + before, "--screenshot-at", "118:" + during);

        var calm = Picture.Load(before);
        var blast = Picture.Load(during);
        var box = Letterbox.For(blast.Width, blast.Height);
        // Three cells a side, so the square covers the bomb and its eight neighbours.
        var around = box.Around(CellCenter(2, 2), new Vector2(CellPixels * 3f));
        var why = $"pictures in {folder}";
        Assert.True(blast.ChangedShare(calm, around) > 0.4, $"the area around the bomb hardly changed; {why}");
        // The blast shakes the camera, so the whole picture may move; its flash is what only the blast adds.
        Assert.True(Brightness(blast.MeanColour(around)) > Brightness(calm.MeanColour(around)) + 15, $"the blast does not light up its neighbours; {why}");
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Two_runs_with_one_seed_show_the_same_frames()
    {
        var folder = Screens();
        var shots = new List<string>();
        // Each run starts a new game process on a new display, so only the seed and the arguments
        // are shared between the two pictures.
        for (var run = 0; run < 2; run++)
        {
            var shot = Path.Combine(folder, $"run{run}.png");
            shots.Add(shot);
            // Mid-refill after two blasts, while the camera still shakes.
            RunGame(folder, "--scene", "field", "--frames", "175", "--seed", "3",
                "--detonate", "110:2,2", "--detonate", "150:4,5", "--screenshot", shot);
        }

        var (first, second) = (Picture.Load(shots[0]), Picture.Load(shots[1]));
        // Software rendering on a busy machine may round a few pixels by one; another chip or shake moves thousands.
        var whole = new Box(0, 0, first.Width, first.Height);
        Assert.True(first.ChangedShare(second, whole) == 0, $"the two runs differ; pictures in {folder}");
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_frame_log_has_one_line_a_frame_and_each_total_is_the_sum_of_its_parts()
    {
        var folder = Screens();
        var frames = new FrameWatch(folder);
        RunGame(folder, ["--scene", "field", "--frames", "40", "--seed", "3", .. frames.Flags]);

        var lines = File.ReadAllLines(frames.LogPath);
        // The checks below pick columns by position, so the header is pinned first: r[1] is the
        // total, r[2] to r[5] its four parts, r[6] gc and r[7] jit.
        Assert.Equal("frame total logic build submit swap gc jit", lines[0]);
        var rows = lines[1..].Select(l => l.Split(' ').Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray()).ToList();
        // Frame numbers must run from 1 to 40 without a gap or a repeat, matching the --frames
        // argument.
        Assert.Equal(Enumerable.Range(1, 40), rows.Select(r => (int)r[0]));
        Assert.All(rows, r =>
        {
            Assert.All(r[1..], v => Assert.True(v >= 0, $"a negative time in {string.Join(' ', r)}"));
            // The range 2..6 leaves out its end, so gc is not summed. Parts of 2, 3, 1 and 10 need
            // a total within 0.005 of 16.
            Assert.InRange(r[1], r[2..6].Sum() - 0.005, r[2..6].Sum() + 0.005);
            // The gc column must hold whole numbers, unlike the times beside it.
            Assert.Equal(Math.Floor(r[6]), r[6]);
            // Compile time is not a fifth part of the sum; it falls within the others, so it may
            // only be bounded by the total.
            Assert.True(r[7] <= r[1] + 0.005, $"more compiling than work in {string.Join(' ', r)}");
        });
        // The frame that builds the field does real work; a log of zeros would time nothing.
        Assert.True(rows.Max(r => r[2]) > 0.5, "no frame took any time in game logic");
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_level_the_check_refuses_does_not_open_an_empty_view_but_exits_with_65_naming_its_problem()
    {
        var folder = Screens();
        var level = Path.Combine(folder, "no-colours.xml");
        var sample = File.ReadAllText(Path.Combine(DesktopBuild.RepositoryRoot, "src", "Game", "Content", "DevLevels", "field-9x9.xml"));
        // Breaks only a copy in the test's folder; the sample itself is shared with the other
        // tests. The check must then report a colour count of 0.
        File.WriteAllText(level, sample.Replace("color=\"5\"", "color=\"0\"", StringComparison.Ordinal));
        using var session = new XvfbSession();

        // Started without RunGame, which demands exit code 0, because here the code and the error
        // text are the result.
        var (code, _, errors) = DesktopBuild.Run(session.OnDisplay(DesktopBuild.Game("--scene", "field", "--level", level, "--frames", "60")), TimeSpan.FromSeconds(90));

        Assert.True(code == 65, $"the game exited with {code}: {errors}");
        Assert.Contains("the colour count is 0", errors, StringComparison.Ordinal);
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Plain mean of the three channels: (30, 60, 90) gives 60. The blast must raise it by more
    /// than 15.
    /// </summary>
    private static float Brightness(Vector3 colour) => (colour.X + colour.Y + colour.Z) / 3f;

    /// <summary>
    /// Waits up to 90 seconds, and asserts the exit before reading the exit code, which a running
    /// process does not have. The session is disposed on return, also when an assertion fails.
    /// </summary>
    private static void RunGame(string folder, params string[] args)
    {
        using var session = new XvfbSession();
        var game = session.StartGame(args);
        Assert.True(game.WaitForExit(90_000), $"the game did not quit; pictures in {folder}");
        Assert.True(game.ExitCode == 0, $"the game exited with {game.ExitCode}; pictures in {folder}");
    }

    /// <summary>
    /// The compiler fills in the calling method's name, so call this straight from a test: a call
    /// from a shared helper would give several tests one folder, and each would delete the other's
    /// pictures.
    /// </summary>
    private static string Screens([CallerMemberName] string test = "")
    {
        var folder = Path.Combine(DesktopBuild.RepositoryRoot, ".screens", test);
        if (Directory.Exists(folder))
        {
            // Pictures left by an earlier failed run go first, so a test cannot read a stale one.
            Directory.Delete(folder, recursive: true);
        }
        Directory.CreateDirectory(folder);
        return folder;
    }
}
