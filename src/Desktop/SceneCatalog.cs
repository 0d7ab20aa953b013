using Orvant.Game;

namespace Orvant.Desktop;

/// <summary>The scenes the desktop build can start with, by the name given to --scene.</summary>
public static class SceneCatalog
{
    private static readonly Dictionary<string, Action> Scenes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["demo"] = DemoScene.Build,
    };

    public static IEnumerable<string> Names => Scenes.Keys;

    /// <summary>The builder of a scene, which fills the running engine's scene; null for an unknown name.</summary>
    public static Action? Find(string name) => Scenes.GetValueOrDefault(name);
}
