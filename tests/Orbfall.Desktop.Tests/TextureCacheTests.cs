/*
 * Checks that colour channels are scaled by alpha while alpha itself is kept: 128 at alpha 128
 * becomes 64.
 */
namespace Orbfall.Desktop.Tests;

public sealed class TextureCacheTests
{
    [Theory]
    [InlineData(255, 128, 0, 128, 128, 64, 0, 128)]
    [InlineData(200, 100, 50, 255, 200, 100, 50, 255)]
    [InlineData(255, 255, 255, 0, 0, 0, 0, 0)]
    [InlineData(255, 1, 2, 1, 1, 0, 0, 1)]
    public void Premultiply_ScalesColourByAlpha(int r, int g, int b, int a, int pr, int pg, int pb, int pa)
    {
        // An opaque pixel goes first and must come through unchanged, so the tested one sits at
        // offset 4.
        var src = new byte[] { 9, 9, 9, 255, (byte)r, (byte)g, (byte)b, (byte)a };
        var dst = new byte[8];
        TextureCache.Premultiply(src, dst, 8);
        Assert.Equal(new byte[] { 9, 9, 9, 255, (byte)pr, (byte)pg, (byte)pb, (byte)pa }, dst);
    }
}
