using System.Buffers.Binary;
using System.Text;

namespace Drovik.Content.Formats;

/// <summary>
/// A baseline JFIF encoder that keeps only each 8x8 block's mean colour (the DC coefficient), so it is exact for
/// pictures drawn in 8-pixel cells and needs no DCT. Small, dependency-free and bit-for-bit stable.
/// </summary>
internal static class JpegWriter
{
    public static readonly byte[] Signature = [0xFF, 0xD8, 0xFF];

    // Quantiser 8 turns a flat block's DC (8 x (mean - 128)) back into the mean itself.
    private const byte Quantiser = 8;

    // DC differences fall in categories 0..11, each coded with four bits (0000..1011); no code is all ones.
    private const int DcCategories = 12;

    public static byte[] Encode(Raster raster)
    {
        if (raster.Width % 8 != 0 || raster.Height % 8 != 0)
        {
            throw new ArgumentException("Width and height are multiples of 8.", nameof(raster));
        }
        using var output = new MemoryStream();
        output.Write([0xFF, 0xD8]);

        // APP0: JFIF 1.01, no density units, no thumbnail.
        WriteSegment(output, 0xE0, [.. Encoding.ASCII.GetBytes("JFIF\0"), 1, 1, 0, 0, 1, 0, 1, 0, 0]);

        var quantiser = new byte[65];
        Array.Fill(quantiser, Quantiser);
        quantiser[0] = 0; // 8-bit table 0
        WriteSegment(output, 0xDB, quantiser);

        var frame = new byte[15];
        frame[0] = 8;
        BinaryPrimitives.WriteUInt16BigEndian(frame.AsSpan(1), (ushort)raster.Height);
        BinaryPrimitives.WriteUInt16BigEndian(frame.AsSpan(3), (ushort)raster.Width);
        frame[5] = 3;
        for (var c = 0; c < 3; c++)
        {
            frame[6 + c * 3] = (byte)(c + 1); // component id
            frame[7 + c * 3] = 0x11; // no subsampling
            frame[8 + c * 3] = 0; // quantiser table 0
        }
        WriteSegment(output, 0xC0, frame);

        // DC table 0: twelve 4-bit codes.
        var dc = new byte[1 + 16 + DcCategories];
        dc[0] = 0x00;
        dc[1 + 3] = DcCategories;
        for (var i = 0; i < DcCategories; i++)
        {
            dc[17 + i] = (byte)i;
        }
        WriteSegment(output, 0xC4, dc);

        // AC table 0: end-of-block only, the 1-bit code "0".
        var ac = new byte[1 + 16 + 1];
        ac[0] = 0x10;
        ac[1] = 1;
        ac[17] = 0x00;
        WriteSegment(output, 0xC4, ac);

        WriteSegment(output, 0xDA, [3, 1, 0x00, 2, 0x00, 3, 0x00, 0, 63, 0]);

        var bits = new BitWriter(output);
        Span<int> previous = stackalloc int[3];
        for (var by = 0; by < raster.Height; by += 8)
        {
            for (var bx = 0; bx < raster.Width; bx += 8)
            {
                var (y, cb, cr) = BlockMean(raster, bx, by);
                ReadOnlySpan<int> components = [y, cb, cr];
                for (var c = 0; c < 3; c++)
                {
                    var value = components[c] - 128;
                    var diff = value - previous[c];
                    previous[c] = value;
                    var category = Category(diff);
                    bits.Write(category, 4);
                    if (category > 0)
                    {
                        bits.Write(diff < 0 ? diff + (1 << category) - 1 : diff, category);
                    }
                    bits.Write(0, 1); // end of block
                }
            }
        }
        bits.Flush();
        output.Write([0xFF, 0xD9]);
        return output.ToArray();
    }

    private static (int Y, int Cb, int Cr) BlockMean(Raster raster, int left, int top)
    {
        int r = 0, g = 0, b = 0;
        for (var y = top; y < top + 8; y++)
        {
            for (var x = left; x < left + 8; x++)
            {
                var p = raster[x, y];
                r += p.R;
                g += p.G;
                b += p.B;
            }
        }
        r = (r + 32) / 64;
        g = (g + 32) / 64;
        b = (b + 32) / 64;
        // JFIF's conversion in 16.16 fixed point: integer maths, the same result on every machine.
        var luma = (19595 * r + 38470 * g + 7471 * b + 32768) >> 16;
        var blue = ((-11059 * r - 21709 * g + 32768 * b + 32768) >> 16) + 128;
        var red = ((32768 * r - 27439 * g - 5329 * b + 32768) >> 16) + 128;
        return (Math.Clamp(luma, 0, 255), Math.Clamp(blue, 0, 255), Math.Clamp(red, 0, 255));
    }

    private static int Category(int value)
    {
        var magnitude = Math.Abs(value);
        var category = 0;
        while (magnitude > 0)
        {
            category++;
            magnitude >>= 1;
        }
        return category;
    }

    private static void WriteSegment(Stream output, byte marker, ReadOnlySpan<byte> payload)
    {
        output.WriteByte(0xFF);
        output.WriteByte(marker);
        Span<byte> length = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16BigEndian(length, (ushort)(payload.Length + 2));
        output.Write(length);
        output.Write(payload);
    }

    private sealed class BitWriter(Stream output)
    {
        private int _buffer;
        private int _count;

        public void Write(int value, int length)
        {
            for (var i = length - 1; i >= 0; i--)
            {
                _buffer = (_buffer << 1) | ((value >> i) & 1);
                if (++_count == 8)
                {
                    Emit();
                }
            }
        }

        /// <summary>Pads the last byte with ones, as the format asks.</summary>
        public void Flush()
        {
            while (_count != 0)
            {
                Write(1, 1);
            }
        }

        private void Emit()
        {
            output.WriteByte((byte)_buffer);
            if (_buffer == 0xFF)
            {
                output.WriteByte(0x00); // byte stuffing: 0xFF in the data is never a marker
            }
            _buffer = 0;
            _count = 0;
        }
    }
}
