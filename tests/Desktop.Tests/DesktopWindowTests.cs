using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Orvant.Game;

namespace Orvant.Desktop.Tests;

/// <summary>
/// The real desktop build in a real window under Xvfb, clicked with xdotool and photographed.
/// Pictures are kept under .screens/ when a test fails.
/// </summary>
public sealed class DesktopWindowTests
{
    private static readonly Vector2 TitleCenter = new(360f, 230f);
    private static readonly Vector2 TitleSize = new(460f, 150f);
    private static readonly Vector2 ChipsCenter = new(360f, 550f);
    private static readonly Vector2 ChipsSize = new(640f, 200f);

    /// <summary>The inside of the Play button, clear of its rim, its shadow and the press scale.</summary>
    private static readonly Vector2 ButtonInside = DemoScene.PlayButtonSize * new Vector2(0.7f, 0.6f);

    [Fact]
    public void Demo_at_rest_shows_its_title_chips_and_button()
    {
        var folder = Screens();
        var shot = Path.Combine(folder, "rest.png");
        var early = Path.Combine(folder, "early.png");
        using (var session = new XvfbSession())
        {
            var game = session.StartGame("--scene", "demo", "--frames", "45", "--seed", "7", "--screenshot-at", "15:" + early, "--screenshot", shot);
            Assert.True(game.WaitForExit(60_000), $"the game did not quit after 45 frames; pictures in {folder}");
            Assert.True(game.ExitCode == 0, $"the game exited with {game.ExitCode}; pictures in {folder}");
        }

        var picture = Picture.Load(shot);
        var box = Letterbox.For(picture.Width, picture.Height);
        var title = box.Around(TitleCenter, TitleSize);
        var button = box.Around(DemoScene.PlayButtonCenter, ButtonInside);
        var chips = box.Around(ChipsCenter, ChipsSize);
        var why = $"see {shot}";
        Assert.True(picture.DistinctColours(title) >= 12, $"the title region is nearly flat; {why}");
        Assert.InRange(picture.WhiteShare(title), 0.1, 0.8);
        Assert.True(picture.DistinctColours(button) >= 12, $"the button region is nearly flat; {why}");
        Assert.True(IsGreen(picture.MeanColour(button)), $"the Play button is not green ({picture.MeanColour(button)}); {why}");
        Assert.True(picture.DistinctColours(chips) >= 40, $"the chips are missing; {why}");
        Assert.True(Picture.Load(early).ChangedShare(picture, chips) > 0.01, $"the chips did not move between frames 15 and 45; {why}");
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Clicking_play_in_the_window_changes_the_button_for_good()
    {
        var folder = Screens();
        using var session = new XvfbSession();
        var frames = new FrameWatch(folder);
        session.StartGame(["--scene", "demo", "--frames", "3600", "--seed", "7", .. frames.Flags]);
        var window = session.FindWindow();
        var why = $"pictures in {folder}";

        session.Tool("xdotool", "mousemove", "--window", window, "4", "4");
        // The window may still be reaching its size when it is first found: measure each picture.
        var before = WaitFor(() => session.Capture(window, Path.Combine(folder, "before.png")), p => IsGreen(p.MeanColour(p.Letterbox.Around(DemoScene.PlayButtonCenter, ButtonInside))) && p.WhiteShare(p.Letterbox.Around(TitleCenter, TitleSize)) > 0.1, DesktopBuild.FirstPicture)
            ?? throw new Xunit.Sdk.XunitException($"the window never showed the button; {why}");
        var box = before.Letterbox;
        var button = box.Around(DemoScene.PlayButtonCenter, ButtonInside);

        var target = box.ToWindow(DemoScene.PlayButtonCenter);
        session.Tool("xdotool", "mousemove", "--window", window, ((int)target.X).ToString(CultureInfo.InvariantCulture), ((int)target.Y).ToString(CultureInfo.InvariantCulture));

        // The hover feedback shows the game is reading input at full speed; a click sent during
        // the slow first frames could press and release inside one frame and be lost.
        var rim = box.Around(DemoScene.PlayButtonCenter, DemoScene.PlayButtonSize * 1.1f);
        _ = WaitFor(() => session.Capture(window, Path.Combine(folder, "hover.png")), p => p.ChangedShare(before, rim) > 0.01, TimeSpan.FromSeconds(15))
            ?? throw new Xunit.Sdk.XunitException($"the button showed no hover feedback; {why}");
        // The pointer stays on the button: the host sees only the state at each frame, so a move
        // away that lands in the same frame as the release would turn the click into a cancel.
        frames.Click(session);

        var after = WaitFor(() => session.Capture(window, Path.Combine(folder, "after.png")), p => IsOrange(p.MeanColour(button)), TimeSpan.FromSeconds(15))
            ?? throw new Xunit.Sdk.XunitException($"the button did not turn orange after the click; {why}");
        Assert.True(after.ChangedShare(before, button) > 0.5, $"too little of the button changed; {why}");

        var later = session.Capture(window, Path.Combine(folder, "later.png"));
        Assert.True(IsOrange(later.MeanColour(button)), $"the change did not stay; {why}");
        Directory.Delete(folder, recursive: true);
    }

    internal static bool IsGreen(Vector3 colour) => colour.Y > colour.X + 30 && colour.Y > colour.Z + 30;

    internal static bool IsOrange(Vector3 colour) => colour.X > colour.Y + 40 && colour.X > colour.Z + 60;

    /// <summary>Takes pictures until one passes the check or the time is up (a real window has no frame counter to wait on).</summary>
    internal static Picture? WaitFor(Func<Picture> take, Func<Picture, bool> check, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            var picture = take();
            if (check(picture))
            {
                return picture;
            }
        }
        return null;
    }

    internal static string Screens([CallerMemberName] string test = "")
    {
        var folder = Path.Combine(DesktopBuild.RepositoryRoot, ".screens", test);
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
        Directory.CreateDirectory(folder);
        return folder;
    }
}
