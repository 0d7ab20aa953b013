/*
 * Runs the game twice on one virtual display, once with its data folder set to a path under /proc
 * and once without that setting. Scene, seed and frame count match in both runs, so the second
 * gives the reference for the error output and for the picture that the first is compared with.
 */
using System.Numerics;

namespace Orvant.Desktop.Tests;

/// <summary>A data folder the game cannot use: it still starts, says why, and shows a warning line.</summary>
public sealed class UnusableStoreWindowTests
{
    /// <summary>
    /// Y is 1244 in game units and counts down from the top, which puts the box at the foot of the
    /// screen.
    /// </summary>
    private static readonly Vector2 WarningCenter = new(360f, 1280f - 36f);
    private static readonly Vector2 WarningSize = new(600f, 30f);

    [Theory]
    [InlineData("demo")]
    [InlineData("field")]
    public void A_folder_under_proc_starts_the_scene_with_a_message_and_a_warning_line(string scene)
    {
        var folder = Directory.CreateTempSubdirectory("orvant-unusable-store-").FullName;
        var warned = Path.Combine(folder, "warned.png");
        var normal = Path.Combine(folder, "normal.png");
        using var session = new XvfbSession();

        var bad = session.OnDisplay(DesktopBuild.Game("--scene", scene, "--frames", "20", "--seed", "3", "--screenshot", warned));
        // Nobody can create a folder under /proc, not even root, so the store fails whatever
        // rights the test user has.
        bad.Environment["ORVANT_DATA_DIR"] = $"/proc/orvant-{Guid.NewGuid():N}";
        var (exit, _, errors) = DesktopBuild.Run(bad, TimeSpan.FromSeconds(60));
        var (normalExit, _, normalErrors) = DesktopBuild.Run(
            session.OnDisplay(DesktopBuild.Game("--scene", scene, "--frames", "20", "--seed", "3", "--screenshot", normal)), TimeSpan.FromSeconds(60));

        Assert.True(exit == 0, $"exited {exit}: {errors}");
        Assert.True(normalExit == 0, $"exited {normalExit}: {normalErrors}");
        Assert.Contains("Progress will not be kept: the preferences store /proc/orvant-", errors);
        Assert.DoesNotContain("Unhandled", errors);
        Assert.DoesNotContain("Progress will not be kept", normalErrors);
        var picture = Picture.Load(warned);
        var line = Letterbox.For(picture.Width, picture.Height).Around(WarningCenter, WarningSize);
        Assert.True(picture.ChangedShare(Picture.Load(normal), line) > 0.05, $"no warning line at the foot of the screen; see {folder}");
        // Reached only when the asserts pass, so a failed run keeps its pictures.
        Directory.Delete(folder, recursive: true);
    }
}
