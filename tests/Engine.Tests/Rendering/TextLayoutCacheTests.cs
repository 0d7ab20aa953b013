/*
 * Checks when TextLayout.Layout hands back a kept block and when it lays the text out again. Two
 * signs are used: reference equality of the returned blocks, and the count that CountingMetrics
 * raises at each width measurement. Passing the same metrics object to the calls of a test keeps
 * the font from being the input that differs.
 */
namespace Orvant.Engine.Tests.Rendering;

public sealed class TextLayoutCacheTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>Counts the measurements a layout asks for: a kept layout asks for none.</summary>
    private sealed class CountingMetrics : IFontMetrics
    {
        public int Measured { get; private set; }

        public float MeasureWidth(string text, float fontSize)
        {
            Measured++;
            return text.Length * fontSize / 2f;
        }

        public float LineHeight(float fontSize) => fontSize;
    }

    [Fact]
    public void The_same_text_is_laid_out_once_and_again_when_an_input_changes()
    {
        var metrics = new CountingMetrics();
        var first = TextLayout.Layout("Level 12 of the map", 30f, Color.White, metrics, 200f);
        var laidOut = metrics.Measured;

        Assert.Same(first, TextLayout.Layout("Level 12 of the map", 30f, Color.White, metrics, 200f));
        Assert.Equal(laidOut, metrics.Measured);

        (string Text, float Size, Color Colour, float Width)[] changes =
        [
            ("Level 13 of the map", 30f, Color.White, 200f),
            ("Level 12 of the map", 31f, Color.White, 200f),
            ("Level 12 of the map", 30f, Color.White.WithAlpha(0.5f), 200f),
            ("Level 12 of the map", 30f, Color.White, 100f),
        ];
        // Each row differs from the first call in one input alone, so a cache key that leaves that
        // input out fails on its row.
        foreach (var (text, size, colour, width) in changes)
        {
            var before = metrics.Measured;
            var block = TextLayout.Layout(text, size, colour, metrics, width);
            Assert.True(metrics.Measured > before, $"'{text}' at {size}, {colour}, width {width} was not laid out again");
            Assert.NotSame(first, block);
        }
    }

    [Fact]
    public void An_icon_registered_after_a_layout_shows_in_the_next_one()
    {
        var metrics = new CountingMetrics();
        var text = "x<sprite name=\"Late\">";
        // Laying out the text before the icon is registered produces a block without a sprite;
        // registering must keep that block from being handed out again.
        Assert.DoesNotContain(TextLayout.Layout(text, 20f, Color.White, metrics).Runs, r => r.IsSprite);

        TextSprites.Register("Late", new Sprite(new Image(8, 8)));

        Assert.Contains(TextLayout.Layout(text, 20f, Color.White, metrics).Runs, r => r.IsSprite);
    }

    [Fact]
    public void Text_that_changes_every_frame_keeps_a_bounded_number_of_layouts()
    {
        var metrics = new CountingMetrics();
        var first = TextLayout.Layout("0", 20f, Color.White, metrics);
        // Together with "0" this makes KeptBlocks + 1 different texts, one more than may be kept,
        // so the oldest has to go.
        for (var i = 1; i <= TextLayout.KeptBlocks; i++)
        {
            TextLayout.Layout(i.ToString(System.Globalization.CultureInfo.InvariantCulture), 20f, Color.White, metrics);
        }

        Assert.NotSame(first, TextLayout.Layout("0", 20f, Color.White, metrics));
    }
}
