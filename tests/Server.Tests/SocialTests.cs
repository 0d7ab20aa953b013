/*
 * Plays one social story against a real server, once per store kind. Bob exists only as plain HTTP
 * requests, while Ann is the headless game, whose state is static and so allows one player at a
 * time. They become friends, Ann's leaderboard and posts are checked from both sides, and signing
 * out must clear the device and revoke the token. The steps build on each other, so their order
 * matters.
 */
using System.Net;
using Orvant.Game;

namespace Orvant.Server.Tests;

/// <summary>Friends on the leaderboard, an invite and a share through the feed, and signing out, from the headless game.</summary>
public sealed class SocialTests
{
    [Theory]
    [InlineData(StoreKind.Sqlite)]
    [InlineData(StoreKind.Postgres)]
    public async Task Friends_score_on_the_leaderboard_and_see_shares(StoreKind kind)
    {
        using var backing = Backing.Create(kind);
        using var server = ServerProcess.Start(backing);
        using var http = new Http(server.Address);
        var bob = http.SignUp("Bob");
        var (bobBackend, _) = http.Connect(bob);
        // Bob's score is saved straight through the backend, since he has no game of his own. It
        // is far above Ann's 900, which fixes the expected order.
        Assert.Equal(HttpStatusCode.OK, http.Event(bobBackend, "SaveUser", ("Data", "{\"name\":\"Bob\",\"score\":{\"1\":98765}}")).status);
        using var game = new OnlineGame(server.Address);
        OnlineGame.Progress(1, 900, 1234);
        game.SignIn("Ann", "correct horse", signUp: true);
        Assert.Equal(FacebookMode.Online, Game.Online.mode);
        // Bob asks first, which leaves a one-sided request. When Ann then asks for Bob, the two
        // requests meet and her answer is "friends" rather than "requested".
        Assert.Equal("requested", http.Post("social/friends", Http.Fields(("name", "Ann")), bob).json["state"]);
        var answer = Game.Online.main.RequestFriend("Bob")!;
        // The answer arrives while frames run, so Wait drives the game until it is there; the
        // await below then only unwraps the result.
        game.Wait(() => answer.IsCompleted, "hear the friend request's answer");
        Assert.Equal("friends", await answer);
        game.Run(Game.Online.main.LoadFriends(), "load the friends");

        var board = Leaderboard.Rows(Game.Online.players, 1);
        // The made-up friends are filtered out here, leaving the real players in board order. The
        // next check reads the unfiltered board, so none of them may stand above Bob's 98765.
        Assert.Equal(["Bob", "Ann"], board.Where(p => p is not FriendUser { fake: true }).Select(p => p.name));
        Assert.Equal(98765, board[0].GetScore(1));
        // Compares each row with the one after it, so equal scores pass and a rise anywhere fails.
        Assert.True(board.Zip(board.Skip(1)).All(pair => pair.First.GetScore(1) >= pair.Second.GetScore(1)));
        Assert.Contains(Game.Online.players, p => p is FriendUser { fake: true });

        game.Run(Game.Online.main.Share(1, 900), "share its score");
        game.Run(Game.Online.main.Invite(), "invite friends");
        // Read with Bob's token: what Ann posts has to reach her friend, not just herself.
        var feed = (List<object?>)http.Send(HttpMethod.Get, "social/feed", bob).json["data"]!;
        var posts = feed.Cast<Dictionary<string, object?>>().ToList();
        Assert.Contains(posts, p => (string?)p["kind"] == "share" && (string?)p["from"] == "Ann"
            && ((Dictionary<string, object?>)p["post"]!)["caption"] as string == "I scored 900 on level 1!");
        Assert.Contains(posts, p => (string?)p["kind"] == "invite" && (string?)p["from"] == "Ann");

        // Taken before Logout, which removes it from the preferences; the last check still needs
        // its value.
        var token = game.Preferences.GetString(Game.Online.tokenKey);
        Game.Online.main.Logout();
        Assert.Equal(FacebookMode.Offline, Game.Online.mode);
        Assert.True(CurrentUser.main.IsEmpty());
        Assert.False(game.Preferences.HasKey(Game.Online.tokenKey));
        // The server forgets the token too.
        game.Wait(() => http.Send(HttpMethod.Get, "social/me", token).status == HttpStatusCode.Unauthorized, "see its token revoked", 10);
    }
}
