/*
 * Tests font handling at two levels: FontFileCheck.Problem judging the bytes of one file, and
 * FontFaces.Choose picking four faces from a folder. The second test copies the shipped files into
 * a temporary folder, damages some on the way, and compares the chosen faces and the logged
 * refusals with the row. Both levels start from the real shipped fonts, so those must be in the
 * content folder beside the test program.
 */
using Voltrune.Engine.Platform;
using Voltrune.Raylib;

namespace Voltrune.Tests;

/// <summary>The fonts in the program's content folder, and what the window draws with when some are missing or damaged.</summary>
public sealed class ShippedFontTests : IDisposable
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content", "Fonts");

    /// <summary>
    /// xUnit builds a new instance of the class for each row, so a row starts with an empty folder
    /// and Dispose removes it afterwards.
    /// </summary>
    private readonly string _folder = TempFolder.Create();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// With null as the second value, the first is a shipped file that must pass. Otherwise the
    /// first is only a label, and the second carries the damaged bytes as Base64, which keeps the
    /// row a plain string.
    /// </summary>
    public static TheoryData<string, string?> Files()
    {
        var ttf = File.ReadAllBytes(Path.Combine(Shipped, FontFaces.LatinRegularFile));
        var otf = File.ReadAllBytes(Path.Combine(Shipped, FontFaces.CjkBoldFile));
        return new()
        {
            { FontFaces.LatinRegularFile, null },
            { FontFaces.LatinBoldFile, null },
            { FontFaces.CjkRegularFile, null },
            { FontFaces.CjkBoldFile, null },
            { "ttf:cut", Convert.ToBase64String(ttf[..(ttf.Length / 2)]) },
            { "otf:cut", Convert.ToBase64String(otf[..(otf.Length - 1000)]) },
            { "ttf:flipped", Convert.ToBase64String(Flipped(ttf, ttf.Length / 2)) },
            { "otf:flipped", Convert.ToBase64String(Flipped(otf, otf.Length / 3)) },
            { "header only", Convert.ToBase64String(ttf[..12]) },
            { "empty", "" },
            { "collection", Convert.ToBase64String([.. "ttcf"u8, .. ttf[4..]]) },
            { "picture", Convert.ToBase64String([0x89, .. "PNG\r\n\u001a\n"u8, .. ttf[8..]]) },
        };
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Only_a_whole_undamaged_single_face_reaches_the_rasteriser(string name, string? damaged)
    {
        var bytes = damaged is null ? File.ReadAllBytes(Path.Combine(Shipped, name)) : Convert.FromBase64String(damaged);
        var problem = FontFileCheck.Problem(bytes);
        if (damaged is null)
        {
            Assert.Null(problem);
        }
        else
        {
            Assert.NotNull(problem);
        }
    }

    /// <summary>
    /// Attribute arguments must be compile-time constants, so these are const, and a row can join
    /// them with a damage as in B + ":cut".
    /// </summary>
    private const string R = FontFaces.LatinRegularFile;
    private const string B = FontFaces.LatinBoldFile;
    private const string CR = FontFaces.CjkRegularFile;
    private const string CB = FontFaces.CjkBoldFile;

    /// <summary>Damage per file (missing, cut, flipped, empty), then the face of each text: Latin regular and bold, CJK regular and bold ("+" thickened).</summary>
    [Theory]
    [InlineData("", R, B, CR, CB)]
    [InlineData(B + ":cut", R, R + "+", CR, CB)]
    [InlineData(R + ":missing", B, B, CR, CB)]
    [InlineData(R + ":flipped " + B + ":empty", CR, CB, CR, CB)]
    [InlineData(CB + ":flipped", R, B, CR, CR + "+")]
    [InlineData(CR + ":empty", R, B, CB, CB)]
    [InlineData(CR + ":missing " + CB + ":cut", R, B, null, null)]
    [InlineData(R + ":missing " + B + ":missing " + CR + ":missing", CB, CB, CB, CB)]
    [InlineData(R + ":missing " + B + ":cut " + CR + ":flipped " + CB + ":empty", null, null, null, null)]
    public void A_missing_or_damaged_face_is_stood_in_for_by_the_nearest_one_left(string damage, string? regular, string? bold, string? cjk, string? cjkBold)
    {
        // Splits on spaces, then on the colon: R + ":flipped " + B + ":empty" becomes two entries,
        // file name to damage. A file named twice in a row would make ToDictionary throw.
        var damaged = damage.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(d => d.Split(':')).ToDictionary(d => d[0], d => d[1]);
        foreach (var (file, _, _) in FontFaces.Shipped)
        {
            var bytes = File.ReadAllBytes(Path.Combine(Shipped, file));
            var path = Path.Combine(_folder, file);
            switch (damaged.GetValueOrDefault(file))
            {
                // Nothing is written, so Problem below answers "missing" for this path.
                case "missing":
                    break;
                case "cut":
                    File.WriteAllBytes(path, bytes[..(bytes.Length * 3 / 4)]);
                    break;
                case "flipped":
                    File.WriteAllBytes(path, Flipped(bytes, bytes.Length / 2));
                    break;
                case "empty":
                    File.WriteAllBytes(path, []);
                    break;
                default:
                    File.WriteAllBytes(path, bytes);
                    break;
            }
        }

        var log = new MemoryLog();
        // The test's own Problem is passed in as the judge of a path, so Choose works on the real
        // check and on files that are really absent.
        var faces = FontFaces.Choose(_folder, Problem, log);

        Assert.Equal([regular, bold, cjk, cjkBold], new[] { faces.LatinRegular, faces.LatinBold, faces.CjkRegular, faces.CjkBold }.Select(Named));
        Assert.All(new[] { faces.LatinRegular, faces.LatinBold, faces.CjkRegular, faces.CjkBold }, f => Assert.True(f is null || Path.IsPathRooted(f.Path)));
        var refused = log.Lines.Where(l => l.StartsWith("error: fonts: cannot use ", StringComparison.Ordinal)).ToList();
        // The file name is cut out of the log line: the text between the prefix and the next colon
        // is the path. Comparing sorted lists, not sets, means a damaged file must be refused
        // exactly once and a good one not at all.
        Assert.Equal(damaged.Keys.Order(), refused.Select(l => Path.GetFileName(l["error: fonts: cannot use ".Length..].Split(':')[0])).Order());
    }

    private static string? Problem(string path) => File.Exists(path) ? FontFileCheck.Problem(File.ReadAllBytes(path)) : "missing";

    /// <summary>
    /// The "+" marks a thickened face: with the Latin bold cut, the bold text expects the regular
    /// file's name followed by "+".
    /// </summary>
    private static string? Named(FontFace? face) => face is null ? null : Path.GetFileName(face.Path) + (face.Thickened ? "+" : "");

    private static byte[] Flipped(byte[] bytes, int at)
    {
        // Works on a copy because Files builds further rows from the same array. XOR with a
        // non-zero value always changes the byte, whatever it held.
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x5A;
        return copy;
    }
}
