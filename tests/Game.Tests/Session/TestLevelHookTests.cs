/*
 * Launches a GameFixture with a level number to test and follows what becomes of it: play starts
 * directly, an unknown level ends on the level page with a logged error, and a missing automatic
 * player is reported.
 */
using Orvant.Engine;

namespace Orvant.Game.Tests.Session;

public sealed class TestLevelHookTests
{
    [Fact]
    public void A_level_named_for_testing_starts_at_launch_past_the_menus_and_only_once()
    {
        using var game = new GameFixture(testLevel: 2);

        game.RunUntil(() => SessionInfo.current is { isPlaying: true }, "started the level");
        Assert.Equal(2, SessionInfo.current.design.number);
        // The number is already cleared when play begins, so it cannot start the level a second
        // time.
        Assert.Null(LevelAssistant.main.testLevel);
    }

    [Fact]
    public void A_level_to_test_that_does_not_exist_is_refused_with_a_reason()
    {
        using var expected = LogGuard.Expect(LogKind.Error, "There is no level 9 to test");
        using var game = new GameFixture(testLevel: 9);

        game.SettleOn(PageTemplates.MoreLevels);
        Assert.Null(SessionInfo.current);
    }

    [Fact]
    public void Asking_for_the_automatic_player_reports_when_the_level_has_none()
    {
        var lines = new List<string>();
        // Subscribed before the fixture exists, because the message may come during launch; the
        // finally block detaches the handler from the static event.
        Log.MessageReceived += Heard;
        try
        {
            using var game = new GameFixture(testLevel: 1, testLevelAI: true);
            game.RunUntil(() => SessionInfo.current is { isPlaying: true }, "started the level");
        }
        finally
        {
            Log.MessageReceived -= Heard;
        }

        Assert.Contains(LevelAssistant.noAIPlayer, lines);

        void Heard(string message, string stack, LogKind kind) => lines.Add(message);
    }
}
