using Orvant.Engine;

namespace Orvant.Game.Tests.Session;

/// <summary>Whole sessions through the session driver, from the level offer to the end page.</summary>
public sealed class SessionDriverTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_session_played_to_its_goal_is_won_counted_and_forgotten()
    {
        var events = new List<string>();
        Project.onLevelCreate.AddListener(() => events.Add("create"));
        Project.onLevelStart.AddListener(() => events.Add("start"));
        Project.onLevelComplete.AddListener(() => events.Add("complete"));
        Project.onLevelEnd.AddListener(() => events.Add("end"));

        var session = game.Start();
        Assert.Equal(PageTemplates.Field, game.Page);
        Assert.True(game.Preferences.HasKey(SessionInfo.sessionSaveKey));
        var color = GameFixture.GoalColor;
        game.Tap(color);
        game.WaitForMove();
        game.Tap(color);
        game.RunToEnd(PageTemplates.YouWin);

        Assert.Equal(["create", "start", "complete", "end"], events);
        Assert.Equal(["Level Session Started", "Level Session Complete"], game.SessionAnalytics);
        Assert.Equal(8, session.GetMovesCount());
        Assert.False(game.Preferences.HasKey(SessionInfo.sessionSaveKey));
        var statistic = CurrentUser.main.sessions[1];
        Assert.Equal((1, 1, 0), (statistic.totalCount, statistic.successedCount, statistic.failedCount));
        Assert.Equal(1, CurrentUser.main.sessionCount);
        Assert.Equal(1, game.Preferences.GetInt(LevelRule.firstPassKey));
        Assert.Equal(0, Sessions.ListenerCount());
        Assert.Empty(game.Problems);
    }
}
