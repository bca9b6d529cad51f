using System.Buffers.Binary;
using System.Text;

namespace ReleaseKit;

/// <summary>
/// The headers of a Windows PE image (PE32 or PE32+), enough to read its resources and give it a new resource
/// section at its end. The old section stays in place, unreferenced; code and addresses do not move.
/// </summary>
internal sealed class PeFile
{
    public const int ResourceDirectory = 2;
    public const int CertificateDirectory = 4;
    public const ushort GuiSubsystem = 2;
    public const ushort ConsoleSubsystem = 3;

    private const int SectionHeaderSize = 40;
    private const uint InitializedReadOnlyData = 0x40000040;
    private byte[] _bytes;
    private readonly int _optional;
    private readonly int _directories;
    private readonly int _directoryCount;

    public PeFile(byte[] bytes)
    {
        _bytes = bytes;
        if (bytes.Length < 0x40 || bytes[0] != 'M' || bytes[1] != 'Z')
        {
            throw new InvalidDataException("not a PE image: no MZ header");
        }

        var pe = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(0x3C));
        if (pe < 0x40 || pe + 24 > bytes.Length || !bytes.AsSpan(pe, 4).SequenceEqual("PE\0\0"u8))
        {
            throw new InvalidDataException("not a PE image: no PE signature");
        }

        Coff = pe + 4;
        _optional = Coff + 20;
        var magic = U16(_optional);
        var is64 = magic switch
        {
            0x20B => true,
            0x10B => false,
            _ => throw new InvalidDataException($"unknown optional header magic 0x{magic:X}"),
        };
        _directories = _optional + (is64 ? 112 : 96);
        _directoryCount = (int)U32(_optional + (is64 ? 108 : 92));
        SectionTable = _optional + U16(Coff + 16);
    }

    private int Coff { get; }

    private int SectionTable { get; }

    public int SectionCount => U16(Coff + 2);

    public ushort Subsystem => U16(_optional + 68);

    public uint CheckSum => U32(_optional + 64);

    public int Length => _bytes.Length;

    private uint SectionAlignment => U32(_optional + 32);

    private uint FileAlignment => U32(_optional + 36);

    public string SectionName(int index) => Encoding.ASCII.GetString(_bytes, SectionTable + (index * SectionHeaderSize), 8).TrimEnd('\0');

    public (uint Address, uint Size) Directory(int index) =>
        index < _directoryCount ? (U32(_directories + (index * 8)), U32(_directories + (index * 8) + 4)) : (0, 0);

    /// <summary>The bytes at an address of the loaded image, from the section that holds them.</summary>
    public ReadOnlySpan<byte> At(uint rva, int length)
    {
        for (var i = 0; i < SectionCount; i++)
        {
            var h = SectionTable + (i * SectionHeaderSize);
            var start = U32(h + 12);
            var raw = U32(h + 16);
            if (rva >= start && rva + (uint)length <= start + raw)
            {
                return _bytes.AsSpan((int)(U32(h + 20) + (rva - start)), length);
            }
        }

        throw new InvalidDataException($"the address 0x{rva:X} (+{length}) lies in no section of the file");
    }

    /// <summary>Adds a section at the end of the image for the resources <paramref name="build"/> lays out at the address it is given.</summary>
    public void ReplaceResources(Func<uint, byte[]> build)
    {
        if (_directoryCount <= ResourceDirectory)
        {
            throw new InvalidDataException("the image has no resource directory entry");
        }

        DropCertificate();
        var last = LastSection();
        var (resources, _) = Directory(ResourceDirectory);
        var header = SectionTable + (SectionCount * SectionHeaderSize);
        uint rva;
        uint raw;
        uint oldRawSize = 0;
        if (last >= 0 && resources != 0 && resources == U32(Section(last) + 12))
        {
            // The resources have the last section to themselves: it is written anew where it stands.
            header = Section(last);
            rva = U32(header + 12);
            raw = U32(header + 20);
            oldRawSize = U32(header + 16);
        }
        else
        {
            var firstRaw = Enumerable.Range(0, SectionCount).Select(i => U32(Section(i) + 20)).Where(p => p > 0).DefaultIfEmpty(U32(_optional + 60)).Min();
            if (header + SectionHeaderSize > Math.Min(U32(_optional + 60), firstRaw))
            {
                throw new InvalidDataException("no room in the headers for one more section");
            }

            rva = last < 0 ? Align(U32(_optional + 60), SectionAlignment) : Align(U32(Section(last) + 12) + Math.Max(U32(Section(last) + 8), U32(Section(last) + 16)), SectionAlignment);
            raw = Align((uint)_bytes.Length, FileAlignment);
            Encoding.ASCII.GetBytes(".rsrc\0\0\0", _bytes.AsSpan(header, 8));
            BinaryPrimitives.WriteUInt16LittleEndian(_bytes.AsSpan(Coff + 2), (ushort)(SectionCount + 1));
        }

        var data = build(rva);
        var rawSize = Align((uint)data.Length, FileAlignment);
        var grown = new byte[raw + rawSize];
        _bytes.AsSpan(0, (int)Math.Min(raw, (uint)_bytes.Length)).CopyTo(grown);
        data.CopyTo(grown, raw);
        _bytes = grown;

        Put(header + 8, (uint)data.Length);
        Put(header + 12, rva);
        Put(header + 16, rawSize);
        Put(header + 20, raw);
        Put(header + 36, InitializedReadOnlyData);
        Put(_optional + 8, U32(_optional + 8) - oldRawSize + rawSize);
        Put(_optional + 56, Align(rva + (uint)data.Length, SectionAlignment));
        Put(_directories + (ResourceDirectory * 8), rva);
        Put(_directories + (ResourceDirectory * 8) + 4, (uint)data.Length);
        Put(_optional + 64, ComputeCheckSum());
    }

    private int Section(int index) => SectionTable + (index * SectionHeaderSize);

    /// <summary>The section that ends the image both in memory and in the file, or -1 when none does both.</summary>
    private int LastSection()
    {
        if (SectionCount == 0)
        {
            return -1;
        }

        var byAddress = Enumerable.Range(0, SectionCount).MaxBy(i => U32(Section(i) + 12));
        var byFile = Enumerable.Range(0, SectionCount).MaxBy(i => U32(Section(i) + 20));
        return byAddress == byFile ? byAddress : -1;
    }

    public byte[] ToArray() => (byte[])_bytes.Clone();

    /// <summary>The image checksum as the Windows loader computes it: 16-bit words folded, the field itself left out, plus the length.</summary>
    public uint ComputeCheckSum()
    {
        var field = _optional + 64;
        ulong sum = 0;
        for (var i = 0; i < _bytes.Length; i += 2)
        {
            if (i == field || i == field + 2)
            {
                continue;
            }

            sum += i + 1 < _bytes.Length ? BinaryPrimitives.ReadUInt16LittleEndian(_bytes.AsSpan(i)) : _bytes[i];
            sum = (sum & 0xFFFF) + (sum >> 16);
        }

        sum = (sum & 0xFFFF) + (sum >> 16);
        return (uint)sum + (uint)_bytes.Length;
    }

    // A signature would no longer match the changed file; the unsigned file is the honest one.
    private void DropCertificate()
    {
        var (offset, size) = Directory(CertificateDirectory);
        if (size == 0)
        {
            return;
        }

        if (offset + size >= _bytes.Length)
        {
            Array.Resize(ref _bytes, (int)offset);
        }

        Put(_directories + (CertificateDirectory * 8), 0);
        Put(_directories + (CertificateDirectory * 8) + 4, 0);
    }

    private static uint Align(uint value, uint alignment) => (value + alignment - 1) / alignment * alignment;

    private ushort U16(int offset) => BinaryPrimitives.ReadUInt16LittleEndian(_bytes.AsSpan(offset));

    private uint U32(int offset) => BinaryPrimitives.ReadUInt32LittleEndian(_bytes.AsSpan(offset));

    private void Put(int offset, uint value) => BinaryPrimitives.WriteUInt32LittleEndian(_bytes.AsSpan(offset), value);
}
