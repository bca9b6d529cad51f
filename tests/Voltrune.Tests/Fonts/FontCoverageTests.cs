using System.Text.Json;
using System.Text.RegularExpressions;
using Voltrune.Raylib;

namespace Voltrune.Tests;

/// <summary>Every character the game can show has a glyph in the shipped faces, in both weights.</summary>
public sealed partial class FontCoverageTests
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content", "Fonts");

    /// <summary>Where the texts come from: the localisation table in each language, and the game's own string literals.</summary>
    public static TheoryData<string> Sources() => ["En", "Zh", "literals"];

    [Theory]
    [MemberData(nameof(Sources))]
    public void Every_character_of_the_texts_has_a_regular_and_a_bold_glyph(string source)
    {
        var latin = Mapped(FontFaces.LatinRegularFile);
        var latinBold = Mapped(FontFaces.LatinBoldFile);
        var cjk = Mapped(FontFaces.CjkRegularFile);
        var cjkBold = Mapped(FontFaces.CjkBoldFile);

        var texts = source == "literals" ? Literals() : Table(source);
        var lacking = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var text in texts)
        {
            for (var i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
            {
                var cp = char.ConvertToUtf32(text, i);
                if (cp < 0x20 || char.IsWhiteSpace(text, i))
                {
                    continue;
                }

                // Codepoints the window sends to the CJK face get nothing from the Latin one.
                var regular = cjk.Contains(cp) || (!TextLayout.IsCjk(cp) && latin.Contains(cp));
                var bold = cjkBold.Contains(cp) || (!TextLayout.IsCjk(cp) && latinBold.Contains(cp));
                if (!regular || !bold)
                {
                    lacking.Add($"U+{cp:X4} {char.ConvertFromUtf32(cp)} in \"{text}\"");
                }
            }
        }

        Assert.True(texts.Count > 1, "no texts found");
        Assert.Empty(lacking);
    }

    private static HashSet<int> Mapped(string file) => FontCmap.Codepoints(File.ReadAllBytes(Path.Combine(Shipped, file)));

    private static List<string> Table(string language)
    {
        using var table = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Json", "LocalizationData0.json")));
        return [.. table.RootElement.GetProperty("Data").EnumerateArray().Select(row => row.GetProperty(language).GetString() ?? "")];
    }

    /// <summary>The string and character literals of the game's sources that hold more than ASCII (some are drawn as they stand).</summary>
    private static List<string> Literals()
    {
        var sources = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "Voltrune"));
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(sources, "*.cs", SearchOption.AllDirectories))
        {
            foreach (var line in File.ReadLines(file))
            {
                if (line.TrimStart().StartsWith("//", StringComparison.Ordinal))
                {
                    continue;
                }

                found.AddRange(Literal().Matches(line).Select(m => m.Value).Where(v => v.Any(c => c > 0x7E)));
            }
        }

        // The printable ASCII range, which every number, score and key name is drawn from.
        found.Add(string.Concat(Enumerable.Range(0x21, 0x7E - 0x20).Select(c => (char)c)));
        return found;
    }

    [GeneratedRegex("\"(?:[^\"\\\\]|\\\\.)*\"|'(?:[^'\\\\]|\\\\.)'")]
    private static partial Regex Literal();
}
