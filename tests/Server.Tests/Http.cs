/*
 * Sends synchronous HTTP requests to a server under test and hands back the status with the JSON
 * body as a dictionary. Calls go through Send over one shared client, and Post, Event and the
 * account helpers build on it. Tokens come in two steps: SignUp or SignIn yields a social token,
 * Connect trades it for a backend token, and Event needs the latter. The account helpers and
 * Connect assert success, while Send, Post and Event leave the status to the caller.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Orvant.GameCore;

namespace Orvant.Server.Tests;

/// <summary>Plain requests to the server, as any client could send them.</summary>
public sealed class Http(Uri address) : IDisposable
{
    private readonly HttpClient client = new() { BaseAddress = address };

    /// <summary>
    /// Blocks until the answer is read, so tests need no await. A reply that is JSON but not an
    /// object, a list for instance, comes back as an empty dictionary rather than null.
    /// </summary>
    public (HttpStatusCode status, Dictionary<string, object?> json) Send(HttpMethod method, string path, string? token = null, string? body = null)
    {
        using var request = new HttpRequestMessage(method, path);
        if (token != null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        }
        if (body != null)
        {
            // A large body waits for the server's go-ahead, so a refusal is heard before it is sent.
            request.Headers.ExpectContinue = body.Length > 100_000;
            request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        }
        using var response = client.Send(request);
        var text = response.Content.ReadAsStringAsync().Result;
        return (response.StatusCode, JSONUtility.Deserialize(text) as Dictionary<string, object?> ?? []);
    }

    /// <summary>
    /// A string body goes out as it stands, so a test can send JSON it wrote itself; other values
    /// are serialized first.
    /// </summary>
    public (HttpStatusCode status, Dictionary<string, object?> json) Post(string path, object? body, string? token = null) =>
        Send(HttpMethod.Post, path, token, body as string ?? JSONUtility.Serialize(body));

    /// <summary>A new account's social token.</summary>
    public string SignUp(string name, string password = "correct horse")
    {
        Assert.Equal(HttpStatusCode.OK, Post("social/accounts", Fields(("name", name), ("password", password))).status);
        return SignIn(name, password);
    }

    public string SignIn(string name, string password = "correct horse")
    {
        var (status, json) = Post("social/login", Fields(("name", name), ("password", password)));
        Assert.Equal(HttpStatusCode.OK, status);
        return (string)json["access_token"]!;
    }

    /// <summary>The backend token of a social token.</summary>
    public (string token, string userID) Connect(string social)
    {
        var (status, json) = Post("backend/connect", Fields(("accessToken", social)));
        Assert.Equal(HttpStatusCode.OK, status);
        return ((string)json["authToken"]!, (string)json["userID"]!);
    }

    /// <summary>
    /// The attributes sit beside eventKey at the top level of the body.
    /// </summary>
    public (HttpStatusCode status, Dictionary<string, object?> json) Event(string backend, string key, params (string name, object? value)[] attributes) =>
        Post("backend/event", Fields([("eventKey", key), .. attributes]), backend);

    /// <summary>
    /// A name given twice throws, since ToDictionary refuses duplicate keys.
    /// </summary>
    public static Dictionary<string, object?> Fields(params (string name, object? value)[] fields) => fields.ToDictionary(f => f.name, f => f.value);

    public void Dispose() => client.Dispose();
}
