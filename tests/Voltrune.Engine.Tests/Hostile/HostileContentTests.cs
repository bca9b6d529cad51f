/*
 * Checks how ContentLibrary picks, lists and limits tables and pictures across two content
 * folders, a custom one searched ahead of a shipped one. The constructor puts a good table and
 * picture in the shipped folder, and each test then adds hostile or oversized files to either
 * folder. Pictures are bare PNG heads from Png, so their claimed size can be huge while the files
 * stay tiny. Results are judged by what loads and by the lines in the shared log.
 */
using System.Buffers.Binary;
using Voltrune.Engine.Platform;
using Voltrune.Engine.Tests.Storage;

namespace Voltrune.Engine.Tests.Hostile;

/// <summary>Content folders holding FIFOs, endless devices and oversized files where tables and pictures belong.</summary>
public sealed class HostileContentTests : IDisposable
{
    private readonly TestFolder _shipped = new();
    private readonly TestFolder _custom = new();
    private readonly MemoryLog _log = new();

    public HostileContentTests()
    {
        Directory.CreateDirectory(_shipped.Path("Json"));
        Directory.CreateDirectory(_custom.Path("Json"));
        Directory.CreateDirectory(_shipped.Path("UI"));
        Directory.CreateDirectory(_custom.Path("UI"));
        File.WriteAllText(_shipped.Path("Json/Level.json"), "shipped");
        File.WriteAllBytes(_shipped.Path("UI/2.png"), Png(202, 202));
    }

    public void Dispose()
    {
        _shipped.Dispose();
        _custom.Dispose();
    }

    /// <summary>
    /// Builds a new library at each use, so a test that relies on what a library remembers between
    /// loads must keep one in a local.
    /// </summary>
    private ContentLibrary Library => new([_custom.Root, _shipped.Root], _log);

    [Theory]
    [InlineData("fifo")]
    [InlineData("zeros")]
    public void A_table_or_picture_that_is_not_a_file_counts_as_missing_with_one_line(string kind)
    {
        Make(kind, _custom.Path("Json/Level.json"));
        Make(kind, _custom.Path("UI/2.png"));
        var library = Library;

        Assert.Equal("shipped", Special.Within(() => library.LoadText("Json/Level")));
        Assert.Equal(_shipped.Path("UI/2.png"), Special.Within(() => library.LoadPicture("UI/2"))?.FilePath);
        // One error for the table and one for the picture: falling back to the shipped copy must
        // not hide the bad custom one.
        Assert.Equal(2, _log.Lines.Count(l => l.StartsWith("error: ", StringComparison.Ordinal) && l.Contains("not a regular file", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("UI", "2,4,8")]
    [InlineData("UI/", "2,4,8")]
    [InlineData("Json", "")]
    [InlineData("Missing", "")]
    [InlineData("../UI", "")]
    [InlineData("UI/../UI", "")]
    public void A_folder_lists_the_pictures_of_every_content_folder_once_and_stays_inside_them(string folder, string names)
    {
        File.WriteAllBytes(_custom.Path("UI/8.png"), Png(2, 2));
        File.WriteAllBytes(_custom.Path("UI/2.png"), Png(2, 2));
        File.WriteAllBytes(_shipped.Path("UI/4.png"), Png(2, 2));
        File.WriteAllText(_shipped.Path("UI/notes.txt"), "not a picture");
        // Order counts in this comparison. Picture 2 is in both folders but listed once, 8 is
        // custom and 4 is shipped, and the result is sorted rather than grouped by folder. The
        // text file is left out, and "UI/../UI" gives nothing even though it leads back to a valid
        // folder.
        Assert.Equal(names, string.Join(",", Library.PictureNames(folder)));
    }

    /// <summary>
    /// Columns are the file, its least length in bytes, the width and height, and the expected log
    /// text. A length of 0 keeps the natural length, and a width of 0 marks a table. Each row
    /// breaks one limit: 100 by 100000 is 10 million pixels, below the 16 megapixel limit, so its
    /// side is what refuses it.
    /// </summary>
    public static TheoryData<string, long, int, int, string> TooLarge => new()
    {
        { "Json/Level.json", ContentLibrary.MaxTextBytes + 1, 0, 0, "larger than 16 MiB" },
        { "UI/2.png", ContentLibrary.MaxPictureBytes + 1, 100, 100, "larger than 64 MiB" },
        { "UI/2.png", 0, ContentLibrary.MaxPictureSide + 1, 100, "more than 8192 a side" },
        { "UI/2.png", 0, 100, 100000, "more than 8192 a side" },
    };

    [Theory]
    [MemberData(nameof(TooLarge))]
    public void Tables_over_16_MiB_and_pictures_over_64_MiB_or_8192_pixels_a_side_are_not_loaded(string file, long length, int w, int h, string said)
    {
        using (var stream = File.Create(_shipped.Path(file)))
        {
            stream.Write(w > 0 ? Png(w, h) : "{}"u8.ToArray());
            // Pads the file up to the wanted length, and the maximum keeps a length of 0 from
            // cutting off what was just written.
            stream.SetLength(Math.Max(stream.Length, length));
        }

        var library = Library;
        var loaded = file.StartsWith("Json", StringComparison.Ordinal) ? library.LoadText("Json/Level") : (object?)library.LoadPicture("UI/2");

        Assert.Null(loaded);
        Assert.Contains(said, Assert.Single(_log.Lines), StringComparison.Ordinal);
    }

    /// <summary>
    /// The counts follow from 4 bytes a pixel. A side of 4096 decodes to 64 MiB, so four fit in 256
    /// MiB and the fifth is refused. A side of 1280 takes 6.25 MiB, so all 40 fit at 250 MiB. Sides
    /// of 4097 and 8192 exceed 16 megapixels alone, so none is drawn.
    /// </summary>
    public static TheoryData<int, int, int, int> Budgets => new()
    {
        // pictures in the folder, their side, how many are drawn, log lines
        { 20, 8192, 0, 20 },
        { 3, 4097, 0, 3 },
        { 5, 4096, 4, 1 },
        { 40, 2048, 16, 24 },
        { 100, 1024, 64, 36 },
        { 40, 1280, 40, 0 },
    };

    [Theory]
    [MemberData(nameof(Budgets))]
    public void Pictures_over_16_megapixels_each_or_256_MiB_decoded_together_are_not_drawn_with_one_line_each(int count, int side, int drawn, int lines)
    {
        for (var i = 0; i < count; i++)
        {
            File.WriteAllBytes(_custom.Path($"UI/big{i}.png"), Png(side, side));
        }

        var library = Library;
        var loaded = Enumerable.Range(0, count).Count(i => library.LoadPicture($"UI/big{i}") is not null);
        // Asks for every picture a second time, and ToList forces the lazy query to run. The line
        // count below then shows that a repeated request logs nothing new.
        _ = Enumerable.Range(0, count).Select(i => library.LoadPicture($"UI/big{i}")).ToList();

        Assert.Equal(drawn, loaded);
        Assert.Equal(lines, _log.Lines.Count);
        Assert.All(_log.Lines, l => Assert.Contains(side > 4096 ? "more than 16 megapixels" : "past 256 MiB decoded", l, StringComparison.Ordinal));
    }

    private static void Make(string kind, string path)
    {
        if (kind == "fifo")
        {
            Special.Fifo(path);
        }
        else
        {
            Special.EndlessZeros(path);
        }
    }

    /// <summary>The head of a PNG file: signature and the IHDR chunk with the size.</summary>
    private static byte[] Png(int w, int h)
    {
        // 33 bytes are the 8-byte signature plus one chunk: 4 for length, 4 for type, 13 of data
        // and 4 for the checksum. Width and height are big-endian at 16 and 20, and the rest stays
        // zero, so these files serve size checks but cannot be decoded as pictures.
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52 }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), w);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), h);
        return bytes;
    }
}
