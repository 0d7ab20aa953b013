namespace Orvant.Engine;

/// <summary>What a host hands the engine: its stores, clock and platform facts.</summary>
public sealed record EngineOptions
{
    public IPreferences Preferences { get; init; } = new MemoryPreferences();

    public IResources Resources { get; init; } = new MemoryResources();

    public IWallClock WallClock { get; init; } = new SystemWallClock();

    public IApplicationHost AppHost { get; init; } = new RecordingApplicationHost();

    public IAudioDevice Audio { get; init; } = new NullAudioDevice();

    /// <summary>Text widths of the font the host draws with.</summary>
    public IFontMetrics Fonts { get; init; } = new ApproximateFontMetrics();

    public AppInfo App { get; init; } = AppInfo.Default;

    public RuntimePlatform Platform { get; init; } = RuntimePlatform.Desktop;

    /// <summary>Seed of the engine random source; null draws one.</summary>
    public int? Seed { get; init; }

    /// <summary>Size of the game area in pixels (portrait).</summary>
    public int ScreenWidth { get; init; } = 720;

    public int ScreenHeight { get; init; } = 1280;
}

/// <summary>Remembers opened links instead of opening them; used headless.</summary>
public sealed class RecordingApplicationHost : IApplicationHost
{
    public List<string> OpenedUrls { get; } = [];

    public void OpenUrl(string url) => OpenedUrls.Add(url);
}
