/*
 * Compares an image painted at once with the same image painted on its first access. Badge makes
 * either kind and counts runs of the painting callback in paintings, so a test can tell when and
 * how often painting took place. Image.PaintOnDemand is static, so its value is saved when the
 * test object is made and put back by Dispose.
 */
using System.Numerics;

namespace Orvant.Engine.Tests.Rendering;

/// <summary>Pictures painted at their first read give the same pixels as those painted at once, once, on any thread.</summary>
public sealed class PaintOnDemandTests : IDisposable
{
    private readonly bool before = Image.PaintOnDemand;
    private int paintings;

    public void Dispose() => Image.PaintOnDemand = before;

    private Image Badge(bool onDemand)
    {
        // The switch must be set before Painted is called, and it stays as set until the next
        // Badge or Dispose.
        Image.PaintOnDemand = onDemand;
        return Image.Painted(24, 16, image =>
        {
            paintings++;
            // The callback writes to the very image being painted, so access from inside it must
            // not start the painting again.
            var painter = new Painter(image);
            painter.Clear(new Color(0f, 0f, 1f, 0.5f));
            painter.FillCircle(new Vector2(12f, 8f), 6f, new Color(1f, 0.5f, 0f));
            image.SetPixel(0, 0, Color.White);
        });
    }

    public static TheoryData<string> FirstReads() => ["pixels", "version", "pixel"];

    [Theory]
    [MemberData(nameof(FirstReads))]
    public void A_picture_on_demand_is_painted_at_its_first_read_only_and_as_the_one_painted_at_once(string read)
    {
        var atOnce = Badge(onDemand: false);
        Assert.Equal(1, paintings);
        var onDemand = Badge(onDemand: true);
        // Still 1: making the second image has not run its callback yet.
        Assert.Equal(1, paintings);

        _ = read switch
        {
            "pixels" => onDemand.Pixels.Length,
            "version" => onDemand.Version,
            _ => onDemand.GetPixel(12, 8).A,
        };

        Assert.Equal(2, paintings);
        Assert.Equal(atOnce.Pixels, onDemand.Pixels);
        Assert.Equal(atOnce.Version, onDemand.Version);
        Assert.Equal(2, paintings);
    }

    [Fact]
    public void Threads_reading_a_picture_first_together_all_see_it_finished_and_it_is_painted_once()
    {
        var expected = Badge(onDemand: false).Pixels;
        var shared = Badge(onDemand: true);
        // The barrier holds all eight readers until the last arrives, so that their first reads
        // fall together.
        using var start = new Barrier(8);

        var readers = Enumerable.Range(0, 8).Select(_ => Task.Run(() =>
        {
            start.SignalAndWait();
            return shared.Pixels.ToArray();
        })).ToList();
        var seen = readers.Select(t => t.Result).ToList();

        Assert.All(seen, pixels => Assert.Equal(expected, pixels));
        // One painting for the expected image and one for the shared image, however many threads
        // read it.
        Assert.Equal(2, paintings);
    }

    [Fact]
    public void A_picture_on_demand_that_is_written_to_first_is_painted_under_the_writing()
    {
        var atOnce = Badge(onDemand: false);
        var onDemand = Badge(onDemand: true);

        // This corner lies outside the circle, where Clear has put blue. If the painting ran after
        // this write, it would wipe out the black pixel.
        onDemand.SetPixel(23, 15, Color.Black);
        atOnce.SetPixel(23, 15, Color.Black);

        Assert.Equal(atOnce.Pixels, onDemand.Pixels);
    }
}
