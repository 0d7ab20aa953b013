namespace Orvant.Engine;

public enum RuntimePlatform
{
    Desktop,
    Android,
    IOS,
}

/// <summary>What the game knows of itself: store identifier, version and names.</summary>
public sealed record AppInfo(string Identifier, string Version, string ProductName, string Company)
{
    public static readonly AppInfo Default = new("com.orvant.match3", "0.1.0", "Orvant Match", "Orvant");
}

/// <summary>The host's side of application actions.</summary>
public interface IApplicationHost
{
    void OpenUrl(string url);
}

/// <summary>Application facts and actions for game code.</summary>
public static class Application
{
    public static AppInfo Info => Engine.Current.App;

    public static RuntimePlatform Platform => Engine.Current.Platform;

    public static bool IsMobilePlatform => Platform is RuntimePlatform.Android or RuntimePlatform.IOS;

    /// <summary>True in tools that edit content; the game itself never runs as an editor.</summary>
    public static bool IsEditor => false;

#if DEBUG
    public static bool IsDebugBuild => true;
#else
    public static bool IsDebugBuild => false;
#endif

    /// <summary>A stable identifier of this device, made once and kept in the preferences.</summary>
    public static string DeviceId
    {
        get
        {
            const string key = "engine.device_id";
            var id = Prefs.GetString(key);
            if (id.Length == 0)
            {
                id = Guid.NewGuid().ToString("N");
                Prefs.SetString(key, id);
                Prefs.Flush();
            }
            return id;
        }
    }

    /// <summary>Raised by the host when the game loses or regains the foreground.</summary>
    public static event Action<bool>? PauseChanged;

    public static void OpenUrl(string url) => Engine.Current.AppHost.OpenUrl(url);

    public static void Quit() => Engine.Current.QuitRequested = true;

    internal static void RaisePause(bool paused) => PauseChanged?.Invoke(paused);
}
