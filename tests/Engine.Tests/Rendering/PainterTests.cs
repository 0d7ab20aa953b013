/*
 * Checks the painter by reading single pixels of small images, and two shapes by their signed
 * distance: negative inside, zero on the outline, positive outside. The tests need no host or
 * scene, since Painter works on an Image alone. A pixel's centre lies half a unit in from its
 * corner, which explains centres such as 32.5 and the small tolerances.
 */
using System.Numerics;

namespace Orvant.Engine.Tests.Rendering;

public sealed class PainterTests
{
    private static readonly Color Red = new(1f, 0f, 0f);

    [Fact]
    public void Filled_circle_is_solid_inside_empty_outside_and_blended_on_its_edge()
    {
        var image = new Image(64, 64);
        // The circle is centred on the middle of pixel (32, 32). Pixel (32, 14) is then 18 away
        // and inside the radius of 20, (32, 10) is 22 away and outside, and (52, 32) lies right on
        // the edge.
        new Painter(image).FillCircle(new Vector2(32.5f, 32.5f), 20f, Red);

        Assert.Equal(Red, image.GetPixel(32, 32));
        Assert.Equal(Red, image.GetPixel(32, 14));
        Assert.Equal(0f, image.GetPixel(2, 2).A);
        Assert.Equal(0f, image.GetPixel(32, 10).A);
        var edge = image.GetPixel(52, 32);
        Assert.InRange(edge.A, 0.2f, 0.8f);
        // The edge fades through alpha alone; its colour stays full red instead of darkening.
        Assert.Equal(1f, edge.R, 2);
    }

    [Fact]
    public void Painting_over_blends_with_what_is_there_and_bumps_the_version()
    {
        var image = new Image(8, 8);
        var painter = new Painter(image);
        painter.Clear(new Color(0f, 0f, 1f));
        var before = image.Version;

        painter.FillRoundedRect(0, 0, 8, 8, 0, Red.WithAlpha(0.5f));

        Assert.True(image.Version > before);
        var mixed = image.GetPixel(4, 4);
        // Half-transparent red over opaque blue gives half of each, and the result stays opaque.
        Assert.Equal(0.5f, mixed.R, 1);
        Assert.Equal(0.5f, mixed.B, 1);
        Assert.Equal(1f, mixed.A, 2);
    }

    [Fact]
    public void Gradients_reach_their_end_colours()
    {
        var image = new Image(100, 10);
        var painter = new Painter(image);
        painter.FillRoundedRect(0, 0, 100, 10, 0, Paint.Linear(new Vector2(0, 0), new Vector2(100, 0), Color.Black, Color.White));

        // Pixel centres sit just inside the ends of the gradient, at 0.5 and 99.5 of 100, so the
        // end colours are nearly but not exactly reached.
        Assert.True(image.GetPixel(0, 5).R < 0.02f);
        Assert.True(image.GetPixel(99, 5).R > 0.98f);
        Assert.Equal(0.5f, image.GetPixel(50, 5).R, 1);

        var radial = new Image(41, 41);
        new Painter(radial).FillCircle(new Vector2(20.5f, 20.5f), 20f, Paint.Radial(new Vector2(20.5f, 20.5f), 20f, Color.White, Color.Black));
        Assert.True(radial.GetPixel(20, 20).R > 0.95f);
        // Pixel (20, 2) is 18 from the centre, so 18 / 20 of the way to black leaves about 0.1.
        Assert.True(radial.GetPixel(20, 2).R < 0.15f);
    }

    [Fact]
    public void Stroke_draws_only_the_edge_and_a_clip_keeps_a_fill_inside_another_shape()
    {
        var ring = new Image(64, 64);
        new Painter(ring).Stroke(PaintShape.Circle(new Vector2(32, 32), 20f), 4f, Red);
        Assert.Equal(0f, ring.GetPixel(32, 32).A);
        // This pixel's centre is about 19.5 from the circle's centre, close to the outline at 20.
        Assert.Equal(1f, ring.GetPixel(32, 12).A, 1);

        var clipped = new Image(64, 64);
        var body = PaintShape.Circle(new Vector2(32, 32), 10f);
        // The rectangle covers the upper half and the clip is a small circle. Pixel (32, 26) is in
        // both, (5, 5) only in the rectangle and (32, 38) only in the circle, so just the first is
        // painted.
        new Painter(clipped).Fill(PaintShape.RoundedRect(0, 0, 64, 32, 0), Red, body);
        Assert.Equal(1f, clipped.GetPixel(32, 26).A, 2);
        Assert.Equal(0f, clipped.GetPixel(5, 5).A);
        Assert.Equal(0f, clipped.GetPixel(32, 38).A);
    }

    [Fact]
    public void Shadow_is_soft_and_offset()
    {
        var image = new Image(80, 80);
        new Painter(image).Shadow(PaintShape.Circle(new Vector2(40, 40), 15f), new Vector2(0, 10), 6f, Color.Black);

        // The offset moves the shadow's centre to (40, 50). Row 65 is then on its outline at
        // radius 15, about half covered, and row 72 is 22 away, past the blur.
        var inside = image.GetPixel(40, 50).A;
        var edge = image.GetPixel(40, 65).A;
        var beyond = image.GetPixel(40, 72).A;
        Assert.True(inside > 0.95f);
        Assert.InRange(edge, 0.3f, 0.7f);
        Assert.True(beyond < edge && beyond < 0.05f);
        // Both rows are about 12 from the shape's own centre, so without the offset they would be
        // nearly equal.
        Assert.True(image.GetPixel(40, 28).A < image.GetPixel(40, 52).A);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(6)]
    public void Regular_polygon_has_its_corners_on_the_radius(int sides)
    {
        var shape = PaintShape.RegularPolygon(new Vector2(50, 50), 40f, sides);

        Assert.True(shape.Distance(new Vector2(50, 50)) < 0);
        // A corner points straight up for all three side counts, at 50 - 40 = 10.
        Assert.Equal(0f, shape.Distance(new Vector2(50, 10)), 2);
        Assert.True(shape.Distance(new Vector2(50, 5)) > 0);
    }

    [Fact]
    public void Star_is_filled_at_its_tips_and_empty_between_them()
    {
        var star = PaintShape.Star(new Vector2(50, 50), 40f, 16f, 5);

        Assert.True(star.Distance(new Vector2(50, 14)) < 0);
        // Five tips are 72 degrees apart, so PI / 5 is halfway between two of them. There the
        // outline falls back to the inner radius of 16, and a point 30 out is in the gap.
        var between = new Vector2(50 + (MathF.Sin(MathF.PI / 5) * 30f), 50 - (MathF.Cos(MathF.PI / 5) * 30f));
        Assert.True(star.Distance(between) > 0);
    }
}
