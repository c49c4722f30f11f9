/*
 * Checks PngWriter by taking its output apart with separate code: Chunks walks the file's chunks
 * and BitwiseCrc recomputes each checksum without a table. The main test encodes a PixelCanvas,
 * inspects signature, header and inflated size, then reads the file back through PngReader and
 * compares pixels. The remaining tests cover the known CRC values and the canvas's clipping and
 * text drawing.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Mall.Engine.Imaging;
using Mall.Tests.Desktop;

namespace Mall.Tests.Engine.Imaging;

public class PngWriterTests
{
    /// <summary>The chunks of a PNG file in order: type, data, and whether the stored CRC matches a bitwise CRC-32 of type and data.</summary>
    private static List<(string Type, byte[] Data, bool CrcOk)> Chunks(byte[] file)
    {
        var chunks = new List<(string, byte[], bool)>();
        // Skips the eight signature bytes, which belong to no chunk.
        int pos = 8;
        while (pos < file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            // The CRC covers the four type bytes and the data but not the length field, so type
            // and data are cut out together.
            byte[] typeAndData = file.AsSpan(pos + 4, 4 + length).ToArray();
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos + 8 + length));
            chunks.Add((Encoding.ASCII.GetString(typeAndData, 0, 4), typeAndData[4..], stored == BitwiseCrc(typeAndData)));
            // Besides its data a chunk takes 12 bytes: length, type and CRC, four each. An IHDR
            // with 13 data bytes takes 25, so the next chunk starts at 33.
            pos += 12 + length;
        }

        Assert.Equal(file.Length, pos); // nothing trails the last chunk
        return chunks;
    }

    /// <summary>CRC-32 the slow way, bit by bit, so the writer's table is checked against the definition.</summary>
    private static uint BitwiseCrc(byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
            {
                // This is the reflected form of CRC-32: bits leave at the low end, and the
                // polynomial is applied whenever a 1 drops out.
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
            }
        }

        return ~crc;
    }

    [Fact]
    public void The_crc_is_the_standard_one()
    {
        Assert.Equal(0xCBF43926u, PngWriter.Crc32(Encoding.ASCII.GetBytes("123456789")));
        // With no data the start value 0xFFFFFFFF is only inverted, which gives 0.
        Assert.Equal(0u, PngWriter.Crc32(ReadOnlySpan<byte>.Empty));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(300, 200)]
    public void A_canvas_becomes_a_valid_png_that_decodes_to_its_pixels(int w, int h)
    {
        var canvas = new PixelCanvas(w, h, 0x102030);
        // One differing pixel in the far corner, with three unequal channels, exposes swapped
        // colours or shifted rows that a uniform canvas would hide.
        canvas.Set(w - 1, h - 1, 0xFF8000);
        byte[] file = PngWriter.Encode(canvas);

        Assert.True(file.AsSpan(0, 8).SequenceEqual(PngWriter.Signature));
        List<(string Type, byte[] Data, bool CrcOk)> chunks = Chunks(file);
        Assert.Equal(new[] { "IHDR", "IDAT", "IEND" }, chunks.Select(c => c.Type));
        Assert.All(chunks, c => Assert.True(c.CrcOk, c.Type + " has a wrong CRC"));
        byte[] ihdr = chunks[0].Data;
        Assert.Equal(13, ihdr.Length);
        Assert.Equal((w, h), (BinaryPrimitives.ReadInt32BigEndian(ihdr), BinaryPrimitives.ReadInt32BigEndian(ihdr.AsSpan(4))));
        // Eight bits per channel, colour type 6 (RGBA), then the standard compression and filter
        // methods and no interlacing.
        Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, ihdr[8..]);

        // The type check above allows just one IDAT, so its data is the whole zlib stream and can
        // be inflated alone.
        using var z = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        // Each row is one filter byte plus four bytes per pixel: 7 by 3 gives 3 * 29 = 87.
        Assert.Equal(h * (1 + (4 * w)), raw.Length);

        string path = Path.Combine(Path.GetTempPath(), "mall-png-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            File.WriteAllBytes(path, file);
            PngReader back = PngReader.Read(path);
            Assert.Equal((w, h), (back.width, back.height));
            Assert.Equal(canvas.rgba, back.rgba);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Drawing_stays_inside_the_canvas_and_text_leaves_ink()
    {
        var canvas = new PixelCanvas(40, 20, 0xFFFFFF);
        canvas.Line(-50, -50, 100, 100, 0x000000, 3); // far outside on both ends: clipped, no throw
        canvas.FillRect(35, 15, 50, 50, 0xFF0000);
        // The rectangle would reach far past the 40 by 20 canvas; its visible part must still fill
        // the last pixel.
        Assert.Equal(0xFF0000u, canvas.Get(39, 19));
        Assert.Equal(0x000000u, canvas.Get(10, 10));

        var text = new PixelCanvas(40, 10, 0xFFFFFF);
        text.Text(1, 1, "I", 0x000000);
        Assert.Equal(0x000000u, text.Get(3, 4)); // the stem of the I
        Assert.Equal(0xFFFFFFu, text.Get(1, 4)); // beside it
        Assert.Equal(PixelFont.Glyph('a').ToArray(), PixelFont.Glyph('A').ToArray());
        Assert.Equal(22, PixelFont.Width("AB", 2));
    }
}
