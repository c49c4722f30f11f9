/*
 * Decodes a PNG into RGBA bytes so that tests can check a screenshot's size and whether it looks
 * blank. Read walks the file's chunks, takes the format from IHDR, joins the IDAT data, inflates
 * it and has Unfilter rebuild the pixels row by row. ColourStats then works on the finished
 * pixels. Formats outside the supported few are refused with InvalidDataException rather than
 * decoded wrongly.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Mall.Tests.Desktop;

/// <summary>Just enough of a PNG decoder to look at screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
internal sealed class PngReader
{
    private PngReader(int width, int height, byte[] rgba)
    {
        this.width = width;
        this.height = height;
        this.rgba = rgba;
    }

    public int width { get; }

    public int height { get; }

    /// <summary>Pixels as RGBA bytes, row by row from the top.</summary>
    public byte[] rgba { get; }

    public static PngReader Read(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 };
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature))
        {
            throw new InvalidDataException("Not a PNG file.");
        }

        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        int pos = 8;
        while (pos + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            ReadOnlySpan<byte> data = file.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                byte depth = data[8];
                byte colorType = data[9];
                byte interlace = data[12];
                // Colour type 2 is RGB and 6 is RGBA. Unfilter relies on one byte per channel and
                // on rows stored in order, so other depths and interlaced files stop here.
                if (depth != 8 || interlace != 0 || (colorType != 2 && colorType != 6))
                {
                    throw new InvalidDataException($"Unsupported PNG: depth {depth}, colour type {colorType}, interlace {interlace}.");
                }

                channels = colorType == 6 ? 4 : 3;
            }
            else if (type == "IDAT")
            {
                // The compressed stream may be split across several IDAT chunks at arbitrary
                // points, so the pieces are joined before inflating.
                idat.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }

            // Each chunk adds 12 bytes to its data: 4 for the length, 4 for the type and 4 for the
            // checksum, which is not verified. The 13-byte IHDR at position 8 therefore leads to
            // 33.
            pos += 12 + length;
        }

        // Writing left the stream at its end; without the rewind the decompressor would find
        // nothing to read.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return new PngReader(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    /// <summary>Number of distinct RGB colours, and the share of pixels the most common one covers.</summary>
    public (int Distinct, double DominantShare) ColourStats()
    {
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < rgba.Length; i += 4)
        {
            // Packs red, green and blue into one number, so (255, 128, 0) becomes 0xFF8000. Alpha
            // is left out, and pixels that differ in it alone count as one colour.
            int key = (rgba[i] << 16) | (rgba[i + 1] << 8) | rgba[i + 2];
            counts[key] = counts.TryGetValue(key, out int n) ? n + 1 : 1;
        }

        return (counts.Count, counts.Values.Max() / (double)(width * height));
    }

    /// <summary>
    /// Undoes the filter that each row was stored with. A row takes one filter byte plus width
    /// times channels: 2,881 bytes for 960 RGB pixels. Rows must be handled from the top, since a
    /// row may be stored as differences from the one above.
    /// </summary>
    private static byte[] Unfilter(byte[] data, int width, int height, int channels)
    {
        int stride = width * channels;
        var outPixels = new byte[width * height * 4];
        // Starts as zeros, which is what the format prescribes as the row above the first. The two
        // buffers swap after each row, and cur is then fully overwritten.
        var prev = new byte[stride];
        var cur = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int rowStart = y * (stride + 1);
            byte filter = data[rowStart];
            for (int x = 0; x < stride; x++)
            {
                // The neighbours are the same channel of the pixel to the left (a), above (b) and
                // above left (c), so the step back is a whole pixel; left of the first pixel they
                // count as 0.
                int a = x >= channels ? cur[x - channels] : 0;
                int b = prev[x];
                int c = x >= channels ? prev[x - channels] : 0;
                int v = data[rowStart + 1 + x];
                // Sums are kept to their low 8 bits, as the filters require: 200 + 100 gives 44.
                cur[x] = filter switch
                {
                    0 => (byte)v,
                    1 => (byte)(v + a),
                    2 => (byte)(v + b),
                    3 => (byte)(v + ((a + b) >> 1)),
                    4 => (byte)(v + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"Bad PNG filter {filter}."),
                };
            }

            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                outPixels[o] = cur[x * channels];
                outPixels[o + 1] = cur[x * channels + 1];
                outPixels[o + 2] = cur[x * channels + 2];
                // RGB files carry no alpha, so their pixels are made opaque and the result has
                // four bytes per pixel either way.
                outPixels[o + 3] = channels == 4 ? cur[x * channels + 3] : (byte)255;
            }

            (prev, cur) = (cur, prev);
        }

        return outPixels;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. For a=10, b=20, c=12 the estimate is 18, the
    /// distances are 8, 2 and 6, and b wins. Ties go to a, then b; another order would decode wrong
    /// pixels.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a);
        int pb = Math.Abs(p - b);
        int pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
