/*
 * Tests PngWriter and PngReader by encoding generated RGBA pixels and decoding them again, and
 * checks Crc32 against known values. Damaged input and wrongly sized buffers must raise specific
 * exceptions instead of producing an image.
 */
using Orbfall.Platform;
using Xunit;

namespace Orbfall.Tests.Platform.Rendering;

public class PngCodecTests
{
    private static byte[] Pattern(int w, int h)
    {
        var px = new byte[w * h * 4];
        // The fixed seed gives the same noise on each run, so a failure can be repeated.
        var rng = new Random(5);
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int o = (y * w + x) * 4;
            // smooth gradients exercise the predicting filters, noise the plain one
            px[o] = (byte)(x * 255 / Math.Max(1, w - 1));
            px[o + 1] = (byte)(y * 3);
            px[o + 2] = (byte)rng.Next(256);
            // Some pixels are fully transparent yet keep their colour bytes, which must survive
            // the round trip too.
            px[o + 3] = (byte)((x + y) % 7 == 0 ? 0 : 200 + x % 56);
        }
        return px;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(37, 19)]
    [InlineData(256, 3)]
    public void Encode_ThenDecode_GivesBackTheSamePixels(int w, int h)
    {
        _ = new HeadlessHost();
        byte[] px = Pattern(w, h);
        byte[] png = PngWriter.Encode(w, h, px);
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        var (dw, dh, back) = PngReader.Decode(png);
        Assert.Equal((w, h), (dw, dh));
        Assert.Equal(px, back);
    }

    [Fact]
    public void Crc32_MatchesTheKnownCheckValue()
    {
        Assert.Equal(0xCBF43926u, Crc32.Compute("123456789"u8));
        // the IEND chunk's CRC every PNG ends with
        Assert.Equal(0xAE426082u, Crc32.Compute("IEND"u8));
    }

    [Fact]
    public void Decode_RefusesADamagedFile()
    {
        byte[] png = PngWriter.Encode(8, 8, Pattern(8, 8));
        var flipped = (byte[])png.Clone();
        // The signature takes 8 bytes and the header chunk 25; the next chunk's length and type
        // take 8 more, so its data starts at byte 41.
        flipped[45] ^= 0x40; // inside the image data
        Assert.Throws<InvalidDataException>(() => PngReader.Decode(flipped));
        // Twenty bytes end in the middle of the header chunk.
        Assert.Throws<InvalidDataException>(() => PngReader.Decode(png[..20]));
        var notPng = (byte[])png.Clone();
        notPng[1] = (byte)'X';
        Assert.Throws<InvalidDataException>(() => PngReader.Decode(notPng));
    }

    [Fact]
    public void Encode_RejectsABufferOfTheWrongSize()
    {
        // Four by four pixels at 4 bytes each need 64 bytes, not 10.
        Assert.Throws<ArgumentException>(() => PngWriter.Encode(4, 4, new byte[10]));
        Assert.Throws<ArgumentOutOfRangeException>(() => PngWriter.Encode(0, 4, []));
    }
}
