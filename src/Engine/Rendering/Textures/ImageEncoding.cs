/*
 * Turns a texture into the bytes of a complete image file, held in memory. The PNG path is done
 * here: pixels are flipped into one raw buffer, compressed as a single zlib stream and wrapped in
 * checksummed chunks. The JPEG path only checks its input, clamps the quality and hands over to a
 * new JpegWriter. Nothing is kept between calls but the CRC table.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Rendering;

/// <summary>
/// Writes textures (screenshots, generated art) as PNG or baseline JPEG files, top row first as
/// image files store them.
/// </summary>
public static class ImageEncoding
{
    /// <summary>PNG, 8 bits per channel, RGBA (or RGB without alpha).</summary>
    public static byte[] EncodePng(Texture2D image, bool withAlpha = true)
    {
        ArgumentNullException.ThrowIfNull(image);
        var w = image.Width;
        var h = image.Height;
        var channels = withAlpha ? 4 : 3;
        var stride = w * channels;
        var raw = new byte[(stride + 1) * h];
        var px = image.PixelArray;
        for (var row = 0; row < h; row++)
        {
            // Rows go top first; the texture keeps its bottom row first.
            var src = (h - 1 - row) * w;
            var dst = row * (stride + 1);
            // Each PNG row starts with a filter byte, 0 meaning unfiltered, which is why a row
            // takes stride + 1 bytes.
            raw[dst++] = 0;
            for (var x = 0; x < w; x++)
            {
                var c = px[src + x];
                raw[dst++] = c.R;
                raw[dst++] = c.G;
                raw[dst++] = c.B;
                if (withAlpha)
                    raw[dst++] = c.A;
            }
        }
        using var output = new MemoryStream();
        output.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        header[8] = 8;
        // Colour type 6 is RGBA and 2 is RGB, so it must agree with the channels written above;
        // the last three header bytes stay 0: deflate, standard filtering, no interlace.
        header[9] = (byte)(withAlpha ? 6 : 2);
        Chunk(output, "IHDR", header);
        using (var compressed = new MemoryStream())
        {
            // The zlib stream writes its last block and checksum on dispose, so its scope must end
            // before the buffer is read.
            using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
                z.Write(raw);
            Chunk(output, "IDAT", compressed.ToArray());
        }
        Chunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, while the CRC covers type and data.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        var crc = Crc32(typeBytes, data);
        BinaryPrimitives.WriteUInt32BigEndian(len, crc);
        s.Write(len);
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    /// <summary>
    /// Runs over both arrays as if they were joined, so type and data need no shared buffer.
    /// </summary>
    private static uint Crc32(byte[] a, byte[] b)
    {
        var c = 0xFFFFFFFFu;
        foreach (var x in a)
            c = CrcTable[(c ^ x) & 0xFF] ^ (c >> 8);
        foreach (var x in b)
            c = CrcTable[(c ^ x) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    /// <summary>Baseline JPEG (RGB, no chroma subsampling) at a quality 1..100.</summary>
    public static byte[] EncodeJpeg(Texture2D image, int quality = 75)
    {
        ArgumentNullException.ThrowIfNull(image);
        return new JpegWriter(Math.Clamp(quality, 1, 100)).Encode(image);
    }
}
