/*
 * Runs the game as separate processes to check who may use a data folder and how a run ends on a
 * signal. One test holds the folder with a first process, starts a second on it and compares the
 * folder's files before and after. The other plays one shot, sends a signal and lets a new process
 * continue the round from the same folder. Both delete their temporary folder in a finally block.
 */
using System.Text.Json.Nodes;

namespace Voltrune.Tests;

/// <summary>Two copies on one data folder, and the termination signals of a headless automation run.</summary>
public sealed class InstanceAndSignalTests
{
    // The lock file itself cannot be read while it is held; it stays empty.
    private static Dictionary<string, string> Snapshot(string folder) =>
        Directory.GetFiles(folder).ToDictionary(
            f => Path.GetFileName(f),
            f => f.EndsWith(".lock", StringComparison.Ordinal) ? new FileInfo(f).Length.ToString(System.Globalization.CultureInfo.InvariantCulture) : Convert.ToBase64String(File.ReadAllBytes(f)));

    /// <summary>
    /// Files are compared by name and content, so one that is added, removed or altered by the
    /// second copy fails the test; a .lock file is compared by its length alone.
    /// </summary>
    [Fact]
    public void A_second_copy_on_the_same_data_folder_writes_nothing_and_exits_with_code_3()
    {
        var dir = TempFolder.Create();
        try
        {
            File.WriteAllText(Path.Combine(dir, "prefs.json"), """{"int":{"COURSE":1,"MAXSCORE":4096},"float":{},"string":{}}""");
            using var first = GameProcess.Start("--headless", "--automation", "--data-dir", dir);
            // The answer also proves that the first process is up, so the folder is in use before
            // the snapshot is taken and the second copy starts.
            Assert.True(first.Ask("""{"cmd":"shoot","column":2}""")["ok"]!.GetValue<bool>());
            var before = Snapshot(dir);

            using var second = GameProcess.Start("--headless", "--automation", "--data-dir", dir);
            // With its input closed, a second copy that started after all would have no command to
            // wait for.
            second.CloseInput();
            var (exit, output, error) = second.Exit();

            Assert.Equal(3, exit);
            Assert.Equal("", output);
            Assert.Contains("already running with this data folder", error, StringComparison.Ordinal);
            Assert.Equal(before, Snapshot(dir));

            // The first copy must still answer and leave with 0, so the refused start has not
            // disturbed it.
            Assert.True(first.Ask("""{"cmd":"quit"}""")["ok"]!.GetValue<bool>());
            Assert.Equal(0, first.Exit().Exit);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The numbers are SIGTERM (15), SIGINT (2) and SIGHUP (1), all of which a process can catch,
    /// unlike signal 9.
    /// </summary>
    [Theory]
    [InlineData(15)]
    [InlineData(2)]
    [InlineData(1)]
    public void A_termination_signal_quits_as_the_quit_command_does_and_keeps_the_round(int signal)
    {
        var dir = TempFolder.Create();
        try
        {
            var args = new[] { "--headless", "--automation", "--data-dir", dir, "--seed", "3" };
            File.WriteAllText(Path.Combine(dir, "prefs.json"), """{"int":{"COURSE":1},"float":{},"string":{}}""");
            JsonNode before;
            using (var game = GameProcess.Start(args))
            {
                game.Ask("""{"cmd":"advance","seconds":4}""");
                game.Ask("""{"cmd":"press","button":"HomePanel/OnClickPlayClassicMode"}""");
                // The shot has to wait for the round to reach StartWait after the button press.
                game.Ask("""{"cmd":"until","play":"StartWait"}""");
                game.Ask("""{"cmd":"shoot","column":0}""");
                // Taken once play is back at Handle after the shot, so these columns include its
                // result and are what the next process must show.
                before = game.Ask("""{"cmd":"until","play":"Handle"}""")["state"]!;
                game.Signal(signal);
                var (exit, output, error) = game.Exit();
                // Ask has already read the earlier answers, so empty output means the signal
                // printed no line of its own. The message carries standard error, as the exit code
                // alone would not tell why a run failed.
                Assert.True(exit == 0 && output.Length == 0, $"signal {signal}: exit code {exit}, standard output \"{output}\"; standard error:\n{error}");
            }

            using var again = GameProcess.Start(args);
            again.Ask("""{"cmd":"advance","seconds":4}""");
            var after = again.Ask("""{"cmd":"press","button":"PopPanel/Continue"}""")["state"]!;
            Assert.Equal(before["columns"]!.ToJsonString(), after["columns"]!.ToJsonString());
            // The bricks come back as they were but play does not: the round was left in Handle
            // and resumes in StartWait.
            Assert.Equal("StartWait", after["play"]!.GetValue<string>());
            again.Ask("""{"cmd":"quit"}""");
            var (againExit, _, againError) = again.Exit();
            Assert.True(againExit == 0, $"the second run: exit code {againExit}; standard error:\n{againError}");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
