using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>The game's services and its interface, opening on the launch menu.</summary>
public static class MenuScene
{
    public static GameObject Build()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 6.4f;
        camera.BackgroundColor = PageLook.SkyBottom;
        GameServices.Create();
        return Content.GetItem(PageTemplates.UI)!;
    }
}
