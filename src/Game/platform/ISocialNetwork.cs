namespace Orvant.Game;

/// <summary>A post to the social network's feed.</summary>
public sealed record FeedPost(string link, string linkName, string caption, string description, string picture);

/// <summary>
/// The social network: accounts with a name and a password, the signed-in player's access
/// token, graph queries, friend requests, app requests and the feed. Every call runs off the
/// main thread; callers poll the task once a frame. A refusal or a network that does not
/// answer fails the task with an <see cref="OnlineException"/>.
/// </summary>
public interface ISocialNetwork
{
    /// <summary>The signed-in player's token; null while nobody is signed in.</summary>
    string? accessToken { get; }

    /// <summary>The signed-in player's id on the network.</summary>
    string? userID { get; }

    bool isLoggedIn => accessToken != null;

    /// <summary>Takes up a sign-in kept from an earlier run.</summary>
    void Resume(string accessToken, string userID);

    Task SignUp(string name, string password, CancellationToken cancel);

    Task LogIn(string name, string password, CancellationToken cancel);

    /// <summary>The raw JSON answer of a graph path such as "/me?fields=id,first_name,friends".</summary>
    Task<string> Graph(string path, CancellationToken cancel);

    /// <summary>Asks the named player to be a friend; the answer is "requested" or "friends".</summary>
    Task<string> RequestFriend(string name, CancellationToken cancel);

    /// <summary>Invites friends to play; the answer is the request's id.</summary>
    Task<string> AppRequest(string message, string title, CancellationToken cancel);

    /// <summary>Posts to the player's feed; the answer is the post's id.</summary>
    Task<string> FeedShare(FeedPost post, CancellationToken cancel);

    /// <summary>Forgets the sign-in at once and tells the network on the way.</summary>
    void LogOut();
}

/// <summary>A refusal of the social network or the backend, or their silence, in words the log can show.</summary>
public sealed class OnlineException(string message) : Exception(message);
