/*
 * Fixes the text forms of coordinates, ranges and areas, as they are written and as they are read.
 * Parse looks for the form anywhere in the text, so words around it do no harm, but inside the
 * brackets each type has its own rules on blanks, signs and decimals. Text without a fitting form
 * must raise a FormatException whose message is compared word for word.
 */
using Orvant.GameCore;

namespace Orvant.GameCore.Tests.Geometry;

public sealed class TextFormTests
{
    /// <summary>
    /// Blanks and tabs may follow the comma but not the opening bracket. So "( 1,2) (4,5)" skips
    /// the first pair and gives (4,5), while "(1,2)(4,5)" gives (1,2).
    /// </summary>
    [Theory]
    [InlineData("(3,-1)", 3, -1)]
    [InlineData("x=(3, -1)", 3, -1)]
    [InlineData("(0,\t 0) tail", 0, 0)]
    [InlineData("(-2147483648, 2147483647)", int.MinValue, int.MaxValue)]
    [InlineData("( 1,2) (4,5)", 4, 5)]
    [InlineData("(1,2)(4,5)", 1, 2)]
    public void Int2_parse_takes_the_first_coordinate_in_the_text(string text, int x, int y)
    {
        Assert.Equal(new int2(x, y), int2.Parse(text));
    }

    /// <summary>
    /// The escaped character is a decimal digit outside 0 to 9 and must be refused. 2147483648 is
    /// one above the int limit; Assert.Throws wants the exact type, so an OverflowException would
    /// fail the test.
    /// </summary>
    [Theory]
    [InlineData("3,-1")]
    [InlineData("( 3,-1)")]
    [InlineData("(3 ,-1)")]
    [InlineData("(3,- 1)")]
    [InlineData("(+3,1)")]
    [InlineData("(3.5,1)")]
    [InlineData("(3;1)")]
    [InlineData("")]
    [InlineData("(\u0663,1)")]
    [InlineData("(2147483648,0)")]
    public void Int2_parse_failure_names_the_text_and_the_expected_form(string text)
    {
        var e = Assert.Throws<FormatException>(() => int2.Parse(text));
        Assert.Equal("Can't to parse \"" + text + "\" to int2 format. It must have next format: (int,int)", e.Message);
    }

    [Theory]
    [InlineData(3, -1, "(3, -1)")]
    [InlineData(0, 0, "(0, 0)")]
    [InlineData(-12, 40, "(-12, 40)")]
    public void Int2_text_has_one_blank_after_the_comma_and_parses_back(int x, int y, string text)
    {
        Assert.Equal(text, new int2(x, y).ToString());
        Assert.Equal(new int2(x, y), int2.Parse(text));
    }

    [Fact]
    public void Int3_text_parses_back_and_its_failure_names_int3()
    {
        Assert.Equal("(1, -2, 3)", new int3(1, -2, 3).ToString());
        Assert.Equal(new int3(1, -2, 3), int3.Parse("at (1,-2,  3)"));
        // Two numbers are not filled up to three; the message names int3 and its own form.
        var e = Assert.Throws<FormatException>(() => int3.Parse("(1,2)"));
        Assert.Equal("Can't to parse \"(1,2)\" to int3 format. It must have next format: (int,int,int)", e.Message);
    }

    /// <summary>
    /// The bounds are not sorted: "(5,2)" keeps min 5 and max 2. Leading zeros are allowed.
    /// </summary>
    [Theory]
    [InlineData("(2,5)", 2, 5)]
    [InlineData("(5,2)", 5, 2)]
    [InlineData("range (0,0)!", 0, 0)]
    [InlineData("(007,10)", 7, 10)]
    public void IntRange_parse_keeps_the_bounds_in_written_order(string text, int min, int max)
    {
        var range = IntRange.Parse(text);
        Assert.Equal((min, max), (range.min, range.max));
    }

    /// <summary>
    /// Stricter than int2: a minus sign or a blank after the comma is refused. 3000000000 has the
    /// right form but does not fit an int, and ends in the same error.
    /// </summary>
    [Theory]
    [InlineData("(-1,2)")]
    [InlineData("(1, 2)")]
    [InlineData("(1 ,2)")]
    [InlineData("(1.0,2)")]
    [InlineData("1,2")]
    [InlineData("(3000000000,1)")]
    public void IntRange_parse_failure_names_the_text_and_the_expected_form(string text)
    {
        var e = Assert.Throws<FormatException>(() => IntRange.Parse(text));
        Assert.Equal("Can't to parse \"" + text + "\" to IntRange format. It must have next format: (int,int)", e.Message);
    }

    /// <summary>
    /// The digits before the point may be missing, as in ".25", and min may be above max.
    /// </summary>
    [Theory]
    [InlineData("(0.5,2)", 0.5f, 2f)]
    [InlineData("(.25,10.75)", 0.25f, 10.75f)]
    [InlineData("speed (3,1)", 3f, 1f)]
    public void FloatRange_parse_reads_plain_decimals(string text, float min, float max)
    {
        var range = FloatRange.Parse(text);
        Assert.Equal((min, max), (range.min, range.max));
    }

    /// <summary>
    /// A point needs a digit after it, so "1." fails. Signs, exponents, blanks and decimal commas
    /// are refused as well.
    /// </summary>
    [Theory]
    [InlineData("(-0.5,2)")]
    [InlineData("(1e3,2)")]
    [InlineData("(0,5,2)")]
    [InlineData("(1.,2)")]
    [InlineData("(0.5, 2)")]
    [InlineData("(0.5;2)")]
    public void FloatRange_parse_failure_names_the_text_and_the_expected_form(string text)
    {
        var e = Assert.Throws<FormatException>(() => FloatRange.Parse(text));
        Assert.Equal("Can't to parse \"" + text + "\" to FloatRange format. It must have next format: (float,float)", e.Message);
    }

    /// <summary>
    /// The text is not read back here, since IntRange.Parse takes no minus sign and would refuse
    /// "(-1,3)".
    /// </summary>
    [Theory]
    [InlineData(5, 2, "(5,2)")]
    [InlineData(-1, 3, "(-1,3)")]
    public void IntRange_text_has_no_blank(int min, int max, string text)
    {
        Assert.Equal(text, new IntRange(min, max).ToString());
    }

    [Theory]
    [InlineData(0.5f, 2f, "(0.5,2)")]
    [InlineData(1.25f, 0.1f, "(1.25,0.1)")]
    public void FloatRange_text_uses_a_point_and_parses_back(float min, float max, string text)
    {
        Assert.Equal(text, new FloatRange(min, max).ToString());
        var back = FloatRange.Parse(text);
        Assert.Equal((min, max), (back.min, back.max));
    }

    [Fact]
    public void Area_text_names_position_and_size()
    {
        // Both parts use the int2 text, which has a blank after the comma, unlike the range texts.
        Assert.Equal("position:(0, 0) size:(9, 9)", new area(int2.zero, new int2(9, 9)).ToString());
    }
}
