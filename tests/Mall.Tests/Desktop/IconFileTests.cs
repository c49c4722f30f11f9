/*
 * Reads the icon file straight from the project's source folder and walks its directory: a 6-byte
 * header, then one 16-byte entry per picture giving its side, length and offset. Each entry is
 * followed to its picture, whose own header must agree.
 */
using System.Buffers.Binary;

namespace Mall.Tests.Desktop;

/// <summary>The Windows program's icon holds a picture for every size the desktop shows it at, each a PNG of that size.</summary>
public class IconFileTests
{
    [Fact]
    public void The_ico_holds_every_usual_size_from_16_to_256_pixels()
    {
        string dll = DesktopProcess.DllPath();
        // The dll lies in bin/configuration/framework under the project, so three steps up from
        // its folder reach the project itself.
        string root = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(dll)!, "..", "..", ".."));
        byte[] ico = File.ReadAllBytes(Path.Combine(root, "Icon", "mall-keeper.ico"));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = new List<int>();
        for (int i = 0; i < count; i++)
        {
            ReadOnlySpan<byte> entry = ico.AsSpan(6 + (16 * i), 16);
            // The side is stored in one byte, which cannot hold 256, so the format writes 0 for
            // it.
            int side = entry[0] == 0 ? 256 : entry[0];
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            ReadOnlySpan<byte> png = ico.AsSpan(offset, length);
            Assert.True(png[0] == 0x89 && png[1..4].SequenceEqual("PNG"u8), $"entry {i} is not a PNG");
            // A PNG's width follows 8 signature bytes, 4 length bytes and 4 type bytes, hence
            // offset 16. It is big-endian, unlike the icon's own numbers.
            Assert.Equal(side, BinaryPrimitives.ReadInt32BigEndian(png[16..]));
            sizes.Add(side);
        }

        Assert.Equal(new[] { 16, 24, 32, 48, 64, 128, 256 }, sizes);
    }
}
