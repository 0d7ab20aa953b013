/*
 * Plays level 1 with and without the throwaway field and compares one line of text from each run,
 * so a trace left in the pages, scores, listeners or analytics shows up as a difference.
 */
using Orvant.Engine;

namespace Orvant.Game.Tests.Session;

/// <summary>The throwaway field played behind a running game, as the desktop plays it behind the launch menu's first frame.</summary>
public sealed class WarmUpBehindTests
{
    private static readonly IResources Shipped = new FolderResources(Path.Combine(AppContext.BaseDirectory, "Content"));

    [Fact]
    public void A_game_held_while_the_throwaway_field_plays_behind_it_plays_on_and_wins_a_level_as_without_it() =>
        Assert.Equal(Play(behind: false), Play(behind: true));

    private static string Play(bool behind)
    {
        using var game = new GameFixture();
        if (behind)
        {
            var waits = 0;
            BlastWarmup.RunBehind(game.Host.Engine, Shipped, () =>
            {
                waits++;
                Thread.Yield();
            });
            // Without this check, a warm-up that did nothing would make both runs equal and pass.
            Assert.True(waits > 0, "the field did not play behind the game");
            // The game's engine has to be current again before its next frames run.
            Assert.Same(game.Host.Engine, Engine.Engine.Current);
        }
        game.Host.RunFrames(30);
        LevelAssistant.SelectDesign(1);
        game.WinOffered();
        var played = CurrentUser.main.sessions[1];
        return $"pages {string.Join(' ', UIAssistant.main.history.Select(p => p.name))}; best {played.bestScore}, won {played.successedCount}; "
            + $"page listeners {UIAssistant.onShowPage.ListenerCount}; analytics {string.Join(" | ", game.Analytics.heard)}";
    }
}
