/*
 * Starts a headless engine on in-memory preferences, with or without a failure reason, and checks
 * that the warning exists exactly when there is one.
 */
using Orvant.Engine;

namespace Orvant.Game.Tests.Presentation;

public sealed class ProgressWarningTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("the preferences store /proc/x cannot be used")]
    public void The_warning_line_shows_exactly_when_progress_is_not_kept(string? reason)
    {
        using var host = new HeadlessHost(new EngineOptions { Seed = 1, Preferences = new MemoryPreferences(reason) });

        var line = ProgressWarning.ShowIfNeeded();
        host.RunFrame();

        Assert.Equal(reason != null, line != null);
        // Searching the drawn canvases catches a label that was made but never displayed.
        var drawn = Canvas.InDrawOrder().SelectMany(c => c.Graphics()).OfType<UILabel>().Select(l => l.Text);
        Assert.Equal(reason != null, drawn.Contains(ProgressWarning.Text));
    }
}
