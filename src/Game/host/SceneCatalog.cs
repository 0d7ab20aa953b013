using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>The scenes the desktop build can start with, by the name given to --scene.</summary>
public static class SceneCatalog
{
    [ProcessWide("the scenes the build can start, a constant table")]
    private static readonly Dictionary<string, Action<SceneSettings>> Scenes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["demo"] = _ => DemoScene.Build(),
        ["editor"] = BuildEditor,
        ["field"] = BuildFieldView,
        ["menu"] = BuildMenu,
    };

    public static IEnumerable<string> Names => Scenes.Keys;

    /// <summary>The builder of a scene, which fills the running engine's scene and adds the debug overlay; null for an unknown name.</summary>
    public static Action<SceneSettings>? Find(string name) => Scenes.TryGetValue(name, out var build)
        ? options =>
        {
            build(options);
            DebugOverlay.Create();
        }
    : null;

    /// <summary>
    /// The game itself, its pages and its session state followed in their logs when asked for. A level given
    /// with --play starts once the level list is loaded, and --autoplay hands the next level
    /// started to the automatic player, through the game's level-testing hooks, which live in memory only.
    /// </summary>
    private static void BuildMenu(SceneSettings options)
    {
        var replay = options.Replay != null ? ReplayOf(options.Replay) : null;
        MenuScene.Build(replay?.Number ?? options.Play, options.Autoplay);
        if (replay != null)
        {
            ReplaySession.Play(replay, options.Record != null ? new ReplayRecorder(replay.Seed, options.Record) : null);
        }
        else if (options.Record != null)
        {
            // A session's own seed: its play is the same whatever the game did before it started.
            ReplaySession.recorder = new ReplayRecorder(Rng.NextInt(), options.Record);
        }
        if (options.PlayTo is { } last && LevelAssistant.exists)
        {
            LevelAssistant.main.testLevelLast = last;
        }
        if (options.PageLog != null)
        {
            PageLog.Start(options.PageLog);
        }
        if (options.StateLog != null)
        {
            StateLog.Start(options.StateLog);
        }
    }

    /// <summary>The level editor on the file given with --level (a new level when the file does not exist yet).</summary>
    private static void BuildEditor(SceneSettings options)
    {
        try
        {
            EditorScene.Build(options.Level);
        }
        catch (Exception e) when (e is FormatException or System.Xml.XmlException)
        {
            throw new FormatException($"The level '{options.Level}' can't be read: {e.Message}", e);
        }
        if (options.StateLog != null)
        {
            StateLog.Start(options.StateLog);
        }
    }

    /// <summary>A replay of a shipped level as it is now; one of a changed (or other) level is refused, so it cannot diverge silently.</summary>
    private static Replay ReplayOf(string path)
    {
        var replay = Replay.Parse(File.ReadAllText(path));
        if (Path.IsPathRooted(replay.Level))
        {
            throw new FormatException($"{path}: the replay is of the level file {replay.Level}; the window replays shipped levels (the level tool's replay plays any)");
        }
        if (ReplaySession.Refusal(replay, Resources.LoadText(Path.ChangeExtension(replay.Level, null))) is { } refusal)
        {
            throw new FormatException($"{path}: {refusal}");
        }
        return replay;
    }

    /// <summary>The field view of the file given with --level, else of the shipped sample level.</summary>
    private static void BuildFieldView(SceneSettings options)
    {
        var name = options.Level ?? FieldViewScene.DefaultLevel;
        var text = options.Level != null
            ? File.ReadAllText(options.Level)
            : Resources.LoadText(FieldViewScene.DefaultLevel) ?? throw new FileNotFoundException($"The sample level '{name}' is not shipped.");
        try
        {
            FieldViewScene.Build(new FieldViewSettings(text, name) { Detonations = options.Detonations });
        }
        catch (Exception e) when (e is FormatException or System.Xml.XmlException)
        {
            throw new FormatException($"The level '{name}' can't be read: {e.Message}", e);
        }
    }
}
