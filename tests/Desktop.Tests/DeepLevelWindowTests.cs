using System.Numerics;

namespace Orvant.Desktop.Tests;

/// <summary>A deep level in the real window, played by the automatic player: as its flood rises, the camera glides up to the rows above.</summary>
/// <remarks>The test level is all soda chips with the soda half way up its window, so the first move raises the flood past the window's middle.</remarks>
public sealed class DeepLevelWindowTests
{
    // Frames a page's panels, the camera and the chips take to settle.
    private const int SettleFrames = 45;

    // Frames the answered question takes to leave the field.
    private const int QuestionGone = 24;

    private static readonly Vector2 ButtonInside = new(240f, 50f);

    // The middle of the game area, where the camera frames the level's window of rows.
    private static readonly Vector2 FieldMiddle = new(360f, 640f);
    private static readonly Vector2 FieldInside = new(560f, 560f);
    private static readonly Vector2 BelowField = new(360f, 1080f);
    private static readonly Vector2 BelowInside = new(560f, 50f);

    // The first move raises the flood; a loaded machine may take a while to play it.
    private static readonly TimeSpan Playing = TimeSpan.FromMinutes(2);

    [Fact]
    public void A_deep_level_glides_up_to_its_higher_rows_as_its_flood_rises()
    {
        var folder = DesktopWindowTests.Screens();
        var build = DesktopBuild.WithLevels(Path.Combine(folder, "build"), Path.Combine(AppContext.BaseDirectory, "Levels", "deep-flood.xml"));
        using var session = new XvfbSession { Build = build };
        var frames = new FrameWatch(folder);
        var stateLog = Path.Combine(folder, "state.log");
        var pageLog = Path.Combine(folder, "pages.log");
        var game = session.StartGame(["--play", "1", "--autoplay", "--seed", "1", "--frames", "72000", .. frames.Flags, "--state-log", stateLog, "--page-log", pageLog]);
        var window = session.FindWindow();
        var why = $"pictures and logs in {folder}";
        session.Tool("xdotool", "mousemove", "--window", window, "4", "4");
        // A click while the page's panels still come in is not taken.
        SessionWindowTests.WaitForPage(pageLog, "Field", why);
        Assert.True(frames.WaitFrames(SettleFrames, TimeSpan.FromSeconds(30)), $"the game stopped drawing frames; {why}");

        // The automatic player asks how to pick its moves before its first one.
        var question = DesktopWindowTests.WaitFor(() => session.Capture(window, Path.Combine(folder, "0-question.png")), p => DesktopWindowTests.IsGreen(p.MeanColour(p.Letterbox.Around(MapRoundTripWindowTests.BestAnswer, ButtonInside))), TimeSpan.FromSeconds(90))
            ?? throw new Xunit.Sdk.XunitException($"the automatic player did not ask how to pick its moves; {why}");
        var box = question.Letterbox;
        MenuWindowTests.MoveTo(session, window, box.ToWindow(MapRoundTripWindowTests.BestAnswer));
        Assert.True(frames.WaitFrames(3, TimeSpan.FromSeconds(15)), $"the game stopped drawing frames; {why}");
        frames.Click(session);
        // The camera has glided onto the field's bottom rows when the rule first waits; the question is gone a few frames later.
        var start = FieldState.WaitFor(stateLog, s => s.Mode == "Wait", 0, why);
        var (before, _) = HeldFrame.Photograph(session, game, frames, window, start.Frame + QuestionGone, Path.Combine(folder, "1-bottom.png"), why);

        // A shaking camera moves the cells a little; the glide moves them by whole rows.
        var row = Math.Abs(start.Step.Y);
        var gliding = FieldState.WaitFor(stateLog, s => Math.Abs(s.Origin.Y - start.Origin.Y) > row / 2f, start.Frame, why, Playing);
        var (during, _) = HeldFrame.Photograph(session, game, frames, window, gliding.Frame + 2, Path.Combine(folder, "2-gliding.png"), why);
        var moved = FieldState.WaitFor(stateLog, s => s.Mode == "Wait" && Math.Abs(s.Origin.Y - start.Origin.Y) > row * 0.9f, gliding.Frame, why, Playing);
        Assert.True(frames.WaitFrames(SettleFrames, TimeSpan.FromSeconds(30)), $"the game stopped drawing frames; {why}");
        var after = session.Capture(window, Path.Combine(folder, "3-higher.png"));

        // The rule waits again before the camera ends its glide; by the picture it has arrived.
        var rows = (FieldState.Read(stateLog)[^1].Origin.Y - start.Origin.Y) / row;
        // Screen y grows downwards: the cells move down as rows higher in the field come into view.
        Assert.True(rows > 0, $"the field moved {rows:0.0} rows the wrong way; {why}");
        Assert.True(Math.Abs(rows - MathF.Round(rows)) < 0.1f, $"the camera stopped between rows ({rows:0.00}); {why}");
        Assert.True(moved.Moves < start.Moves, $"the field scrolled before any move; {why}");
        var field = box.Around(FieldMiddle, FieldInside);
        Assert.True(during.ChangedShare(before, field) > 0.3, $"the glide looks like the field before it; {why}");
        // Ring chips on a field of cells share much of their picture, so new rows in place change less of it than a glide in motion.
        Assert.True(after.ChangedShare(before, field) > 0.15, $"the higher rows look like the bottom ones; {why}");
        // The field has come down: the shaded rows under its window now fill the band between where the field ended and the booster bar (without a glide it stays as it was).
        Assert.True(after.ChangedShare(before, box.Around(BelowField, BelowInside)) > 0.2, $"nothing of the field came down into the band below it; {why}");
        Directory.Delete(folder, recursive: true);
    }
}
