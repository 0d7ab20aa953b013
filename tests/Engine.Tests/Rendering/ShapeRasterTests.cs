/*
 * Checks how ShapeRaster keeps rendered images between frames, limited by a byte budget and by the
 * time since their last use, with EndFrame marking the end of a frame.
 */
namespace Orvant.Engine.Tests.Rendering;

public sealed class ShapeRasterTests
{
    private static ShapeStyle Style(int i) => new() { Width = 50, Height = 50, Fill = new Color(i / 100f, 0f, 0f) };

    [Fact]
    public void An_animated_colour_keeps_only_a_budget_of_old_images_and_never_drops_this_frames()
    {
        var raster = new ShapeRaster();
        var size = ShapeRaster.Render(Style(0)).Pixels.Length;
        // Room for five images, while each pass asks for a new fill colour; the image fetched in
        // every frame must survive.
        raster.BudgetBytes = size * 5L;
        var steady = raster.Get(Style(99));

        for (var i = 0; i < 40; i++)
        {
            Assert.Same(steady, raster.Get(Style(99)));
            raster.Get(Style(i));
            raster.EndFrame();
            Assert.True(raster.Count <= 6, $"{raster.Count} images kept after frame {i}");
        }
    }

    [Fact]
    public void Images_unused_for_a_second_are_dropped()
    {
        var raster = new ShapeRaster();
        var first = raster.Get(Style(1));
        raster.EndFrame();
        Assert.Same(first, raster.Get(Style(1)));

        // Only EndFrame moves time on here: 90 calls stand for 1.5 s at 60 frames a second.
        for (var i = 0; i < 90; i++)
        {
            raster.EndFrame();
        }

        Assert.Equal(0, raster.Count);
        Assert.NotSame(first, raster.Get(Style(1)));
    }
}
