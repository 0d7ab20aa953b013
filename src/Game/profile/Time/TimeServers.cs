using System.Diagnostics;
using System.Globalization;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// Which time servers the network clock asks, and when it believes them. An answer is a single
/// unsigned packet: one that puts the time far from this computer's clock is taken only when a
/// second server gives the same time, or left for one that agrees with the computer.
/// </summary>
public static class TimeServers
{
    /// <summary>The servers, comma-separated, each "host" or "host:port"; it wins over the preference.</summary>
    public const string variable = "ORVANT_TIME_SERVERS";

    /// <summary>The preference that holds the servers in the same form, for a player behind a firewall.</summary>
    public const string preferenceKey = "timeServers";

    public static readonly string[] defaults = ["time.cloudflare.com", "pool.ntp.org"];

    /// <summary>How far an answer may be from this computer's clock and still be taken alone.</summary>
    public static readonly TimeSpan trustedDifference = TimeSpan.FromHours(1);

    /// <summary>How far two servers' answers may differ, once the time between them is allowed for, and still agree.</summary>
    public static readonly TimeSpan agreement = TimeSpan.FromSeconds(5);

    /// <summary>The servers of the variable when it is set, else of the preference, else <see cref="defaults"/>.</summary>
    public static string[] Chosen(Func<string, string?> environment, string? preference)
    {
        if (environment(variable) is { Length: > 0 } own)
        {
            return Parse(own, variable);
        }
        return preference is { Length: > 0 } ? Parse(preference, $"the preference \"{preferenceKey}\"") : [.. defaults];
    }

    /// <summary>The servers of a setting; an entry that is no server is left out with a warning, and a setting without any gives the defaults.</summary>
    public static string[] Parse(string text, string source)
    {
        var servers = new List<string>();
        foreach (var entry in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            try
            {
                NtpClient.ParseServer(entry);
                servers.Add(entry);
            }
            catch (FormatException e)
            {
                Log.Warning($"The time server '{entry}' of {source} is left out: {e.Message}");
            }
        }
        if (servers.Count == 0)
        {
            Log.Warning($"{source} names no time server; the usual ones are asked.");
            return [.. defaults];
        }
        return [.. servers];
    }

    /// <summary>
    /// Asks the servers one after the other on the worker pool until an answer can be believed:
    /// one within <see cref="trustedDifference"/> of this computer's clock, or one that agrees
    /// with an earlier answer. Which was believed over what is logged. Once <paramref name="ended"/>
    /// is cancelled nothing more is asked or logged.
    /// </summary>
    /// <param name="computerNow">This computer's clock when the job starts.</param>
    public static Task<DateTime> Ask(string[] servers, TimeSpan timeout, DateTime computerNow, CancellationToken ended = default) => Task.Run(() =>
    {
        var clock = Stopwatch.StartNew();
        var heard = new List<(string Server, DateTime Time, TimeSpan At)>();
        foreach (var server in servers)
        {
            ended.ThrowIfCancellationRequested();
            if (NtpClient.Query(server, timeout, ended) is not { } time)
            {
                continue;
            }
            var at = clock.Elapsed;
            var offset = time - (computerNow + at);
            if (offset.Duration() <= trustedDifference)
            {
                if (heard.Count > 0)
                {
                    Say(ended, $"Time server {server} agrees with this computer's clock and is believed; {Names(heard)} did not.");
                }
                return time;
            }
            var confirmed = heard.FindIndex(h => (time - (h.Time + (at - h.At))).Duration() <= agreement);
            if (confirmed >= 0)
            {
                Say(ended, $"Time servers {heard[confirmed].Server} and {server} agree on {Stamp(time)}, {Off(offset)}: the servers are believed, not this computer's clock.");
                return time;
            }
            Say(ended, $"Time server {server} says {Stamp(time)}, {Off(offset)}; another server is asked.");
            heard.Add((server, time, at));
        }
        throw new InvalidOperationException(heard.Count == 0
            ? TrueTime.NoServerMessage
            : $"{Names(heard)} put the time far from this computer's clock and no other server confirms it, so neither is believed");
    });

    private static void Say(CancellationToken ended, string message)
    {
        if (!ended.IsCancellationRequested)
        {
            Log.Info(message);
        }
    }

    private static string Names(List<(string Server, DateTime Time, TimeSpan At)> heard) => string.Join(" and ", heard.Select(h => h.Server));

    private static string Stamp(DateTime time) => time.ToString("u", CultureInfo.InvariantCulture);

    private static string Off(TimeSpan offset) => string.Format(
        CultureInfo.InvariantCulture, "{0:0.#} hours {1} this computer's clock", offset.Duration().TotalHours, offset > TimeSpan.Zero ? "ahead of" : "behind");
}
