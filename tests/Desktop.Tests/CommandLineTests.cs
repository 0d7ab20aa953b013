/*
 * Starts the game as a child process with both display variables removed, then checks its exit
 * code and what it wrote to the error stream.
 */
namespace Orvant.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Without_a_display_the_game_says_so_and_exits_with_2()
    {
        var info = DesktopBuild.Game("--frames", "1");
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");

        var (code, _, errors) = DesktopBuild.Run(info, TimeSpan.FromSeconds(60));

        Assert.Equal(2, code);
        Assert.Contains("no display", errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// The display is missing here too, which proves the order of the checks: if the game looked
    /// for a display before judging its arguments, it would exit with 2 instead of 64.
    /// </summary>
    [Theory]
    [InlineData("--frames", "zero")]
    [InlineData("--scene", "nowhere")]
    [InlineData("--frames")]
    [InlineData("--screenshot-at", "5")]
    [InlineData("--replay-speed", "0")]
    public void A_bad_command_line_exits_with_64_before_opening_a_window(params string[] args)
    {
        var info = DesktopBuild.Game(args);
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");

        var (code, _, errors) = DesktopBuild.Run(info, TimeSpan.FromSeconds(60));

        Assert.Equal(64, code);
        Assert.StartsWith("Orvant: ", errors, StringComparison.Ordinal);
    }
}
