/*
 * Starts the game as a separate process with real command-line options and compares the JSON state
 * documents it prints before and after a replay. The tests go through Run, which sends the
 * commands, closes the input and collects exit code, parsed answers and error text; the kill test
 * drives GameProcess directly, because it must stop the process between answers. Two temporary
 * folders keep the roles apart: _data is passed as --data-dir, while _home is the environment's
 * data home and also holds replay files made by the tests. A recording has to be finished, or its
 * process killed, before a second process replays it.
 */
using System.Text.Json.Nodes;
using Voltrune.Replay;

namespace Voltrune.Tests;

/// <summary>Recording and replaying through the program's own options, as a bug report's replay is run.</summary>
public sealed class ReplayProcessTests : IDisposable
{
    /// <summary>
    /// Waits out the start, opens a classic round and fires twice, with focus lost and regained
    /// between the shots. The closing two seconds let the game run on after the second shot, so the
    /// compared state does not fall right at its end.
    /// </summary>
    private static readonly string[] Round =
    [
        """{"cmd":"advance","seconds":4}""", """{"cmd":"press","button":"HomePanel/OnClickPlayClassicMode"}""",
        """{"cmd":"advance","seconds":1}""", """{"cmd":"shoot","column":0}""", """{"cmd":"until","play":"Handle"}""",
        """{"cmd":"focus","focused":false}""", """{"cmd":"focus","focused":true}""",
        """{"cmd":"shoot","column":3}""", """{"cmd":"until","play":"Handle"}""", """{"cmd":"advance","seconds":2}""",
    ];

    /// <summary>
    /// Passed as --data-dir, so it receives the preferences, the log and the automatic recording of
    /// a run.
    /// </summary>
    private readonly string _data = TempFolder.Create();

    // Stands in for the player's own data folder: a replay run must leave it alone.
    private readonly string _home = TempFolder.Create();

    /// <summary>
    /// Written to prefs.json before the first run, so the recording starts from a store with values
    /// in it and a replay that began from an empty one would differ.
    /// </summary>
    private const string Prefs = """{"int":{"COURSE":1,"C_ISOPENACHIEVE":2,"MONEY":300},"float":{},"string":{}}""";

    public void Dispose()
    {
        Directory.Delete(_data, recursive: true);
        Directory.Delete(_home, recursive: true);
    }

    /// <summary>
    /// With XDG_DATA_HOME pointing at _home, a run that fell back to the user's data folder would
    /// leave its files where the tests can see them.
    /// </summary>
    private Dictionary<string, string> Env => new() { ["XDG_DATA_HOME"] = _home };

    /// <summary>
    /// Sends the whole command list before reading an answer, then closes the input, which also
    /// ends runs whose list has no quit. Each non-empty output line must parse as JSON, so stray
    /// text on standard output fails the test here.
    /// </summary>
    private (int Exit, List<JsonNode> Answers, string Error) Run(string[] args, IEnumerable<string> commands)
    {
        using var game = GameProcess.StartWith(Env, args);
        foreach (var c in commands)
        {
            game.Send(c);
        }

        game.CloseInput();
        var (exit, output, error) = game.Exit();
        return (exit, output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonNode.Parse(l)!).ToList(), error);
    }

    /// <summary>
    /// Compares as text, so property order and number formatting count as well as values.
    /// </summary>
    private static string State(JsonNode answer) => answer["state"]!.ToJsonString();

    [Fact]
    public void Every_run_records_itself_and_its_replay_reaches_the_same_state_before_the_commands_follow()
    {
        File.WriteAllText(Path.Combine(_data, "prefs.json"), Prefs);
        var (exit, answers, _) = Run(["--headless", "--automation", "--data-dir", _data], [.. Round, """{"cmd":"quit"}"""]);
        Assert.Equal(0, exit);
        // The last answer belongs to quit, so the one before it holds the state after the final
        // advance of Round.
        var recorded = State(answers[^2]);
        var replayFile = Path.Combine(_data, ReplayFormat.LastRunFile);
        Assert.Contains($"recording this run to {replayFile}", File.ReadAllText(Path.Combine(_data, "voltrune.log")), StringComparison.Ordinal);
        // Read after the run has ended, since the round may itself have saved to the store; from
        // here on the bytes must not change.
        var prefsAfter = File.ReadAllBytes(Path.Combine(_data, "prefs.json"));

        var (exit2, again, error) = Run(["--headless", "--automation", "--replay", replayFile], ["""{"cmd":"state"}""", """{"cmd":"shoot","column":4}"""]);
        Assert.True(exit2 == 0, error);
        // The state command is answered after the replay has played out, so its answer must equal
        // the last recorded state.
        Assert.Equal(recorded, State(again[0]));
        // A shot takes two frames: a replay that stopped at frame N answers the shot at N + 2,
        // which shows the game carries on from the replayed frame.
        Assert.Equal(again[0]["state"]!["frame"]!.GetValue<long>() + 2, again[1]["state"]!["frame"]!.GetValue<long>());

        // The replay played from its own copy of the store: the player's data and the recorded folder are as they were.
        Assert.Empty(Directory.EnumerateFileSystemEntries(_home));
        Assert.Equal(prefsAfter, File.ReadAllBytes(Path.Combine(_data, "prefs.json")));

        // The next run keeps this run's replay as the one before.
        var first = File.ReadAllBytes(replayFile);
        Assert.Equal(0, Run(["--headless", "--automation", "--data-dir", _data], ["""{"cmd":"quit"}"""]).Exit);
        Assert.Equal(first, File.ReadAllBytes(Path.Combine(_data, ReplayFormat.PreviousRunFile)));
    }

    [Fact]
    public void A_killed_run_leaves_a_replay_that_reaches_its_last_answered_state()
    {
        File.WriteAllText(Path.Combine(_data, "prefs.json"), Prefs);
        var record = Path.Combine(_home, "killed.replay");
        string last;
        using (var game = GameProcess.StartWith(Env, "--headless", "--automation", "--data-dir", _data, "--seed", "9", "--record", record))
        {
            // Ask returns the answer itself, so this state has already left the process when the
            // kill comes.
            last = Round.Select(c => State(game.Ask(c))).Last();
            // Signal 9 cannot be caught, so no shutdown code runs and the recording must already
            // be on disk. The exit code is 128 + 9 = 137.
            game.Signal(9);
            Assert.Equal(137, game.Exit().Exit);
        }

        Assert.False(File.Exists(Path.Combine(_data, ReplayFormat.LastRunFile)), "--record names the only recording");
        var (exit, answers, error) = Run(["--headless", "--replay", record], []);
        Assert.True(exit == 0, error);
        // Without --automation the replay prints one line, the bare state document, so there is no
        // "state" property to unwrap.
        Assert.Equal(last, answers.Single().ToJsonString());
    }

    [Fact]
    public void A_replay_recorded_again_with_the_commands_that_followed_it_replays_to_their_end()
    {
        File.WriteAllText(Path.Combine(_data, "prefs.json"), Prefs);
        Assert.Equal(0, Run(["--headless", "--automation", "--data-dir", _data], [.. Round, """{"cmd":"quit"}"""]).Exit);
        var longer = Path.Combine(_home, "longer.replay");
        // Plays the first recording, takes three more commands and records both parts into one new
        // file.
        var (exit, answers, error) = Run(
            ["--headless", "--automation", "--replay", Path.Combine(_data, ReplayFormat.LastRunFile), "--record", longer],
            ["""{"cmd":"shoot","column":2}""", """{"cmd":"advance","seconds":3}""", """{"cmd":"quit"}"""]);
        Assert.True(exit == 0, error);

        var (exit2, replayed, error2) = Run(["--headless", "--replay", longer], []);
        Assert.True(exit2 == 0, error2);
        // Answers 0, 1 and 2 belong to shoot, advance and quit, so index 1 is the last state
        // before quitting.
        Assert.Equal(State(answers[1]), replayed.Single().ToJsonString());
    }

    /// <summary>
    /// Each row gives a file name, the content and the expected fault. The two contents without a
    /// final newline are reported as cut off, even the one that is not JSON at all; the others end
    /// their line and are judged by what it says.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        { "truncated", """{"replay":1,"seed":1,"language":"en","prefs":{}}""" + "\n" + """{"frame":1,"dt":0.033""", "line 2 is cut off" },
        { "garbage", "\u007fELF\u0002\u0001\u0001", "line 1 is cut off" },
        { "not JSON", "replay me\n", "line 1: not JSON" },
        { "other version", """{"replay":7,"seed":1,"language":"en","prefs":{}}""" + "\n", "line 1: a replay of version 7; this game plays version 1" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_replay_file_exits_with_code_2_and_writes_nothing(string name, string content, string fault)
    {
        var file = Path.Combine(_home, name + ".replay");
        File.WriteAllText(file, content);
        var (exit, answers, error) = Run(["--headless", "--automation", "--replay", file, "--data-dir", _data], ["""{"cmd":"state"}"""]);

        Assert.Equal(2, exit);
        Assert.Empty(answers);
        Assert.Contains($"cannot replay {file}: {fault}", error, StringComparison.Ordinal);
        // The refusal must come before the data folder is used: not even a log or a preferences
        // file may appear.
        Assert.Empty(Directory.EnumerateFileSystemEntries(_data));
        Assert.Equal([file], Directory.EnumerateFileSystemEntries(_home));
    }

    /// <summary>
    /// Every row fills four argument places, so rows that test a single option are padded with
    /// --headless and --verbose.
    /// </summary>
    [Theory]
    [InlineData("--replay", "x.replay", "--seed", "4", "takes the seed and the language from its file")]
    [InlineData("--replay", "x.replay", "--lang", "fr", "takes the seed and the language from its file")]
    [InlineData("--replay", "x.replay", "--record", "x.replay", "--record would write over the file --replay plays")]
    [InlineData("--replay", "/nonexistent/x.replay", "--headless", "--verbose", "cannot replay /nonexistent/x.replay")]
    [InlineData("--record", "/nonexistent/folder/x.replay", "--headless", "--verbose", "cannot record to /nonexistent/folder/x.replay: the folder /nonexistent/folder does not exist")]
    public void Options_that_cannot_go_together_exit_with_code_2(string a, string b, string c, string d, string message)
    {
        var (exit, _, error) = Run(["--headless", "--automation", "--data-dir", _data, a, b, c, d], []);
        Assert.Equal(2, exit);
        Assert.Contains(message, error, StringComparison.Ordinal);
    }
}
