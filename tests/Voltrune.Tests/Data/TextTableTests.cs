/*
 * Guards the shipped localisation table against the code and the screens that use it. One test
 * scans the game's sources for looked-up keys and demands an English and a Chinese text for each;
 * the others check the rows themselves for unique keys, matching placeholders, line counts,
 * caption widths and characters. Rows supplies the parsed table from the content beside the test
 * binaries, while SourceFolder finds the sources, so the scan has to run inside a checkout.
 */
using System.Text.RegularExpressions;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Engine.Platform;

namespace Voltrune.Tests;

/// <summary>The shipped texts: every key the game asks for, in both languages, short where they must be.</summary>
public sealed partial class TextTableTests
{
    // Captions of buttons: about 12 Latin characters, a CJK character counting as two.
    private const int CaptionWidth = 12;

    /// <summary>
    /// Only keys listed here get the width check, so the key of a new button has to be added by
    /// hand. Each must match exactly one row, or Single throws.
    /// </summary>
    private static readonly string[] Captions =
    [
        "CLASSIC", "HARD", "LEVELMODE", "FREECOINS", "STORE", "CONTINUE", "RESTART", "HOME", "RANK", "LEVELSELECT",
        "FREECONTINUE", "COINCONTINUE", "NOTHANKS", "SHARE", "DOUBLECOINS", "NEXTLEVEL", "RETRY", "CLOSE", "POPCONTINUE",
        "POPNEW", "LATER", "START", "GOTIT", "SKINUSE", "SKINBUY", "SKINOWNED", "SKININUSE",
    ];

    private static List<LocalizationData> Rows()
    {
        var log = new MemoryLog();
        var content = new ContentLibrary([Path.Combine(AppContext.BaseDirectory, "content")], log);
        var rows = ReadJson.GetT<LocalizationDataJson>(content, log, "LocalizationData0").Data!;
        // A broken table reads as an empty list, which would let several checks pass with nothing
        // to look at; the log check makes it fail here.
        Assert.Empty(log.Lines);
        return rows;
    }

    private static string SourceFolder()
    {
        // Climbs from the test binaries to the first folder holding Voltrune.slnx. At the drive's
        // root Parent is null, which ends the loop and fails the assertion.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Voltrune.slnx")))
        {
            dir = dir.Parent;
        }

        Assert.NotNull(dir);
        return Path.Combine(dir.FullName, "src", "Voltrune");
    }

    // GetLable("KEY"), GetLable(flag ? "A" : "B"), key = "KEY" (label bindings), Text(parent, "Name", "KEY", …).
    [GeneratedRegex(@"GetLable\(\s*(?:[^;""()]*\?\s*)?""(\w+)""(?:\s*:\s*""(\w+)"")?|\bkey\s*=\s*""(\w+)""|\bText\(\w+, ""\w+"", ""(\w+)""")]
    private static partial Regex LookupPattern();

    [Fact]
    public void Every_key_the_code_looks_up_has_both_texts()
    {
        // Build output under obj and bin is skipped. Group 0 is the whole match and is dropped,
        // and the groups that took part give the keys: GetLable(flag ? "A" : "B") yields both A
        // and B.
        var looked = Directory.EnumerateFiles(SourceFolder(), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .SelectMany(f => LookupPattern().Matches(File.ReadAllText(f)))
            .SelectMany(m => m.Groups.Values.Skip(1).Where(g => g.Success).Select(g => g.Value))
            .ToHashSet(StringComparer.Ordinal);
        // These two known keys prove that the scan found something; a pattern that stopped
        // matching would otherwise leave no key to be missing.
        Assert.Contains("COURSETIP", looked);
        Assert.Contains("SPEEDLEVELUPTIP2", looked);

        var rows = Rows().ToDictionary(r => r.Key);
        var missing = looked.Where(k => !rows.TryGetValue(k, out var r) || r.En.Trim().Length == 0 || r.Zh.Trim().Length == 0).Order().ToArray();
        Assert.True(missing.Length == 0, "no text in both languages for: " + string.Join(", ", missing));
    }

    [Fact]
    public void Keys_are_unique_and_every_row_has_both_texts_with_the_same_placeholders()
    {
        var rows = Rows();
        Assert.Equal(rows.Count, rows.Select(r => r.Key).Distinct(StringComparer.Ordinal).Count());
        foreach (var row in rows)
        {
            Assert.True(row.En.Trim().Length > 0 && row.Zh.Trim().Length > 0, row.Key);
            // Both texts must format with one argument, and the next check wants {0} in both or in
            // neither, so a number cannot vanish in one language.
            Assert.True(LableFormat.TryFormat(row.En, "7", out _) && LableFormat.TryFormat(row.Zh, "7", out _), row.Key);
            Assert.True(row.En.Contains("{0}", StringComparison.Ordinal) == row.Zh.Contains("{0}", StringComparison.Ordinal), row.Key);
            Assert.True(row.En.Split('\n').Length <= 4 && row.Zh.Split('\n').Length <= 4, row.Key);
        }
    }

    [Fact]
    public void Chinese_texts_are_written_in_Chinese()
    {
        // The game's name stays as it is in both languages.
        var english = Rows().Where(r => r.Key != "TITLE" && !r.Zh.Any(IsCjk)).Select(r => r.Key).ToArray();
        Assert.True(english.Length == 0, "Chinese column left in English: " + string.Join(", ", english));
    }

    public static TheoryData<string> CaptionKeys() => [.. Captions];

    [Theory]
    [MemberData(nameof(CaptionKeys))]
    public void Button_captions_are_short(string key)
    {
        var row = Rows().Single(r => r.Key == key);
        // Six CJK characters count as 12 and fit, seven count as 14 and fail. The lower bound of 1
        // rejects an empty caption.
        Assert.InRange(Width(row.En), 1, CaptionWidth);
        Assert.InRange(Width(row.Zh), 1, CaptionWidth);
        Assert.DoesNotContain('\n', row.En + row.Zh);
    }

    [Fact]
    public void The_raw_table_carries_every_character_its_texts_show()
    {
        // The window builds its font atlas from the table's text as it is stored; an escaped character would be missed.
        var raw = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Json", "LocalizationData0.json"));
        // Line breaks are exempt because JSON can hold them only as an escape, so the raw text of
        // a string never shows them.
        var absent = Rows().SelectMany(r => r.En + r.Zh).Where(c => c != '\n' && !raw.Contains(c, StringComparison.Ordinal)).Distinct().ToArray();
        Assert.Empty(absent);
    }

    /// <summary>
    /// The ranges take in CJK punctuation and full-width forms as well as ideographs, so a
    /// full-width comma also counts as two in Width.
    /// </summary>
    private static bool IsCjk(char c) => c is >= '\u3000' and <= '\u9fff' or >= '\uff00' and <= '\uffef';

    private static int Width(string text) => text.Sum(c => IsCjk(c) ? 2 : 1);
}
