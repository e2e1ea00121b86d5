/*
 * Builds a PNG in memory: signature, IHDR, a single IDAT and IEND. Encode filters the rows in
 * parallel into one buffer, each led by its filter byte, compresses that buffer as a zlib stream
 * and frames the result as chunks with length and CRC. PngReader uses Signature and Paeth too, so
 * a change to either changes what it reads.
 */
using System.IO.Compression;

namespace Orbfall.Platform.Rendering;

/// <summary>Encodes straight-alpha RGBA pixels as a PNG (8-bit RGBA, no interlace). Each row picks
/// the filter that leaves the smallest sum of residuals, the usual heuristic.</summary>
public static class PngWriter
{
    internal static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static byte[] Encode(Texture texture) => Encode(texture.Width, texture.Height, texture.Pixels);

    public static void Write(string path, Texture texture) => File.WriteAllBytes(path, Encode(texture));

    public static void Write(string path, int width, int height, byte[] rgba) => File.WriteAllBytes(path, Encode(width, height, rgba));

    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "image size must be positive");
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));

        int stride = width * 4;
        var raw = new byte[(stride + 1) * height];
        // Rows can run in any order: each reads only unfiltered source pixels and writes only its
        // own slice of raw.
        Parallel.For(0, height, y => FilterRow(rgba, y, stride, raw.AsSpan(y * (stride + 1), stride + 1)));

        using var idat = new MemoryStream();
        // Disposing the zlib stream writes its last bytes, so that must happen before
        // idat.ToArray; leaveOpen keeps idat from being closed with it.
        using (var z = new ZLibStream(idat, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);

        using var png = new MemoryStream();
        png.Write(Signature);
        var header = new byte[13];
        WriteBigEndian(header, 0, (uint)width);
        WriteBigEndian(header, 4, (uint)height);
        header[8] = 8;  // bit depth
        header[9] = 6;  // colour type: RGBA
        WriteChunk(png, "IHDR", header);
        WriteChunk(png, "IDAT", idat.ToArray());
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void FilterRow(byte[] px, int y, int stride, Span<byte> dst)
    {
        int row = y * stride, prev = row - stride;
        long bestScore = long.MaxValue;
        byte[] trial = new byte[stride];
        byte bestType = 0;
        byte[] bestRow = new byte[stride];
        for (byte type = 0; type <= 4; type++)
        {
            long score = 0;
            for (int x = 0; x < stride; x++)
            {
                int a = x >= 4 ? px[row + x - 4] : 0;
                int b = y > 0 ? px[prev + x] : 0;
                int c = x >= 4 && y > 0 ? px[prev + x - 4] : 0;
                int cur = px[row + x];
                int v = type switch
                {
                    0 => cur,
                    1 => cur - a,
                    2 => cur - b,
                    3 => cur - ((a + b) >> 1),
                    _ => cur - Paeth(a, b, c),
                };
                byte bv = (byte)v;
                trial[x] = bv;
                // Residuals count by their distance from zero modulo 256: 3 adds 3, and 250, which
                // stands for -6, adds 6.
                score += bv < 128 ? bv : 256 - bv;
            }
            // Strictly less, so on a tie the lower filter number stays.
            if (score < bestScore)
            {
                bestScore = score; bestType = type;
                Array.Copy(trial, bestRow, stride);
            }
        }
        dst[0] = bestType;
        bestRow.CopyTo(dst[1..]);
    }

    internal static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, ties going to a, then b. With a = 100, b = 50,
        // c = 60, p is 90 and the distances are 10, 40 and 30, so a wins. Decoding repeats this
        // choice, so the tie order must not change.
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        WriteBigEndian(head, 0, (uint)data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        // The CRC covers the type and then the data, but not the length; the first call's result
        // is carried into the second, and the inversion comes once at the end.
        uint crc = Crc32.Update(Crc32.Update(0xFFFFFFFFu, head.AsSpan(4, 4)), data) ^ 0xFFFFFFFFu;
        var tail = new byte[4];
        WriteBigEndian(tail, 0, crc);
        s.Write(tail);
    }

    internal static void WriteBigEndian(byte[] b, int at, uint v)
    {
        b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
    }
}
