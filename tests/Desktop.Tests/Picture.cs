/*
 * Decodes PNG screenshots into RGBA bytes and measures colours inside rectangles of them. Load
 * walks the file's chunks, inflates the joined image data and hands it to Unfilter, which undoes
 * the row filters and widens RGB to RGBA. The measuring methods walk a region through Box.Pixels,
 * which clips it to the picture, and read colours through the indexer. A region wholly outside the
 * picture therefore yields zero rather than an error.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;

namespace Orvant.Desktop.Tests;

/// <summary>
/// A screenshot read back as RGBA bytes. Reads the PNGs the game and ImageMagick write:
/// 8-bit RGB or RGBA, not interlaced, any row filter.
/// </summary>
public sealed class Picture
{
    /// <summary>
    /// Load is the one caller, and it passes a buffer of exactly width * height * 4 bytes.
    /// </summary>
    private Picture(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Where the game area sits in this picture of the whole window.</summary>
    internal Letterbox Letterbox => Letterbox.For(Width, Height);

    /// <summary>
    /// Rows run from the top, four bytes to a pixel. This is the picture's own array, so writing to
    /// it changes later measurements.
    /// </summary>
    public byte[] Rgba { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // In a picture 720 wide, pixel (2, 1) starts at (720 + 2) * 4 = 2888. Keep x below
            // Width, since a larger one lands in the next row.
            var i = ((y * Width) + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
        }
    }

    public static Picture Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(signature))
        {
            throw new InvalidDataException($"{path} is not a PNG file.");
        }
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        // Starts just past the signature and goes on while a chunk's length and type, eight bytes,
        // still fit.
        for (var at = 8; at + 8 <= bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            // A length that runs past the end of the file throws here.
            var data = bytes.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    var (depth, colorType, interlace) = (data[8], data[9], data[12]);
                    // Maps the PNG colour type to bytes per pixel. Palette and grey images become
                    // 0 and are refused below.
                    channels = colorType switch { 2 => 3, 6 => 4, _ => 0 };
                    if (depth != 8 || channels == 0 || interlace != 0)
                    {
                        throw new InvalidDataException($"{path}: only 8-bit RGB or RGBA without interlacing is read (depth {depth}, colour type {colorType}, interlace {interlace}).");
                    }
                    break;
                case "IDAT":
                    // A PNG may split one zlib stream over several IDAT chunks at any byte, so
                    // they are joined first and inflated only after the loop.
                    compressed.Write(data);
                    break;
            }
            // The 12 bytes are the length, type and checksum fields around the data. An IHDR of 13
            // bytes at 8 puts the next chunk at 33.
            at += 12 + length;
        }
        // Writing left the position at the end; without the rewind the decompressor would find
        // nothing to read.
        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            z.CopyTo(inflated);
        }
        return new Picture(width, height, Unfilter(inflated.ToArray(), width, height, channels));
    }

    /// <summary>
    /// Turns filtered scanlines into plain RGBA. Rows must be restored top to bottom and left to
    /// right, because each byte is predicted from neighbours already restored.
    /// </summary>
    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        var rows = new byte[height * stride];
        for (var y = 0; y < height; y++)
        {
            // Each raw row has one filter byte before its pixels. With a stride of 6, row 1 has
            // its filter at 7 and its pixels from 8 to 13.
            var filter = raw[y * (stride + 1)];
            var src = raw.AsSpan((y * (stride + 1)) + 1, stride);
            var row = rows.AsSpan(y * stride, stride);
            // The row above the first counts as zeros, as the PNG format requires.
            var up = y > 0 ? rows.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (var i = 0; i < stride; i++)
            {
                // Here a is the same channel one pixel to the left, b the one above and c the one
                // above left; outside the image they are 0.
                int a = i >= channels ? row[i - channels] : 0;
                int b = up[i];
                int c = i >= channels ? up[i - channels] : 0;
                // The sum is taken modulo 256 by the cast: 200 + 100 is stored as 44. The average
                // in filter 3 is worked out in int, so it does not wrap before halving.
                row[i] = (byte)(src[i] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown PNG row filter {filter}."),
                });
            }
        }
        var rgba = new byte[width * height * 4];
        for (var p = 0; p < width * height; p++)
        {
            rgba[p * 4] = rows[p * channels];
            rgba[(p * 4) + 1] = rows[(p * channels) + 1];
            rgba[(p * 4) + 2] = rows[(p * channels) + 2];
            // Pictures without alpha become fully opaque.
            rgba[(p * 4) + 3] = channels == 4 ? rows[(p * channels) + 3] : (byte)255;
        }
        return rgba;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 100, 50 and 60
    /// the estimate is 90, the distances are 10, 40 and 30, and a wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var (pa, pb, pc) = (Math.Abs(p - a), Math.Abs(p - b), Math.Abs(p - c));
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>How many different colours a region holds, counting 16 levels per channel.</summary>
    public int DistinctColours(Box box)
    {
        var seen = new HashSet<int>();
        foreach (var (x, y) in box.Pixels(this))
        {
            var (r, g, b) = this[x, y];
            // Packs the top four bits of each channel into one key, so (255, 128, 16) becomes
            // 0xF81. Values 16 to 31 count as the same level, which hides slight noise.
            seen.Add(((r >> 4) << 8) | ((g >> 4) << 4) | (b >> 4));
        }
        return seen.Count;
    }

    /// <summary>
    /// Averages each channel on the 0 to 255 scale, which the callers' colour tests expect. An
    /// empty region gives black.
    /// </summary>
    public Vector3 MeanColour(Box box)
    {
        var sum = Vector3.Zero;
        var n = 0;
        foreach (var (x, y) in box.Pixels(this))
        {
            var (r, g, b) = this[x, y];
            sum += new Vector3(r, g, b);
            n++;
        }
        return n == 0 ? Vector3.Zero : sum / n;
    }

    /// <summary>Share of the region's pixels whose colour moved by more than 48 (summed over channels).</summary>
    public double ChangedShare(Picture other, Box box)
    {
        var changed = 0;
        var n = 0;
        foreach (var (x, y) in box.Pixels(this))
        {
            var (r, g, b) = this[x, y];
            // The region is clipped to this picture only, so the other one must be at least as
            // large.
            var (r2, g2, b2) = other[x, y];
            n++;
            // Strictly more than 48: differences of 20, 10 and 18 add up to 48 and still count as
            // unchanged.
            if (Math.Abs(r - r2) + Math.Abs(g - g2) + Math.Abs(b - b2) > 48)
            {
                changed++;
            }
        }
        // An empty region counts as unchanged instead of giving NaN.
        return n == 0 ? 0 : changed / (double)n;
    }

    /// <summary>Share of the region's pixels that are nearly white.</summary>
    public double WhiteShare(Box box)
    {
        var white = 0;
        var n = 0;
        foreach (var (x, y) in box.Pixels(this))
        {
            var (r, g, b) = this[x, y];
            n++;
            // All three channels must be 231 or more, so a bright but tinted pixel does not count.
            if (r > 230 && g > 230 && b > 230)
            {
                white++;
            }
        }
        return n == 0 ? 0 : white / (double)n;
    }
}

/// <summary>A pixel rectangle of a picture, clipped to it.</summary>
public readonly record struct Box(int X, int Y, int Width, int Height)
{
    /// <summary>
    /// Yields the pixels row by row, lazily. A box at X -5 with width 20 covers columns 0 to 14.
    /// </summary>
    public IEnumerable<(int X, int Y)> Pixels(Picture picture)
    {
        for (var y = Math.Max(0, Y); y < Math.Min(picture.Height, Y + Height); y++)
        {
            for (var x = Math.Max(0, X); x < Math.Min(picture.Width, X + Width); x++)
            {
                yield return (x, y);
            }
        }
    }
}
