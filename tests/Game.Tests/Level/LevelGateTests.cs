/*
 * Takes a shipped level, sets its colour count to 0 and starts it in two ways. One test makes the
 * session directly, the other lets a headless game find the level in its resources. Dispose resets
 * the static game state after each test.
 */
using Orvant.Engine;

namespace Orvant.Game.Tests.Level;

/// <summary>Every way into a session passes the design check before anything of the level is made, the colours included.</summary>
public sealed class LevelGateTests : IDisposable
{
    private static string Content(string path) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", path));

    /// <summary>
    /// The shipped text must contain color="4" exactly; without a match Replace changes nothing and
    /// the level would not be refused for its colours.
    /// </summary>
    private static string BrokenLevel => Content("Levels/level-01.xml").Replace("color=\"4\"", "color=\"0\"", StringComparison.Ordinal);

    public void Dispose() => GameState.Reset();

    [Fact]
    public void A_session_of_a_refused_level_draws_no_colours_and_reads_no_goal()
    {
        using var host = new HeadlessHost();
        GameServices.Create();
        var design = LevelDesign.Preload(BrokenLevel).Load();

        var session = new SessionInfo(design);

        Assert.Equal(["Levels/level-01: the colour count is 0; it must be from 1 to 6"], session.refusal);
        Assert.Empty(session.colorMask);
        Assert.Empty(session.goals);
        Assert.NotNull(session.rule);
    }

    [Fact]
    public void The_game_started_on_a_refused_level_logs_why_and_builds_nothing()
    {
        using var expected = LogGuard.Expect(LogKind.Error, "Levels/level-01: the colour count is 0; it must be from 1 to 6");
        var resources = new MemoryResources().Add("Languages/English", Content("Languages/English.xml")).Add("Levels/broken", BrokenLevel);
        var (sessions, cells) = (0, 0);

        // The watch callback keeps the largest slot count it sees, and the session count proves
        // that it ran at all; otherwise zero cells would say nothing.
        HeadlessAutoplay.Play(resources, 1, 1, MoveSelection.Best, watch: s => (sessions, cells) = (sessions + 1, Math.Max(cells, Slot.all.Count)), seconds: 5f);

        Assert.True(sessions > 0);
        Assert.Equal(0, cells);
    }
}
