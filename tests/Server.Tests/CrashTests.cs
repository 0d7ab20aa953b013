/*
 * Tests that an acknowledged save survives the death of the server process. One store is kept
 * through 20 rounds; in each, a new server starts on it, ten client threads save numbered
 * profiles, and the main thread kills the server once a random number of saves was answered. The
 * threads share the arrays next and acknowledged, each using its own index, and the main thread
 * reads them after joining the threads. A last server then loads each client's profile, which must
 * be at least as new as the last acknowledged one and whole.
 */
using System.Globalization;
using System.Net;
using Orvant.GameCore;

namespace Orvant.Server.Tests;

/// <summary>The server killed at random moments of many clients' saves keeps every save it acknowledged, whole.</summary>
public sealed class CrashTests
{
    private const int clients = 10;

    /// <summary>
    /// Shared evenly, so each client sends up to 20 saves a round; keep it a multiple of clients.
    /// </summary>
    private const int savesPerRound = 200;

    private const int rounds = 20;

    /// <summary>
    /// Without these the server would answer some saves with 429, and fewer saves would be under
    /// way at the kill.
    /// </summary>
    private static readonly string[] unlimited = ["--rate-account", "1000000", "--rate-address", "1000000"];

    [Theory]
    [InlineData(StoreKind.Sqlite)]
    [InlineData(StoreKind.Postgres)]
    public void Every_acknowledged_save_survives_kill_9(StoreKind kind)
    {
        using var backing = Backing.Create(kind);
        // The fixed seed repeats the same kill counts from run to run, though the exact moment
        // still depends on the threads.
        var random = new Random(20);
        // Issued by the first server and used with all later ones, so the tokens have to survive
        // the kills too.
        var tokens = new string[clients];
        var acknowledged = new long[clients];
        using (var server = ServerProcess.Start(backing, unlimited))
        using (var http = new Http(server.Address))
        {
            for (var c = 0; c < clients; c++)
            {
                tokens[c] = http.Connect(http.SignUp("Client" + c.ToString(CultureInfo.InvariantCulture))).token;
            }
        }
        // The last number each client has sent. It goes on rising through the rounds, so a higher
        // number is always a later save.
        var next = new long[clients];
        var cutRounds = 0;
        for (var round = 0; round < rounds; round++)
        {
            using var server = ServerProcess.Start(backing, unlimited);
            var cut = 0;
            // Saves acknowledged in this round. The kill count is drawn from 0 to 189, so at least
            // 11 of the 200 saves are still unanswered when it is reached.
            var done = 0;
            // The kill comes after a random number of this round's saves were acknowledged, while others are on their way.
            var killAfter = random.Next(0, savesPerRound - clients);
            using var ready = new CountdownEvent(clients);
            var workers = Enumerable.Range(0, clients).Select(c => new Thread(() =>
            {
                using var http = new Http(server.Address);
                try
                {
                    // A first request opens the connection and warms the server, so the kill falls among saves.
                    http.Event(tokens[c], "LoadUser");
                }
                finally
                {
                    // Signalled in a finally block, so the count goes down even if the first
                    // request throws.
                    ready.Signal();
                }
                for (var i = 0; i < savesPerRound / clients; i++)
                {
                    // The number is used up before the request is sent. A save cut off by the kill
                    // may still be in the store, so its number must not be given out again.
                    var n = ++next[c];
                    try
                    {
                        if (http.Event(tokens[c], "SaveUser", ("Data", Profile(n))).status == HttpStatusCode.OK)
                        {
                            // Recorded only after the OK has arrived, as this is the promise the
                            // last part of the test holds the server to.
                            acknowledged[c] = n;
                            Interlocked.Increment(ref done);
                        }
                    }
                    catch (Exception e) when (e is HttpRequestException or IOException or TaskCanceledException)
                    {
                        // The connection broke in the middle of this client's saves, which shows
                        // that the kill came in time; the client then stops until the next round.
                        Interlocked.Exchange(ref cut, 1);
                        return;
                    }
                }
            })).ToArray();
            foreach (var worker in workers)
            {
                worker.Start();
            }
            ready.Wait();
            // If the count is not reached within 30 seconds the server is killed anyway, so the
            // test cannot hang here.
            SpinWait.SpinUntil(() => Volatile.Read(ref done) >= killAfter, TimeSpan.FromSeconds(30));
            server.Kill();
            foreach (var worker in workers)
            {
                // After the joins no thread writes to cut, next or acknowledged any more, so they
                // can be read without locks.
                worker.Join();
            }
            cutRounds += cut;
        }
        using (var server = ServerProcess.Start(backing, unlimited))
        using (var http = new Http(server.Address))
        {
            for (var c = 0; c < clients; c++)
            {
                var (status, json) = http.Event(tokens[c], "LoadUser");
                Assert.Equal(HttpStatusCode.OK, status);
                var data = (Dictionary<string, object?>)json["scriptData"]!;
                if (!data.ContainsKey("profile"))
                {
                    // An empty store is right only for a client that never had a save
                    // acknowledged.
                    Assert.True(acknowledged[c] == 0, $"client {c}: save {acknowledged[c]} was acknowledged, the store holds none");
                    continue;
                }
                var profile = (Dictionary<string, object?>)data["profile"]!;
                var score = (Dictionary<string, object?>)profile["score"]!;
                var n = (long)score["1"]!;
                // A higher number is allowed: if save 57 was acknowledged and save 58 was stored
                // but its answer was lost in the kill, the store rightly holds 58.
                Assert.True(n >= acknowledged[c], $"client {c}: save {acknowledged[c]} was acknowledged, the store holds {n}");
                // Every part of one save, never parts of two.
                Assert.Equal(JSONUtility.Serialize(Parse(Profile(n))), JSONUtility.Serialize(profile));
            }
        }
        // These two checks guard against a test that passes without testing much: more than 200
        // saves must have been acknowledged, and at least 10 of the 20 kills must have cut off a
        // client.
        Assert.True(acknowledged.Sum() > rounds * clients, $"only {acknowledged.Sum()} saves were acknowledged before the kills");
        Assert.True(cutRounds >= rounds / 2, $"only {cutRounds} of {rounds} kills fell in the middle of the saves");
    }

    /// <summary>
    /// Every value is derived from n, so a mixture of two saves shows: for n = 7 the inventory is 7
    /// and 14 and the scores are 7 and 21.
    /// </summary>
    private static string Profile(long n) => JSONUtility.Serialize(new Dictionary<string, object?>
    {
        ["name"] = "save " + n.ToString(CultureInfo.InvariantCulture),
        ["inventory"] = new Dictionary<string, object?> { ["0"] = n, ["1"] = n * 2 },
        ["score"] = new Dictionary<string, object?> { ["1"] = n, ["2"] = n * 3 },
    });

    /// <summary>
    /// The expected profile goes through the same parser and serializer as the loaded one, so the
    /// two texts differ only if the data does.
    /// </summary>
    private static Dictionary<string, object?> Parse(string text) => (Dictionary<string, object?>)JSONUtility.Deserialize(text)!;
}
