/*
 * Runs a load test in two phases over one shared HttpClient and exits with 0 only if no error was
 * counted. SignIn takes each player through three calls and leaves a token in that player's slot,
 * then Play uses the token for one load and a run of saves. Bounded holds both phases to the
 * chosen concurrency, and Send does the timing and error counting for every request. The second
 * phase must wait for the first to finish, since Play reads the tokens without a lock.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Orvant.Server.Tests;

// Drives simulated players through sign-up, sign-in, a load and saves against a server of its
// own on loopback, and prints throughput and latency per request kind.
var players = 1000;
var concurrency = 100;
var saves = 10;
var kind = StoreKind.Sqlite;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--players": players = Whole(args[i + 1], 1, 10_000); break;
        case "--concurrency": concurrency = Whole(args[i + 1], 1, 500); break;
        case "--saves": saves = Whole(args[i + 1], 1, 100); break;
        case "--store": kind = args[i + 1] == "postgres" ? StoreKind.Postgres : StoreKind.Sqlite; break;
        default: Console.Error.WriteLine("usage: ServerLoad [--players N] [--concurrency N] [--saves N] [--store sqlite|postgres]"); return 64;
    }
}

// Disposal runs in reverse order of declaration: the client goes first, then the server, and the
// backing it was started with last.
using var backing = Backing.Create(kind);
using var server = ServerProcess.Start(backing, "--rate-account", "1000000", "--rate-address", "100000000");
// The connection limit equals the gate's size, so a request that passes the gate need not queue
// for a connection and add that wait to its latency.
using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = concurrency }) { BaseAddress = server.Address };
var timings = new ConcurrentDictionary<string, ConcurrentBag<double>>();
var errors = new ConcurrentDictionary<string, int>();

// Returns the parsed reply, or null after counting an error. An error status still adds a timing,
// while an HttpRequestException adds none; other exceptions reach the caller.
async Task<JsonElement?> Send(string what, string path, string? token, object body)
{
    using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new StringContent(JsonSerializer.Serialize(body), Encoding.UTF8, "application/json") };
    if (token != null)
    {
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
    }
    var clock = Stopwatch.StartNew();
    try
    {
        using var response = await http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        timings.GetOrAdd(what, _ => []).Add(clock.Elapsed.TotalMilliseconds);
        if (!response.IsSuccessStatusCode)
        {
            errors.AddOrUpdate(what, 1, (_, n) => n + 1);
            return null;
        }
        return JsonDocument.Parse(text).RootElement.Clone();
    }
    catch (HttpRequestException)
    {
        errors.AddOrUpdate(what, 1, (_, n) => n + 1);
        return null;
    }
}

// Each player writes only its own index; null means that sign-up, sign-in or connect failed.
var tokens = new string?[players];

async Task SignIn(int player)
{
    var name = "Player" + player.ToString(CultureInfo.InvariantCulture);
    const string password = "load-test-password";
    if (await Send("SignUp", "social/accounts", null, new { name, password }) != null
        && await Send("SignIn", "social/login", null, new { name, password }) is { } login
        && await Send("Connect", "backend/connect", null, new { accessToken = login.GetProperty("access_token").GetString() }) is { } connected)
    {
        tokens[player] = connected.GetProperty("authToken").GetString();
    }
}

async Task Play(int player)
{
    var name = "Player" + player.ToString(CultureInfo.InvariantCulture);
    var token = tokens[player];
    if (token == null)
    {
        return;
    }
    await Send("LoadUser", "backend/event", token, new { eventKey = "LoadUser" });
    for (var s = 1; s <= saves; s++)
    {
        // The save is JSON text carried as a string inside the JSON body. Values change with each
        // save: s = 2 gives 502, 2000 and 1400.
        var data = $"{{\"name\":\"{name}\",\"inventory\":{{\"0\":{500 + s}}},\"score\":{{\"1\":{1000 * s},\"2\":{700 * s}}}}}";
        await Send("SaveUser", "backend/event", token, new { eventKey = "SaveUser", Data = data });
    }
}

// Signing in first, then the loads and saves: the password hashes of sign-ins are meant to be
// slow, and the saves are timed among each other, not behind them.
var gate = new SemaphoreSlim(concurrency);
var wall = Stopwatch.StartNew();
await Task.WhenAll(Enumerable.Range(0, players).Select(p => Bounded(() => SignIn(p))));
await Task.WhenAll(Enumerable.Range(0, players).Select(p => Bounded(() => Play(p))));
wall.Stop();

// Takes a delegate, not a task, so that work starts only once a slot is held; the finally returns
// the slot even if the work throws.
async Task Bounded(Func<Task> work)
{
    await gate.WaitAsync();
    try
    {
        await work();
    }
    finally
    {
        gate.Release();
    }
}
// With the defaults and no failures this is 1000 × (3 + 1 + 10) = 14,000.
var total = timings.Values.Sum(t => t.Count);
Console.WriteLine($"store={kind} players={players} concurrency={concurrency} saves={saves} requests={total} seconds={wall.Elapsed.TotalSeconds:F1} throughput={total / wall.Elapsed.TotalSeconds:F0}/s errors={errors.Values.Sum()}");
foreach (var what in new[] { "SignUp", "SignIn", "Connect", "LoadUser", "SaveUser" })
{
    var sorted = timings.GetValueOrDefault(what)?.Order().ToArray() ?? [];
    if (sorted.Length > 0)
    {
        Console.WriteLine($"  {what,-8} n={sorted.Length,6} p50={Percentile(sorted, 0.50),7:F1} ms p99={Percentile(sorted, 0.99),7:F1} ms errors={errors.GetValueOrDefault(what)}");
    }
}
return errors.IsEmpty ? 0 : 1;

// Nearest rank: for 5 values and p = 0.50, Ceiling(2.5) - 1 = 2, the third smallest. An empty
// array would give index -1, so the caller checks the length first.
static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];

// NumberStyles.None admits digits alone, so signs, spaces and values too large for an int throw
// just like those out of range.
static int Whole(string text, int least, int most) =>
    int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= least && n <= most
        ? n
        : throw new ArgumentOutOfRangeException(nameof(text), $"'{text}' is not from {least} to {most}");
