/*
 * Compares two sets of words: those in the game's C# sources and JSON tables, and those quoted in
 * the tables of docs/NAMES.md. Every quoted word must occur in the first set, with case respected.
 */
using System.Text.RegularExpressions;

namespace Voltrune.Tests;

/// <summary>The glossary of odd names explains names the game still has: a rename or a deletion must reach it too.</summary>
public sealed partial class NamesGlossaryTests
{
    [Fact]
    public void Every_name_the_glossary_explains_is_in_the_games_code_or_tables()
    {
        var repo = ReadmeExampleTests.FindRepo();
        var game = Path.Combine(repo, "src", "Voltrune");
        var words = Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories)
            .Concat(Directory.EnumerateFiles(Path.Combine(game, "content", "Json"), "*.json"))
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .SelectMany(f => Word().Matches(File.ReadAllText(f)).Select(m => m.Value))
            .ToHashSet(StringComparer.Ordinal);

        // A table row starts with a bar, so Split leaves an empty piece at 0 and the first cell at
        // 1. A quoted `A.B` is checked as two words, A and B.
        var explained = File.ReadAllLines(Path.Combine(repo, "docs", "NAMES.md"))
            .Where(l => l.StartsWith("| `", StringComparison.Ordinal))
            .SelectMany(l => Quoted().Matches(l.Split('|')[1]).SelectMany(q => Word().Matches(q.Groups[1].Value)).Select(m => m.Value))
            .ToList();

        // Without this floor, a changed table layout would yield no names and the test would pass.
        Assert.True(explained.Count > 50, "the glossary's tables were not found");
        Assert.Empty(explained.Where(n => !words.Contains(n)).Distinct());
    }

    [GeneratedRegex(@"\b\w+\b")]
    private static partial Regex Word();

    [GeneratedRegex(@"`([^`]+)`")]
    private static partial Regex Quoted();
}
