/*
 * Decodes PNG files and measures how much two pictures differ. Read walks the file's chunks, takes
 * size and colour type from the header, joins the compressed data, inflates it and passes it to
 * Unfilter, which undoes the per-row prediction with Paeth's help. MeanDifference then compares
 * the plain bytes of two pictures.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Game.App.Tests.Window;

/// <summary>An 8-bit RGB or RGBA PNG read back into pixels, enough to compare two screenshots.</summary>
internal sealed class PngPicture
{
    private PngPicture(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        Channels = channels;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    private int Channels { get; }

    /// <summary>
    /// Rows from the top with no filter bytes: pixel (x, y) starts at (y * Width + x) * Channels.
    /// </summary>
    private byte[] Pixels { get; }

    public static PngPicture Read(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }))
            throw new InvalidDataException($"{path} is not a PNG");
        int width = 0, height = 0, channels = 0;
        // The IDAT chunks are pieces of one zlib stream, so they are joined before inflating.
        using var compressed = new MemoryStream();
        // A chunk is a 4-byte length, a 4-byte kind, the body and a 4-byte checksum, hence the
        // step of 12 + length at the end.
        for (var pos = 8; pos + 8 <= data.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var kind = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            if (kind == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // Byte 8 of the header is the bit depth and byte 12 the interlace method; Unfilter
                // relies on one byte per channel and rows in order.
                if (body[8] != 8 || body[12] != 0)
                    throw new InvalidDataException($"{path}: only 8-bit, non-interlaced pictures are read");
                channels = body[9] switch
                {
                    2 => 3,
                    6 => 4,
                    _ => throw new InvalidDataException($"{path}: colour type {body[9]} is not read"),
                };
            }
            else if (kind == "IDAT")
                compressed.Write(body);
            pos += 12 + length;
        }
        // Writing left the position at the end; without this there would be nothing to inflate.
        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress))
            z.CopyTo(inflated);
        return new PngPicture(width, height, channels, Unfilter(inflated.ToArray(), width, height, channels));
    }

    /// <summary>Mean difference per colour channel (0..255) to a picture of the same size.</summary>
    public double MeanDifference(PngPicture other) => MeanDifference(other, 0, 0, Width, Height);

    /// <summary>The same over a part of both pictures, from its top left corner.</summary>
    public double MeanDifference(PngPicture other, int left, int top, int width, int height)
    {
        if (other.Width != Width || other.Height != Height)
            throw new ArgumentException($"{other.Width}x{other.Height} against {Width}x{Height}");
        // A long, because a 3840 x 2160 picture can sum to about 6.3 billion, too much for an int.
        long sum = 0;
        for (var y = top; y < top + height; y++)
        {
            for (var x = left; x < left + width; x++)
            {
                var i = (y * Width) + x;
                // Alpha is left out, and each side steps by its own channel count, so RGB can be
                // compared with RGBA.
                for (var c = 0; c < 3; c++)
                    sum += Math.Abs(Pixels[(i * Channels) + c] - other.Pixels[(i * other.Channels) + c]);
            }
        }
        return sum / (3.0 * width * height);
    }

    /// <summary>
    /// Each raw row is one filter byte and then stride bytes. At 1280 RGB pixels the stride is
    /// 3840, so raw rows start 3841 apart.
    /// </summary>
    private static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        var stride = width * bpp;
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = y * (stride + 1) + 1;
            var row = y * stride;
            for (var i = 0; i < stride; i++)
            {
                // The neighbours to the left, above and above left, zero outside the picture. They
                // are read from decoded pixels, so rows and bytes must be handled in order.
                int a = i >= bpp ? pixels[row + i - bpp] : 0;
                int b = y > 0 ? pixels[row - stride + i] : 0;
                int c = i >= bpp && y > 0 ? pixels[row - stride + i - bpp] : 0;
                var predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"filter {filter}"),
                };
                // The sum wraps at 256, as PNG filters require: 250 + 10 gives 4.
                pixels[row + i] = (byte)(raw[src + i] + predicted);
            }
        }
        return pixels;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b. For 100, 50, 60 the
    /// estimate is 90, with distances 10, 40 and 30, so a is chosen.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
