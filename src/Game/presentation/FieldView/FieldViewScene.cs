using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// A developer view of the field: builds a level's field in time slices, lets chips fall and
/// refill from the generators, and sets off whatever is clicked (a bomb explodes, a chip is hit).
/// </summary>
public static class FieldViewScene
{
    /// <summary>The level shown when none is given.</summary>
    public const string DefaultLevel = "DevLevels/field-9x9";

    public static void Build(FieldViewSettings settings)
    {
        GameServices.Create(settings.Throwaway);
        var design = LevelCheck.Admit(settings.LevelText, settings.LevelName, LevelUse.Field);
        design.path = settings.LevelName;

        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#23306E");
        var offset = Project.main.slot_offset;
        var fieldSize = new Vector2(design.width * offset, design.height * offset);
        camera.Transform.LocalPosition = new Vector3(fieldSize / 2f, 0f);
        var aspect = (float)Screen.Width / Screen.Height;
        camera.OrthographicSize = Math.Max(fieldSize.Y / 2f, fieldSize.X / 2f / aspect) * 1.25f;

        var sky = new GameObject("Sky").AddComponent<SpriteRenderer>();
        sky.Sprite = new Sprite(DemoArt.Sky(), 20f);
        sky.Size = camera.ViewSize;
        sky.SortingOrder = -100;
        sky.Transform.LocalPosition = camera.Transform.LocalPosition;

        Board(fieldSize, offset);

        var canvas = new GameObject("UI").AddComponent<Canvas>();
        Label(canvas.Transform, $"Level {design.number}", 64f, new Vector2(0f, -70f));
        Label(canvas.Transform, "Click a chip to hit it, a bomb to set it off", 30f, new Vector2(0f, -140f));

        var driver = new GameObject("Field View").AddComponent<FieldViewDriver>();
        driver.design = design;
        driver.detonations = settings.Detonations;
    }

    private static void Label(Transform canvas, string text, float size, Vector2 fromTop)
    {
        var go = new GameObject(text);
        go.Transform.SetParent(canvas, false);
        // The box height follows the font: size 30 gives 42.
        go.AddComponent<UIRect>().Place(new Vector2(0.5f, 1f), fromTop, new Vector2(680f, size * 1.4f));
        var label = go.AddComponent<UILabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = Color.White;
        label.OutlineColor = Color.FromHex("#14093A").WithAlpha(0.7f);
        label.OutlineWidth = 3f;
    }

    /// <summary>The dark rounded board under a field of the given size, for the views that show a field without its level's page.</summary>
    public static GameObject Board(Vector2 fieldSize, float offset)
    {
        var board = new GameObject("Board").AddComponent<ShapeRenderer>();
        board.Transform.LocalPosition = new Vector3(fieldSize / 2f, 0f);
        board.Shape = ShapeKind.RoundedRect;
        board.Size = fieldSize + new Vector2(offset * 0.5f);
        board.CornerRadius = offset * 0.45f;
        board.FillColor = Color.FromHex("#1A1F4D").WithAlpha(0.55f);
        board.FillBottomColor = Color.FromHex("#0E1236").WithAlpha(0.65f);
        board.OutlineColor = Color.White.WithAlpha(0.25f);
        board.OutlineWidth = 0.03f;
        board.SortingLayer = SortingLayers.Field;
        board.SortingOrder = -10;
        return board.GameObject;
    }
}
