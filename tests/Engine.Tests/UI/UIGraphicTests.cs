/*
 * Checks what images, panels and labels put into the draw list, down to corner positions, texture
 * coordinates and painted pixels. Make places a graphic at the canvas's top left corner, and Draw
 * builds a new list and returns its commands, so a test can change a property and draw again.
 * Panel tests compare the textures with ShapeRaster's own painting of the same style. The
 * prepared-panel test keeps one DrawList throughout, because the pictures painted ahead belong to
 * it.
 */
using System.Numerics;

namespace Orvant.Engine.Tests.UI;

public sealed class UIGraphicTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Canvas canvas = new GameObject("UI").AddComponent<Canvas>();

    public void Dispose() => host.Dispose();

    private T Make<T>(Vector2 size)
        where T : UIGraphic, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.Transform.SetParent(canvas.Transform, false);
        // Anchor and pivot are both the top left corner with no offset, so a graphic of 200 by 20
        // is drawn from (0, 0) to (200, 20) and expected positions can be read straight from its
        // size.
        go.AddComponent<UIRect>().Place(new Vector2(0f, 1f), Vector2.Zero, size, new Vector2(0f, 1f));
        return go.AddComponent<T>();
    }

    private static List<DrawCommand> Draw()
    {
        var list = new DrawList();
        list.Build();
        return [.. list.Commands];
    }

    [Theory]
    [InlineData(false, 0f, 50f)]
    [InlineData(true, 150f, 200f)]
    public void Horizontal_fill_shows_part_of_the_image(bool fromEnd, float left, float right)
    {
        var image = Make<UIImage>(new Vector2(200f, 20f));
        image.FillAmount = 0.25f;
        image.FillFromEnd = fromEnd;

        var quad = Assert.IsType<QuadCommand>(Assert.Single(Draw()));
        Assert.Equal(left, quad.TopLeft.X, 3);
        Assert.Equal(right, quad.TopRight.X, 3);
        // A quarter of 200 is 50 units, at the left or, from the end, at 150 to 200. The texture
        // span shrinks to a quarter as well, so the image is cropped and not squeezed.
        Assert.Equal(0.25f, quad.UvMax.X - quad.UvMin.X, 3);
    }

    [Theory]
    [InlineData(0.25f, 2)]
    [InlineData(0.5f, 3)]
    [InlineData(0.9f, 5)]
    public void Radial_fill_sweeps_clockwise_from_the_top_through_the_corners(float amount, int triangles)
    {
        var image = Make<UIImage>(new Vector2(100f, 100f));
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = amount;

        var fan = Assert.IsType<TrianglesCommand>(Assert.Single(Draw()));
        // The fan needs one triangle more than the corners it passes, which lie at 45, 135, 225
        // and 315 degrees. A quarter turn passes one and gives 2, a half turn passes two and gives
        // 3, and 0.9 is 324 degrees, which passes all four and gives 5.
        Assert.Equal(triangles * 3, fan.Indices.Length);
        Assert.Equal(new Vector2(50f, 50f), fan.Positions[0]);
        Assert.Equal(new Vector2(50f, 0f), fan.Positions[1]);
        Assert.Equal(new Vector2(100f, 0f), fan.Positions[2]);
    }

    [Fact]
    public void Empty_fill_draws_nothing_and_alpha_reaches_the_tint()
    {
        var image = Make<UIImage>(new Vector2(10f, 10f));
        image.FillAmount = 0f;
        // A zero amount must give no command at all, not a quad without width.
        Assert.Empty(Draw());

        image.FillAmount = 1f;
        image.Color = new Color(1f, 0.5f, 0f, 0.25f);
        var quad = Assert.IsType<QuadCommand>(Assert.Single(Draw()));
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.25f), quad.Tint);
    }

    [Fact]
    public void Panel_paints_its_box_with_room_for_the_shadow()
    {
        var panel = Make<UIPanel>(new Vector2(200f, 100f));
        panel.ShadowColor = Color.Black.WithAlpha(0.5f);
        panel.ShadowBlur = 10f;
        panel.ShadowOffset = new Vector2(0f, 6f);

        var quad = Assert.IsType<QuadCommand>(Assert.Single(Draw()));
        var margin = panel.Style.Margin;
        Assert.Equal(-margin, quad.TopLeft.X, 3);
        // The texture has the margin on both sides of the 200-unit box, and the quad starts at
        // minus the margin, so the box itself stays in place.
        Assert.Equal(200 + (2 * margin), quad.Texture.Width);
        // This is the centre of the box, where the white fill must hide the black shadow behind
        // it.
        Assert.Equal(Color.White, quad.Texture.GetPixel(margin + 100, margin + 50));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_box_without_corners_edges_or_shadow_is_one_painted_column_stretched_over_it_and_looks_as_painted_whole(bool gradient)
    {
        var panel = Make<UIPanel>(new Vector2(300f, 80f));
        panel.CornerRadius = 0f;
        panel.Color = new Color(0.2f, 0.3f, 0.7f);
        panel.FillBottomColor = gradient ? new Color(0.1f, 0.1f, 0.4f) : null;

        var quad = Assert.IsType<QuadCommand>(Assert.Single(Draw()));
        var margin = panel.Style.Margin;
        // One column stands for the whole 300-unit width, with the margin kept on either side of
        // it.
        Assert.Equal((2 * margin) + 1, quad.Texture.Width);
        Assert.Equal((0f, 300f, -margin), (quad.TopLeft.X, quad.TopRight.X, quad.TopLeft.Y));
        // Equal coordinates make every screen column read the same texels, so stretching cannot
        // blend in the margin.
        Assert.Equal(quad.UvMin.X, quad.UvMax.X);
        var whole = ShapeRaster.Render(panel.Style);
        var column = (int)(quad.UvMin.X * quad.Texture.Width);
        for (var y = 0; y < whole.Height; y++)
        {
            // The middle column of the box painted whole must match at every height, margins
            // included; with a gradient each row may differ.
            Assert.Equal(whole.GetPixel(margin + 150, y), quad.Texture.GetPixel(column, y));
        }
    }

    [Fact]
    public async Task A_prepared_panel_shown_again_after_a_while_draws_the_picture_painted_ahead_and_paints_nothing()
    {
        var panel = Make<UIPanel>(new Vector2(200f, 100f));
        panel.ShadowColor = Color.Black.WithAlpha(0.5f);
        // The panel is hidden while it is prepared, so its picture is painted without having been
        // drawn.
        panel.GameObject.SetActive(false);
        var list = new DrawList();
        await list.PreparePanels([canvas.GameObject]);

        Image Shown()
        {
            panel.GameObject.SetActive(true);
            list.Build();
            return Assert.IsType<QuadCommand>(Assert.Single(list.Commands)).Texture;
        }
        var first = Shown();
        panel.GameObject.SetActive(false);
        // If the list let go of pictures left unused over these builds, the same texture could not
        // come back below.
        for (var i = 0; i < 200; i++)
        {
            list.Build();
        }

        Assert.Same(first, Shown());
        Assert.Equal(0, list.Shapes.Count);
        Assert.Equal(ShapeRaster.Render(panel.Style).Pixels, first.Pixels);
    }

    [Fact]
    public void Label_places_its_runs_by_alignment_and_wraps_at_its_width()
    {
        var label = Make<UILabel>(new Vector2(300f, 200f));
        label.Text = "Clicked 1 time";
        label.FontSize = 40f;
        label.Alignment = TextAlignment.BottomRight;
        label.OutlineColor = Color.Black;
        label.OutlineWidth = 3f;

        var runs = Draw().Cast<TextCommand>().ToList();
        var fonts = Engine.Current.Fonts;
        var lastLine = runs[^1];
        Assert.Equal(300f, lastLine.Position.X + fonts.MeasureWidth(lastLine.Text, 40f), 2);
        // The last line's 40-unit glyph box must end within 20 units of the bottom edge at 200
        // without passing it.
        Assert.True(lastLine.Position.Y + 40f <= 200f && lastLine.Position.Y + 40f > 180f);
        Assert.All(runs, r => Assert.Equal(3f, r.OutlineWidth));

        label.Alignment = TextAlignment.TopLeft;
        label.WordWrap = true;
        label.Rect.SizeDelta = new Vector2(150f, 200f);
        var wrapped = Draw().Cast<TextCommand>().ToList();
        Assert.True(wrapped.Count > 1);
        Assert.All(wrapped, r => Assert.Equal(0f, r.Position.X, 3));
        // The font's line height beyond the 40-unit size is split evenly above and below, so the
        // first run starts half of it down.
        Assert.Equal((fonts.LineHeight(40f) - 40f) / 2f, wrapped[0].Position.Y, 3);
    }

    [Fact]
    public void Shrink_to_fit_makes_long_text_smaller_than_its_box()
    {
        var label = Make<UILabel>(new Vector2(200f, 60f));
        label.Text = "A rather long line of text";
        label.FontSize = 50f;
        label.WordWrap = false;
        label.ShrinkToFit = true;

        var block = label.Measure();
        // Half a unit of slack allows for rounding in the fitted size.
        Assert.True(block.Width <= 200.5f, $"width {block.Width}");
        Assert.True(block.Runs[0].FontSize < 50f);
    }
}
