/*
 * Runs a real server process on a fresh Backing and sends it requests it has to refuse, checking
 * the status, the words of the error and what is left in the database. A player has two tokens:
 * SignUp returns the social one, and Connect trades it for a backend token and a user id. The
 * first test compares the store before and after a table of bad requests; the others start the
 * server with a short token lifetime or low rate limits.
 */
using System.Net;

namespace Orvant.Server.Tests;

/// <summary>Each bad request gets a clear refusal, and nothing of it is stored.</summary>
public sealed class BadInputTests
{
    private const string profile = "{\"name\":\"Ann\",\"score\":{\"1\":900}}";

    public static TheoryData<StoreKind> Stores => [StoreKind.Sqlite, StoreKind.Postgres];

    [Theory]
    [MemberData(nameof(Stores))]
    public void Bad_requests_are_refused_and_store_nothing(StoreKind kind)
    {
        using var backing = Backing.Create(kind);
        using var server = ServerProcess.Start(backing);
        using var http = new Http(server.Address);
        // Ann keeps both tokens, as one case below sends her social token to the backend, where it
        // must not be accepted.
        var ann = http.SignUp("Ann");
        var (backend, userID) = http.Connect(ann);
        // A good profile is stored first, so that a bad request which overwrote it would show in
        // the comparison at the end.
        Assert.Equal(HttpStatusCode.OK, http.Event(backend, "SaveUser", ("Data", profile)).status);
        // Bob has a valid backend token of his own, so his attempt to save under Ann's id must
        // fail on ownership (403) and not on the token (401).
        var bob = http.Connect(http.SignUp("Bob"));
        // Ordered by user id, because without an order the two reads could list equal rows
        // differently.
        var stored = backing.Column("SELECT data FROM players ORDER BY user_id");

        // Each case holds its request as a delegate, so nothing is sent until the loop reaches it.
        // The words are a part of the expected error message, which tells apart refusals that
        // share a status, such as the many 400s. The text "secret-words" in two of the profiles is
        // a marker that the log check below searches for.
        var cases = new (string what, Func<(HttpStatusCode, Dictionary<string, object?>)> send, HttpStatusCode status, string words)[]
        {
            ("no token", () => http.Event(null!, "LoadUser"), HttpStatusCode.Unauthorized, "no token"),
            ("a forged token", () => http.Event("Zm9yZ2VkLXRva2VuLWZvcmdlZC10b2tlbi1mb3JnZWQ", "LoadUser"), HttpStatusCode.Unauthorized, "unknown or has expired"),
            ("a social token for the backend", () => http.Event(ann, "LoadUser"), HttpStatusCode.Unauthorized, "unknown or has expired"),
            ("another player's id", () => http.Event(bob.token, "SaveUser", ("userID", userID), ("Data", "{\"score\":{}}")), HttpStatusCode.Forbidden, "only their own profile"),
            ("a body of 10 MB", () => http.Post("backend/event", "{\"eventKey\":\"SaveUser\",\"Data\":\"" + new string('a', 10_000_000) + "\"}", backend), HttpStatusCode.RequestEntityTooLarge, "too large"),
            ("a profile that is no JSON", () => http.Event(backend, "SaveUser", ("Data", "secret-words not json")), HttpStatusCode.BadRequest, "not the game's profile JSON"),
            ("a profile with a text for a score", () => http.Event(backend, "SaveUser", ("Data", "{\"score\":{\"1\":\"secret-words\"}}")), HttpStatusCode.BadRequest, "not the game's profile JSON"),
            ("a profile that is an array", () => http.Event(backend, "SaveUser", ("Data", "[1,2]")), HttpStatusCode.BadRequest, "not the game's profile JSON"),
            ("a body that is no JSON", () => http.Post("backend/event", "{\"eventKey\":", backend), HttpStatusCode.BadRequest, "not JSON"),
            ("an unknown event", () => http.Event(backend, "DropUser"), HttpStatusCode.BadRequest, "event key"),
            ("a name of 10,000 characters", () => SignUp(http, new string('n', 10_000)), HttpStatusCode.BadRequest, "at most 24 characters"),
            ("SQL in a name", () => SignUp(http, "x';DROP TABLE accounts--"), HttpStatusCode.BadRequest, "letters, digits"),
            ("markup in a name", () => SignUp(http, "<b>Ann</b>"), HttpStatusCode.BadRequest, "letters, digits"),
            ("a name taken in other case", () => SignUp(http, "ANN"), HttpStatusCode.Conflict, "taken"),
            ("a short password", () => http.Post("social/accounts", Http.Fields(("name", "Cleo"), ("password", "short"))), HttpStatusCode.BadRequest, "password"),
            ("a wrong password", () => http.Post("social/login", Http.Fields(("name", "Ann"), ("password", "wrong horse"))), HttpStatusCode.Unauthorized, "wrong"),
            ("a friend request with markup", () => http.Post("social/friends", Http.Fields(("name", "<i>Bob</i>")), ann), HttpStatusCode.BadRequest, "letters, digits"),
        };
        foreach (var (what, send, status, words) in cases)
        {
            var (answered, json) = send();
            Assert.True(answered == status, $"{what}: {answered} instead of {status}");
            // The pattern also fails when the answer has no error field or one that is not a
            // string.
            Assert.True(json.GetValueOrDefault("error") is string error && error.Contains(words, StringComparison.Ordinal), $"{what}: the error reads '{json.GetValueOrDefault("error")}'");
        }

        // Ann and Bob are the two accounts; a third row would mean that one of the refused
        // sign-ups was stored.
        Assert.Equal(2, backing.Count("accounts"));
        Assert.Equal(stored, backing.Column("SELECT data FROM players ORDER BY user_id"));
        // The log must give the reason for a refusal, but none of the refused content and neither
        // of Ann's tokens.
        Assert.Contains("not the game's profile JSON", server.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("secret-words", server.Output, StringComparison.Ordinal);
        Assert.DoesNotContain(ann, server.Output, StringComparison.Ordinal);
        Assert.DoesNotContain(backend, server.Output, StringComparison.Ordinal);
        // Tokens and passwords are kept only hashed.
        Assert.DoesNotContain(backing.Column("SELECT hash FROM tokens"), h => h == ann || h == backend);
        // The stored value has to begin with the name of its hash scheme, so a password kept as
        // plain text, or a change of scheme, fails here.
        Assert.All(backing.Column("SELECT password_hash FROM accounts"), h => Assert.StartsWith("pbkdf2-sha256$", h, StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void An_expired_token_is_refused(StoreKind kind)
    {
        using var backing = Backing.Create(kind);
        using var server = ServerProcess.Start(backing, "--token-lifetime", "1");
        using var http = new Http(server.Address);
        var (backend, _) = http.Connect(http.SignUp("Ann"));
        // The same request succeeds while the token is fresh, so the later refusal can only come
        // from its age.
        Assert.Equal(HttpStatusCode.OK, http.Event(backend, "LoadUser").status);
        // 1200 ms outlasts the lifetime of 1 given to the server.
        Thread.Sleep(1200);
        var (status, json) = http.Event(backend, "LoadUser");
        Assert.Equal(HttpStatusCode.Unauthorized, status);
        // An expired token gets the same message as a forged one.
        Assert.Equal("The token is unknown or has expired.", json["error"]);
    }

    [Fact]
    public void Requests_past_the_rate_limits_are_refused()
    {
        using var backing = Backing.Create(StoreKind.Sqlite);
        // The two limits are far enough apart to be reached one after the other: five requests for
        // the account, then twelve for the address.
        using var server = ServerProcess.Start(backing, "--rate-account", "5", "--rate-address", "12");
        using var http = new Http(server.Address);
        var (backend, _) = http.Connect(http.SignUp("Ann"));
        var statuses = Enumerable.Range(0, 6).Select(_ => http.Event(backend, "LoadUser").status).ToList();
        // The sixth request is refused by the account limit, as the address has seen only nine by
        // then.
        Assert.Equal([.. Enumerable.Repeat(HttpStatusCode.OK, 5), HttpStatusCode.TooManyRequests], statuses);
        // Three requests so far came before the token's; the address runs out after twelve in all.
        var tail = Enumerable.Range(0, 4).Select(_ => http.Send(HttpMethod.Get, "social/me").status).ToList();
        // With 3 requests before, 6 with the token and 4 here, the last is the 13th, one past the
        // limit, so the refused sixth request has to count as well. These four carry no token, so
        // the account limit plays no part, and the answer is 429 and not 401: the address is
        // checked before the token.
        Assert.Equal(HttpStatusCode.TooManyRequests, tail[^1]);
        Assert.Equal("Too many requests; try again in a minute.", http.Send(HttpMethod.Get, "social/me").json["error"]);
    }

    /// <summary>
    /// The password is a valid one, so the name is the sole reason for a refusal.
    /// </summary>
    private static (HttpStatusCode, Dictionary<string, object?>) SignUp(Http http, string name) =>
        http.Post("social/accounts", Http.Fields(("name", name), ("password", "correct horse")));
}
