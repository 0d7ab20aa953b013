/*
 * Build creates the whole scene in one call: camera, sky and glows first, then the board with its
 * chips, then the canvas with texts, stars and the button. After that, motion comes from the
 * Drift, Bobbing and Pulse components it attaches, and the button's click handler does the rest.
 * Chip pictures are registered with TextSprites along the way, before the subtitle that shows one
 * by name is made.
 */
using System.Globalization;
using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// A small animated scene that shows the drawing and the UI working: a sky with drifting
/// glows, a wave of glossy chips on a glass board, a title, and a "Play" button that counts
/// its clicks and changes colour once clicked.
/// </summary>
public static class DemoScene
{
    /// <summary>Centre of the Play button in game-area pixels (top-left origin).</summary>
    public static readonly Vector2 PlayButtonCenter = new(360f, 1280f - 300f);

    public static readonly Vector2 PlayButtonSize = new(420f, 140f);

    public static void Build()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 6.4f;
        camera.BackgroundColor = Color.FromHex("#1E2A66");

        var sky = new GameObject("Sky").AddComponent<SpriteRenderer>();
        sky.Sprite = new Sprite(DemoArt.Sky(), 20f);
        // Read once, after the camera's size is set; a later change of the camera does not resize
        // the sky.
        sky.Size = camera.ViewSize;
        sky.SortingOrder = -100;

        var glow = new Sprite(DemoArt.Glow(), 96f);
        for (var i = 0; i < 9; i++)
        {
            var light = new GameObject($"Glow {i}");
            light.Transform.LocalPosition = new Vector3(Rng.Range(-3.4f, 3.4f), Rng.Range(-6.4f, 6.4f), 0f);
            var size = Rng.Range(0.8f, 2.4f);
            var r = light.AddComponent<SpriteRenderer>();
            r.Sprite = glow;
            r.Size = new Vector2(size);
            r.Color = Color.FromHex(i % 2 == 0 ? "#FFFFFF" : "#FFC6E8").WithAlpha(Rng.Range(0.06f, 0.16f));
            r.SortingOrder = -50;
            var drift = light.AddComponent<Drift>();
            drift.Speed = Rng.Range(0.15f, 0.4f);
            // A glow wraps at 7.8, beyond the view's edge at 6.4. The largest has a radius of 1.2,
            // so its lower edge is at 6.6 by then and the jump to the bottom stays out of sight.
            drift.Span = 7.8f;
        }

        var board = new GameObject("Board");
        board.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        var glass = board.AddComponent<ShapeRenderer>();
        glass.Shape = ShapeKind.RoundedRect;
        glass.Size = new Vector2(6.5f, 2.3f);
        glass.CornerRadius = 0.45f;
        glass.FillColor = Color.White.WithAlpha(0.16f);
        glass.FillBottomColor = Color.White.WithAlpha(0.06f);
        glass.OutlineColor = Color.White.WithAlpha(0.35f);
        glass.OutlineWidth = 0.03f;

        for (var i = 0; i < DemoArt.Chips.Length; i++)
        {
            var (name, color, shape) = DemoArt.Chips[i];
            // Dividing by 1.05 makes the 160-pixel picture 1.05 units wide, just under the 1.06
            // step between chips.
            var sprite = new Sprite(DemoArt.Chip(color, shape), DemoArt.ChipPixels / 1.05f, name: name);
            TextSprites.Register(name, sprite);
            var chip = new GameObject(name);
            chip.Transform.SetParent(board.Transform, false);
            // Positions are relative to the board. Six chips run from -2.65 to 2.65, centred, and
            // with half a chip added reach 3.175 of the board's 3.25 half width.
            chip.Transform.LocalPosition = new Vector3(-2.65f + (i * 1.06f), 0f, 0f);
            chip.AddComponent<SpriteRenderer>().Sprite = sprite;
            chip.GetComponent<SpriteRenderer>()!.SortingLayer = SortingLayers.Chips;
            var bob = chip.AddComponent<Bobbing>();
            // Each chip is 0.75 radians ahead of its left neighbour, so the bobbing reads as a
            // wave travelling from right to left.
            bob.Phase = i * 0.75f;
        }

        var canvas = new GameObject("UI").AddComponent<Canvas>();
        // Sits 4 to the right of the title and 6 below it; move both together.
        Label(canvas.Transform, "Title Shadow", "Orvant", 150f, new Vector2(4f, -236f), Color.FromHex("#14093A").WithAlpha(0.35f));
        var title = Label(canvas.Transform, "Title", "Orvant", 150f, new Vector2(0f, -230f), Color.White);
        title.OutlineColor = Color.FromHex("#3B1F7A");
        title.OutlineWidth = 5f;
        var subtitle = Label(canvas.Transform, "Subtitle", "Line up three <sprite name=\"ChipBlue\"> of a colour", 40f, new Vector2(0f, -345f), Color.FromHex("#F3E9FF"));
        subtitle.OutlineColor = Color.FromHex("#2A1760").WithAlpha(0.6f);
        subtitle.OutlineWidth = 2f;

        var star = new Sprite(DemoArt.Star(128), name: "Star");
        TextSprites.Register("Star", star);
        // Running from -1 to 1 lets the index give the side: x is -120, 0, 120 and the tilt 12, 0,
        // -12, with the middle star larger and 20 higher.
        for (var i = -1; i <= 1; i++)
        {
            var go = new GameObject($"Star {i + 2}");
            go.Transform.SetParent(canvas.Transform, false);
            var size = i == 0 ? 120f : 92f;
            go.AddComponent<UIRect>().Place(new Vector2(0.5f, 1f), new Vector2(i * 120f, i == 0 ? -770f : -790f), new Vector2(size));
            go.Transform.LocalRotation = i * -12f;
            go.AddComponent<UIImage>().Sprite = star;
            go.AddComponent<Pulse>().Phase = (i + 1) * 0.9f;
        }

        BuildPlayButton(canvas.Transform);
    }

    private static void BuildPlayButton(Transform canvas)
    {
        var go = new GameObject("Play");
        go.Transform.SetParent(canvas, false);
        go.AddComponent<UIRect>().Place(new Vector2(0.5f, 0f), new Vector2(0f, 300f), PlayButtonSize);
        var panel = go.AddComponent<UIPanel>();
        Paint(panel, Color.FromHex("#8BEA5C"), Color.FromHex("#2E9E45"), Color.FromHex("#1D6B2E"));
        // Half of the button's height of 140, which makes its ends full half circles.
        panel.CornerRadius = 70f;
        panel.OutlineWidth = 5f;
        panel.ShadowColor = Color.Black.WithAlpha(0.4f);
        panel.ShadowOffset = new Vector2(0f, 10f);
        panel.ShadowBlur = 14f;
        panel.Gloss = 1f;
        var button = go.AddComponent<Button>();

        var labelObject = new GameObject("Label");
        labelObject.Transform.SetParent(go.Transform, false);
        labelObject.AddComponent<UIRect>().Stretch();
        var label = labelObject.AddComponent<UILabel>();
        label.Text = "Play";
        label.FontSize = 76f;
        label.OutlineColor = Color.FromHex("#1D6B2E");
        label.OutlineWidth = 4f;
        // The text grows with the count; without wrapping it stays on one line and shrinks to fit
        // the button.
        label.ShrinkToFit = true;
        label.WordWrap = false;

        // The handler captures this local, so the count lasts as long as the handler and starts at
        // zero for each button built.
        var clicks = 0;
        button.OnClick += () =>
        {
            clicks++;
            label.Text = string.Create(CultureInfo.InvariantCulture, $"Clicked {clicks}");
            label.OutlineColor = Color.FromHex("#9A4A0C");
            // Every click sets the same colours, so only the first one visibly changes the panel.
            Paint(panel, Color.FromHex("#FFD057"), Color.FromHex("#F07A1E"), Color.FromHex("#9A4A0C"));
        };
    }

    private static void Paint(UIPanel panel, Color top, Color bottom, Color outline)
    {
        panel.Color = top;
        panel.FillBottomColor = bottom;
        panel.OutlineColor = outline;
    }

    private static UILabel Label(Transform canvas, string name, string text, float size, Vector2 fromTop, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(canvas, false);
        // The box height follows the font size: 150 gives 195, and 40 gives 52.
        go.AddComponent<UIRect>().Place(new Vector2(0.5f, 1f), fromTop, new Vector2(680f, size * 1.3f));
        var label = go.AddComponent<UILabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        return label;
    }
}
