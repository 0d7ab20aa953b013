/*
 * Runs the debug actions against a whole game. xUnit makes a new instance of the class for each
 * test, so each one gets its own GameFixture and disposes it at the end. The actions are static
 * and take no session, so they act on whatever level is running, and a test that needs one calls
 * game.Start first. Results are then read from the session, the field or CurrentUser.main, after
 * running frames where the effect needs them.
 */
using Orvant.Engine;
using Orvant.Game.Tests.Session;

namespace Orvant.Game.Tests.Debug;

/// <summary>The overlay's debug actions on the whole game: the end of a level at once, a bomb on the field, the profile's shortcuts.</summary>
public sealed class DebugActionTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Complete_the_level_gives_the_third_star_and_the_win_page()
    {
        var session = game.Start();

        DebugActions.CompleteLevel();

        // The score is raised within the call itself, before a frame has run; only the win page
        // needs frames.
        Assert.Equal(session.design.thirdStarScore, session.GetScore());
        game.RunToEnd(PageTemplates.YouWin);
        Assert.True(CurrentUser.main.sessions[1].bestScore >= session.design.thirdStarScore);
    }

    [Fact]
    public void Fail_the_level_ends_it_on_the_loss_page()
    {
        game.Start();

        DebugActions.FailLevel();

        game.RunToEnd(PageTemplates.YouLose);
    }

    [Fact]
    public void Add_a_bomb_puts_one_bomb_on_the_field_and_the_level_actions_do_nothing_without_a_level()
    {
        // No level runs yet, so these three calls pass simply by not throwing.
        DebugActions.CompleteLevel();
        DebugActions.FailLevel();
        DebugActions.AddBomb();
        game.Start();
        // Counted after the start, so bombs the field may already hold drop out of the comparison.
        var before = Slot.all.Values.Count(s => s.chip is IBomb);

        DebugActions.AddBomb();
        game.Host.RunFrames(2);

        Assert.Equal(before + 1, Slot.all.Values.Count(s => s.chip is IBomb));
    }

    [Fact]
    public void The_profile_actions_refuel_unlock_and_add_items()
    {
        // With no lives left, the refuel has to fill up to the lifeslot count to pass.
        CurrentUser.main[ItemID.life] = 0;
        var coins = CurrentUser.main[ItemID.coin];
        var gloves = CurrentUser.main[ItemID.glove];

        DebugActions.RefuelLives();
        DebugActions.UnlockAllLevels();
        DebugActions.AddCoins();
        DebugActions.AddSomeStuff();

        Assert.Equal(CurrentUser.main[ItemID.lifeslot], CurrentUser.main[ItemID.life]);
        Assert.All(LevelAssistant.main.designs, d => Assert.True(CurrentUser.main.sessions[d.number].complete));
        Assert.Equal(coins + 110, CurrentUser.main[ItemID.coin]);
        Assert.Equal(gloves + 10, CurrentUser.main[ItemID.glove]);
    }

    [Fact]
    public void The_overlay_is_hidden_until_its_key_and_shows_the_session_it_follows()
    {
        var overlay = DebugOverlay.Create();
        game.Host.RunFrame();
        Assert.False(overlay.shown);

        // The key is held for one frame and then released, so the overlay sees one press.
        game.Host.HoldKey(DebugOverlay.toggleKey);
        game.Host.RunFrame();
        game.Host.ReleaseKey(DebugOverlay.toggleKey);
        game.Start();
        game.Host.RunFrame();

        Assert.True(overlay.shown);
        var lines = overlay.GameObject.GetComponentsInChildren<UILabel>().Select(l => l.Text).ToList();
        Assert.Contains(lines, l => l.StartsWith("Mode Wait · moves ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("Level file: ", StringComparison.Ordinal));
        Assert.Contains("Complete the level", lines);
    }
}
