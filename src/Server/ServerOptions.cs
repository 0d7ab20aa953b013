/*
 * Builds the immutable settings the server starts with. Parse takes defaults, lays two environment
 * variables over them, then applies the flags from left to right, so a flag beats the environment
 * and a repeated flag's last value wins. A bad argument ends parsing with a FormatException whose
 * message suits the console.
 */
using System.Globalization;

namespace Orvant.Server;

/// <summary>The server's command line; each setting also has an environment variable.</summary>
public sealed record ServerOptions
{
    public int port { get; init; }

    public string dataFolder { get; init; } = "server-data";

    /// <summary>When given, the store is PostgreSQL instead of the SQLite file.</summary>
    public string? postgres { get; init; }

    public TimeSpan tokenLifetime { get; init; } = TimeSpan.FromDays(30);

    /// <summary>Requests a minute from one address.</summary>
    public int ratePerAddress { get; init; } = 600;

    /// <summary>Requests a minute with one token.</summary>
    public int ratePerAccount { get; init; } = 240;

    public const string usage =
        "usage: Orvant.Server [--port N] [--data FOLDER] [--postgres CONNECTION] [--token-lifetime SECONDS] [--rate-address N] [--rate-account N]";

    /// <exception cref="FormatException">An unknown flag or a bad value.</exception>
    public static ServerOptions Parse(string[] args, Func<string, string?> environment)
    {
        // Only the data folder and the PostgreSQL connection are read from the environment, and an
        // empty variable counts as unset.
        var options = new ServerOptions
        {
            dataFolder = environment("ORVANT_SERVER_DATA") is { Length: > 0 } data ? data : "server-data",
            postgres = environment("ORVANT_SERVER_POSTGRES") is { Length: > 0 } pg ? pg : null,
        };
        for (var i = 0; i < args.Length; i++)
        {
            // The value is fetched before the flag is recognised, so a last argument without one
            // reports a missing value even when the flag is unknown.
            var value = i + 1 < args.Length ? args[i + 1] : throw new FormatException($"{args[i]} needs a value");
            options = args[i] switch
            {
                "--port" => options with { port = Whole(value, 0, 65535) },
                "--data" => options with { dataFolder = value },
                "--postgres" => options with { postgres = value },
                "--token-lifetime" => options with { tokenLifetime = TimeSpan.FromSeconds(Whole(value, 1, int.MaxValue)) },
                "--rate-address" => options with { ratePerAddress = Whole(value, 1, int.MaxValue) },
                "--rate-account" => options with { ratePerAccount = Whole(value, 1, int.MaxValue) },
                _ => throw new FormatException($"unknown flag {args[i]}"),
            };
            i++;
        }
        return options;
    }

    /// <summary>
    /// NumberStyles.None takes digits only, so "-1", "+5" and " 5" fail, as does a number too large
    /// for an int.
    /// </summary>
    private static int Whole(string text, int least, int most) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value >= least && value <= most
            ? value
            : throw new FormatException($"'{text}' is not a whole number from {least} to {most}");
}
