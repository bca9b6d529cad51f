using System.Text.Json.Nodes;

namespace Voltrune.EndToEnd;

/// <summary>The options' name field in the real window, typed into with real X key events.</summary>
public sealed class TypingWindowTests
{
    /// <summary>Runs frames until a text is on screen: the X server hands typed characters over in its own time.</summary>
    private static JsonObject Shows(WindowGame game, string text)
    {
        var texts = "";
        for (var i = 0; i < 100; i++)
        {
            var state = game.Advance(2)["state"]!.AsObject();
            var shown = state["texts"]!.AsArray().Select(t => t!.GetValue<string>()).ToList();
            if (shown.Contains(text))
            {
                return state;
            }

            texts = string.Join(" | ", shown);
            Thread.Sleep(20);
        }

        throw new Xunit.Sdk.XunitException($"\"{text}\" never showed; the texts: {texts}");
    }

    [Fact]
    public void A_name_typed_in_the_window_is_kept_with_backspace_and_enter_as_a_player_types_them()
    {
        using var game = WindowGame.Start("""{"int":{"COURSE":1,"OPT_ONLINE":1},"float":{},"string":{"ONLINE_NAME":""}}""");
        game.Send("""{"cmd":"advance","seconds":4}""");
        foreach (var button in new[] { "HomePanel/OnClickOptions", "OptionsPanel/Name" })
        {
            var pressed = game.Send($$"""{"cmd":"press","button":"{{button}}"}""");
            Assert.True(pressed["ok"]!.GetValue<bool>(), pressed.ToJsonString());
            game.Advance(30);
        }

        // Without a window manager the keyboard follows the pointer: it rests inside the window.
        var window = game.Window();
        game.XDoTool("mousemove", "--window", window.Id, "5", "5");
        // Keys of the keyboard's own map: xdotool types a character the map lacks by rebinding a spare key for
        // a moment, which a loaded machine can read after the binding is gone (the headless tests type Chinese).
        game.XDoTool("type", "--delay", "60", "Adx Lei");
        Shows(game, "Adx Lei|");
        game.XDoTool("key", "BackSpace");
        Shows(game, "Adx Le|");

        // Return keeps the edit, and the screen stays open.
        game.XDoTool("key", "Return");
        var kept = Shows(game, "Adx Le");
        Assert.Contains("Options", kept["screens"]!.AsArray().Select(s => s!.GetValue<string>()));

        Assert.Equal(0, game.Quit());
        var prefs = JsonNode.Parse(File.ReadAllText(Path.Combine(game.DataDir, "prefs.json")))!;
        Assert.Equal("Adx Le", prefs["string"]!["ONLINE_NAME"]!.GetValue<string>());
    }
}
