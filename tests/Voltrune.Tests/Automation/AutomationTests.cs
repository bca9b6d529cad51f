/*
 * Sends JSON command lines to an automation server wrapped around a headless game and reads its
 * JSON answers. An answer carries an ok flag with either the game's state or an error text. The
 * tests check that a run can be repeated from its seed, that a bad command is refused without
 * harming the game, and how seconds become frames. Calls go straight to the server's Handle
 * method, which runs the needed frames before it answers.
 */
using System.Text.Json.Nodes;
using Voltrune.Automation;

namespace Voltrune.Tests;

/// <summary>The automation protocol on the headless host, in process.</summary>
public sealed class AutomationTests
{
    /// <summary>
    /// Mixes waiting, shots, a pointer drag, timed frames and a loss of focus, so that the
    /// comparison covers several kinds of input. The last command asks for the state, which the
    /// test then looks into.
    /// </summary>
    private static readonly string[] Script =
    [
        """{"cmd":"advance","frames":3}""",
        """{"cmd":"shoot","column":1}""",
        """{"cmd":"until","play":"Handle","timeout":10}""",
        """{"cmd":"shoot","column":1}""",
        """{"cmd":"until","play":"Handle","timeout":10}""",
        """{"cmd":"pointer","action":"down","x":-202,"y":-100}""",
        """{"cmd":"pointer","action":"move","x":202,"y":-100}""",
        """{"cmd":"pointer","action":"up","x":202,"y":-100}""",
        """{"cmd":"advance","seconds":2.5}""",
        """{"cmd":"focus","focused":false}""",
        """{"cmd":"state"}""",
    ];

    private static List<string> Run(int seed)
    {
        using var game = Game.Start(seed: seed);
        var server = new AutomationServer(game.Host);
        // ToList runs the commands now, in order; a lazy sequence would reach the game after it
        // had been disposed.
        return Script.Select(server.Handle).ToList();
    }

    [Fact]
    public void The_same_seed_store_and_commands_give_the_same_states()
    {
        var first = Run(21);
        var second = Run(21);
        Assert.Equal(first, second);
        Assert.All(first, a => Assert.True(JsonNode.Parse(a)!["ok"]!.GetValue<bool>(), a));
        var last = JsonNode.Parse(first[^1])!["state"]!;
        Assert.True(last["columns"]!.AsArray().Sum(c => c!.AsArray().Count) >= 2, "the shots are on the board");
        // A different seed must give different answers; otherwise the equality above could hold
        // even if the seed were ignored.
        Assert.NotEqual(first, Run(22));
    }

    /// <summary>
    /// Pairs a command with a part of its error text. An empty part matches any text, so that row
    /// asks just for a refusal.
    /// </summary>
    public static TheoryData<string, string> BadCommands => new()
    {
        { "not json", "malformed JSON" },
        { "[1,2]", "a command is an object" },
        { """{"cmd":"jump"}""", "unknown command: jump" },
        { """{"cmd":"advance"}""", "advance needs" },
        { """{"cmd":"advance","frames":-1}""", "must not be negative" },
        { """{"cmd":"advance","frames":"x"}""", "" },
        { """{"cmd":"shoot","column":7}""", "\"column\" must be 0 to 4" },
        { """{"cmd":"pointer","action":"wave","x":0,"y":0}""", "unknown pointer action" },
        { """{"cmd":"press","button":"HomePanel/OnClickPlayClassicMode"}""", "is not visible and pressable" },
        { """{"cmd":"until","play":"Flying"}""", "unknown play state" },
        { """{"cmd":"key","key":"Hyper"}""", "unknown key: Hyper" },
        { """{"cmd":"until","play":"GameOver","timeout":0.5}""", "timed out" },
        { """{"cmd":"screenshot","path":"x.png"}""", "draws nothing" },
    };

    [Theory]
    [MemberData(nameof(BadCommands))]
    public void A_bad_command_gets_an_error_answer_and_the_game_goes_on(string command, string error)
    {
        using var game = Game.Start();
        var server = new AutomationServer(game.Host);
        var answer = JsonNode.Parse(server.Handle(command))!;
        Assert.False(answer["ok"]!.GetValue<bool>());
        Assert.Contains(error, answer["error"]!.GetValue<string>(), StringComparison.Ordinal);

        // A valid shot straight after the refusal must be accepted and leave exactly one block in
        // column 0, so the bad command has neither blocked the game nor put anything there.
        var after = JsonNode.Parse(server.Handle("""{"cmd":"shoot","column":0}"""))!;
        Assert.True(after["ok"]!.GetValue<bool>());
        Assert.Single(after["state"]!["columns"]![0]!.AsArray());
    }

    [Fact]
    public void Seconds_are_rounded_up_to_whole_frames()
    {
        using var game = Game.Start();
        var server = new AutomationServer(game.Host);
        var frame = game.Scene.Time.FrameCount;
        var answer = JsonNode.Parse(server.Handle("""{"cmd":"advance","seconds":0.05}"""))!;
        // At 30 frames a second 0.05 s is 1.5 frames, which becomes 2. A full second adds exactly
        // 30, giving 32 from the start.
        Assert.Equal(frame + 2, answer["state"]!["frame"]!.GetValue<long>());
        answer = JsonNode.Parse(server.Handle("""{"cmd":"advance","seconds":1}"""))!;
        Assert.Equal(frame + 32, answer["state"]!["frame"]!.GetValue<long>());
    }
}
