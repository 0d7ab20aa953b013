/*
 * Checks the two stages of text layout: RichText.Parse turns tags into spans, and
 * TextLayout.Layout places the text as runs with positions and sizes. A metrics stub with fixed
 * widths lets the expected numbers be worked out by hand: at size 10 a character is 5 wide. The
 * host is there for the icons registered in TextSprites, which last as long as the running engine.
 */
namespace Orvant.Engine.Tests.Rendering;

public sealed class TextLayoutTests : IDisposable
{
    private static readonly IFontMetrics Fixed = new FixedWidth();
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>Every character is half the font size wide; lines are the font size high.</summary>
    private sealed class FixedWidth : IFontMetrics
    {
        public float MeasureWidth(string text, float fontSize) => text.Length * fontSize / 2f;

        public float LineHeight(float fontSize) => fontSize;
    }

    /// <summary>
    /// Pairs a source text with the notation of Describe: T for text, S for a sprite, | for a line
    /// break, then size and colour where set. Nested percentages multiply, 50% of 50% giving 25%,
    /// and a tag that is unknown or has a bad value stays in the text as typed.
    /// </summary>
    public static TheoryData<string, string> Parses => new()
    {
        { "plain", "T'plain'" },
        { "a\nb", "T'a' | T'b'" },
        { "a<br>b", "T'a' | T'b'" },
        { "{0}\n<size=60%>+{1}</size>", "T'{0}' | T'+{1}'@60%" },
        { "100<sprite name=\"IL_Gem\">", "T'100' S'IL_Gem'" },
        { "<sprite name=Gem> x", "S'Gem' T' x'" },
        { "<size=40>big</size> small", "T'big'@40px T' small'" },
        { "<size=50%><size=50%>tiny</size></size>", "T'tiny'@25%" },
        { "<color=#FF0000>red</color> back", "T'red'#FF0000 T' back'" },
        { "<b>bold</b>", "T'bold'" },
        { "a < b and <unknown> stay", "T'a < b and <unknown> stay'" },
        { "<size=abc>keep", "T'<size=abc>keep'" },
    };

    [Theory]
    [MemberData(nameof(Parses))]
    public void Rich_text_tags_become_spans(string text, string expected)
    {
        var described = string.Join(" ", RichText.Parse(text).Select(Describe));
        Assert.Equal(expected, described);
    }

    private static string Describe(RichSpan s)
    {
        var size = s.SizePixels is { } px ? $"@{px}px" : Math.Abs(s.SizeScale - 1f) > 1e-4f ? $"@{MathF.Round(s.SizeScale * 100)}%" : string.Empty;
        var color = s.Color is { } c ? $"#{(int)(c.R * 255):X2}{(int)(c.G * 255):X2}{(int)(c.B * 255):X2}" : string.Empty;
        return s.Kind switch
        {
            RichSpanKind.LineBreak => "|",
            RichSpanKind.Sprite => $"S'{s.Text}'",
            _ => $"T'{s.Text}'{size}{color}",
        };
    }

    [Fact]
    public void Words_wrap_at_the_width_and_lines_lose_their_edge_spaces()
    {
        var block = TextLayout.Layout("one two three", 10f, Color.White, Fixed, maxWidth: 45f);

        Assert.Equal(2, block.LineCount);
        // "one two" is 7 * 5 = 35 wide and fits in 45, while adding " three" would make 65. The
        // space at the break is dropped, or the width would be 40.
        Assert.Equal(["one two", "three"], block.Runs.Select(r => r.Text));
        Assert.Equal(35f, block.Width);
        Assert.Equal(20f, block.Height);
        Assert.Equal(10f, block.Runs[1].Y);
    }

    [Fact]
    public void Lines_align_across_the_block()
    {
        var block = TextLayout.Layout("abcd\nab", 10f, Color.White, Fixed, align: 0.5f);

        Assert.Equal(0f, block.Runs[0].X);
        // The lines are 20 and 10 wide, so the second starts at (20 - 10) * 0.5 = 5.
        Assert.Equal(5f, block.Runs[1].X);
    }

    [Fact]
    public void Inline_icons_are_as_tall_as_their_text_and_keep_their_aspect()
    {
        TextSprites.Register("Gem", new Sprite(new Image(40, 20)));

        var block = TextLayout.Layout("ab<sprite name=\"Gem\">c<sprite name=\"Missing\">", 20f, Color.White, Fixed);

        // The 40 by 20 image matches the text height of 20 and starts after two characters of 10;
        // "c" follows at 20 + 40 = 60. Exactly three runs are accepted, so an unregistered sprite
        // adds none.
        Assert.Collection(
            block.Runs,
            r => Assert.Equal(("ab", 0f), (r.Text, r.X)),
            r => Assert.Equal((true, 20f, 40f, 20f), (r.IsSprite, r.X, r.Width, r.Height)),
            r => Assert.Equal(("c", 60f), (r.Text, r.X)));
    }

    [Fact]
    public void Smaller_text_on_a_line_shares_its_bottom_and_colours_keep_the_label_alpha()
    {
        var block = TextLayout.Layout("Big<size=50%><color=#00FF00>small</color></size>", 20f, Color.White.WithAlpha(0.5f), Fixed);

        var big = block.Runs[0];
        var small = block.Runs[1];
        Assert.Equal(10f, small.FontSize);
        Assert.Equal(big.Y + big.FontSize, small.Y + small.FontSize);
        // The tag sets the colour channels only; the 0.5 alpha comes from the label colour.
        Assert.Equal(new Color(0f, 1f, 0f, 0.5f), small.Color);
    }

    [Fact]
    public void Text_sprites_belong_to_the_running_engine()
    {
        TextSprites.Register("Coin", new Sprite(new Image(4, 4)));
        Assert.NotNull(TextSprites.Find("Coin"));

        // Dispose runs again after the test, so the host has to accept a second call.
        host.Dispose();
        using var next = new HeadlessHost();
        Assert.Null(TextSprites.Find("Coin"));
    }
}
