namespace Orvant.Game;

/// <summary>
/// The game's backend: sign-in with a social-network token, then event requests whose answers
/// carry script data ("LoadUser", "SaveUser", "GetFriends"). Calls run off the main thread, as
/// <see cref="ISocialNetwork"/>'s do, and fail with an <see cref="OnlineException"/>.
/// </summary>
public interface IBackendService
{
    bool isAuthenticated { get; }

    /// <summary>Signs in with the social network's token; the answer is the backend's player id.</summary>
    Task<string> Authenticate(string accessToken, CancellationToken cancel);

    /// <summary>The script data of an event's answer.</summary>
    Task<Dictionary<string, object?>> Event(string eventKey, IReadOnlyDictionary<string, string> attributes, CancellationToken cancel);

    /// <summary>Drops the backend sign-in.</summary>
    void Reset();
}
