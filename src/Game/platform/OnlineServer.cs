using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// Where the game finds its server: <c>ORVANT_SERVER</c>, else the preference "online.server";
/// with neither, or a text that is no http address, the game stays offline.
/// </summary>
public static class OnlineServer
{
    public const string variable = "ORVANT_SERVER";

    public const string preferenceKey = "online.server";

    public static Uri? Address(Func<string, string?> environment, string preference)
    {
        var text = environment(variable) is { Length: > 0 } set ? set : preference;
        if (text.Length == 0)
        {
            return null;
        }
        if (Uri.TryCreate(text, UriKind.Absolute, out var address) && address.Scheme is "http" or "https")
        {
            return address;
        }
        Log.Warning($"The server address '{text}' is not an http address; the game stays offline.");
        return null;
    }

    /// <summary>The services of the configured server, or none.</summary>
    public static (ISocialNetwork social, IBackendService backend)? Find()
    {
        if (Address(Environment.GetEnvironmentVariable, Prefs.GetString(preferenceKey)) is not { } address)
        {
            return null;
        }
        var client = new HttpOnline(address);
        return (client, client);
    }
}
