/*
 * Turns each social-network or backend call into one HTTP request with a JSON answer, all through
 * Send, which reports refusals, silence and malformed answers as OnlineException. Two sign-ins are
 * held side by side. LogIn or Resume sets the social token and user id that later social calls
 * use, while Authenticate trades a social token for the backend token that Event needs. LogOut and
 * Reset each clear only their own side.
 */
using System.Net.Http.Headers;
using System.Text;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The social network and the backend of the game's own server, over HTTP. Tokens travel only
/// in the Authorization header and never reach a log.
/// </summary>
public sealed class HttpOnline : ISocialNetwork, IBackendService, IDisposable
{
    private readonly HttpClient http;

    /// <summary>
    /// Volatile because a login's continuation may write it on one thread while another reads it.
    /// </summary>
    private volatile string? social;

    private volatile string? socialUser;

    private volatile string? backend;

    public HttpOnline(Uri address, HttpMessageHandler? handler = null)
    {
        http = handler == null ? new HttpClient() : new HttpClient(handler);
        http.BaseAddress = address;
        // Running past this limit surfaces as a TaskCanceledException, which Send tells apart from
        // the caller's own cancellation.
        http.Timeout = TimeSpan.FromSeconds(10);
    }

    public string? accessToken => social;

    public string? userID => socialUser;

    public bool isAuthenticated => backend != null;

    /// <summary>
    /// Nothing is sent here, so a token the server no longer accepts shows only when a later call
    /// is refused.
    /// </summary>
    public void Resume(string accessToken, string userID)
    {
        social = accessToken;
        socialUser = userID;
    }

    public async Task SignUp(string name, string password, CancellationToken cancel) =>
        await Send(HttpMethod.Post, "social/accounts", null, Body(("name", name), ("password", password)), cancel);

    public async Task LogIn(string name, string password, CancellationToken cancel)
    {
        var answer = await Send(HttpMethod.Post, "social/login", null, Body(("name", name), ("password", password)), cancel);
        social = Text(answer, "access_token");
        socialUser = Text(answer, "user_id");
    }

    /// <summary>
    /// The path must bring its own leading slash: "/me" becomes "social/me". The answer is parsed
    /// and written out again, so its spacing may differ from what the server sent.
    /// </summary>
    public async Task<string> Graph(string path, CancellationToken cancel) =>
        JSONUtility.Serialize(await Send(HttpMethod.Get, "social" + path, social, null, cancel));

    public async Task<string> RequestFriend(string name, CancellationToken cancel) =>
        Text(await Send(HttpMethod.Post, "social/friends", social, Body(("name", name)), cancel), "state");

    public async Task<string> AppRequest(string message, string title, CancellationToken cancel) =>
        Text(await Send(HttpMethod.Post, "social/apprequests", social, Body(("message", message), ("title", title)), cancel), "id");

    public async Task<string> FeedShare(FeedPost post, CancellationToken cancel) =>
        Text(await Send(HttpMethod.Post, "social/feed", social, Body(("link", post.link), ("name", post.linkName), ("caption", post.caption),
            ("description", post.description), ("picture", post.picture)), cancel), "id");

    public void LogOut()
    {
        // Copied before the field is cleared, because the logout request still has to carry it.
        var token = social;
        social = null;
        socialUser = null;
        if (token != null)
        {
            // Told on the way out; a server that misses it lets the token expire.
            _ = Send(HttpMethod.Post, "social/logout", token, null, CancellationToken.None).ContinueWith(_ => { }, TaskScheduler.Default);
        }
    }

    /// <summary>
    /// The social token goes in the body, without an Authorization header. The answer's authToken
    /// becomes the bearer token for Event and Reset.
    /// </summary>
    public async Task<string> Authenticate(string accessToken, CancellationToken cancel)
    {
        var answer = await Send(HttpMethod.Post, "backend/connect", null, Body(("accessToken", accessToken)), cancel);
        backend = Text(answer, "authToken");
        return Text(answer, "userID");
    }

    public async Task<Dictionary<string, object?>> Event(string eventKey, IReadOnlyDictionary<string, string> attributes, CancellationToken cancel)
    {
        var body = new Dictionary<string, object?> { ["eventKey"] = eventKey };
        foreach (var (name, value) in attributes)
        {
            // Attributes sit beside eventKey at the top level, so one named "eventKey" would
            // replace the event's own key.
            body[name] = value;
        }
        var answer = await Send(HttpMethod.Post, "backend/event", backend, body, cancel);
        return answer.TryGetValue("scriptData", out var data) && data is Dictionary<string, object?> script
            ? script
            : throw new OnlineException($"the answer to {eventKey} has no script data");
    }

    public void Reset()
    {
        var token = backend;
        backend = null;
        if (token != null)
        {
            _ = Send(HttpMethod.Post, "backend/reset", token, null, CancellationToken.None).ContinueWith(_ => { }, TaskScheduler.Default);
        }
    }

    public void Dispose() => http.Dispose();

    /// <summary>
    /// Field names must differ, since ToDictionary throws on a duplicate.
    /// </summary>
    private static Dictionary<string, object?> Body(params (string name, string value)[] fields) =>
        fields.ToDictionary(f => f.name, f => (object?)f.value);

    /// <summary>
    /// A value of another JSON type counts as missing: a numeric id throws just as an absent one
    /// does.
    /// </summary>
    private static string Text(Dictionary<string, object?> answer, string name) =>
        answer.TryGetValue(name, out var value) && value is string text ? text : throw new OnlineException($"the answer has no \"{name}\"");

    /// <summary>The answer's JSON object; a refusal gives its "error" sentence, silence its reason.</summary>
    private async Task<Dictionary<string, object?>> Send(HttpMethod method, string path, string? token, Dictionary<string, object?>? body, CancellationToken cancel)
    {
        using var request = new HttpRequestMessage(method, path);
        if (token != null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        }
        if (body != null)
        {
            request.Content = new StringContent(JSONUtility.Serialize(body), Encoding.UTF8, "application/json");
        }
        try
        {
            using var response = await http.SendAsync(request, cancel);
            var text = await response.Content.ReadAsStringAsync(cancel);
            // Read before the status is checked, because a refusal's sentence is in the body too.
            // An array or bare value becomes null here.
            var json = JSONUtility.Deserialize(text) as Dictionary<string, object?>;
            if (!response.IsSuccessStatusCode)
            {
                // The server's own sentence is for the player; without one, the status says what went wrong.
                throw new OnlineException(json != null && json.TryGetValue("error", out var said) && said is string sentence
                    ? sentence
                    : $"{path} answered {(int)response.StatusCode} {response.ReasonPhrase}");
            }
            return json ?? throw new OnlineException($"{path} answered no JSON object");
        }
        catch (HttpRequestException e)
        {
            throw new OnlineException($"the server does not answer ({e.HttpRequestError})");
        }
        catch (TaskCanceledException) when (!cancel.IsCancellationRequested)
        {
            // Only the client's own time limit ends here; when the caller cancels, the
            // TaskCanceledException passes through unchanged.
            throw new OnlineException("the server did not answer in time");
        }
        catch (JSONReadException)
        {
            throw new OnlineException($"{path} answered broken JSON");
        }
    }
}
