/*
 * Runs an HTTP server on the loopback address and maps each route to a call on one shared Service.
 * The options come first, then the store, the rate limiter and the Service, and listening starts
 * only after the store is migrated. A request passes the rate limiter, then Answer reads its body,
 * runs the route's work and writes the resulting dictionary as JSON. A Refusal thrown on the way
 * becomes an error reply with its own status.
 */
using System.Security.Cryptography;
using System.Text;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Orvant.GameCore;
using Orvant.Server;

ServerOptions options;
try
{
    options = ServerOptions.Parse(args, Environment.GetEnvironmentVariable);
}
catch (FormatException e)
{
    Console.Error.WriteLine($"Orvant.Server: {e.Message}\n{ServerOptions.usage}");
    return 64;
}

var builder = WebApplication.CreateSlimBuilder();
builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
builder.WebHost.ConfigureKestrel(kestrel =>
{
    // Port 0, the default, lets the system pick a free port, which is why the address is read back
    // after the start.
    kestrel.Listen(System.Net.IPAddress.Loopback, options.port);
    // This counts 262,144 bytes as sent, and Requests.Body turns a larger body into a 413.
    // Checks.MaxProfile counts decoded characters instead, so the two limits need a look together.
    kestrel.Limits.MaxRequestBodySize = 256 * 1024;
    kestrel.AddServerHeader = false;
});
// The container does not dispose an instance it is handed, so await using closes the store once
// the shutdown wait has ended.
await using var store = options.postgres is { } postgres ? Store.Postgres(postgres) : Store.Sqlite(options.dataFolder);
builder.Services.AddSingleton(store);
builder.Services.AddSingleton(options);
builder.Services.AddSingleton(TimeProvider.System);
builder.Services.AddSingleton<Service>();
builder.Services.AddRateLimiter(limits =>
{
    limits.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
    limits.OnRejected = (rejected, cancel) => new ValueTask(Reply(rejected.HttpContext, StatusCodes.Status429TooManyRequests, Error("Too many requests; try again in a minute.")));
    // Both limiters must grant a request. With the defaults, the 241st request in one window with
    // the same token is refused even if its address is still below 600. A request without a bearer
    // token counts by address only.
    limits.GlobalLimiter = PartitionedRateLimiter.CreateChained(
        PartitionedRateLimiter.Create<HttpContext, string>(context => RateLimitPartition.GetFixedWindowLimiter(
            context.Connection.RemoteIpAddress?.ToString() ?? "-", _ => Window(options.ratePerAddress))),
        PartitionedRateLimiter.Create<HttpContext, string>(context => Requests.Bearer(context) is { } token
            // Partitions are keyed by the token's hash, so the limiter's memory holds no token either.
            ? RateLimitPartition.GetFixedWindowLimiter(Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token))), _ => Window(options.ratePerAccount))
            : RateLimitPartition.GetNoLimiter("-")));
});

var app = builder.Build();
app.UseRateLimiter();
// Awaited before StartAsync, so no request reaches the store until this has finished.
await store.Migrate();
var service = app.Services.GetRequiredService<Service>();

app.MapPost("/social/accounts", context => Answer(context, async body => await service.SignUp(Requests.Text(body, "name"), Requests.Text(body, "password"))));
app.MapPost("/social/login", context => Answer(context, async body => await service.SignIn(Requests.Text(body, "name"), Requests.Text(body, "password"))));
// With hasBody false the work receives a default JsonElement, which it must not read:
// Requests.Text would throw on it.
app.MapPost("/social/logout", context => Answer(context, async _ => await service.Revoke(Requests.Bearer(context), Service.socialKind), hasBody: false));
app.MapGet("/social/me", context => Answer(context, async _ => await service.Me(Requests.Bearer(context)), hasBody: false));
app.MapPost("/social/friends", context => Answer(context, async body => await service.RequestFriend(Requests.Bearer(context), Requests.Text(body, "name"))));
app.MapGet("/social/friends/requests", context => Answer(context, async _ => await service.FriendRequests(Requests.Bearer(context)), hasBody: false));
app.MapPost("/social/apprequests", context => Answer(context, async body => await service.Post(Requests.Bearer(context), "invite", Fields(body, "message", "title"))));
app.MapPost("/social/feed", context => Answer(context, async body => await service.Post(Requests.Bearer(context), "share", Fields(body, "link", "name", "caption", "description", "picture"))));
app.MapGet("/social/feed", context => Answer(context, async _ => await service.Feed(Requests.Bearer(context)), hasBody: false));
app.MapPost("/backend/connect", context => Answer(context, async body => await service.Connect(Requests.Text(body, "accessToken"))));
app.MapPost("/backend/reset", context => Answer(context, async _ => await service.Revoke(Requests.Bearer(context), Service.backendKind), hasBody: false));
app.MapPost("/backend/event", context => Answer(context, async body => new Dictionary<string, object?>
{
    ["scriptData"] = await service.Event(Requests.Bearer(context), Requests.Text(body, "eventKey"), Requests.Text(body, "userID"), Requests.Text(body, "Data")),
}));

await app.StartAsync();
var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
Console.WriteLine($"Orvant server listening on {address} ({store.Kind})");
await app.WaitForShutdownAsync();
return 0;

// Without a queue, a request over the limit is rejected at once instead of waiting for the next
// window.
static FixedWindowRateLimiterOptions Window(int permits) => new() { PermitLimit = permits, Window = TimeSpan.FromMinutes(1), QueueLimit = 0 };

// Each listed name gets an entry, null when the body lacks it; other members of the body are
// dropped.
static Dictionary<string, string?> Fields(System.Text.Json.JsonElement body, params string[] names) => names.ToDictionary(n => n, n => Requests.Text(body, n));

static Dictionary<string, object?> Error(string message) => new() { ["error"] = message };

static Task Reply(HttpContext context, int status, Dictionary<string, object?> json)
{
    context.Response.StatusCode = status;
    context.Response.ContentType = "application/json";
    return context.Response.WriteAsync(JSONUtility.Serialize(json));
}

// The work ends before Reply sets a status, so a Refusal from the body or the work can still set
// its own. Other exceptions pass through.
static async Task Answer(HttpContext context, Func<System.Text.Json.JsonElement, Task<Dictionary<string, object?>>> work, bool hasBody = true)
{
    try
    {
        var body = hasBody ? await Requests.Body(context) : default;
        await Reply(context, StatusCodes.Status200OK, await work(body));
    }
    catch (Refusal refused)
    {
        await Reply(context, refused.Status, Error(refused.Message));
    }
}
