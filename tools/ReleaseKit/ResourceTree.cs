/*
 * Turns the resource directory of a PE image into nested dictionaries and back into section bytes.
 * Read walks the three levels through Entries and stores each resource with Set; a caller then
 * changes Types or calls Set before Write lays everything out again. Write first computes the size
 * of each region and then fills them in a single walk, so both passes must count the same
 * directories, entries and padding. Its output holds image addresses and is valid only at the
 * section address it was given.
 */
using System.Buffers.Binary;

namespace ReleaseKit;

/// <summary>One resource's bytes and the code page its data entry names.</summary>
internal sealed record ResourceLeaf(byte[] Data, uint CodePage);

/// <summary>
/// The resources of an image by type, id and language, as the three levels of its resource directory hold
/// them. Resources named by a string rather than an id are refused: the program's own image has none.
/// </summary>
internal sealed class ResourceTree
{
    public const ushort Icon = 3;
    public const ushort GroupIcon = 14;
    public const ushort Version = 16;
    public const ushort Manifest = 24;

    /// <summary>
    /// The high bit of an entry's target: set, the rest is the offset of another directory; clear,
    /// the target is the offset of a data entry.
    /// </summary>
    private const uint Subdirectory = 0x80000000;
    private const int DirectorySize = 16;
    private const int EntrySize = 8;
    private const int DataEntrySize = 16;

    /// <summary>
    /// Sorted at each level because a resource directory lists its ids in ascending order, and
    /// Write emits them as it enumerates.
    /// </summary>
    public SortedDictionary<ushort, SortedDictionary<ushort, SortedDictionary<ushort, ResourceLeaf>>> Types { get; } = [];

    public static ResourceTree Read(PeFile pe)
    {
        var tree = new ResourceTree();
        var (rva, size) = pe.Directory(PeFile.ResourceDirectory);
        // An image without resources gives an empty tree, which can still be filled and written.
        if (size == 0)
        {
            return tree;
        }

        foreach (var (type, typeDir) in Entries(pe, rva, 0, true))
        {
            foreach (var (name, nameDir) in Entries(pe, rva, typeDir, true))
            {
                foreach (var (language, dataEntry) in Entries(pe, rva, nameDir, false))
                {
                    var entry = pe.At(rva + dataEntry, DataEntrySize);
                    // Directory and data entry offsets count from the start of the resources, but
                    // the data entry itself holds an image address, so rva is not added here.
                    // ToArray copies the bytes out of the image's buffer.
                    var data = pe.At(BinaryPrimitives.ReadUInt32LittleEndian(entry), BinaryPrimitives.ReadInt32LittleEndian(entry[4..])).ToArray();
                    tree.Set(type, name, language, new ResourceLeaf(data, BinaryPrimitives.ReadUInt32LittleEndian(entry[8..])));
                }
            }
        }

        return tree;
    }

    /// <summary>
    /// Creates the missing levels on the way down and replaces a leaf already stored under the same
    /// three ids.
    /// </summary>
    public void Set(ushort type, ushort id, ushort language, ResourceLeaf leaf)
    {
        if (!Types.TryGetValue(type, out var ids))
        {
            Types[type] = ids = [];
        }

        if (!ids.TryGetValue(id, out var languages))
        {
            ids[id] = languages = [];
        }

        languages[language] = leaf;
    }

    /// <summary>The resource section's bytes for a section at <paramref name="sectionRva"/>: directories, then data entries, then data.</summary>
    public byte[] Write(uint sectionRva)
    {
        // One directory for the root, one per type and one per id. A single resource of 5 bytes
        // takes 3 * (16 + 8) = 72 bytes of directories, its data entry sits at 72, its data at 88,
        // and the total is 96.
        var directories = DirectorySize + (EntrySize * Types.Count);
        foreach (var ids in Types.Values)
        {
            directories += DirectorySize + (EntrySize * ids.Count);
            directories += ids.Values.Sum(l => DirectorySize + (EntrySize * l.Count));
        }

        var leaves = Types.Values.SelectMany(ids => ids.Values).SelectMany(l => l.Values).ToList();
        var dataStart = directories + (DataEntrySize * leaves.Count);
        var total = dataStart + leaves.Sum(l => Align8(l.Data.Length));
        var bytes = new byte[total];

        // Three cursors, one for each region, move forward as the walk places things; the first
        // starts just past the root directory.
        var nextDirectory = DirectorySize + (EntrySize * Types.Count);
        var nextDataEntry = directories;
        var nextData = dataStart;
        WriteDirectory(bytes, 0, Types.Count);
        var typeSlot = DirectorySize;
        foreach (var (type, ids) in Types)
        {
            var idsAt = nextDirectory;
            Entry(bytes, typeSlot, type, Subdirectory | (uint)idsAt);
            typeSlot += EntrySize;
            WriteDirectory(bytes, idsAt, ids.Count);
            // The space for this type's id entries is claimed before the loop, so the language
            // directories land after it and not on top of it.
            nextDirectory += DirectorySize + (EntrySize * ids.Count);
            var idSlot = idsAt + DirectorySize;
            foreach (var (id, languages) in ids)
            {
                var languagesAt = nextDirectory;
                Entry(bytes, idSlot, id, Subdirectory | (uint)languagesAt);
                idSlot += EntrySize;
                WriteDirectory(bytes, languagesAt, languages.Count);
                nextDirectory += DirectorySize + (EntrySize * languages.Count);
                var languageSlot = languagesAt + DirectorySize;
                foreach (var (language, leaf) in languages)
                {
                    Entry(bytes, languageSlot, language, (uint)nextDataEntry);
                    languageSlot += EntrySize;
                    // The only place the section's address enters the bytes; the other targets are
                    // offsets from its start.
                    Put(bytes, nextDataEntry, sectionRva + (uint)nextData);
                    // The true length, without the padding that nextData skips.
                    Put(bytes, nextDataEntry + 4, (uint)leaf.Data.Length);
                    Put(bytes, nextDataEntry + 8, leaf.CodePage);
                    nextDataEntry += DataEntrySize;
                    leaf.Data.CopyTo(bytes, nextData);
                    nextData += Align8(leaf.Data.Length);
                }
            }
        }

        return bytes;
    }

    /// <summary>
    /// Reads one directory's entries, with the high bit taken off their targets. The flag says what
    /// each entry has to point to: directories on the first two levels, data entries on the third.
    /// </summary>
    private static List<(ushort Id, uint Offset)> Entries(PeFile pe, uint sectionRva, uint directory, bool subdirectories)
    {
        var head = pe.At(sectionRva + directory, DirectorySize);
        var named = BinaryPrimitives.ReadUInt16LittleEndian(head[12..]);
        var ids = BinaryPrimitives.ReadUInt16LittleEndian(head[14..]);
        if (named > 0)
        {
            throw new InvalidDataException("resources named by a string are not supported");
        }

        var list = new List<(ushort, uint)>(ids);
        var entries = pe.At(sectionRva + directory + DirectorySize, EntrySize * ids);
        for (var i = 0; i < ids; i++)
        {
            var id = BinaryPrimitives.ReadUInt32LittleEndian(entries[(i * EntrySize)..]);
            var target = BinaryPrimitives.ReadUInt32LittleEndian(entries[((i * EntrySize) + 4)..]);
            if (((target & Subdirectory) != 0) != subdirectories)
            {
                throw new InvalidDataException("the resource directory is not three levels deep");
            }

            list.Add(((ushort)id, target & ~Subdirectory));
        }

        return list;
    }

    /// <summary>
    /// Only the count of id entries at offset 14 is written; the other header fields, the count of
    /// named entries among them, stay zero from the new array.
    /// </summary>
    private static void WriteDirectory(byte[] bytes, int at, int ids) => BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(at + 14), (ushort)ids);

    private static void Entry(byte[] bytes, int at, ushort id, uint target)
    {
        Put(bytes, at, id);
        Put(bytes, at + 4, target);
    }

    private static void Put(byte[] bytes, int at, uint value) => BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(at), value);

    /// <summary>
    /// Rounds up to a multiple of 8: 5 gives 8, 8 stays 8, 0 stays 0.
    /// </summary>
    private static int Align8(int n) => (n + 7) & ~7;
}
