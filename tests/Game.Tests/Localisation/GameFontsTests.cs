/*
 * Checks how the game's font stack picks a face for a character, using the real font files behind
 * `GameFonts.Stack`. The stack asks its primary face first and turns to the fallbacks only for
 * characters that face lacks. The tests cover that choice, the unpacking of compressed faces, the
 * late loading of fallbacks and the relative size of the faces.
 */
using Orvant.Engine;

namespace Orvant.Game.Tests.Localisation;

/// <summary>The shipped faces as the font reader sees them: Fredoka for Latin, the rounded slices for Cyrillic and Japanese.</summary>
public sealed class GameFontsTests
{
    [Theory]
    [InlineData('A', -1)]
    [InlineData('é', -1)]
    [InlineData('Ж', 0)]
    [InlineData('あ', 0)]
    [InlineData('ー', 0)]
    [InlineData('設', 0)]
    public void Each_character_comes_from_the_first_face_that_has_it(char c, int fromFallback)
    {
        var stack = GameFonts.Stack;
        var face = stack.FaceOf(c);

        // A negative `fromFallback` demands the first face; zero or more demands any other, and
        // the next line rules out that none was found.
        Assert.Equal(fromFallback < 0, face == FontStack.FirstFace);
        Assert.True(face != FontStack.NoFace, $"no face has '{c}'");
        Assert.True(stack.Advance(c) > 0f);
    }

    [Fact]
    public void A_packed_face_unpacks_to_a_plain_file_that_reads_the_same()
    {
        var packed = GameFonts.Stack.Fallbacks.First(f => f.Has('Ж'));
        var plain = new FontFace("plain", packed.Sfnt);

        Assert.True(packed.IsWoff);
        Assert.False(plain.IsWoff);
        Assert.Equal(packed.Codepoints.Order(), plain.Codepoints.Order());
        Assert.Equal(packed.Advance('Ж'), plain.Advance('Ж'));
        Assert.Equal(packed.Ascender, plain.Ascender);
    }

    [Fact]
    public void Latin_text_never_reads_the_other_faces()
    {
        // The fallback loader throws, so measuring Latin text fails the test as soon as the stack
        // tries to load another face.
        var stack = new FontStack(GameFonts.Stack.Primary, () => throw new InvalidOperationException("read"));

        Assert.Equal(GameFonts.Stack.MeasureWidth("Level 12: 1,234 — done!", 40f), stack.MeasureWidth("Level 12: 1,234 — done!", 40f));
        Assert.True(stack.PrimaryOnly("Score: 99"));
    }

    [Fact]
    public void A_wide_Japanese_character_advances_about_one_em_of_the_Latin_face()
    {
        var stack = GameFonts.Stack;
        // Advances are compared with the reciprocal of the primary face's `Height`: a height of
        // 1.25 would give an em of 0.8 and accept 0.76 to 0.84.
        var em = 1f / stack.Primary.Height;

        Assert.InRange(stack.Advance('設'), em * 0.95f, em * 1.05f);
        Assert.Empty(stack.Missing("Уровень 5 レベル5"));
        Assert.Equal([new System.Text.Rune(0xE000)], stack.Missing("a\uE000"));
    }
}
