/*
 * Embeds icons into the small programs built by Fixtures.Image and reads the result back through
 * PeFile and ResourceTree. One test looks at the resources, one at the layout of the whole image,
 * and one at embedding twice. For the layout, Sections decodes the section table straight from the
 * bytes, so that check does not lean on PeFile's own reading of it.
 */
using System.Buffers.Binary;

namespace ReleaseKit.Tests;

/// <summary>The icon written into a Windows program: found where the loader looks, everything else of the image as it was.</summary>
public sealed class IconEmbedderTests
{
    /// <summary>
    /// The fixture puts its four-byte PE signature at 0x80, so the COFF header starts at 0x84 and,
    /// being 20 bytes long, is followed by the optional header at 0x98.
    /// </summary>
    private const int Coff = 0x84;
    private const int Optional = Coff + 20;
    private static readonly int[] Sides = [16, 32, 48, 256];

    /// <summary>
    /// The flags are resourcesLast, withSignature and pe32, in the order of the test parameters.
    /// </summary>
    public static TheoryData<bool, bool, bool> Images => new()
    {
        { true, false, false },
        { false, false, false },
        { true, true, false },
        { false, true, false },
        { true, false, true },
    };

    [Theory]
    [MemberData(nameof(Images))]
    public void The_icon_group_names_every_image_and_the_other_resources_stay(bool resourcesLast, bool withSignature, bool pe32)
    {
        var images = Sides.Select(s => Fixtures.Png(s, s)).ToList();
        var pe = new PeFile(IconEmbedder.Embed(Fixtures.Image(resourcesLast, withSignature, pe32), images));
        var tree = ResourceTree.Read(pe);

        // The order counts: a resource directory lists its ids ascending, and these types are 3,
        // 14 and 16.
        Assert.Equal([ResourceTree.Icon, ResourceTree.GroupIcon, ResourceTree.Version], tree.Types.Keys);
        var icons = tree.Types[ResourceTree.Icon];
        Assert.Equal([1, 2, 3, 4], icons.Keys.Select(k => (int)k));
        // Icon ids start at 1 while the list starts at 0, hence the minus one.
        Assert.All(icons, kv => Assert.Equal(images[kv.Key - 1].Bytes, kv.Value[0].Data));
        var version = tree.Types[ResourceTree.Version][1][Fixtures.VersionLanguage];
        Assert.Equal(Fixtures.VersionData, version.Data);
        Assert.Equal(1252u, version.CodePage);

        var group = tree.Types[ResourceTree.GroupIcon][IconEmbedder.GroupId][0].Data;
        // A group is a 6-byte header and 14 bytes per image, 62 bytes for four. Its entries end in
        // the id of an icon resource, where an .ico file would have an offset.
        Assert.Equal(6 + (14 * Sides.Length), group.Length);
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(group.AsSpan(2)));
        Assert.Equal(Sides.Length, BinaryPrimitives.ReadUInt16LittleEndian(group.AsSpan(4)));
        for (var i = 0; i < Sides.Length; i++)
        {
            var entry = group.AsSpan(6 + (14 * i));
            // The side is stored in one byte, so 256 is written as 0.
            Assert.Equal(Sides[i] % 256, entry[0]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            Assert.Equal(images[i].Bytes.Length, BinaryPrimitives.ReadInt32LittleEndian(entry[8..]));
            Assert.Equal(i + 1, BinaryPrimitives.ReadUInt16LittleEndian(entry[12..]));
        }
    }

    [Theory]
    [MemberData(nameof(Images))]
    public void The_image_stays_loadable_code_in_place_and_a_stale_signature_goes(bool resourcesLast, bool withSignature, bool pe32)
    {
        var before = Fixtures.Image(resourcesLast, withSignature, pe32);
        var after = IconEmbedder.Embed(before, [.. Sides.Select(s => Fixtures.Png(s, s))]);
        var pe = new PeFile(after);

        Assert.Equal(before.AsSpan(Fixtures.TextRaw, 0x200).ToArray(), after.AsSpan(Fixtures.TextRaw, 0x200).ToArray());
        Assert.Equal(PeFile.ConsoleSubsystem, pe.Subsystem);
        // A resource section at the end can grow where it is, leaving two sections. With .reloc
        // behind it there is no room, so a fourth section is added at 0x4000, the first free page
        // after .reloc at 0x3000.
        Assert.Equal(resourcesLast ? 2 : 4, pe.SectionCount);
        Assert.Equal((0u, 0u), pe.Directory(PeFile.CertificateDirectory));
        // The fixture fills its signature with 0xAB, so a single such byte means a remnant. This
        // works only while nothing else in the result contains 0xAB.
        Assert.DoesNotContain((byte)0xAB, after);
        Assert.Equal(pe.ComputeCheckSum(), pe.CheckSum);

        var sections = Sections(after, pe32);
        var (address, _) = pe.Directory(PeFile.ResourceDirectory);
        var resources = Assert.Single(sections, s => s.Rva == address);
        Assert.Equal(".rsrc", resources.Name);
        Assert.Equal(resourcesLast ? Fixtures.ResourceRva : 0x4000u, resources.Rva);
        foreach (var a in sections)
        {
            Assert.Equal(0u, a.Raw % 0x200);
            Assert.True(a.Raw + a.RawSize <= after.Length, $"{a.Name} runs past the file's end");
            foreach (var b in sections.Where(b => b != a))
            {
                // Ranges may touch but not overlap, both in memory and in the file.
                Assert.True(a.Rva + a.VirtualSize <= b.Rva || b.Rva + b.VirtualSize <= a.Rva, $"{a.Name} and {b.Name} overlap in memory");
                Assert.True(a.Raw + a.RawSize <= b.Raw || b.Raw + b.RawSize <= a.Raw, $"{a.Name} and {b.Name} overlap in the file");
            }
        }

        var sizeOfImage = BinaryPrimitives.ReadUInt32LittleEndian(after.AsSpan(Optional + 56));
        // The image size is the end of the highest section rounded up to a full 0x1000 page:
        // 0x3200 becomes 0x4000.
        Assert.Equal(sections.Max(s => (s.Rva + s.VirtualSize + 0xFFF) & ~0xFFFu), sizeOfImage);
    }

    [Fact]
    public void A_second_icon_replaces_the_first()
    {
        var once = IconEmbedder.Embed(Fixtures.Image(true, false), [.. Sides.Select(s => Fixtures.Png(s, s))]);
        var twice = IconEmbedder.Embed(once, [Fixtures.Png(64, 64)]);
        var tree = ResourceTree.Read(new PeFile(twice));
        // The first pass stored ids 1 to 4, so any id but 1 here would be a leftover of it.
        Assert.Equal([1], tree.Types[ResourceTree.Icon].Keys.Select(k => (int)k));
        Assert.Single(tree.Types[ResourceTree.GroupIcon]);
    }

    private static List<(string Name, uint VirtualSize, uint Rva, uint RawSize, uint Raw)> Sections(byte[] pe, bool pe32)
    {
        var count = BinaryPrimitives.ReadUInt16LittleEndian(pe.AsSpan(Coff + 2));
        // The section table follows the optional header, which takes 224 bytes in a 32-bit image
        // and 240 in a 64-bit one. Each header has 40 bytes and starts with a name padded with
        // zeros to 8.
        var table = Optional + (pe32 ? 224 : 240);
        return [.. Enumerable.Range(0, count).Select(i =>
        {
            var h = pe.AsSpan(table + (40 * i), 40);
            return (System.Text.Encoding.ASCII.GetString(h[..8]).TrimEnd('\0'), U32(h, 8), U32(h, 12), U32(h, 16), U32(h, 20));
        })];
    }

    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32LittleEndian(b[at..]);
}
