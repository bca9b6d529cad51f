/*
 * Builds .ico and .icns files from the fixture PNGs and follows their directories back to the
 * images. The fixture makes PNGs of different widths differ in length, so a wrong offset or size
 * shows up. Sizes the formats cannot take are checked as well.
 */
using System.Buffers.Binary;
using System.Text;

namespace ReleaseKit.Tests;

/// <summary>The Windows and macOS icon files: each image where the format's directory says it is.</summary>
public sealed class IconFileTests
{
    private static readonly int[] IcoSides = [16, 48, 256];
    /// <summary>
    /// Deliberately unsorted and with a 24 that has no icns type: the file must come out in
    /// ascending order of size and without it.
    /// </summary>
    private static readonly int[] IcnsSides = [512, 16, 24, 32, 64, 128, 256];

    [Fact]
    public void An_ico_file_lists_its_images_in_order_and_gives_256_as_0()
    {
        var images = IcoSides.Select(s => Fixtures.Png(s, s)).ToList();
        var ico = IcoFile.Build(images);

        Assert.Equal(3, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        for (var i = 0; i < images.Count; i++)
        {
            var entry = ico.AsSpan(6 + (16 * i), 16);
            Assert.Equal(images[i].Width % 256, entry[0]);
            Assert.Equal(images[i].Height % 256, entry[1]);
            var size = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(images[i].Bytes, ico.AsSpan(offset, size).ToArray());
        }

        // Header, three 16-byte entries and the images, 54 bytes plus the PNGs, with nothing in
        // between or after.
        Assert.Equal(6 + (16 * 3) + images.Sum(i => i.Bytes.Length), ico.Length);
    }

    /// <summary>
    /// One image is too large, the other not square; the valid 16 beside them does not save the
    /// file.
    /// </summary>
    [Theory]
    [InlineData(512, 512)]
    [InlineData(32, 16)]
    public void An_ico_file_refuses_images_windows_cannot_show(int width, int height) =>
        Assert.Throws<ArgumentException>(() => IcoFile.Build([Fixtures.Png(16, 16), Fixtures.Png(width, height)]));

    [Fact]
    public void An_icns_file_holds_each_size_under_its_1x_and_2x_types()
    {
        var images = IcnsSides.Select(s => Fixtures.Png(s, s)).ToList();
        var icns = IcnsFile.Build(images);

        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var found = new List<(string Type, int Side)>();
        // Entries start after the 8-byte file header. An entry's length includes its own 8 bytes
        // of type and length, so the PNG is 8 shorter.
        for (var at = 8; at < icns.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            var png = PngImage.Parse(icns.AsSpan(at + 8, length - 8).ToArray(), "entry");
            found.Add((Encoding.ASCII.GetString(icns, at, 4), png.Width));
            at += length;
        }

        // A size can appear twice: 32 is both the plain 32 and the doubled 16.
        Assert.Equal(
            [("icp4", 16), ("icp5", 32), ("ic11", 32), ("icp6", 64), ("ic12", 64), ("ic07", 128), ("ic08", 256), ("ic13", 256), ("ic09", 512), ("ic14", 512)],
            found);
    }

    [Fact]
    public void An_icns_file_of_no_size_it_holds_is_refused() =>
        Assert.Throws<ArgumentException>(() => IcnsFile.Build([Fixtures.Png(24, 24)]));
}
