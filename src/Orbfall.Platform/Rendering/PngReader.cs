/*
 * Turns the bytes of a PNG into RGBA pixels, four bytes each, top row first. Decode walks the
 * chunks, takes size and channel count from IHDR, gathers the IDAT bytes and stops at IEND; only
 * then does it inflate them and undo the row filters from the top down, since a row may be rebuilt
 * from the one above. Signature and Paeth come from PngWriter, so both sides agree on them.
 */
using System.IO.Compression;

namespace Orbfall.Platform.Rendering;

/// <summary>Decodes 8-bit RGB or RGBA PNGs without interlace (what the game's own tools write)
/// into straight-alpha RGBA. Every chunk's CRC is checked; anything else is refused with a reason.</summary>
public static class PngReader
{
    public static Texture Read(string path, string? name = null)
    {
        var (w, h, px) = Decode(File.ReadAllBytes(path));
        return new Texture(name ?? Path.GetFileNameWithoutExtension(path), w, h, px);
    }

    public static (int Width, int Height, byte[] Rgba) Decode(byte[] png)
    {
        var sig = PngWriter.Signature;
        if (png.Length < sig.Length || !png.AsSpan(0, sig.Length).SequenceEqual(sig))
            throw new InvalidDataException("not a PNG: bad signature");
        int pos = sig.Length, width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        bool ended = false;
        while (!ended)
        {
            // Length, type and CRC take 12 bytes even in an empty chunk. A file that stops before
            // IEND also ends up here.
            if (pos + 12 > png.Length) throw new InvalidDataException("PNG is truncated");
            int len = (int)ReadBigEndian(png, pos);
            // A stored length of 2^31 or more turns negative as an int and is refused before it is
            // used as a size.
            if (len < 0 || pos + 12 + len > png.Length) throw new InvalidDataException("PNG chunk runs past the end");
            string type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            var data = png.AsSpan(pos + 8, len);
            uint crc = Crc32.Compute(png.AsSpan(pos + 4, len + 4));
            if (crc != ReadBigEndian(png, pos + 8 + len)) throw new InvalidDataException($"PNG chunk {type} has a bad CRC");
            switch (type)
            {
                case "IHDR":
                    width = (int)ReadBigEndian(png, pos + 8);
                    height = (int)ReadBigEndian(png, pos + 12);
                    byte depth = data[8], colour = data[9], interlace = data[12];
                    if (depth != 8 || interlace != 0 || (colour != 6 && colour != 2))
                        throw new InvalidDataException($"unsupported PNG (depth {depth}, colour type {colour}, interlace {interlace})");
                    channels = colour == 6 ? 4 : 3;
                    break;
                // The compressed stream may be split over several IDAT chunks, even in mid-row, so
                // the parts are joined before inflating.
                case "IDAT": idat.Write(data); break;
                case "IEND": ended = true; break;
            }
            pos += 12 + len;
        }
        if (width <= 0 || height <= 0) throw new InvalidDataException("PNG has no header");

        int stride = width * channels;
        // One filter byte stands ahead of each row: 2 RGB pixels a row take 1 + 6 = 7 bytes.
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.ReadExactly(raw);

        var cur = new byte[stride];
        var prev = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            int at = y * (stride + 1);
            byte filter = raw[at];
            for (int x = 0; x < stride; x++)
            {
                // Neighbours among bytes already rebuilt: a is the same channel one pixel left, b
                // above, c above left. Those outside the image count as 0; prev is still all zero
                // for the first row.
                int a = x >= channels ? cur[x - channels] : 0, b = prev[x], c = x >= channels ? prev[x - channels] : 0;
                int v = raw[at + 1 + x];
                // The cast keeps the sum modulo 256, undoing the wrap made when filtering: 200 +
                // 100 = 300 is stored as 44.
                cur[x] = (byte)(filter switch
                {
                    0 => v,
                    1 => v + a,
                    2 => v + b,
                    3 => v + ((a + b) >> 1),
                    4 => v + PngWriter.Paeth(a, b, c),
                    _ => throw new InvalidDataException($"bad PNG filter {filter}"),
                });
            }
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4, s = x * channels;
                rgba[o] = cur[s]; rgba[o + 1] = cur[s + 1]; rgba[o + 2] = cur[s + 2];
                rgba[o + 3] = channels == 4 ? cur[s + 3] : (byte)255;
            }
            (cur, prev) = (prev, cur);
        }
        return (width, height, rgba);
    }

    private static uint ReadBigEndian(byte[] b, int at) =>
        (uint)(b[at] << 24 | b[at + 1] << 16 | b[at + 2] << 8 | b[at + 3]);
}
