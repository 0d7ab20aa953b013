/*
 * Starts the game without a server and checks the made-up players, the offline state and the
 * shortening of invite messages. The first two need a running game fixture, while the message test
 * calls the static Cut alone.
 */
using Orvant.Game.Tests.Session;

namespace Orvant.Game.Tests.OnlinePlay;

/// <summary>The online side without a server: the game plays offline, and the leaderboards hold the made-up players.</summary>
public sealed class OnlineTests
{
    /// <summary>
    /// Number of levels, then the fewest and most a player may have completed. With only 2 levels
    /// the lower bound drops from 3 to 2.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 2)]
    [InlineData(10, 3, 10)]
    public void Made_up_players_have_completed_some_of_the_first_levels(int levels, int least, int most)
    {
        using var game = new GameFixture(levels: levels);
        var made = Online.main.GetFakeUsers();
        Assert.Equal(Online.main.fakeUsers.Length, made.Count);
        Assert.All(made, user =>
        {
            Assert.True(user.fake);
            Assert.InRange(user.sessions.Count, least, most);
            // Sessions must cover levels 1 to n without a gap, as levels are played in order.
            Assert.Equal(Enumerable.Range(1, user.sessions.Count), user.sessions.Keys.Order());
        });
        // The same players on every start, and not all alike.
        Assert.Equal(made.Select(u => u.GetScore(1)), Online.main.GetFakeUsers().Select(u => u.GetScore(1)));
        Assert.True(made.Select(u => u.GetScore(1)).Distinct().Count() > 1, "every made-up player has the same score");
    }

    [Fact]
    public void Without_a_server_the_game_stays_offline_with_the_player_and_the_made_up_players()
    {
        using var game = new GameFixture();
        // The mode is read only after the connection attempt has ended.
        game.RunUntil(() => !Online.main.busy, "settled its connection");
        Assert.False(Online.main.hasServer);
        Assert.Equal(FacebookMode.Offline, Online.mode);
        Assert.Same(CurrentUser.main, Online.players[0]);
        Assert.Equal(Online.main.fakeUsers, Online.players.Skip(1).Select(p => p.name));
        var bar = Orvant.Engine.Engine.Current.Scene.FindAll<OnlineBar>().Single();
        Assert.All(bar.Transform.Children, child => Assert.False(child.GameObject.ActiveSelf));
    }

    /// <summary>
    /// 60 is the longest message left whole; at 61 it becomes 57 characters plus three dots, again
    /// 60.
    /// </summary>
    [Theory]
    [InlineData(60, 60)]
    [InlineData(61, 60)]
    [InlineData(200, 60)]
    public void An_invite_message_longer_than_sixty_characters_is_cut(int length, int sent)
    {
        var message = new string('m', length);
        var cut = Online.Cut(message, 60);
        Assert.Equal(sent, cut.Length);
        Assert.Equal(length > 60 ? new string('m', 57) + "..." : message, cut);
    }
}
