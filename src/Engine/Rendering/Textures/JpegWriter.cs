/*
 * Encodes one texture into a JPEG byte stream that grows in a single memory buffer. The
 * constructor scales the quantisation tables for the quality and expands the Huffman tables into
 * code lookups; Encode then writes the headers, the compressed 8x8 blocks and the end marker. Each
 * block goes through a cosine transform, quantisation and run-length coding, and its codes pass
 * through a small bit buffer that turns them into bytes. The output and the bit buffer belong to
 * the instance and are not reset, so use one instance per image.
 */
namespace Engine.Rendering;

/// <summary>A small baseline JPEG encoder: YCbCr 4:4:4, the standard quantisation and Huffman tables.</summary>
internal sealed class JpegWriter
{
    /// <summary>
    /// Maps a position in zig-zag order to its row * 8 + column index: entry 2 is 8, the first
    /// column of the second row. Low frequencies come first, which gathers the zeros at the end of
    /// a block.
    /// </summary>
    private static readonly byte[] ZigZag =
    [
        0, 1, 8, 16, 9, 2, 3, 10, 17, 24, 32, 25, 18, 11, 4, 5, 12, 19, 26, 33, 40, 48, 41, 34, 27, 20, 13, 6, 7, 14, 21, 28,
        35, 42, 49, 56, 57, 50, 43, 36, 29, 22, 15, 23, 30, 37, 44, 51, 58, 59, 52, 45, 38, 31, 39, 46, 53, 60, 61, 54, 47, 55, 62, 63,
    ];

    /// <summary>
    /// Both quantisation tables are in row order, not zig-zag order; WriteQuantTables reorders them
    /// as it writes.
    /// </summary>
    private static readonly byte[] LumaQuant =
    [
        16, 11, 10, 16, 24, 40, 51, 61, 12, 12, 14, 19, 26, 58, 60, 55, 14, 13, 16, 24, 40, 57, 69, 56, 14, 17, 22, 29, 51, 87, 80, 62,
        18, 22, 37, 56, 68, 109, 103, 77, 24, 35, 55, 64, 81, 104, 113, 92, 49, 64, 78, 87, 103, 121, 120, 101, 72, 92, 95, 98, 112, 100, 103, 99,
    ];

    private static readonly byte[] ChromaQuant =
    [
        17, 18, 24, 47, 99, 99, 99, 99, 18, 21, 26, 66, 99, 99, 99, 99, 24, 26, 56, 99, 99, 99, 99, 99, 47, 66, 99, 99, 99, 99, 99, 99,
        99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99,
    ];

    /// <summary>
    /// Entry i of a counts array is the number of codes that are i + 1 bits long, and the values
    /// array lists the symbols from shortest code to longest. The counts must add up to the number
    /// of values, here 0 + 1 + 5 + 1 + 1 + 1 + 1 + 1 + 1 = 12.
    /// </summary>
    private static readonly byte[] DcLumaCounts = [0, 1, 5, 1, 1, 1, 1, 1, 1, 0, 0, 0, 0, 0, 0, 0];
    private static readonly byte[] DcLumaValues = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11];
    private static readonly byte[] DcChromaCounts = [0, 3, 1, 1, 1, 1, 1, 1, 1, 1, 1, 0, 0, 0, 0, 0];
    private static readonly byte[] DcChromaValues = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11];
    private static readonly byte[] AcLumaCounts = [0, 2, 1, 3, 3, 2, 4, 3, 5, 5, 4, 4, 0, 0, 1, 0x7d];
    private static readonly byte[] AcChromaCounts = [0, 2, 1, 2, 4, 4, 3, 4, 7, 5, 4, 4, 0, 1, 2, 0x77];

    private static readonly byte[] AcLumaValues =
    [
        0x01, 0x02, 0x03, 0x00, 0x04, 0x11, 0x05, 0x12, 0x21, 0x31, 0x41, 0x06, 0x13, 0x51, 0x61, 0x07, 0x22, 0x71, 0x14, 0x32, 0x81, 0x91, 0xa1, 0x08,
        0x23, 0x42, 0xb1, 0xc1, 0x15, 0x52, 0xd1, 0xf0, 0x24, 0x33, 0x62, 0x72, 0x82, 0x09, 0x0a, 0x16, 0x17, 0x18, 0x19, 0x1a, 0x25, 0x26, 0x27, 0x28,
        0x29, 0x2a, 0x34, 0x35, 0x36, 0x37, 0x38, 0x39, 0x3a, 0x43, 0x44, 0x45, 0x46, 0x47, 0x48, 0x49, 0x4a, 0x53, 0x54, 0x55, 0x56, 0x57, 0x58, 0x59,
        0x5a, 0x63, 0x64, 0x65, 0x66, 0x67, 0x68, 0x69, 0x6a, 0x73, 0x74, 0x75, 0x76, 0x77, 0x78, 0x79, 0x7a, 0x83, 0x84, 0x85, 0x86, 0x87, 0x88, 0x89,
        0x8a, 0x92, 0x93, 0x94, 0x95, 0x96, 0x97, 0x98, 0x99, 0x9a, 0xa2, 0xa3, 0xa4, 0xa5, 0xa6, 0xa7, 0xa8, 0xa9, 0xaa, 0xb2, 0xb3, 0xb4, 0xb5, 0xb6,
        0xb7, 0xb8, 0xb9, 0xba, 0xc2, 0xc3, 0xc4, 0xc5, 0xc6, 0xc7, 0xc8, 0xc9, 0xca, 0xd2, 0xd3, 0xd4, 0xd5, 0xd6, 0xd7, 0xd8, 0xd9, 0xda, 0xe1, 0xe2,
        0xe3, 0xe4, 0xe5, 0xe6, 0xe7, 0xe8, 0xe9, 0xea, 0xf1, 0xf2, 0xf3, 0xf4, 0xf5, 0xf6, 0xf7, 0xf8, 0xf9, 0xfa,
    ];

    private static readonly byte[] AcChromaValues =
    [
        0x00, 0x01, 0x02, 0x03, 0x11, 0x04, 0x05, 0x21, 0x31, 0x06, 0x12, 0x41, 0x51, 0x07, 0x61, 0x71, 0x13, 0x22, 0x32, 0x81, 0x08, 0x14, 0x42, 0x91,
        0xa1, 0xb1, 0xc1, 0x09, 0x23, 0x33, 0x52, 0xf0, 0x15, 0x62, 0x72, 0xd1, 0x0a, 0x16, 0x24, 0x34, 0xe1, 0x25, 0xf1, 0x17, 0x18, 0x19, 0x1a, 0x26,
        0x27, 0x28, 0x29, 0x2a, 0x35, 0x36, 0x37, 0x38, 0x39, 0x3a, 0x43, 0x44, 0x45, 0x46, 0x47, 0x48, 0x49, 0x4a, 0x53, 0x54, 0x55, 0x56, 0x57, 0x58,
        0x59, 0x5a, 0x63, 0x64, 0x65, 0x66, 0x67, 0x68, 0x69, 0x6a, 0x73, 0x74, 0x75, 0x76, 0x77, 0x78, 0x79, 0x7a, 0x82, 0x83, 0x84, 0x85, 0x86, 0x87,
        0x88, 0x89, 0x8a, 0x92, 0x93, 0x94, 0x95, 0x96, 0x97, 0x98, 0x99, 0x9a, 0xa2, 0xa3, 0xa4, 0xa5, 0xa6, 0xa7, 0xa8, 0xa9, 0xaa, 0xb2, 0xb3, 0xb4,
        0xb5, 0xb6, 0xb7, 0xb8, 0xb9, 0xba, 0xc2, 0xc3, 0xc4, 0xc5, 0xc6, 0xc7, 0xc8, 0xc9, 0xca, 0xd2, 0xd3, 0xd4, 0xd5, 0xd6, 0xd7, 0xd8, 0xd9, 0xda,
        0xe2, 0xe3, 0xe4, 0xe5, 0xe6, 0xe7, 0xe8, 0xe9, 0xea, 0xf2, 0xf3, 0xf4, 0xf5, 0xf6, 0xf7, 0xf8, 0xf9, 0xfa,
    ];

    private readonly byte[] _lumaQ = new byte[64];
    private readonly byte[] _chromaQ = new byte[64];
    private readonly (ushort Code, byte Length)[] _dcLuma;
    private readonly (ushort Code, byte Length)[] _dcChroma;
    private readonly (ushort Code, byte Length)[] _acLuma;
    private readonly (ushort Code, byte Length)[] _acChroma;
    private readonly MemoryStream _out = new();
    /// <summary>
    /// Between calls to WriteBits this holds the low _bitCount bits, fewer than 8, that do not yet
    /// fill a byte.
    /// </summary>
    private int _bitBuffer;
    private int _bitCount;

    public JpegWriter(int quality)
    {
        // The scale is a percentage: quality 50 gives 100 and keeps the tables, 75 gives 50 and
        // turns the first luma entry 16 into (16 * 50 + 50) / 100 = 8. Quality must be at least 1,
        // as it is a divisor. The clamp keeps entries in a byte and above 0, since Dct divides by
        // them; at quality 100 the scale is 0 and every entry becomes 1.
        var scale = quality < 50 ? 5000 / quality : 200 - quality * 2;
        for (var i = 0; i < 64; i++)
        {
            _lumaQ[i] = (byte)Math.Clamp((LumaQuant[i] * scale + 50) / 100, 1, 255);
            _chromaQ[i] = (byte)Math.Clamp((ChromaQuant[i] * scale + 50) / 100, 1, 255);
        }
        _dcLuma = BuildCodes(DcLumaCounts, DcLumaValues);
        _dcChroma = BuildCodes(DcChromaCounts, DcChromaValues);
        _acLuma = BuildCodes(AcLumaCounts, AcLumaValues);
        _acChroma = BuildCodes(AcChromaCounts, AcChromaValues);
    }

    /// <summary>
    /// Gives out codes in counting order, adding a 0 bit whenever the length grows, and indexes the
    /// result by symbol. For the luma DC table, symbol 0 gets 00, symbols 1 to 5 get 010 to 110,
    /// and symbol 6 gets 1110. A decoder rebuilds the same codes from the counts and values in the
    /// file, so both uses must share the same arrays.
    /// </summary>
    private static (ushort, byte)[] BuildCodes(byte[] counts, byte[] values)
    {
        var table = new (ushort, byte)[256];
        var code = 0;
        var k = 0;
        for (var len = 1; len <= 16; len++)
        {
            for (var i = 0; i < counts[len - 1]; i++)
                table[values[k++]] = ((ushort)code++, (byte)len);
            code <<= 1;
        }
        return table;
    }

    public byte[] Encode(Texture2D image)
    {
        var w = image.Width;
        var h = image.Height;
        WriteMarker(0xD8);
        WriteApp0();
        WriteQuantTables();
        WriteFrameHeader(w, h);
        WriteHuffmanTables();
        WriteScanHeader();
        var px = image.PixelArray;
        var y = new float[64];
        var cb = new float[64];
        var cr = new float[64];
        // Each component keeps its own previous DC value, starting at 0, because only the
        // difference from the block before is stored.
        int dcY = 0, dcCb = 0, dcCr = 0;
        for (var by = 0; by < h; by += 8)
        {
            for (var bx = 0; bx < w; bx += 8)
            {
                for (var j = 0; j < 8; j++)
                {
                    // Image rows top first; the texture keeps its bottom row first.
                    var row = h - 1 - Math.Min(by + j, h - 1);
                    for (var i = 0; i < 8; i++)
                    {
                        // Past the right or bottom edge the last column or row is repeated to fill
                        // the block: at width 10, the second block reads column 9 for i = 1 to 7.
                        var c = px[row * w + Math.Min(bx + i, w - 1)];
                        var k = j * 8 + i;
                        // Luma is shifted from 0..255 to -128..127 for the transform; the chroma
                        // formulas are already centred on 0.
                        y[k] = 0.299f * c.R + 0.587f * c.G + 0.114f * c.B - 128f;
                        cb[k] = -0.168736f * c.R - 0.331264f * c.G + 0.5f * c.B;
                        cr[k] = 0.5f * c.R - 0.418688f * c.G - 0.081312f * c.B;
                    }
                }
                // The order Y, Cb, Cr must match the component order in the scan header.
                dcY = EncodeBlock(y, _lumaQ, dcY, _dcLuma, _acLuma);
                dcCb = EncodeBlock(cb, _chromaQ, dcCb, _dcChroma, _acChroma);
                dcCr = EncodeBlock(cr, _chromaQ, dcCr, _dcChroma, _acChroma);
            }
        }
        FlushBits();
        WriteMarker(0xD9);
        return _out.ToArray();
    }

    /// <summary>
    /// Writes the DC difference, then the other coefficients as pairs of zero run and value, and
    /// returns the DC value for the caller to pass in with the component's next block.
    /// </summary>
    private int EncodeBlock(float[] block, byte[] quant, int previousDc, (ushort Code, byte Length)[] dc, (ushort Code, byte Length)[] ac)
    {
        var coefficients = new int[64];
        Dct(block, coefficients, quant);
        var diff = coefficients[0] - previousDc;
        var size = BitSize(diff);
        // The code tells how many value bits follow; a difference of 0 has size 0 and no value
        // bits.
        WriteCode(dc[size]);
        if (size > 0)
            WriteValue(diff, size);
        var zeros = 0;
        for (var k = 1; k < 64; k++)
        {
            var v = coefficients[k];
            if (v == 0)
            {
                zeros++;
                continue;
            }
            while (zeros >= 16)
            {
                // A symbol has four bits for the run, so 0xF0 stands for 16 zeros. With 20 zeros
                // before a 3, this writes 0xF0 once, then symbol 0x42 (run 4, size 2) and the bits
                // 11.
                WriteCode(ac[0xF0]);
                zeros -= 16;
            }
            var s = BitSize(v);
            WriteCode(ac[(zeros << 4) | s]);
            WriteValue(v, s);
            zeros = 0;
        }
        // Symbol 0x00 ends the block early; it is left out when the last coefficient is not 0, as
        // the block is then already full.
        if (zeros > 0)
            WriteCode(ac[0x00]);
        return coefficients[0];
    }

    // Forward DCT of an 8x8 block, quantised, in zig-zag order.
    private static void Dct(float[] block, int[] output, byte[] quant)
    {
        // The transform is split in two passes, rows into tmp and then columns into result, which
        // takes far fewer multiplications than summing 64 products for each output.
        Span<float> tmp = stackalloc float[64];
        Span<float> result = stackalloc float[64];
        for (var v = 0; v < 8; v++)
        {
            for (var u = 0; u < 8; u++)
            {
                var sum = 0f;
                for (var x = 0; x < 8; x++)
                    sum += block[v * 8 + x] * Cos[x * 8 + u];
                tmp[v * 8 + u] = sum;
            }
        }
        for (var u = 0; u < 8; u++)
        {
            for (var v = 0; v < 8; v++)
            {
                var sum = 0f;
                for (var y = 0; y < 8; y++)
                    sum += tmp[y * 8 + u] * Cos[y * 8 + v];
                var cu = u == 0 ? 0.70710678f : 1f;
                var cv = v == 0 ? 0.70710678f : 1f;
                result[v * 8 + u] = 0.25f * cu * cv * sum;
            }
        }
        for (var k = 0; k < 64; k++)
        {
            var natural = ZigZag[k];
            // The coefficient and its divisor are both looked up by row order index; only the
            // output position is zig-zag.
            output[k] = (int)MathF.Round(result[natural] / quant[natural]);
        }
    }

    private static readonly float[] Cos = MakeCos();

    private static float[] MakeCos()
    {
        var c = new float[64];
        for (var x = 0; x < 8; x++)
        {
            for (var u = 0; u < 8; u++)
                c[x * 8 + u] = MathF.Cos((2 * x + 1) * u * MathF.PI / 16f);
        }
        return c;
    }

    /// <summary>
    /// Number of bits in the magnitude: 0 gives 0, 1 gives 1, and both 5 and -5 give 3.
    /// </summary>
    private static int BitSize(int v)
    {
        v = Math.Abs(v);
        var n = 0;
        while (v > 0)
        {
            n++;
            v >>= 1;
        }
        return n;
    }

    private void WriteValue(int v, int size)
    {
        // Negative values are moved into the lower half of the range, so the first bit tells the
        // sign: at size 3, 5 is written as 101 and -5 becomes -5 + 7 = 2, written as 010.
        if (v < 0)
            v += (1 << size) - 1;
        WriteBits(v, size);
    }

    private void WriteCode((ushort Code, byte Length) c) => WriteBits(c.Code, c.Length);

    private void WriteBits(int bits, int count)
    {
        _bitBuffer = (_bitBuffer << count) | (bits & ((1 << count) - 1));
        _bitCount += count;
        while (_bitCount >= 8)
        {
            var b = (byte)(_bitBuffer >> (_bitCount - 8));
            _out.WriteByte(b);
            // In scan data 0xFF would read as the start of a marker, so a 0 byte follows it.
            // Markers and headers bypass this method and write to the stream directly.
            if (b == 0xFF)
                _out.WriteByte(0);
            _bitCount -= 8;
        }
        _bitBuffer &= (1 << _bitCount) - 1;
    }

    private void FlushBits()
    {
        // Fills the last byte with 1 bits: with 3 bits waiting, five ones are added. It must run
        // before the end marker, or the last bits would be lost.
        if (_bitCount > 0)
            WriteBits(0x7F, 8 - _bitCount);
    }

    private void WriteMarker(byte m)
    {
        _out.WriteByte(0xFF);
        _out.WriteByte(m);
    }

    /// <summary>
    /// High byte first, as JPEG stores its numbers.
    /// </summary>
    private void WriteWord(int v)
    {
        _out.WriteByte((byte)(v >> 8));
        _out.WriteByte((byte)v);
    }

    private void WriteApp0()
    {
        WriteMarker(0xE0);
        // Segment lengths include their own two bytes but not the marker: 2 + 5 for the name + 9 =
        // 16.
        WriteWord(16);
        _out.Write("JFIF\0"u8);
        _out.Write([1, 1, 0, 0, 1, 0, 1, 0, 0]);
    }

    private void WriteQuantTables()
    {
        WriteMarker(0xDB);
        // Each table takes 65 bytes, its number and 64 entries.
        WriteWord(2 + 65 * 2);
        _out.WriteByte(0);
        for (var k = 0; k < 64; k++)
            _out.WriteByte(_lumaQ[ZigZag[k]]);
        _out.WriteByte(1);
        for (var k = 0; k < 64; k++)
            _out.WriteByte(_chromaQ[ZigZag[k]]);
    }

    private void WriteFrameHeader(int w, int h)
    {
        WriteMarker(0xC0);
        WriteWord(17);
        _out.WriteByte(8);
        WriteWord(h);
        WriteWord(w);
        _out.WriteByte(3);
        // Three bytes per component: its number, sampling 1x1, and its quantisation table, 0 for
        // luma and 1 for both chroma.
        _out.Write([1, 0x11, 0, 2, 0x11, 1, 3, 0x11, 1]);
    }

    private void WriteHuffmanTables()
    {
        WriteMarker(0xC4);
        // Each table adds 17 bytes, an id and 16 counts, besides its values. In the id the high
        // digit is 0 for DC and 1 for AC, and the low digit is the table number.
        WriteWord(2 + 4 * 17 + DcLumaValues.Length + AcLumaValues.Length + DcChromaValues.Length + AcChromaValues.Length);
        Table(0x00, DcLumaCounts, DcLumaValues);
        Table(0x10, AcLumaCounts, AcLumaValues);
        Table(0x01, DcChromaCounts, DcChromaValues);
        Table(0x11, AcChromaCounts, AcChromaValues);
    }

    private void Table(byte id, byte[] counts, byte[] values)
    {
        _out.WriteByte(id);
        _out.Write(counts);
        _out.Write(values);
    }

    private void WriteScanHeader()
    {
        WriteMarker(0xDA);
        WriteWord(12);
        _out.WriteByte(3);
        // Pairs each component with its DC and AC tables: Y uses number 0, Cb and Cr number 1, as
        // Encode does.
        _out.Write([1, 0x00, 2, 0x11, 3, 0x11]);
        // Coefficients 0 to 63 in one pass, as baseline JPEG requires.
        _out.Write([0, 63, 0]);
    }
}
