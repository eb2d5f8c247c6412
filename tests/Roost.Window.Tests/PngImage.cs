/*
 * Decodes a PNG screenshot into a flat pixel buffer so that tests can ask about the colours in it.
 * Read walks the file's chunks, joins and inflates the image data, and hands it to Unfilter, which
 * rebuilds the rows with help from Paeth. The finished image doesn't change afterwards: CountNear,
 * BoundsOf and DistinctColors go through the indexer and only read.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Roost.Window.Tests;

/// <summary>A small reader for the 8-bit, non-interlaced RGB and RGBA PNG files the window writes.</summary>
internal sealed class PngImage
{
    /// <summary>
    /// Four bytes per pixel in R, G, B, A order, row after row from the top, without padding.
    /// </summary>
    private readonly byte[] _rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Alpha is left out of the result. Callers keep x and y in range: an x equal to Width lands on
    /// the first pixel of the next row.
    /// </summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            var i = (y * Width + x) * 4;
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
        }
    }

    public static PngImage Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (!bytes.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException($"'{path}' is not a PNG file.");
        int width = 0, height = 0, channels = 0;
        // A PNG may split its image data over several IDAT chunks that together form one zlib
        // stream, so they are joined before anything is inflated.
        using var idat = new MemoryStream();
        var offset = 8;
        while (offset < bytes.Length)
        {
            // A chunk is a four-byte big-endian length, a four-byte type, the data and a four-byte
            // checksum.
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(offset));
            var type = System.Text.Encoding.ASCII.GetString(bytes, offset + 4, 4);
            var data = bytes.AsSpan(offset + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    // In the header data, byte 8 is the bit depth, byte 9 the colour type and byte
                    // 12 the interlace method.
                    if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("Only 8-bit non-interlaced PNG files are read.");
                    channels = data[9] switch
                    {
                        2 => 3,
                        6 => 4,
                        _ => throw new InvalidDataException($"PNG colour type {data[9]} is not read."),
                    };
                    break;
                case "IDAT":
                    idat.Write(data);
                    break;
            }
            // The 12 covers length, type and checksum, so a 13-byte IHDR moves the offset from 8
            // to 33. Other chunk types are stepped over, and the checksum isn't compared.
            offset += 12 + length;
        }
        // Writing left the position at the end; without the rewind the decompressor would find no
        // data.
        idat.Position = 0;
        using var zlib = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        zlib.CopyTo(raw);
        return new PngImage(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        var current = new byte[stride];
        // PNG filters treat the row above the first as zeros, which a new array already holds. The
        // two buffers trade places after each row.
        var previous = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            // Each raw row is one filter byte and then stride bytes. For a width of 2 in RGB the
            // stride is 6, so row 1 starts at byte 7.
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, current, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                // The row is decoded in place from left to right, so the byte one pixel back is
                // already final. The first pixel has no left neighbour and uses 0.
                var left = i >= channels ? current[i - channels] : 0;
                var up = previous[i];
                var upLeft = i >= channels ? previous[i - channels] : 0;
                // The sums are made as int and cut back to a byte, as the format's modulo 256
                // arithmetic needs: 250 + 10 gives 4.
                current[i] = filter switch
                {
                    0 => current[i],
                    1 => (byte)(current[i] + left),
                    2 => (byte)(current[i] + up),
                    3 => (byte)(current[i] + (left + up) / 2),
                    4 => (byte)(current[i] + Paeth(left, up, upLeft)),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
                };
            }
            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                rgba[o] = current[x * channels];
                rgba[o + 1] = current[x * channels + 1];
                rgba[o + 2] = current[x * channels + 2];
                rgba[o + 3] = channels == 4 ? current[x * channels + 3] : (byte)255;
            }
            (previous, current) = (current, previous);
        }
        return rgba;
    }

    /// <summary>
    /// Picks the neighbour (left, up or upper left) closest to a + b - c, with ties going to a,
    /// then b. For 10, 20 and 15 the estimate is 15, the distances are 5, 5 and 0, and c is
    /// returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>How many pixels in the rectangle are within <paramref name="tolerance"/> of a colour on every channel.</summary>
    public int CountNear(int x0, int y0, int x1, int y1, (byte R, byte G, byte B) color, int tolerance)
    {
        var count = 0;
        // The rectangle is clipped to the image, and x1 and y1 are exclusive. An empty or outside
        // rectangle counts 0.
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                var p = this[x, y];
                if (Math.Abs(p.R - color.R) <= tolerance && Math.Abs(p.G - color.G) <= tolerance && Math.Abs(p.B - color.B) <= tolerance) count++;
            }
        }
        return count;
    }

    /// <summary>Bounding box of the pixels near a colour inside a search rectangle, or null when none.</summary>
    public (int X0, int Y0, int X1, int Y1)? BoundsOf((byte R, byte G, byte B) color, int tolerance, int x0, int y0, int x1, int y1)
    {
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                var p = this[x, y];
                if (Math.Abs(p.R - color.R) > tolerance || Math.Abs(p.G - color.G) > tolerance || Math.Abs(p.B - color.B) > tolerance) continue;
                minX = Math.Min(minX, x);
                minY = Math.Min(minY, y);
                maxX = Math.Max(maxX, x);
                maxY = Math.Max(maxY, y);
            }
        }
        // maxX stays -1 when nothing matched. The + 1 makes the far edges exclusive, so a lone
        // pixel at (3, 4) gives (3, 4, 4, 5), which can be passed straight to CountNear.
        return maxX < 0 ? null : (minX, minY, maxX + 1, maxY + 1);
    }

    /// <summary>
    /// Samples every step-th pixel of every step-th row, so it can count fewer colours than the
    /// image has. The step must be positive, since 0 would never advance the loops.
    /// </summary>
    public int DistinctColors(int step)
    {
        var seen = new HashSet<int>();
        for (var y = 0; y < Height; y += step)
        {
            for (var x = 0; x < Width; x += step)
            {
                var p = this[x, y];
                seen.Add(p.R << 16 | p.G << 8 | p.B);
            }
        }
        return seen.Count;
    }
}
