namespace Orvant.Engine;

/// <summary>
/// The running engine: one scene, its clock, input and stores. Exactly one runs per process
/// (game code reaches it through static facades such as <see cref="Time"/> and <see cref="Prefs"/>).
///
/// One frame, in order: log lines from other threads are delivered; time advances; pending
/// Start hooks run; Update runs on every component in creation order; routines resume in
/// start order; LateUpdate runs; the audio device is serviced; destroyed components are
/// dropped. The host reports input before the frame and draws after it.
/// </summary>
public sealed class Engine
{
    private static Engine? current;

    private Engine(EngineOptions options)
    {
        Options = options;
        Preferences = options.Preferences;
        Resources = options.Resources;
        WallClock = options.WallClock;
        AppHost = options.AppHost;
        Audio = options.Audio;
        Fonts = options.Fonts;
        App = options.App;
        Platform = options.Platform;
        Seed = options.Seed ?? Environment.TickCount;
        Random = new System.Random(Seed);
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
        Scene = new Scene();
    }

    public static Engine Current => current ?? throw new InvalidOperationException("No engine is running: start a host first.");

    public static bool IsRunning => current != null;

    public EngineOptions Options { get; }

    public Scene Scene { get; }

    public FrameClock Time { get; } = new();

    public InputState Input { get; } = new();

    public IPreferences Preferences { get; }

    public IResources Resources { get; }

    public IWallClock WallClock { get; }

    public IApplicationHost AppHost { get; }

    public IAudioDevice Audio { get; }

    public IFontMetrics Fonts { get; }

    public AppInfo App { get; }

    public RuntimePlatform Platform { get; }

    public int Seed { get; }

    public System.Random Random { get; private set; }

    /// <summary>Starts the random source again from that seed, so what follows is given by the seed alone, whatever came before.</summary>
    public void Reseed(int seed) => Random = new System.Random(seed);

    public int ScreenWidth { get; internal set; }

    public int ScreenHeight { get; internal set; }

    public bool QuitRequested { get; internal set; }

    /// <summary>Starts a fresh engine, shutting down any that still runs.</summary>
    public static Engine Start(EngineOptions options)
    {
        current?.Shutdown();
        Log.BindMainThread();
        current = new Engine(options);
        return current;
    }

    /// <summary>Runs one frame that lasted <paramref name="rawDelta"/> seconds of real time.</summary>
    public void Step(float rawDelta)
    {
        Log.Pump();
        Time.Advance(rawDelta);
        Scene.RunStarts();
        Scene.RunUpdates();
        Scene.Routines.ResumeAll(Time);
        Scene.RunLateUpdates();
        Audio.Update();
        Scene.Compact();
    }

    /// <summary>
    /// Stops being the running engine without shutting down: its scene stays as it is and no
    /// frame runs until <see cref="Resume"/>, so another engine may start and stop meanwhile
    /// (on any thread) and leave this one untouched.
    /// </summary>
    public void Hold()
    {
        if (current == this)
        {
            current = null;
            Log.ReleaseMainThread();
        }
    }

    /// <summary>Makes a held engine the running one again, on the calling thread; an engine still running is shut down.</summary>
    public void Resume()
    {
        if (current != this)
        {
            current?.Shutdown();
            Log.BindMainThread();
            current = this;
        }
    }

    public void Resize(int width, int height)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public void Shutdown()
    {
        if (current != this)
        {
            return;
        }
        Scene.Clear();
        try
        {
            Preferences.Flush();
        }
        catch (Exception e)
        {
            Log.Exception(e, "flushing preferences at shutdown");
        }
        (Preferences as IDisposable)?.Dispose();
        current = null;
        Log.ReleaseMainThread();
    }
}

/// <summary>The game area's size in pixels.</summary>
public static class Screen
{
    public static int Width => Engine.Current.ScreenWidth;

    public static int Height => Engine.Current.ScreenHeight;
}
