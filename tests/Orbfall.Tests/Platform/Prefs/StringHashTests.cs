using Orbfall.Platform.Prefs;
using Xunit;

namespace Orbfall.Tests.Platform.Prefs;

public class StringHashTests
{
    // The first three are the published FNV-1a 32-bit test vectors.
    [Theory]
    [InlineData("", 0x811c9dc5u)]
    [InlineData("a", 0xe40c292cu)]
    [InlineData("foobar", 0xbf9cf968u)]
    [InlineData("UserData", 0x2abe85e2u)]
    [InlineData("SoundEnabled", 0xb5399f35u)]
    public void Fnv1a32_MatchesKnownValues(string text, uint expected)
    {
        Assert.Equal(unchecked((int)expected), StringHash.Fnv1a32(text));
    }

    [Fact]
    public void Fnv1a32_HashesUtf8Bytes_NotUtf16Units()
    {
        // "é" is C3 A9 in UTF-8: two rounds of xor-then-multiply from the offset basis.
        uint h = 2166136261u;
        h = unchecked((h ^ 0xC3) * 16777619u);
        h = unchecked((h ^ 0xA9) * 16777619u);
        Assert.Equal(unchecked((int)h), StringHash.Fnv1a32("é"));


        // Texts longer than the stack buffer take the pooled path; it must hash the same bytes.
        string longText = new string('x', 1000) + "é";
        uint r = 2166136261u;
        foreach (byte b in System.Text.Encoding.UTF8.GetBytes(longText)) r = unchecked((r ^ b) * 16777619u);
        Assert.Equal(unchecked((int)r), StringHash.Fnv1a32(longText));
    }
}
