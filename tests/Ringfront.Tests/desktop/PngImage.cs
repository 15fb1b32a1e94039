/*
 * Decodes a PNG into plain RGBA bytes so that tests can check a screenshot's size, colours and
 * single pixels. Load does the work: it walks the chunks, joins the compressed image data,
 * inflates it, undoes the row filters and widens the result to four bytes a pixel. The indexer and
 * DistinctColors then only read the finished Pixels array.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Ringfront.Tests.Desktop;

/// <summary>A minimal PNG reader (8-bit RGB or RGBA, not interlaced): enough to check screenshots.</summary>
public sealed class PngImage
{
    public int Width { get; private init; }
    public int Height { get; private init; }
    /// <summary>RGBA bytes, rows from the top.</summary>
    public byte[] Pixels { get; private init; } = [];

    public (byte R, byte G, byte B) this[int x, int y]
    {
        // With a Width of 800, pixel (2, 1) starts at byte (800 + 2) * 4 = 3208. Keep x below
        // Width: a larger one lands in the next row.
        get { int o = (y * Width + x) * 4; return (Pixels[o], Pixels[o + 1], Pixels[o + 2]); }
    }

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        ReadOnlySpan<byte> sig = [137, 80, 78, 71, 13, 10, 26, 10];
        if (!data.AsSpan(0, 8).SequenceEqual(sig)) throw new InvalidDataException($"{path} is not a PNG file");
        int pos = 8, width = 0, height = 0, colorType = 0;
        var idat = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            // A chunk is a 4-byte length, a 4-byte type, the body and a 4-byte checksum. The
            // length counts the body alone, hence the step of 12 + len below.
            int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                int depth = body[8];
                colorType = body[9];
                // Colour type 2 is RGB and 6 is RGBA. The decoding below relies on one byte per
                // channel and on rows stored in order.
                if (depth != 8 || (colorType != 2 && colorType != 6) || body[12] != 0)
                    throw new InvalidDataException($"unsupported PNG layout: depth {depth}, colour type {colorType}, interlace {body[12]}");
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            pos += 12 + len;
        }
        int bpp = colorType == 6 ? 4 : 3, stride = width * bpp;
        // One zlib stream may be split over several IDAT chunks, so they are joined first; writing
        // left the position at the end.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        // Each row carries a leading filter byte: an RGB row 800 pixels wide takes 2401 bytes.
        var raw = new byte[(stride + 1) * height];
        z.ReadExactly(raw);
        var rows = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var cur = rows.AsSpan(y * stride, stride);
            var prev = y > 0 ? rows.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (int i = 0; i < stride; i++)
            {
                // These are the decoded bytes one pixel to the left, above, and above left, with
                // zero outside the image. Rows and bytes must therefore be decoded in order.
                int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                int pred = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"bad PNG filter {filter}"),
                };
                // The cast keeps the low eight bits, as the filter needs: 250 + 10 gives 4.
                cur[i] = (byte)(src[i] + pred);
            }
        }
        var rgba = new byte[width * height * 4];
        for (int i = 0, j = 0; i < width * height; i++, j += bpp)
        {
            rgba[i * 4] = rows[j]; rgba[i * 4 + 1] = rows[j + 1]; rgba[i * 4 + 2] = rows[j + 2];
            rgba[i * 4 + 3] = bpp == 4 ? rows[j + 3] : (byte)255;
        }
        return new PngImage { Width = width, Height = height, Pixels = rgba };
    }

    static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c. For 10, 20 and 15 the estimate is 15, so c
        // wins; ties go to a, then b, and that order is part of the format.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Number of distinct colours, ignoring alpha.</summary>
    public int DistinctColors()
    {
        var set = new HashSet<int>();
        for (int i = 0; i < Pixels.Length; i += 4) set.Add(Pixels[i] << 16 | Pixels[i + 1] << 8 | Pixels[i + 2]);
        return set.Count;
    }
}
