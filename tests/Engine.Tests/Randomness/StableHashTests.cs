using Engine.Randomness;

namespace Engine.Tests.Randomness;

public sealed class StableHashTests
{
    // 32-bit FNV-1a over the UTF-16 little-endian bytes of the text, worked out once:
    // the empty text is the offset basis 0x811c9dc5; "a" hashes the bytes 61 00 (FNV-1a of the
    // single byte 61 is the known 0xe40c292c, one more round with 00 gives 0x2b24d044);
    // "€" (U+20AC) hashes AC 20, so a high byte counts.
    [Theory]
    [InlineData("", unchecked((int)0x811c9dc5))]
    [InlineData("a", 0x2b24d044)]
    [InlineData("\u20ac", unchecked((int)0x8892cc71))]
    [InlineData("Morvandel", 0x52641989)]
    public void TheHashIsTheSameInEveryRun(string text, int expected) => Assert.Equal(expected, StableHash.Of(text));

    [Fact]
    public void TextsDifferingOnlyInTheHighByteHashDifferently() =>
        Assert.NotEqual(StableHash.Of("\u0041"), StableHash.Of("\u0141"));
}
