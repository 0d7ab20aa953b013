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
        MenuScene.Build(options.Play, options.Autoplay);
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
