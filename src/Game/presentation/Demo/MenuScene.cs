using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>The game itself: its services, the session driver and the interface, opening on the launch menu or the interrupted session.</summary>
public static class MenuScene
{
    public static GameObject Build()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 6.4f;
        camera.BackgroundColor = PageLook.SkyBottom;
        camera.GameObject.AddComponent<GameCamera>();
        var services = GameServices.Create();
        services.AddComponent<ControlAssistant>();
        services.AddComponent<SessionAssistant>();
        services.AddComponent<LevelAssistant>();
        return Content.GetItem(PageTemplates.UI)!;
    }
}
