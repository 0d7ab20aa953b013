/*
 * Pins the exact text that JSONUtility.Serialize produces and checks that the reader restores the
 * same tree from it. The table covers one value per row, and later tests cover round trips,
 * regional settings and a value that contains itself. Writer and reader depend on each other here:
 * the point in a real is what makes it come back as a double.
 */
using System.Globalization;
using static Orvant.GameCore.Tests.Json.JsonTree;

namespace Orvant.GameCore.Tests.Json;

public sealed class JsonWriterTests
{
    /// <summary>
    /// NaN and infinity have no JSON form, so they are written as null. 0.1f must be formatted as a
    /// float, since widening it to double first would print extra digits. A decimal keeps its
    /// scale, so 1.50 stays 1.50.
    /// </summary>
    public static TheoryData<object?, string> Texts => new()
    {
        { Map(("a", 1), ("b", List(true, null))), "{\"a\":1,\"b\":[true,null]}" },
        { Map(), "{}" },
        { List(), "[]" },
        { new Dictionary<int, string> { [3] = "x" }, "{\"3\":\"x\"}" },
        { new[] { 1, 2 }, "[1,2]" },
        { null, "null" },
        { false, "false" },
        { 'q', "\"q\"" },
        { DayOfWeek.Friday, "\"Friday\"" },
        // Strings: control characters and everything past 126 as lower-case \u, slash as it is.
        { "\té\"", "\"\\t\\u00e9\\\"\"" },
        { "a\\b/c", "\"a\\\\b/c\"" },
        { "\b\f\n\r", "\"\\b\\f\\n\\r\"" },
        { "\u0001\u001f\u007f ~", "\"\\u0001\\u001f\\u007f ~\"" },
        { "😀", "\"\\ud83d\\ude00\"" },
        // Numbers in the invariant form; reals always with a point so they read back as reals.
        { -3, "-3" },
        { (byte)7, "7" },
        { (short)-12, "-12" },
        { long.MinValue, "-9223372036854775808" },
        { ulong.MaxValue, "18446744073709551615" },
        { 1.50m, "1.50" },
        { 1.5, "1.5" },
        { 1.5f, "1.5" },
        { 0.1f, "0.1" },
        { 12.0, "12.0" },
        { -0.25, "-0.25" },
        { 1e20, "1.0E+20" },
        { 2.5e-7, "2.5E-07" },
        { double.NaN, "null" },
        { float.PositiveInfinity, "null" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Writes_compact_text(object? value, string expected) => Assert.Equal(expected, JSONUtility.Serialize(value));

    [Fact]
    public void Tab_accent_and_quote_take_twelve_characters_and_read_back()
    {
        var text = JSONUtility.Serialize("\t\u00e9\"");

        Assert.Equal(12, text.Length);
        Assert.Equal("\t\u00e9\"", JSONUtility.Deserialize(text));
    }

    /// <summary>
    /// IsType fails if a whole real such as 12.0 comes back as a long, and the extremes need enough
    /// digits to restore the exact value.
    /// </summary>
    [Theory]
    [InlineData(12.0)]
    [InlineData(0.1)]
    [InlineData(-0.0)]
    [InlineData(1e20)]
    [InlineData(-2.5e-7)]
    [InlineData(double.MaxValue)]
    [InlineData(double.Epsilon)]
    public void Reals_read_back_as_the_same_double(double value) =>
        Assert.Equal(value, Assert.IsType<double>(JSONUtility.Deserialize(JSONUtility.Serialize(value))));

    [Fact]
    public void Numbers_ignore_the_regional_decimal_separator()
    {
        // InvariantCulture itself is read-only; its clone can be changed.
        var regional = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        regional.NumberFormat.NumberDecimalSeparator = ",";
        // An unusual minus sign exposes culture-dependent formatting of integers too, which the
        // decimal separator alone would not.
        regional.NumberFormat.NegativeSign = "~";
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = regional;
        try
        {
            Assert.Equal("[1.5,-2,2.5]", JSONUtility.Serialize(List(1.5, -2, 2.5f)));
            AssertSame(List(1.5, -2L), JSONUtility.Deserialize("[1.5,-2]"));
        }
        finally
        {
            // Restored even when an assertion fails, so the altered culture does not leak into
            // code that runs afterwards.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_profile_tree_reads_back_as_written()
    {
        // Whole numbers are written as long because the reader returns long; an int would give the
        // same text but fail the kind check.
        var profile = Map(
            ("id", "u-42"),
            ("name", "Ana \"the\" Player\nline two ☺"),
            ("inventory", Map(("coin", 1250L), ("life", 5L), ("firework", 0L))),
            ("levels", List(Map(("number", 1L), ("bestScore", 45210L), ("stars", 3L)), Map(("number", 2L), ("bestScore", -1L)))),
            ("friends", List()),
            ("volume", 0.75),
            ("flags", List(true, false, null)));

        AssertSame(profile, JSONUtility.Deserialize(JSONUtility.Serialize(profile)));
    }

    [Fact]
    public void A_value_that_contains_itself_fails_instead_of_overflowing_the_stack()
    {
        var list = new List<object?>();
        // The list is its own only element, so a writer without a limit would descend forever.
        list.Add(list);

        Assert.Throws<InvalidOperationException>(() => JSONUtility.Serialize(list));
    }
}
