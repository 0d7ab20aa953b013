using System.Diagnostics;
using System.Numerics;
using Orvant.Engine;
using Orvant.Game;
using Orvant.GameCore;
using Raylib_cs;

namespace Orvant.Desktop;

/// <summary>
/// Runs the engine in a Raylib window: a portrait game area of 720x1280 virtual pixels,
/// letterboxed into a resizable window. Each frame: mouse and keys go into the engine's input
/// (mapped back into game-area pixels), the engine steps by the real time since the last frame
/// (or by exactly 1/60 s with --fixed-step, see <see cref="FrameTiming"/>), and the draw list is drawn; frames start on a 60 Hz tick.
/// Exit codes: 0 done, 2 no display, 64 bad command line, 65 the scene cannot start (its level
/// file is missing, unreadable or malformed).
/// </summary>
public sealed class DesktopHost(DesktopOptions options)
{
    public const int GameWidth = 720;
    public const int GameHeight = 1280;
    public const string Title = "Orvant";

    private static readonly (KeyboardKey From, Key To)[] Keys =
    [
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.F1, Key.F1), (KeyboardKey.F2, Key.F2),
        (KeyboardKey.F3, Key.F3), (KeyboardKey.F12, Key.F12),
        (KeyboardKey.LeftControl, Key.Control), (KeyboardKey.RightControl, Key.Control),
        (KeyboardKey.LeftShift, Key.Shift), (KeyboardKey.RightShift, Key.Shift), (KeyboardKey.Delete, Key.Delete),
        .. Enumerable.Range(0, 10).Select(i => (KeyboardKey.Zero + i, Key.D0 + i)),
        .. Enumerable.Range(0, 26).Select(i => (KeyboardKey.A + i, Key.A + i)),
    ];

    public DesktopOptions Options { get; } = options;

    public int Run(Action? buildScene)
    {
        if (Options.Error != null)
        {
            Console.Error.WriteLine($"Orvant: {Options.Error}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 64;
        }
        if (buildScene == null)
        {
            Console.Error.WriteLine($"Orvant: unknown scene '{Options.Scene}'; known scenes: {string.Join(", ", SceneCatalog.Names)}.");
            return 64;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("Orvant: no display (neither DISPLAY nor WAYLAND_DISPLAY is set). Run it on a desktop, or under xvfb-run.");
            return 2;
        }

        // A replay plays at the step it was recorded at: real speed for the window's recordings, faster for the level tool's.
        float step;
        try
        {
            step = Options.Replay != null ? Replay.Parse(File.ReadAllText(Options.Replay)).Step : FrameTiming.Step;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or System.Xml.XmlException)
        {
            Console.Error.WriteLine($"Orvant: the replay '{Options.Replay}' can't be read: {e.Message}");
            return 65;
        }
        CodeWarmup.Start(typeof(DesktopHost).Assembly, typeof(Engine.Engine).Assembly, typeof(Content).Assembly, typeof(Orvant.Game.GameServices).Assembly);
        var resources = new FolderResources(Path.Combine(AppContext.BaseDirectory, "Content"));
        // The registry and its art are built once on an engine of their own while the window opens; the scene's engine starts after.
        var prepared = Task.Run(() => BlastWarmup.Prepare(resources));
        OpenWindow();
        var fonts = new RaylibFonts();
        var renderer = new RaylibRenderer(fonts);
        var audio = new RaylibAudioDevice();
        prepared.GetAwaiter().GetResult();
        var timing = new FrameTiming(Options.FixedStep, new SystemWallClock(), step);
        var engine = Engine.Engine.Start(new EngineOptions
        {
            WallClock = timing.Clock,
            Preferences = PreferencesStore.OpenDefault(),
            Resources = resources,
            Audio = audio,
            Fonts = fonts,
            Seed = Options.Seed,
            AppHost = new DesktopLinks(),
            ScreenWidth = GameWidth,
            ScreenHeight = GameHeight,
        });
        try
        {
            try
            {
                buildScene();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or System.Xml.XmlException)
            {
                Console.Error.WriteLine($"Orvant: the scene '{Options.Scene}' cannot start: {e.Message}");
                return 65;
            }
            var templates = Content.GetPrefabList<Engine.Transform>().Select(t => t.GameObject);
            renderer.Preload(DrawList.Prepare([.. templates, .. engine.Scene.RootObjects]));
            var drawList = new DrawList();
            // Every page's panels are painted behind the launch menu, long before a page can be opened.
            _ = drawList.PreparePanels([.. engine.Scene.RootObjects, .. templates]);
            // Loading leaves much garbage and young survivors; collected now, the first collection in play is short.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            Loop(engine, renderer, timing, drawList, () => WarmUpBehind(engine, resources, audio));
        }
        finally
        {
            engine.Shutdown();
            audio.Dispose();
            renderer.Dispose();
            fonts.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    private static void OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(GameWidth * 3 / 4, GameHeight * 3 / 4, Title);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(GameWidth / 4, GameHeight / 4);
        // The loop keeps its own time so the frame log can leave the wait out.
        Raylib.SetTargetFPS(0);
        var monitor = Raylib.GetCurrentMonitor();
        var (width, height) = InitialSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (width != Raylib.GetScreenWidth() || height != Raylib.GetScreenHeight())
        {
            Raylib.SetWindowSize(width, height);
            // The display applies the size when it gets round to it; frames (and their screenshots) start at the final size.
            for (var i = 0; i < 100 && (width != Raylib.GetScreenWidth() || height != Raylib.GetScreenHeight()); i++)
            {
                Raylib.WaitTime(0.01);
                Raylib.PollInputEvents();
            }
        }
        Raylib.SetWindowPosition(Math.Max(0, (Raylib.GetMonitorWidth(monitor) - width) / 2), Math.Max(0, (Raylib.GetMonitorHeight(monitor) - height) / 2));
    }

    /// <summary>Full size when the screen is tall enough (room left for a task bar), else three quarters, else half.</summary>
    public static (int Width, int Height) InitialSize(int monitorWidth, int monitorHeight)
    {
        foreach (var scale in (float[])[1f, 0.75f, 0.5f])
        {
            var w = (int)(GameWidth * scale);
            var h = (int)(GameHeight * scale);
            if (monitorHeight <= 0 || (h + 80 <= monitorHeight && w <= monitorWidth))
            {
                return (w, h);
            }
        }
        return (GameWidth / 2, GameHeight / 2);
    }

    /// <summary>
    /// Plays the throwaway field behind the scene's first frame, while the window keeps its
    /// picture and the sound device is served: no frame of the scene runs meanwhile.
    /// </summary>
    private static void WarmUpBehind(Engine.Engine engine, IResources resources, RaylibAudioDevice audio) =>
        BlastWarmup.RunBehind(engine, resources, () =>
        {
            Raylib.PollInputEvents();
            audio.Update();
            Raylib.WaitTime(FrameTiming.Step / 4);
        });

    private void Loop(Engine.Engine engine, RaylibRenderer renderer, FrameTiming timing, DrawList drawList, Action afterFirstFrame)
    {
        using var log = Options.FrameLog == null ? null : new FrameLog(Options.FrameLog);
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        var tick = last;
        var held = new List<Key>();
        var pointer = Vector2.Zero;
        var typed = new System.Text.StringBuilder();
        var collector = new IdleCollector();
        for (var frame = 1; !Raylib.WindowShouldClose() && !engine.QuitRequested; frame++)
        {
            var now = clock.Elapsed;
            var delta = timing.Delta(frame, now - last);
            last = now;
            log?.Begin();

            var (offset, scale) = RaylibRenderer.Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), GameWidth, GameHeight);
            if (scale > 0f)
            {
                pointer = (Raylib.GetMousePosition() - offset) / scale;
            }
            held.Clear();
            foreach (var (from, to) in Keys)
            {
                if (Raylib.IsKeyDown(from))
                {
                    held.Add(to);
                }
            }
            typed.Clear();
            for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            {
                typed.Append(char.ConvertFromUtf32(c));
            }
            engine.Input.Report(pointer, Raylib.IsMouseButtonDown(MouseButton.Left), held, Raylib.GetMouseWheelMove(), Raylib.IsMouseButtonDown(MouseButton.Right), typed.ToString());
            engine.Step(delta);
            // A replay shown faster runs more game frames for each frame drawn.
            for (var extra = 1; extra < Options.ReplaySpeed; extra++)
            {
                engine.Input.Report(pointer, Raylib.IsMouseButtonDown(MouseButton.Left), held, 0f);
                engine.Step(timing.Delta(frame, TimeSpan.Zero));
            }
            log?.Next();

            drawList.Build();
            log?.Next();

            Raylib.BeginDrawing();
            renderer.Draw(drawList, GameWidth, GameHeight);
            log?.Next();
            var lastFrame = frame >= Options.Frames;
            SaveScreenshots(frame, lastFrame);
            log?.Skip();
            Raylib.EndDrawing();
            log?.End(frame);
            if (lastFrame)
            {
                break;
            }
            if (frame == 1)
            {
                afterFirstFrame();
                // The held time is no frame's: the next one starts afresh.
                last = clock.Elapsed;
                tick = last;
            }
            collector.CollectIfDue(tick + TimeSpan.FromSeconds(FrameTiming.Step) - clock.Elapsed);
            tick = WaitForTick(clock, tick);
        }
    }

    /// <summary>Sleeps until the next 60 Hz tick; a frame that ran late starts the count again rather than rushing to catch up.</summary>
    private static TimeSpan WaitForTick(Stopwatch clock, TimeSpan tick)
    {
        var next = tick + TimeSpan.FromSeconds(FrameTiming.Step);
        var left = next - clock.Elapsed;
        if (left <= TimeSpan.Zero)
        {
            return clock.Elapsed;
        }
        Raylib.WaitTime(left.TotalSeconds);
        return next;
    }

    private void SaveScreenshots(int frame, bool lastFrame)
    {
        foreach (var (at, path) in Options.ScreenshotsAt)
        {
            if (at == frame)
            {
                SaveScreen(path);
            }
        }
        if (lastFrame && Options.Screenshot != null)
        {
            SaveScreen(Options.Screenshot);
        }
    }

    private static void SaveScreen(string path)
    {
        Rlgl.DrawRenderBatchActive();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Console.WriteLine(saved ? $"Orvant: saved {path}" : $"Orvant: could not save {path}");
    }
}
