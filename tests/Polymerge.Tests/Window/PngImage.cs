/*
 * Decodes a screenshot into an RGBA byte array so tests can read single pixels or count those near
 * a colour. Load walks the file's chunks, joins the compressed image data, inflates it, undoes the
 * per-row filters and widens RGB to RGBA. The indexer and Count then work on that array, with row
 * 0 at the top. Checksums are not verified.
 */
using System.IO.Compression;

namespace Polymerge.Tests.Window;

/// <summary>A minimal PNG reader for the game's screenshots (8-bit RGB or RGBA, not interlaced).</summary>
internal sealed class PngImage
{
    private readonly byte[] rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // Four bytes per pixel, row by row: in a 540 wide picture, pixel (2, 1) starts at (540
            // + 2) * 4 = 2168. Alpha is stored but not returned.
            var i = (y * Width + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2]);
        }
    }

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        byte[] signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
        if (!data.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        var pos = 8;
        // A chunk is a 4-byte length, a 4-byte type, the body and a 4-byte checksum. The loop
        // needs at least the first eight bytes to go on.
        while (pos + 8 <= data.Length)
        {
            var len = ReadInt(data, pos);
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = pos + 8;
            if (type == "IHDR")
            {
                width = ReadInt(data, body);
                height = ReadInt(data, body + 4);
                var depth = data[body + 8];
                var colour = data[body + 9];
                if (depth != 8 || data[body + 12] != 0) throw new InvalidDataException("unsupported PNG");
                // Colour type 6 is RGBA and 2 is RGB; the channel count sets the row length and
                // the filter distance below.
                channels = colour switch { 6 => 4, 2 => 3, _ => throw new InvalidDataException($"colour type {colour}") };
            }
            else if (type == "IDAT") idat.Write(data, body, len);
            else if (type == "IEND") break;
            // Skips the body and the checksum behind it.
            pos = body + len + 4;
        }
        // The image data may be split over several IDAT chunks that form one zlib stream, so it is
        // inflated only after they are joined.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        // Each inflated row has one filter byte in front of its pixels. At 540 RGB pixels the
        // stride is 1620, so row y starts at y * 1621.
        var stride = width * channels;
        var rows = new byte[height * stride];
        // The row above the first one counts as all zeros.
        var prev = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var filter = bytes[y * (stride + 1)];
            var line = rows.AsSpan(y * stride, stride);
            bytes.AsSpan(y * (stride + 1) + 1, stride).CopyTo(line);
            for (var i = 0; i < stride; i++)
            {
                // a is the same channel of the pixel to the left, b the one above, c the one above
                // left. Left of the first pixel they count as 0. The line is decoded in place from
                // left to right, so a is already a finished value.
                int a = i >= channels ? line[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                // The casts to byte keep the sums modulo 256, as the filters require: 250 + 10
                // gives 4.
                line[i] = filter switch
                {
                    0 => line[i],
                    1 => (byte)(line[i] + a),
                    2 => (byte)(line[i] + b),
                    3 => (byte)(line[i] + (a + b) / 2),
                    4 => (byte)(line[i] + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"filter {filter}"),
                };
            }
            // Must follow the whole row, since the next row is filtered against decoded bytes.
            line.CopyTo(prev);
        }
        var rgba = new byte[width * height * 4];
        for (var p = 0; p < width * height; p++)
        {
            rgba[p * 4] = rows[p * channels];
            rgba[p * 4 + 1] = rows[p * channels + 1];
            rgba[p * 4 + 2] = rows[p * channels + 2];
            rgba[p * 4 + 3] = channels == 4 ? rows[p * channels + 3] : (byte)255;
        }
        return new PngImage(width, height, rgba);
    }

    /// <summary>Pixels in a rectangle whose colour is within <paramref name="tolerance"/> of the given one on every channel.</summary>
    public int Count(int x0, int y0, int x1, int y1, (byte R, byte G, byte B) colour, int tolerance)
    {
        // The right and bottom edges are exclusive, and the rectangle is clipped to the picture,
        // so one lying outside counts 0.
        var n = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                var p = this[x, y];
                if (Math.Abs(p.R - colour.R) <= tolerance && Math.Abs(p.G - colour.G) <= tolerance && Math.Abs(p.B - colour.B) <= tolerance) n++;
            }
        return n;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 12 the estimate is 18, the distances are 8, 2 and 6, and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// Big-endian, as PNG stores its numbers: 0, 0, 2, 28 gives 540.
    /// </summary>
    private static int ReadInt(byte[] d, int i) => (d[i] << 24) | (d[i + 1] << 16) | (d[i + 2] << 8) | d[i + 3];
}
