/*
 * Takes the commands out of the README's example and sends them to the built game, so the
 * documented text itself is what gets tested. Changes to the example's layout can therefore break
 * the test.
 */
using System.Text.RegularExpressions;

namespace Voltrune.Tests;

/// <summary>The README's automation example works as written on a fresh data folder.</summary>
public sealed partial class ReadmeExampleTests
{
    /// <summary>
    /// Matches a command in single quotes and captures the JSON without them. The lazy match ends
    /// at the first brace followed by a quote, so inner braces are kept.
    /// </summary>
    [GeneratedRegex(@"'(\{""cmd"".*?\})'")]
    private static partial Regex Command();

    [Fact]
    public void The_example_runs_every_command_successfully()
    {
        var readme = File.ReadAllText(Path.Combine(FindRepo(), "README.md"));
        var start = readme.IndexOf("Example:", StringComparison.Ordinal);
        var block = readme[start..readme.IndexOf("./play.sh", start, StringComparison.Ordinal)];
        var commands = Command().Matches(block).Select(m => m.Groups[1].Value).ToList();
        // An empty list would pass the checks on the answers, so too few matches must fail here.
        Assert.True(commands.Count >= 3, "the example has its commands");

        var dir = TempFolder.Create();
        try
        {
            using var game = GameProcess.Start("--headless", "--automation", "--seed", "1", "--data-dir", dir);
            var answers = commands.Select(game.Ask).ToList();
            // The input is not closed first, so the example's own commands have to end the game.
            var (exit, _, _) = game.Exit();
            Assert.Equal(0, exit);
            Assert.All(answers, a => Assert.True(a["ok"]!.GetValue<bool>(), a.ToJsonString()));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Climbs from the test's output folder towards the root until a folder holds Voltrune.slnx,
    /// and throws if none does.
    /// </summary>
    internal static string FindRepo()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Voltrune.slnx")))
            {
                return d.FullName;
            }
        }

        throw new DirectoryNotFoundException("the repository root");
    }
}
