namespace Orvant.GameCore.Tests.Utils;

public sealed class StableHashTests
{
    // Published FNV-1a 32-bit test vectors; for ASCII text one UTF-16 unit equals one byte.
    [Theory]
    [InlineData("", 0x811c9dc5u)]
    [InlineData("a", 0xe40c292cu)]
    [InlineData("foobar", 0xbf9cf968u)]
    public void Matches_the_fnv1a_vectors(string text, uint expected) =>
        Assert.Equal(unchecked((int)expected), StableHash.Fnv1a(text));

    [Fact]
    public void Hashes_every_utf16_unit_whole()
    {
        // One step per unit: é (0x00e9) and the unit 0x01e9 differ only in the high byte.
        Assert.NotEqual(StableHash.Fnv1a("\u00e9"), StableHash.Fnv1a("\u01e9"));
    }
}
