using System.Text.Json.Nodes;
using Voltrune.Data;

namespace Voltrune.EndToEnd;

/// <summary>The real window played with real X key events only, from the home screen to the end of the round.</summary>
public sealed class KeyboardWindowTests
{
    private static JsonObject Key(WindowGame game, string key)
    {
        game.XDoTool("key", key);
        game.Advance(2);
        return game.State();
    }

    private static JsonObject Until(WindowGame game, string play)
    {
        var answer = game.Send($$"""{"cmd":"until","play":"{{play}}","timeout":15}""");
        Assert.True(answer["ok"]!.GetValue<bool>(), answer.ToJsonString());

        // Screens take no presses while they open.
        var state = answer["state"]!.AsObject();
        for (var i = 0; i < 60 && (state["buttons"]!.AsArray().Count == 0 || (state["focus"] is null && state["screens"]!.AsArray().Count > 0)); i++)
        {
            state = game.Advance(5)["state"]!.AsObject();
        }

        return state;
    }

    private static int Bricks(JsonObject state) => state["columns"]!.AsArray().Sum(c => c!.AsArray().Count);

    private static string Screens(JsonObject state) => string.Join(",", state["screens"]!.AsArray().Select(s => s!.GetValue<string>()));

    [Fact]
    public void A_classic_round_is_played_from_home_to_game_over_with_the_keyboard_alone()
    {
        using var game = WindowGame.Start("""{"int":{"COURSE":1,"C_ISOPENACHIEVE":2},"float":{},"string":{}}""", "--seed", "3");
        var home = game.Send("""{"cmd":"advance","seconds":4}""")["state"]!.AsObject();
        Assert.Equal("Home", Screens(home));

        // Without a window manager the keyboard follows the pointer; it rests in a corner of the window.
        var window = game.Window();
        game.XDoTool("mousemove", "--window", window.Id, "5", "5");
        game.Advance(2);

        // The first Tab shows the ring on the main button, the next one moves it.
        var focused = Key(game, "Tab");
        Assert.Equal("HomePanel/OnClickPlayClassicMode", focused["focus"]!.GetValue<string>());
        Assert.True(focused["keyboard"]!.GetValue<bool>());
        Assert.Equal("HomePanel/OnClickPlayHardMode", Key(game, "Tab")["focus"]!.GetValue<string>());
        Key(game, "shift+Tab");
        Key(game, "Return");
        var round = Until(game, "StartWait");
        Assert.Equal(GameModes.Classic, round["mode"]!.GetValue<int>());

        var aimed = Key(game, "4");
        Assert.Equal(3, aimed["aim"]!.GetValue<int>());
        Assert.Equal(3, aimed["next"]!["column"]!.GetValue<int>());
        aimed = Key(game, "Left");
        Assert.Equal(2, aimed["aim"]!.GetValue<int>());

        // Escape pauses and goes back into the round.
        Key(game, "Escape");
        Assert.Equal("Pause", Screens(Until(game, "Pause")));
        Key(game, "Escape");
        Assert.Equal("", Screens(Until(game, "StartWait")));

        // Shots into the first column, one key each, until the creeping stack reaches the line.
        Key(game, "1");
        var state = game.State();
        for (var shot = 0; shot < 80 && state["play"]!.GetValue<string>() != "ContinueWait"; shot++)
        {
            var bricks = Bricks(state);
            state = Key(game, shot % 2 == 0 ? "space" : "Return");
            for (var wait = 0; wait < 60 && state["play"]!.GetValue<string>() is not ("Handle" or "ContinueWait"); wait++)
            {
                state = game.Advance(5)["state"]!.AsObject();
            }

            Assert.True(shot > 0 || Bricks(state) != bricks, "the first shot by key landed");
        }

        Assert.Equal("ContinueWait", state["play"]!.GetValue<string>());
        Assert.Equal("ContinuePanel/OnclickContinue", Until(game, "ContinueWait")["focus"]!.GetValue<string>());

        // Escape declines the continue; the round ends on the game-over screen.
        Key(game, "Escape");
        var over = Until(game, "GameOver");
        Assert.Equal("GameOver", Screens(over));
        Assert.Equal("GameOverPanel/OnClickRestart", over["focus"]!.GetValue<string>());

        // Enter on the game-over screen starts the next round.
        Key(game, "Return");
        var next = Until(game, "StartWait");
        Assert.Equal("", Screens(next));
        Assert.Equal(0, next["score"]!.GetValue<int>());
        Assert.Equal(0, game.Quit());
    }
}
