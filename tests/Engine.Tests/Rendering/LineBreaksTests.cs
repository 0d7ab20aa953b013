namespace Orvant.Engine.Tests.Rendering;

/// <summary>Where lines may wrap: at spaces in Latin text, between the characters of Japanese text but never before small kana or closing punctuation, nor after opening punctuation.</summary>
public sealed class LineBreaksTests
{
    [Theory]
    [InlineData("Level 12 complete", "Level| |12| |complete")]
    [InlineData("Out of moves! Shuffling...", "Out| |of| |moves!| |Shuffling...")]
    [InlineData("レベルクリア！", "レ|ベ|ル|ク|リ|ア！")]
    [InlineData("ちょっと待って", "ちょっ|と|待っ|て")]
    [InlineData("「はい」と言った。", "「は|い」|と|言っ|た。")]
    [InlineData("スーパーコンボ、すごい！", "スー|パー|コ|ン|ボ、|す|ご|い！")]
    [InlineData("シャッフル中...", "シャッ|フ|ル|中...")]
    [InlineData("レベル12をクリア", "レ|ベ|ル|12|を|ク|リ|ア")]
    [InlineData("スコア：1,234", "ス|コ|ア：|1,234")]
    [InlineData("やめる（ライフ－1）", "や|め|る|（ラ|イ|フ|－|1）")]
    [InlineData("ライフ枠々", "ラ|イ|フ|枠々")]
    [InlineData("次のライフまで 00:29:59", "次|の|ラ|イ|フ|ま|で| |00:29:59")]
    public void Text_may_break_only_at_its_break_points(string text, string pieces)
    {
        Assert.Equal(pieces, string.Join('|', LineBreaks.Tokens(text)));
        Assert.Equal(text, string.Concat(LineBreaks.Tokens(text)));
    }

    [Fact]
    public void A_wrapped_Japanese_line_never_starts_with_closing_punctuation_or_a_small_kana()
    {
        // Ten-pixel characters into a box that holds four: a plain break would start the second line with "。".
        var metrics = new MonospacedMetrics();
        var block = TextLayout.Layout("あいうえ。ちょっと", 10f, Color.White, metrics, maxWidth: 41f);

        var lines = block.Runs.GroupBy(r => r.Y).Select(g => string.Concat(g.Select(r => r.Text))).ToList();

        Assert.Equal(["あいう", "え。", "ちょっと"], lines);
    }

    private sealed class MonospacedMetrics : IFontMetrics
    {
        public float MeasureWidth(string text, float fontSize) => text.Length * fontSize;

        public float LineHeight(float fontSize) => fontSize;
    }
}
