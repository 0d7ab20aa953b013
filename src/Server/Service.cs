/*
 * Carries out what the routes ask for, with each database step inside a store.Run call that says
 * whether it writes. Social tokens come from SignIn and open the friend and feed methods; Connect
 * trades one for a backend token, which Event needs. Most methods begin with Account, which turns
 * the token into an account id or throws a Refusal, so later queries work from that id and not
 * from one the caller names. Results are plain dictionaries ready to be written as JSON.
 */
using System.Globalization;
using Microsoft.AspNetCore.Http;
using Orvant.GameCore;

namespace Orvant.Server;

/// <summary>
/// The two services the game talks to, on one store: the social network (accounts, sign-in,
/// friends, the feed) and the game's backend (the cloud profile and the friends' scores).
/// </summary>
public sealed class Service(Store store, ServerOptions options, TimeProvider clock, ILogger<Service> log)
{
    /// <summary>
    /// The kind is stored with each token and compared in Account, so a social token does not open
    /// the backend, nor a backend token the social calls.
    /// </summary>
    public const string socialKind = "social";

    public const string backendKind = "backend";

    /// <summary>
    /// Unix time in milliseconds, the unit of the created, expires and last_save values written
    /// here.
    /// </summary>
    private long Now => clock.GetUtcNow().ToUnixTimeMilliseconds();

    // Password hashing is bounded to half the cores, so a wave of sign-ins leaves the rest to the saves.
    private static readonly SemaphoreSlim hashing = new(Math.Max(1, Environment.ProcessorCount / 2));

    /// <summary>
    /// Runs the work on the calling thread once a slot is free. With 8 processors 4 hashes run at a
    /// time, and with 1 processor the lower bound of 1 still lets one through.
    /// </summary>
    private static async Task<T> Hashing<T>(Func<T> work)
    {
        // The wait stands outside the try, so a wait that fails does not release a slot it never
        // took.
        await hashing.WaitAsync();
        try
        {
            return work();
        }
        finally
        {
            hashing.Release();
        }
    }

    public async Task<Dictionary<string, object?>> SignUp(string? name, string? password)
    {
        // The name is judged first, so when both are bad the caller reads only about the name.
        var problem = Checks.NameProblem(name) ?? Checks.PasswordProblem(password);
        if (problem != null)
        {
            throw new Refusal(StatusCodes.Status400BadRequest, problem);
        }
        // The slow hash is made before store.Run, so it does not prolong the write.
        var hash = await Hashing(() => Secrets.HashPassword(password!));
        return await store.Run(write: true, async db =>
        {
            // The lookup uses the upper-case key, so "Anna" is refused once "ANNA" exists, while
            // the name column keeps the spelling given.
            if (await db.Scalar("SELECT id FROM accounts WHERE name_key = @key", ("key", Checks.NameKey(name!))) != null)
            {
                throw new Refusal(StatusCodes.Status409Conflict, "That name is taken.");
            }
            var id = Secrets.NewId();
            await db.Execute("INSERT INTO accounts (id, name, name_key, password_hash, created) VALUES (@id, @name, @key, @hash, @now)",
                ("id", id), ("name", name), ("key", Checks.NameKey(name!)), ("hash", hash), ("now", Now));
            return new Dictionary<string, object?> { ["id"] = id, ["name"] = name };
        });
    }

    public async Task<Dictionary<string, object?>> SignIn(string? name, string? password)
    {
        // Values that SignUp would refuse get the same answer as a wrong password, without a query
        // or a hash.
        if (Checks.NameProblem(name) != null || Checks.PasswordProblem(password) != null)
        {
            throw new Refusal(StatusCodes.Status401Unauthorized, "The name or the password is wrong.");
        }
        // The hash is checked outside any transaction: its hundred thousand rounds hold no lock.
        var row = await store.Run(write: false, db => db.Rows("SELECT id, password_hash FROM accounts WHERE name_key = @key", ("key", Checks.NameKey(name!))));
        // The count is tested first, so row[0] is read only when the account exists.
        if (row.Count == 0 || !await Hashing(() => Secrets.CheckPassword(password!, (string)row[0][1]!)))
        {
            throw new Refusal(StatusCodes.Status401Unauthorized, "The name or the password is wrong.");
        }
        var account = (string)row[0][0]!;
        // A second store.Run, since the first has ended by the time the password is checked.
        // Earlier live tokens stay valid, so several devices can be signed in together.
        var token = await store.Run(write: true, db => Issue(db, account, socialKind));
        return new Dictionary<string, object?> { ["access_token"] = token.token, ["user_id"] = account, ["expires"] = token.expires };
    }

    /// <summary>The backend's sign-in with a social token: the player id of that account, made at its first sign-in.</summary>
    public Task<Dictionary<string, object?>> Connect(string? accessToken) => store.Run(write: true, async db =>
    {
        // The social token arrives as a body member here, not as the bearer header.
        var account = await Account(db, accessToken, socialKind);
        // A fresh id is offered on each call, but the conflict clause drops it when the account
        // already has a player. The query below therefore reads the id back: a second connect
        // returns the id made at the first.
        await db.Execute("INSERT INTO players (user_id, account_id) VALUES (@user, @account) ON CONFLICT (account_id) DO NOTHING",
            ("user", Secrets.NewId()), ("account", account));
        var userID = (string)(await db.Scalar("SELECT user_id FROM players WHERE account_id = @account", ("account", account)))!;
        var token = await Issue(db, account, backendKind);
        return new Dictionary<string, object?> { ["userID"] = userID, ["authToken"] = token.token, ["expires"] = token.expires };
    });

    /// <summary>Signs a token out: it must be live and of that kind.</summary>
    public Task<Dictionary<string, object?>> Revoke(string? token, string kind) => store.Run(write: true, async db =>
    {
        // Run for its check alone; it throws on a null or empty token, which is why token! can be
        // used in the next statement.
        await Account(db, token, kind);
        await db.Execute("DELETE FROM tokens WHERE hash = @hash", ("hash", Secrets.TokenHash(token!)));
        return new Dictionary<string, object?>();
    });

    /// <summary>The account a live token of that kind belongs to.</summary>
    /// <exception cref="Refusal">No token, or one unknown, expired or of the other kind.</exception>
    public async Task<string> Account(Db db, string? token, string kind)
    {
        // A missing token is refused here, before the hash, which needs a text to work on.
        if (string.IsNullOrEmpty(token))
        {
            throw new Refusal(StatusCodes.Status401Unauthorized, "The request has no token.");
        }
        // Tokens are stored only as hashes, so the one given is hashed to find its row. One query
        // tests hash, kind and expiry, and a token whose expiry equals the current time is already
        // dead.
        var account = await db.Scalar("SELECT account_id FROM tokens WHERE hash = @hash AND kind = @kind AND expires > @now",
            ("hash", Secrets.TokenHash(token)), ("kind", kind), ("now", Now));
        return account as string ?? throw new Refusal(StatusCodes.Status401Unauthorized, "The token is unknown or has expired.");
    }

    /// <summary>The graph's "me": id, first name and the friends' ids and names.</summary>
    public Task<Dictionary<string, object?>> Me(string? token) => store.Run(write: false, async db =>
    {
        var account = await Account(db, token, socialKind);
        var name = await db.Scalar("SELECT name FROM accounts WHERE id = @id", ("id", account));
        // Friendships are stored once in each direction, so looking at account_id alone finds them
        // all. Sorting by name_key keeps letter case out of the order.
        var friends = await db.Rows("SELECT a.id, a.name FROM friendships f JOIN accounts a ON a.id = f.friend_id WHERE f.account_id = @id ORDER BY a.name_key", ("id", account));
        return new Dictionary<string, object?>
        {
            ["id"] = account,
            ["first_name"] = name,
            ["friends"] = new Dictionary<string, object?>
            {
                ["data"] = friends.Select(f => (object?)new Dictionary<string, object?> { ["id"] = f[0], ["name"] = f[1] }).ToList(),
            },
        };
    });

    /// <summary>Asks the named player to be a friend; a request the other already made is accepted instead.</summary>
    public Task<Dictionary<string, object?>> RequestFriend(string? token, string? name) => store.Run(write: true, async db =>
    {
        var account = await Account(db, token, socialKind);
        if (Checks.NameProblem(name) is { } problem)
        {
            throw new Refusal(StatusCodes.Status400BadRequest, problem);
        }
        {
            // The refusals all come before the first write, so a refused request changes nothing.
            var other = await db.Scalar("SELECT id FROM accounts WHERE name_key = @key", ("key", Checks.NameKey(name!))) as string
                ?? throw new Refusal(StatusCodes.Status404NotFound, "No player has that name.");
            if (other == account)
            {
                throw new Refusal(StatusCodes.Status400BadRequest, "A player cannot be their own friend.");
            }
            if (await db.Scalar("SELECT 1 FROM friendships WHERE account_id = @me AND friend_id = @other", ("me", account), ("other", other)) != null)
            {
                return State("friends");
            }
            // The deleted row count tells whether the other player had already asked. If A asks B,
            // the state is "requested"; when B then asks A, A's row is deleted here and both
            // become friends.
            if (await db.Execute("DELETE FROM friend_requests WHERE from_id = @other AND to_id = @me", ("me", account), ("other", other)) > 0)
            {
                // Both directions are written together because Me, Feed and GetFriends each search
                // by account_id only; with one row, just one side would see the friendship.
                await db.Execute("INSERT INTO friendships (account_id, friend_id) VALUES (@me, @other), (@other, @me)", ("me", account), ("other", other));
                return State("friends");
            }
            // Asking again keeps the first request and its time, and still answers "requested".
            await db.Execute("INSERT INTO friend_requests (from_id, to_id, created) VALUES (@me, @other, @now) ON CONFLICT (from_id, to_id) DO NOTHING",
                ("me", account), ("other", other), ("now", Now));
            return State("requested");
        }
    });

    private static Dictionary<string, object?> State(string state) => new() { ["state"] = state };

    public Task<Dictionary<string, object?>> FriendRequests(string? token) => store.Run(write: false, async db =>
    {
        var account = await Account(db, token, socialKind);
        // Lists only requests made to this account, oldest first; those it sent itself do not
        // appear.
        var rows = await db.Rows("SELECT a.id, a.name FROM friend_requests r JOIN accounts a ON a.id = r.from_id WHERE r.to_id = @me ORDER BY r.created", ("me", account));
        return new Dictionary<string, object?> { ["requests"] = rows.Select(r => (object?)new Dictionary<string, object?> { ["id"] = r[0], ["name"] = r[1] }).ToList() };
    });

    /// <summary>A post to the feed: a share or an app request, each field a short plain text.</summary>
    public Task<Dictionary<string, object?>> Post(string? token, string kind, Dictionary<string, string?> fields) => store.Run(write: true, async db =>
    {
        var account = await Account(db, token, socialKind);
        foreach (var (field, value) in fields)
        {
            // The pattern does not match null, so an absent field passes, and a text of exactly
            // 500 characters is accepted.
            if (value is { Length: > 500 })
            {
                throw new Refusal(StatusCodes.Status400BadRequest, $"\"{field}\" has more than 500 characters.");
            }
        }
        {
            var id = Secrets.NewId();
            // The fields are kept as one JSON text, nulls included, which Feed parses back into an
            // object.
            await db.Execute("INSERT INTO feed (id, account_id, kind, body, created) VALUES (@id, @account, @kind, @body, @now)",
                ("id", id), ("account", account), ("kind", kind), ("body", JSONUtility.Serialize(fields.ToDictionary(f => f.Key, f => (object?)f.Value))), ("now", Now));
            return new Dictionary<string, object?> { ["id"] = id };
        }
    });

    /// <summary>The player's feed: their own posts and their friends', newest first.</summary>
    public Task<Dictionary<string, object?>> Feed(string? token) => store.Run(write: false, async db =>
    {
        var account = await Account(db, token, socialKind);
        // The account's own posts need their own condition, since RequestFriend allows no
        // friendship with oneself. The limit applies after sorting, so the 50 newest posts remain.
        var rows = await db.Rows(
            "SELECT p.id, a.name, p.kind, p.body, p.created FROM feed p JOIN accounts a ON a.id = p.account_id "
            + "WHERE p.account_id = @me OR p.account_id IN (SELECT friend_id FROM friendships WHERE account_id = @me) ORDER BY p.created DESC LIMIT 50",
            ("me", account));
        return new Dictionary<string, object?>
        {
            ["data"] = rows.Select(r => (object?)new Dictionary<string, object?>
            {
                ["id"] = r[0],
                ["from"] = r[1],
                ["kind"] = r[2],
                ["post"] = JSONUtility.Deserialize((string)r[3]!),
                ["created"] = Convert.ToInt64(r[4], CultureInfo.InvariantCulture),
            }).ToList(),
        };
    });

    /// <summary>One event of the backend, by its key.</summary>
    public Task<Dictionary<string, object?>> Event(string? token, string? key, string? userID, string? data) => store.Run(write: key == "SaveUser", async db =>
    {
        // The store is opened for writing only when the key is "SaveUser", so a new event that
        // writes must also be added to that condition.
        var account = await Account(db, token, backendKind);
        var player = await db.Scalar("SELECT user_id FROM players WHERE account_id = @account", ("account", account)) as string
            ?? throw new Refusal(StatusCodes.Status401Unauthorized, "The account has not connected to the backend.");
        // The player id comes from the token; a userID in the request is only compared with it and
        // may be left out.
        if (userID != null && userID != player)
        {
            throw new Refusal(StatusCodes.Status403Forbidden, "A player reads and writes only their own profile.");
        }
        return key switch
        {
            "LoadUser" => await LoadUser(db, player),
            "SaveUser" => await SaveUser(db, player, data),
            "GetFriends" => await GetFriends(db, account),
            _ => throw new Refusal(StatusCodes.Status400BadRequest, "The event key is not one of \"LoadUser\", \"SaveUser\", \"GetFriends\"."),
        };
    });

    private static async Task<Dictionary<string, object?>> LoadUser(Db db, string player)
    {
        // Event has just found this player in the same store.Run call, so taking the first row is
        // sound.
        var row = (await db.Rows("SELECT data, last_save FROM players WHERE user_id = @user", ("user", player)))[0];
        var answer = new Dictionary<string, object?> { ["userID"] = player };
        // Data is null until the first save; the answer then holds only userID, without profile or
        // lastSave.
        if (row[0] is string data)
        {
            answer["profile"] = JSONUtility.Deserialize(data);
            answer["lastSave"] = Convert.ToInt64(row[1], CultureInfo.InvariantCulture);
        }
        return answer;
    }

    private async Task<Dictionary<string, object?>> SaveUser(Db db, string player, string? data)
    {
        var profile = Checks.Profile(data);
        if (profile == null)
        {
            // Logs the length and the player id, not the profile text itself.
            log.LogWarning("Refused a profile of {Length} characters from player {Player}: it is not the game's profile JSON.", data?.Length ?? 0, player);
            throw new Refusal(StatusCodes.Status400BadRequest, "\"Data\" is not the game's profile JSON.");
        }
        // The old profile and its time are both needed for the update: one to merge scores, the
        // other to keep last_save rising. If the stored time is 1000 and the clock reads 990, the
        // new time is 1001.
        var row = (await db.Rows("SELECT data, last_save FROM players WHERE user_id = @user" + store.ForUpdate, ("user", player)))[0];
        // Two devices may save in the same millisecond; the later save still reads as later.
        var saved = Math.Max(Now, row[1] == null ? 0 : Convert.ToInt64(row[1], CultureInfo.InvariantCulture) + 1);
        // Merge takes everything but the scores from the new profile. With 500 stored for level 3
        // and a save bringing 400 for it and 10 for level 4, the row keeps 500 and 10.
        await db.Execute("UPDATE players SET data = @data, last_save = @saved WHERE user_id = @user",
            ("data", Checks.Merge(profile, row[0] as string)), ("saved", saved), ("user", player));
        return new Dictionary<string, object?> { ["lastSave"] = saved };
    }

    private static async Task<Dictionary<string, object?>> GetFriends(Db db, string account)
    {
        // The inner join on players leaves out friends who have never connected to the backend.
        var rows = await db.Rows(
            "SELECT p.user_id, a.id, a.name, p.data FROM friendships f JOIN accounts a ON a.id = f.friend_id "
            + "JOIN players p ON p.account_id = a.id WHERE f.account_id = @me ORDER BY a.name_key",
            ("me", account));
        return new Dictionary<string, object?>
        {
            ["friends"] = rows.Select(r => (object?)new Dictionary<string, object?>
            {
                // The userID is the friend's player id, while fbID is the social account id that
                // Me lists for the same friend. A friend without a saved profile, or without
                // scores in it, gets an empty score object.
                ["userID"] = r[0],
                ["fbID"] = r[1],
                ["name"] = r[2],
                ["score"] = r[3] is string data && JSONUtility.Deserialize(data) is Dictionary<string, object?> profile && profile.TryGetValue("score", out var score)
                    ? score
                    : new Dictionary<string, object?>(),
            }).ToList(),
        };
    }

    /// <summary>
    /// Returns the plain token, which the store never receives, so a lost token cannot be read back
    /// and a new one must be issued.
    /// </summary>
    private async Task<(string token, long expires)> Issue(Db db, string account, string kind)
    {
        var token = Secrets.NewToken();
        // The cast is to long because the default 30 days make 2,592,000,000 milliseconds, more
        // than an int holds.
        var expires = Now + (long)options.tokenLifetime.TotalMilliseconds;
        // Clears only this account's expired tokens, of either kind. The test is the exact
        // opposite of the one in Account, so no token that still works is removed.
        await db.Execute("DELETE FROM tokens WHERE account_id = @account AND expires <= @now", ("account", account), ("now", Now));
        await db.Execute("INSERT INTO tokens (hash, account_id, kind, expires) VALUES (@hash, @account, @kind, @expires)",
            ("hash", Secrets.TokenHash(token)), ("account", account), ("kind", kind), ("expires", expires));
        return (token, expires);
    }
}
