using Orvant.Engine;

namespace Orvant.Game;

/// <summary>The level editor's scene: the game's services for the play-test, a camera and the editor over it.</summary>
public static class EditorScene
{
    /// <summary>The file edited when none is given: a new level in the working folder.</summary>
    public const string DefaultFile = "level.xml";

    /// <exception cref="FormatException">The file is not a level the game can read.</exception>
    /// <exception cref="System.Xml.XmlException">The file is not XML.</exception>
    public static EditorView Build(string? file)
    {
        var path = Path.GetFullPath(file ?? DefaultFile);
        var services = GameServices.Create();
        services.AddComponent<ControlAssistant>();
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = PageLook.SkyBottom;
        var sky = new GameObject("Sky").AddComponent<SpriteRenderer>();
        sky.Sprite = new Sprite(DemoArt.Sky(), 20f);
        sky.Size = camera.ViewSize * 4f;
        sky.SortingOrder = -100;
        return EditorView.Create(LevelEditor.Open(path));
    }
}
