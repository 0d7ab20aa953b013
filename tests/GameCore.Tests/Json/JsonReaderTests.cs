/*
 * Checks which value tree, null or exception JSONUtility.Deserialize gives for a text. Table rows
 * go through AssertSame, so a long in place of a double fails even when the numbers match. Bad
 * input has two outcomes that must stay apart: a structural error turns the whole result into
 * null, while a container cut short, a bad unicode escape or too deep nesting throws
 * JSONReadException.
 */
using static Orvant.GameCore.Tests.Json.JsonTree;

namespace Orvant.GameCore.Tests.Json;

public sealed class JsonReaderTests
{
    /// <summary>
    /// "1e3" has no point, so it is tried as an integer and falls to 0, whereas "1.5e2" is read as
    /// a real, 150. The integer ending in 808 is one above long.MaxValue and also becomes 0.
    /// </summary>
    public static TheoryData<string, object?> Values => new()
    {
        // Numbers: the "." alone decides the kind; what does not parse is 0.
        { "12", 12L },
        { "12.0", 12.0 },
        { "-7", -7L },
        { "1.5", 1.5 },
        { "-0.25", -0.25 },
        { "1e3", 0L },
        { "1.5e2", 150.0 },
        { "9223372036854775807", long.MaxValue },
        { "9223372036854775808", 0L },
        { "-", 0L },
        { "12abc", 0L },
        { "1.5e999", 0.0 },
        { "true", true },
        { "false", false },
        { "null", null },
        // Strings and escapes.
        { "\"abc\"", "abc" },
        { "\"abc", "abc" },
        { "\"a\\qb\"", "ab" },
        { "\"\\\"\\\\\\/\\b\\f\\n\\r\\t\"", "\"\\/\b\f\n\r\t" },
        { "\"\\u00e9\\u00C9\\ud83d\\ude00\"", "éÉ😀" },
        { "\"tab\there\"", "tab\there" },
        { "\"caf\u00e9\"", "café" },
        // Structure.
        { " \t\r\n[ 1 , 2 ]", List(1L, 2L) },
        { "[1,,2,]", List(1L, 2L) },
        { "[,]", List() },
        { "[null,true]", List(null, true) },
        { "{}", Map() },
        { "{\"a\":1,\"a\":2}", Map(("a", 2L)) },
        { "{,\"a\":1,,}", Map(("a", 1L)) },
        { "{\"a\":,\"b\":1}", Map(("a", null), ("b", 1L)) },
        { "{\"user\":{\"items\":[{\"id\":1},{\"id\":2.5}],\"name\":\"x\"},\"ok\":true,\"none\":null}",
            Map(("user", Map(("items", List(Map(("id", 1L)), Map(("id", 2.5)))), ("name", "x"))), ("ok", true), ("none", null)) },
        // Only the first value counts.
        { "1 2", 1L },
        { "[1] trailing words", List(1L) },
        // Nothing there, or a word that is no value.
        { "   ", null },
        { "nope", null },
        { "truex", null },
        // Structural errors: the whole result is null, however deep they sit.
        { "{\"a\" 1}", null },
        { "[1, nope]", null },
        { "[1,[nope],2]", null },
        { "{\"a\":{\"b\" 1},\"c\":2}", null },
        { "{\"a\":nope}", null },
        { "{\"a\":}", null },
        { "[{\"a\":}, 1]", null },
        { "{1:2}", null },
        { "[}]", null },
        { "[:]", null },
        { "[1:2]", null },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Reads_the_first_value_of_the_text(string text, object? expected) =>
        AssertSame(expected, JSONUtility.Deserialize(text));

    [Fact]
    public void Reading_no_text_gives_null() => Assert.Null(JSONUtility.Deserialize(null));

    [Theory]
    [InlineData("")]
    [InlineData("[")]
    [InlineData("[1")]
    [InlineData("{\"a\":1")]
    [InlineData("{\"a\":")]
    [InlineData("{\"a\"")]
    [InlineData("\"\\u00e")]
    [InlineData("\"\\u00zz\"")]
    [InlineData("\"\\u-123\"")]
    public void Text_that_runs_out_or_has_a_bad_unicode_escape_cannot_be_read(string text) =>
        Assert.Throws<JSONReadException>(() => JSONUtility.Deserialize(text));

    [Theory]
    [InlineData("[", "]")]
    [InlineData("{\"k\":[", "]}")]
    public void Nesting_is_read_to_the_limit_and_refused_beyond_it_instead_of_overflowing_the_stack(string open, string close)
    {
        string Nested(int levels) =>
            string.Concat(Enumerable.Repeat(open, levels)) + string.Concat(Enumerable.Repeat(close, levels));
        // "[" opens one level and the object-with-array form opens two, so the limit is divided by
        // this count. One more pair then always passes MaxDepth.
        var levelsPerPair = open.Count(c => c is '[' or '{');

        Assert.NotNull(JSONUtility.Deserialize(Nested(JSONUtility.MaxDepth / levelsPerPair)));
        Assert.Throws<JSONReadException>(() => JSONUtility.Deserialize(Nested((JSONUtility.MaxDepth / levelsPerPair) + 1)));
        // Far beyond the limit, unbounded recursion would exhaust the stack, which ends the whole
        // test process instead of failing one test.
        Assert.Throws<JSONReadException>(() => JSONUtility.Deserialize(Nested(200_000)));
    }
}
