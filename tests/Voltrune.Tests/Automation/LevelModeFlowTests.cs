/*
 * Plays level mode inside the test's own process by handing JSON commands to an AutomationServer
 * built on the test game's host. Do sends a command and insists on success, and Press adds a
 * second of game time after each button. The run goes through the unlock, the tutorial shots, a
 * round played by a small bot and the level list after the win. Coins and course progress are
 * compared on the way, partly from the game's own store and managers.
 */
using System.Text.Json.Nodes;
using Voltrune.Automation;
using Voltrune.Data;
using Voltrune.Play;

namespace Voltrune.Tests;

/// <summary>Level mode from its unlock to the second level, driven through the automation protocol only.</summary>
public sealed class LevelModeFlowTests
{
    [Fact]
    public void Unlock_level_mode_play_the_first_level_tutorial_win_it_and_find_level_two_open_and_the_reward_paid()
    {
        using var game = Game.Start(s => s.SetInt("LEVELCOURSE", 0), toRound: false);
        var server = new AutomationServer(game.Host);
        // Fails on an answer that is not ok, naming the command and the whole answer, and
        // otherwise returns the state that came with it.
        JsonNode Do(string json)
        {
            var answer = JsonNode.Parse(server.Handle(json))!;
            Assert.True(answer["ok"]!.GetValue<bool>(), json + " → " + answer.ToJsonString());
            return answer["state"]!;
        }

        // In a string opened with two dollar signs only double braces insert a value, so the
        // single braces of the JSON stand as they are. The second that follows gives the screens
        // time to change before the next step.
        void Press(string button)
        {
            Do($$"""{"cmd":"press","button":"{{button}}"}""");
            Do("""{"cmd":"advance","seconds":1}""");
        }

        Do("""{"cmd":"advance","seconds":4.5}""");
        var coins = Do("""{"cmd":"state"}""")["coins"]!.GetValue<int>();
        Press("HomePanel/OnClickLevelMode");
        Press("MessageBox/OnClickSure");
        // The same coins as before the message box was confirmed: opening level mode costs
        // nothing.
        Assert.Equal(coins, Do("""{"cmd":"state"}""")["coins"]!.GetValue<int>());
        Press("CellObject/onclickUnlock/1");
        Assert.Equal(["MessageBox"], Do("""{"cmd":"state"}""")["screens"]!.AsArray().Select(s => s!.GetValue<string>()));
        Press("MessageBox/OnClickCloseSelf");

        Do("""{"cmd":"until","play":"LevelCourse","timeout":10}""");
        // Each shot is followed by a wait for its own state: the first two lead back to
        // LevelCourse, the third to Pause.
        foreach (var due in new[] { "LevelCourse", "LevelCourse", "Pause" })
        {
            Do("""{"cmd":"shoot","column":2}""");
            Do($$"""{"cmd":"until","play":"{{due}}","timeout":10}""");
        }

        Do("""{"cmd":"advance","seconds":6.5}""");
        Press("Course/OnclickKnow");
        // The store began with 0 for this key, so 1 shows that closing the tutorial was recorded.
        Assert.Equal(1, game.Store.GetInt("LEVELCOURSE"));

        // A plain bot: onto an equal brick where there is one, else onto the shortest column.
        var state = Do("""{"cmd":"state"}""");
        // The loop ends when play leaves Handle; the limit of 200 shots keeps a round that never
        // ends from hanging the test.
        for (var shot = 0; shot < 200 && state["play"]!.GetValue<string>() == "Handle"; shot++)
        {
            var columns = state["columns"]!.AsArray().Select(c => c!.AsArray().Select(n => n!.GetValue<int>()).ToArray()).ToArray();
            var next = state["next"]!["value"]!.GetValue<int>();
            // False sorts after true here, as a match gets 0 and the rest 1; length then decides,
            // and the leftmost wins a tie. With next 4 and columns [2,4], [8], [], [4], [2],
            // columns 0 and 3 match and the shorter, 3, is taken; with next 16 it would be the
            // empty column 2.
            var column = Enumerable.Range(0, 5).OrderBy(c => columns[c].Length > 0 && columns[c][^1] == next ? 0 : 1).ThenBy(c => columns[c].Length).First();
            Do($$"""{"cmd":"shoot","column":{{column}}}""");
            // Sent without Do, because after the last shot the round is over and Handle is not
            // reached; that answer must end the loop, not fail the test.
            state = JsonNode.Parse(server.Handle("""{"cmd":"until","play":"Handle","timeout":10}"""))!["state"]!;
        }

        Do("""{"cmd":"until","play":"GameOver","timeout":10}""");
        Do("""{"cmd":"advance","seconds":3}""");
        Assert.True(GamePlayManager.Instance.GameWin);
        Assert.Equal(coins + GameLevelManger.Instance.CurReward, Do("""{"cmd":"state"}""")["coins"]!.GetValue<int>());

        Press("GameOverPanel/OnClickLevelMode");
        var buttons = Do("""{"cmd":"state"}""")["buttons"]!.AsArray().Select(b => b!.GetValue<string>()).ToList();
        // One win opens exactly the next level: 2 can be pressed, while 3 offers no button yet.
        Assert.Contains("CellObject/onclickUnlock/2", buttons);
        Assert.DoesNotContain("CellObject/onclickUnlock/3", buttons);
    }
}
