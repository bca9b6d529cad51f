using System.Buffers.Binary;
using System.Text;

namespace ReleaseKit.Tests;

/// <summary>Small hand-made inputs: PNG headers of a given size, and Windows images laid out as linkers lay them out.</summary>
internal static class Fixtures
{
    public const uint TextRva = 0x1000;
    public const int TextRaw = 0x400;
    public const uint ResourceRva = 0x2000;
    public const int ResourceRaw = 0x600;
    public const ushort VersionLanguage = 1033;
    public static readonly byte[] VersionData = Encoding.ASCII.GetBytes("VS_VERSION_INFO of the host");

    /// <summary>A PNG's signature and header chunk, all the tool reads of one; the rest is filler of a size per image.</summary>
    public static PngImage Png(int width, int height)
    {
        var bytes = new byte[33 + width];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        bytes[^1] = (byte)width;
        return PngImage.Parse(bytes, "fixture");
    }

    /// <summary>
    /// A 64-bit (or 32-bit) console image: code, then resources holding one version resource, then (when the
    /// resources are not last) relocations; a signature after everything when signed.
    /// </summary>
    public static byte[] Image(bool resourcesLast, bool withSignature, bool pe32 = false)
    {
        var optionalSize = pe32 ? 224 : 240;
        var sections = resourcesLast ? 2 : 3;
        var end = resourcesLast ? 0x800 : 0xA00;
        var bytes = new byte[end + (withSignature ? 0x200 : 0)];
        bytes[0] = (byte)'M';
        bytes[1] = (byte)'Z';
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(0x3C), 0x80);
        "PE\0\0"u8.CopyTo(bytes.AsSpan(0x80));
        var coff = 0x84;
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(coff), 0x8664);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(coff + 2), (ushort)sections);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(coff + 16), (ushort)optionalSize);
        var opt = coff + 20;
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(opt), (ushort)(pe32 ? 0x10B : 0x20B));
        Put(bytes, opt + 8, (uint)(end - TextRaw - 0x200));
        Put(bytes, opt + 32, 0x1000);
        Put(bytes, opt + 36, 0x200);
        Put(bytes, opt + 56, (uint)(resourcesLast ? 0x3000 : 0x4000));
        Put(bytes, opt + 60, 0x400);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(opt + 68), PeFile.ConsoleSubsystem);
        var directories = opt + (pe32 ? 96 : 112);
        Put(bytes, opt + (pe32 ? 92 : 108), 16);
        Put(bytes, directories + 16, ResourceRva);
        Put(bytes, directories + 20, 0x58 + (uint)VersionData.Length);
        if (withSignature)
        {
            Put(bytes, directories + 32, (uint)end);
            Put(bytes, directories + 36, 0x200);
            bytes.AsSpan(end).Fill(0xAB);
        }

        var table = opt + optionalSize;
        Section(bytes, table, ".text", TextRva, TextRaw);
        Section(bytes, table + 40, ".rsrc", ResourceRva, ResourceRaw);
        if (!resourcesLast)
        {
            Section(bytes, table + 80, ".reloc", 0x3000, 0x800);
        }

        bytes.AsSpan(TextRaw, 0x200).Fill(0xCC);
        Resources(bytes.AsSpan(ResourceRaw));
        return bytes;
    }

    // Root, type 16, id 1, language 1033, one data entry, then the data: the three levels a resource directory has.
    private static void Resources(Span<byte> at)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(at[14..], 1);
        Put(at, 16, 16);
        Put(at, 20, 0x80000018);
        BinaryPrimitives.WriteUInt16LittleEndian(at[(0x18 + 14)..], 1);
        Put(at, 0x18 + 16, 1);
        Put(at, 0x18 + 20, 0x80000030);
        BinaryPrimitives.WriteUInt16LittleEndian(at[(0x30 + 14)..], 1);
        Put(at, 0x30 + 16, VersionLanguage);
        Put(at, 0x30 + 20, 0x48);
        Put(at, 0x48, ResourceRva + 0x58);
        Put(at, 0x48 + 4, (uint)VersionData.Length);
        Put(at, 0x48 + 8, 1252);
        VersionData.CopyTo(at[0x58..]);
    }

    private static void Section(byte[] bytes, int at, string name, uint rva, int raw)
    {
        Encoding.ASCII.GetBytes(name, bytes.AsSpan(at, 8));
        Put(bytes, at + 8, 0x200);
        Put(bytes, at + 12, rva);
        Put(bytes, at + 16, 0x200);
        Put(bytes, at + 20, (uint)raw);
        Put(bytes, at + 36, 0x40000040);
    }

    private static void Put(Span<byte> bytes, int at, uint value) => BinaryPrimitives.WriteUInt32LittleEndian(bytes[at..], value);
}
