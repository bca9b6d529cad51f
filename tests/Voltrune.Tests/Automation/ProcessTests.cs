/*
 * Starts the built program and judges it by its exit code, its output and its error text. Run
 * drives a headless automation process with a fixed list of commands and returns the parsed
 * answers, for the tests of saved rounds and wrong options. RunDll starts the program through
 * dotnet without automation, for the options that print and leave. RepositoryRoot finds the
 * VERSION file that the printed version is compared with.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Voltrune.Tests;

/// <summary>The program itself, headless, as a bot or a bug report's replay runs it.</summary>
public sealed class ProcessTests
{
    /// <summary>
    /// Sends all commands before reading any answer, then closes the input and waits for the exit.
    /// The tests pick answers by position, which rests on one output line for each command in the
    /// order sent; a line that is not JSON makes the parse throw.
    /// </summary>
    private static (int Exit, List<JsonNode> Answers, string Error) Run(IEnumerable<string> args, IEnumerable<string> commands)
    {
        using var game = GameProcess.Start([.. args]);
        foreach (var c in commands)
        {
            game.Send(c);
        }

        game.CloseInput();
        var (exit, output, error) = game.Exit();
        var answers = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonNode.Parse(l)!).ToList();
        return (exit, answers, error);
    }

    [Fact]
    public void A_round_left_by_quitting_comes_back_in_the_next_process()
    {
        var dir = TempFolder.Create();
        try
        {
            var args = new[] { "--headless", "--automation", "--data-dir", dir, "--seed", "5" };
            File.WriteAllText(Path.Combine(dir, "prefs.json"), """{"int":{"COURSE":1,"C_ISOPENACHIEVE":2},"float":{},"string":{}}""");
            var (exit, answers, _) = Run(args,
            [
                """{"cmd":"advance","seconds":4}""", """{"cmd":"press","button":"HomePanel/OnClickPlayClassicMode"}""",
                """{"cmd":"advance","seconds":1}""",
                """{"cmd":"shoot","column":0}""", """{"cmd":"until","play":"Handle"}""",
                """{"cmd":"shoot","column":4}""", """{"cmd":"until","play":"Handle"}""",
                """{"cmd":"advance","seconds":3}""", """{"cmd":"quit"}""",
            ]);
            Assert.Equal(0, exit);
            // The last answer belongs to quit, so the one before it is the state after the final
            // three seconds, the latest seen before leaving.
            var before = answers[^2]["state"]!;

            var (exit2, again, _) = Run(args,
            [
                """{"cmd":"advance","seconds":4}""", """{"cmd":"press","button":"PopPanel/Continue"}""",
                """{"cmd":"advance","seconds":1}""", """{"cmd":"quit"}""",
            ]);
            Assert.Equal(0, exit2);
            // After four seconds the saved round must have brought up the Pop screen and nothing
            // else.
            Assert.Equal("""["Pop"]""", again[0]["state"]!["screens"]!.ToJsonString());
            // Index 2 is the answer to the advance after Continue, when the round is back on
            // screen.
            var after = again[2]["state"]!;
            Assert.Equal(before["columns"]!.ToJsonString(), after["columns"]!.ToJsonString());
            Assert.Equal(before["score"]!.GetValue<int>(), after["score"]!.GetValue<int>());
            Assert.Equal(before["continues"]!.GetValue<int>(), after["continues"]!.GetValue<int>());
            // Compared to three decimals, as this float has been through text on its way to the
            // file and back; the whole numbers must match exactly.
            Assert.Equal(before["creep"]!.GetValue<float>(), after["creep"]!.GetValue<float>(), 3);
            Assert.Equal("StartWait", after["play"]!.GetValue<string>());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// An empty value stands for an option given alone, as with --fly. The row with 1 checks that a
    /// number is refused just as an unknown word is.
    /// </summary>
    [Theory]
    [InlineData("--content-dir", "/nonexistent/voltrune-content", "does not exist")]
    [InlineData("--seed", "many", "--seed needs a whole number")]
    [InlineData("--fly", "", "unknown option")]
    [InlineData("--simulate-ads", "sometimes", "--simulate-ads needs finished, skipped, failed or never")]
    [InlineData("--simulate-ads", "1", "--simulate-ads needs finished, skipped, failed or never")]
    [InlineData("--fps", "45", "--fps needs 30, 60 or vsync")]
    public void Wrong_options_exit_with_code_2_and_say_why(string option, string value, string message)
    {
        var args = value.Length > 0 ? new[] { "--headless", "--automation", option, value } : ["--headless", "--automation", option];
        // No commands are sent, so the exit must come from the options themselves and no answer
        // may appear.
        var (exit, answers, error) = Run(args, []);
        Assert.Equal(2, exit);
        Assert.Empty(answers);
        Assert.Contains(message, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Version_names_the_repository_version_and_the_commit()
    {
        var (exit, output) = RunDll(["--version"], null);
        Assert.Equal(0, exit);
        var version = File.ReadAllText(Path.Combine(RepositoryRoot(), "VERSION")).Trim();
        // With a VERSION of 1.2.0 both "Voltrune 1.2.0" and "Voltrune 1.2.0+0a1b2c3" pass. The
        // version is escaped so that its dots match only dots, and carriage returns are dropped so
        // that Windows line ends pass too.
        Assert.Matches($@"^Voltrune {Regex.Escape(version)}(\+[0-9a-f]{{7}})?\n$", output.Replace("\r", "", StringComparison.Ordinal));
    }

    [Fact]
    public void Help_names_the_data_folder_the_files_read_there_and_the_exit_codes()
    {
        // Setting the base folder makes the expected path the same on each machine; the program
        // adds its own Voltrune folder to it.
        var (exit, output) = RunDll(["--help"], "/srv/someone/data");
        Assert.Equal(0, exit);
        foreach (var part in new[] { "Data folder: /srv/someone/data/Voltrune", "keys.json", "links.json", "ads.json", "window.json", "Exit codes:", "  0  ", "  2  ", "  3  " })
        {
            Assert.Contains(part, output, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Climbs from the test's output folder to the first one that holds Voltrune.slnx. At the top
    /// of the file system Parent is null and the search ends with an exception instead of looping.
    /// </summary>
    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(dir.FullName, "Voltrune.slnx")))
        {
            dir = dir.Parent ?? throw new InvalidOperationException("Voltrune.slnx not found above " + AppContext.BaseDirectory);
        }

        return dir.FullName;
    }

    /// <summary>
    /// A null data home leaves the variable as the test process inherited it. Standard error is not
    /// redirected, so it is not part of the result.
    /// </summary>
    private static (int Exit, string Output) RunDll(string[] args, string? xdgDataHome)
    {
        var psi = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Voltrune.dll"), .. args]) { RedirectStandardOutput = true };
        if (xdgDataHome is not null)
        {
            psi.Environment["XDG_DATA_HOME"] = xdgDataHome;
        }

        using var p = Process.Start(psi)!;
        // Read to the end before waiting: a child that fills the pipe stops until someone reads,
        // and waiting first could then hang both.
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output);
    }
}
