/*
 * Guards the checksum of saved texts in three ways: fixed results for known inputs, a different
 * result after small edits, and a whole number within int range. CheckSum gives the number and
 * CheckSumText its text, and the last test ties the two together.
 */
using System.Globalization;

namespace Orvant.GameCore.Tests.Utils;

public sealed class CheckSumTests
{
    private const string Profile = "<user id=\"u-42\" name=\"Player\"><inventory coin=\"1250\" life=\"5\"/><level number=\"12\" score=\"45210\" stars=\"3\"/></user>";

    // Pinned: every saved profile and session is checked against these texts on reading.
    [Theory]
    [InlineData("", "0")]
    [InlineData("a", "-511330352")]
    [InlineData("<user name=\"Player\" coins=\"1250\"/>", "-230298980")]
    public void Checksum_text_is_fixed(string text, string expected) => Assert.Equal(expected, GameCore.Utils.CheckSumText(text));

    /// <summary>
    /// The pairs cover reordered characters, a changed digit, transposed digits, a trailing space,
    /// and a lone NUL, which must not count the same as no text.
    /// </summary>
    [Theory]
    [InlineData("ab", "ba")]
    [InlineData("aab", "aba")]
    [InlineData("coins=\"1250\"", "coins=\"1251\"")]
    [InlineData("coins=\"1250\"", "coins=\"1205\"")]
    [InlineData("coins=\"1250\"", "coins=\"5210\"")]
    [InlineData("a", "a ")]
    [InlineData("\0", "")]
    public void Small_changes_change_the_checksum(string text, string changed) =>
        Assert.NotEqual(GameCore.Utils.CheckSum(text), GameCore.Utils.CheckSum(changed));

    [Fact]
    public void Every_single_character_change_and_every_swap_of_a_profile_text_shows()
    {
        var original = GameCore.Utils.CheckSum(Profile);
        for (var i = 0; i < Profile.Length; i++)
        {
            foreach (var c in "019 \"<=a")
            {
                // Putting the same character back would leave the text, and so its checksum,
                // unchanged.
                if (c != Profile[i])
                {
                    var changed = Profile.ToCharArray();
                    changed[i] = c;
                    Assert.NotEqual(original, GameCore.Utils.CheckSum(new string(changed)));
                }
            }
            // Starting after i tries each pair of positions once; equal characters are skipped
            // because swapping them changes nothing.
            for (var j = i + 1; j < Profile.Length; j++)
            {
                if (Profile[i] != Profile[j])
                {
                    var swapped = Profile.ToCharArray();
                    (swapped[i], swapped[j]) = (swapped[j], swapped[i]);
                    Assert.NotEqual(original, GameCore.Utils.CheckSum(new string(swapped)));
                }
            }
        }
    }

    [Fact]
    public void Checksum_is_a_whole_int_so_its_text_and_a_cast_are_exact()
    {
        // A long text is where a running total would grow largest, so range and exactness are
        // tested there.
        var text = string.Concat(Enumerable.Repeat(Profile, 500));

        var sum = GameCore.Utils.CheckSum(text);

        Assert.Equal(Math.Floor(sum), sum);
        Assert.InRange(sum, int.MinValue, int.MaxValue);
        // The cast drops nothing only because the sum was just shown to be whole and within int.
        Assert.Equal(((int)sum).ToString(CultureInfo.InvariantCulture), GameCore.Utils.CheckSumText(text));
    }
}
