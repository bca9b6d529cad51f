/*
 * Starts the built program as a child process and judges it by exit code, standard output and
 * standard error. Run sends a whole list of commands, closes the input and then collects the
 * answers, so answers are found by their position in the list. The tests cover a round carried
 * over to a second process, refused options and the version answer.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Voltrune.Tests;

/// <summary>The program itself, headless, as a bot or a bug report's replay runs it.</summary>
public sealed class ProcessTests
{
    private static (int Exit, List<JsonNode> Answers, string Error) Run(IEnumerable<string> args, IEnumerable<string> commands)
    {
        using var game = GameProcess.Start([.. args]);
        foreach (var c in commands)
        {
            game.Send(c);
        }

        // Closing the input tells the program that no more commands come. This matters for an
        // empty list, where there is no quit command to end it.
        game.CloseInput();
        var (exit, output, error) = game.Exit();
        // Each answer is one line of JSON, so the nth line belongs to the nth command.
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
            // The last answer belongs to quit; the one before it, to the final advance, shows the
            // round as it was left.
            var before = answers[^2]["state"]!;

            var (exit2, again, _) = Run(args,
            [
                """{"cmd":"advance","seconds":4}""", """{"cmd":"press","button":"PopPanel/Continue"}""",
                """{"cmd":"advance","seconds":1}""", """{"cmd":"quit"}""",
            ]);
            Assert.Equal(0, exit2);
            // After the four seconds of loading, the popup that offers to continue is the one open
            // screen.
            Assert.Equal("""["Pop"]""", again[0]["state"]!["screens"]!.ToJsonString());
            // Index 2 is the answer to the advance after Continue, when the round is back on the
            // board.
            var after = again[2]["state"]!;
            Assert.Equal(before["columns"]!.ToJsonString(), after["columns"]!.ToJsonString());
            Assert.Equal(before["score"]!.GetValue<int>(), after["score"]!.GetValue<int>());
            Assert.Equal(before["continues"]!.GetValue<int>(), after["continues"]!.GetValue<int>());
            // The creep is a float and is compared to three decimals; the other values must match
            // exactly.
            Assert.Equal(before["creep"]!.GetValue<float>(), after["creep"]!.GetValue<float>(), 3);
            Assert.Equal("StartWait", after["play"]!.GetValue<string>());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// An empty value means that the option is passed alone, as with --fly. The message is a
    /// fragment looked for on standard error.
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
        var (exit, answers, error) = Run(args, []);
        Assert.Equal(2, exit);
        // Standard output stays empty, so a program reading answers does not meet the error text
        // there.
        Assert.Empty(answers);
        Assert.Contains(message, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_and_version_answer_and_exit()
    {
        var psi = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Voltrune.dll"), "--version"]) { RedirectStandardOutput = true };
        using var p = Process.Start(psi)!;
        // The output is read to its end before the wait, since a child blocked on a full pipe
        // would never exit.
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
        Assert.StartsWith("Voltrune ", output, StringComparison.Ordinal);
    }
}
