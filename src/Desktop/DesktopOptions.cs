using System.Globalization;
using Orvant.Game;

namespace Orvant.Desktop;

/// <summary>
/// Command-line flags of the desktop build. The automation flags let scripts and tests run a
/// fixed number of frames and keep pictures of them.
/// </summary>
public sealed record DesktopOptions
{
    public string Scene { get; init; } = "menu";

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Where the last frame is saved as a PNG before quitting.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Frames (1-based) whose picture is saved, with the path for each.</summary>
    public IReadOnlyList<(int Frame, string Path)> ScreenshotsAt { get; init; } = [];

    public int? Seed { get; init; }

    /// <summary>Set when the flags could not be read; the host then exits with a usage message.</summary>
    public string? Error { get; init; }

    /// <summary>A level file for the field view or the editor (--level); the field view shows the shipped sample level when absent.</summary>
    public string? Level { get; init; }

    /// <summary>Slots whose content the field view sets off at given frames (--detonate FRAME:X,Y).</summary>
    public IReadOnlyList<(long Frame, int X, int Y)> Detonations { get; init; } = [];

    /// <summary>Each frame advances 1/60 s of game time and of the calendar clock the game reads, whatever the wall clock does (--fixed-step), as the headless host does.</summary>
    public bool FixedStep { get; init; }

    /// <summary>Where the time each frame's work took is written, one line a frame (--frame-log PATH).</summary>
    public string? FrameLog { get; init; }

    /// <summary>A shipped level started at once, past the menus (--play N).</summary>
    public int? Play { get; init; }

    /// <summary>With --play N, the levels N..M are played in a row by the automatic player (--play-to M).</summary>
    public int? PlayTo { get; init; }

    /// <summary>The automatic player plays the level started (--autoplay).</summary>
    public bool Autoplay { get; init; }

    /// <summary>Where the sessions played are recorded (--record PATH); recording plays at the fixed step, which a replay needs.</summary>
    public string? Record { get; init; }

    /// <summary>A recorded session played back in the window (--replay PATH), at the fixed step.</summary>
    public string? Replay { get; init; }

    /// <summary>Game frames run for each frame shown while a replay plays (--replay-speed N): 1 is real speed.</summary>
    public int ReplaySpeed { get; init; } = 1;

    /// <summary>What the scene to start is asked for, from the flags that concern it.</summary>
    public SceneSettings ToScene() => new()
    {
        Level = Level,
        Detonations = Detonations,
        Play = Play,
        PlayTo = PlayTo,
        Autoplay = Autoplay,
        PageLog = PageLog,
        StateLog = StateLog,
        Record = Record,
        Replay = Replay,
    };

    /// <summary>Where each page shown is written, one line a page (--page-log PATH).</summary>
    public string? PageLog { get; init; }

    /// <summary>Where the session's state is written at each change of its mode (--state-log PATH).</summary>
    public string? StateLog { get; init; }

    public const string Usage = "usage: Orvant [--scene NAME] [--frames N] [--screenshot PATH] [--screenshot-at FRAME:PATH]... [--seed N] [--level PATH] [--detonate FRAME:X,Y]... [--fixed-step] [--frame-log PATH] [--page-log PATH] [--state-log PATH] [--play N] [--play-to M] [--autoplay] [--record PATH] [--replay PATH] [--replay-speed N]";

    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        var shots = new List<(int, string)>();
        var detonations = new List<(long, int, int)>();
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            if (flag == "--fixed-step")
            {
                options = options with { FixedStep = true };
                continue;
            }
            if (flag == "--autoplay")
            {
                options = options with { Autoplay = true };
                continue;
            }
            if (i + 1 >= args.Count)
            {
                return options with { Error = $"'{flag}' needs a value." };
            }
            var value = args[++i];
            switch (flag)
            {
                case "--scene":
                    options = options with { Scene = value };
                    break;
                case "--frames" when TryCount(value, out var frames):
                    options = options with { Frames = frames };
                    break;
                case "--seed" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed):
                    options = options with { Seed = seed };
                    break;
                case "--screenshot":
                    options = options with { Screenshot = Path.GetFullPath(value) };
                    break;
                case "--screenshot-at" when value.Split(':', 2) is [var at, var path] && TryCount(at, out var frame) && path.Length > 0:
                    shots.Add((frame, Path.GetFullPath(path)));
                    break;
                case "--frame-log":
                    options = options with { FrameLog = Path.GetFullPath(value) };
                    break;
                case "--page-log":
                    options = options with { PageLog = Path.GetFullPath(value) };
                    break;
                case "--state-log":
                    options = options with { StateLog = Path.GetFullPath(value) };
                    break;
                case "--play" when TryCount(value, out var level):
                    options = options with { Play = level };
                    break;
                case "--play-to" when TryCount(value, out var last):
                    options = options with { PlayTo = last };
                    break;
                case "--record":
                    options = options with { Record = Path.GetFullPath(value), FixedStep = true };
                    break;
                case "--replay":
                    options = options with { Replay = Path.GetFullPath(value), FixedStep = true };
                    break;
                case "--replay-speed" when TryCount(value, out var speed):
                    options = options with { ReplaySpeed = speed };
                    break;
                case "--level":
                    options = options with { Level = Path.GetFullPath(value) };
                    break;
                case "--detonate" when value.Split(':', 2) is [var at, var cell] && TryCount(at, out var when) && cell.Split(',') is [var x, var y]
                    && int.TryParse(x, NumberStyles.Integer, CultureInfo.InvariantCulture, out var cx) && int.TryParse(y, NumberStyles.Integer, CultureInfo.InvariantCulture, out var cy):
                    detonations.Add((when, cx, cy));
                    break;
                default:
                    return options with { Error = $"Unknown flag or bad value: {flag} {value}" };
            }
        }
        return options with { ScreenshotsAt = shots, Detonations = detonations };
    }

    private static bool TryCount(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value > 0;
}
