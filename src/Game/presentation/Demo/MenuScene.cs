using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>The game itself: its services, the session driver and the interface, opening on the launch menu or the interrupted session.</summary>
public static class MenuScene
{
    /// <param name="testLevel">A level to start at once, past the menus (a level-testing tool's).</param>
    /// <param name="testLevelAI">The automatic player plays the next level started.</param>
    /// <param name="throwaway">A scene played only to warm the game up: no analytics, time server, profile or advertising.</param>
    public static GameObject Build(int? testLevel = null, bool testLevelAI = false, bool throwaway = false)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 6.4f;
        camera.BackgroundColor = PageLook.SkyBottom;
        camera.GameObject.AddComponent<GameCamera>();
        var services = GameServices.Create(throwaway);
        services.AddComponent<ControlAssistant>();
        services.AddComponent<SessionAssistant>();
        var levels = services.AddComponent<LevelAssistant>();
        levels.testLevel = testLevel;
        levels.testLevelAI = testLevelAI;
        // The map's landscapes are painted behind the launch menu, not when the map first opens.
        MapArt.Warm();
        return Content.GetItem(PageTemplates.UI)!;
    }
}
