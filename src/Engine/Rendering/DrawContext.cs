using System.Drawing;
using System.Numerics;

namespace Orvant.Engine;

/// <summary>
/// What a renderer or UI graphic draws through: it turns shapes in its own local space (y up)
/// into commands in game-area pixels, given the matrix from that space to the screen.
/// </summary>
public sealed class DrawContext
{
    private List<DrawCommand> commands;
    private List<DrawCommand> previous = [];

    internal DrawContext(List<DrawCommand> commands, ShapeRaster shapes, IFontMetrics fonts, Camera? camera)
    {
        this.commands = commands;
        Shapes = shapes;
        Fonts = fonts;
        Camera = camera;
    }

    /// <summary>
    /// Starts a frame that adds to <paramref name="into"/>; a quad equal to the one at the same
    /// place in <paramref name="last"/> (the frame before) is that same command, so a still
    /// scene allocates no commands.
    /// </summary>
    internal void Restart(List<DrawCommand> into, List<DrawCommand> last)
    {
        commands = into;
        previous = last;
        Camera = null;
        Clip = null;
    }

    /// <summary>The camera world renderers are seen through now; null while the overlay draws or when the scene has none.</summary>
    public Camera? Camera { get; internal set; }

    public IFontMetrics Fonts { get; }

    public ShapeRaster Shapes { get; }

    /// <summary>The rectangle the commands added now are cut to; null for none.</summary>
    public RectangleF? Clip { get; internal set; }

    /// <summary>A single white pixel, the texture of untextured quads.</summary>
    public static Image White { get; } = CreateWhite();

    public void Add(DrawCommand command) => commands.Add(command.Clip == Clip ? command : command with { Clip = Clip });

    /// <summary>A textured rectangle given in local space, y up (X, Y is its bottom left corner).</summary>
    public void AddQuad(Component source, Matrix3x2 toScreen, RectangleF local, Image texture, Vector2 uvMin, Vector2 uvMax, Color tint)
    {
        if (tint.A <= 0f || local.Width == 0 || local.Height == 0)
        {
            return;
        }
        var topLeft = Vector2.Transform(new Vector2(local.Left, local.Bottom), toScreen);
        var topRight = Vector2.Transform(new Vector2(local.Right, local.Bottom), toScreen);
        var bottomRight = Vector2.Transform(new Vector2(local.Right, local.Top), toScreen);
        var bottomLeft = Vector2.Transform(new Vector2(local.Left, local.Top), toScreen);
        var at = commands.Count;
        if (at < previous.Count && previous[at] is QuadCommand q && ReferenceEquals(q.Source, source) && ReferenceEquals(q.Texture, texture)
            && q.TopLeft == topLeft && q.TopRight == topRight && q.BottomRight == bottomRight && q.BottomLeft == bottomLeft
            && q.UvMin == uvMin && q.UvMax == uvMax && q.Tint == tint && q.Clip == Clip)
        {
            commands.Add(q);
            return;
        }
        commands.Add(new QuadCommand(source, texture, topLeft, topRight, bottomRight, bottomLeft, uvMin, uvMax, tint) { Clip = Clip });
    }

    /// <summary>
    /// A painted <see cref="ShapeStyle"/> covering <paramref name="local"/> (y up); the style's
    /// pixels are <paramref name="unitsPerPixel"/> local units each, and its margin spills outside.
    /// </summary>
    public void AddShape(Component source, Matrix3x2 toScreen, RectangleF local, ShapeStyle style, float unitsPerPixel, Color tint)
    {
        if (tint.A <= 0f)
        {
            return;
        }
        var m = style.Margin * unitsPerPixel;
        var top = local.Y + local.Height + m;
        if (style.IsBand)
        {
            // The column's middle pixel spans the whole width; its margin spills above and below only.
            var column = Shapes.Get(ShapeRaster.Painted(style));
            var u = (style.Margin + 0.5f) / column.Width;
            var height = column.Height * unitsPerPixel;
            AddQuad(source, toScreen, new RectangleF(local.X, top - height, local.Width, height), column, new Vector2(u, 0f), new Vector2(u, 1f), tint);
            return;
        }
        var image = Shapes.Get(style);
        var spill = new RectangleF(local.X - m, top - (image.Height * unitsPerPixel), image.Width * unitsPerPixel, image.Height * unitsPerPixel);
        AddQuad(source, toScreen, spill, image, Vector2.Zero, Vector2.One, tint);
    }

    /// <summary>
    /// Laid-out text whose block's top left sits at <paramref name="topLeft"/> in local space
    /// (y up); one layout pixel is <paramref name="unitsPerPixel"/> local units.
    /// </summary>
    public void AddText(Component source, Matrix3x2 toScreen, TextBlock block, Vector2 topLeft, float unitsPerPixel, Color outlineColor, float outlineWidth)
    {
        var xAxis = Vector2.TransformNormal(Vector2.UnitX, toScreen);
        var screenScale = xAxis.Length() * unitsPerPixel;
        if (screenScale <= 1e-6f)
        {
            return;
        }
        var rotation = MathF.Atan2(xAxis.Y, xAxis.X) * 180f / MathF.PI;
        foreach (var run in block.Runs)
        {
            if (run.Color.A <= 0f)
            {
                continue;
            }
            var left = topLeft.X + (run.X * unitsPerPixel);
            var top = topLeft.Y - (run.Y * unitsPerPixel);
            if (run.Sprite is { } sprite)
            {
                var box = new RectangleF(left, top - (run.Height * unitsPerPixel), run.Width * unitsPerPixel, run.Height * unitsPerPixel);
                var (uvMin, uvMax) = sprite.Uv;
                AddQuad(source, toScreen, box, sprite.Image, uvMin, uvMax, Color.White.WithAlpha(run.Color.A));
                continue;
            }
            commands.Add(new TextCommand(
                source,
                run.Text,
                Vector2.Transform(new Vector2(left, top), toScreen),
                run.FontSize * screenScale,
                rotation,
                run.Color,
                outlineColor.WithAlpha(outlineColor.A * run.Color.A),
                outlineWidth * screenScale)
            { Clip = Clip });
        }
    }

    /// <summary>Coloured (optionally textured) triangles with positions in local space.</summary>
    public void AddTriangles(Component source, Matrix3x2 toScreen, IReadOnlyList<Vector2> positions, IReadOnlyList<Vector2> uvs, IReadOnlyList<Color> colors, int[] indices, Image? texture)
    {
        var screen = new Vector2[positions.Count];
        for (var i = 0; i < screen.Length; i++)
        {
            screen[i] = Vector2.Transform(positions[i], toScreen);
        }
        commands.Add(new TrianglesCommand(source, texture, screen, [.. uvs], [.. colors], indices) { Clip = Clip });
    }

    private static Image CreateWhite()
    {
        var image = new Image(1, 1);
        image.Fill(Color.White);
        return image;
    }
}
