using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Screens;

namespace Voltrune.EndToEnd;

/// <summary>A level round in the real window: its display, the help button under a real click, a real shot.</summary>
public sealed class LevelWindowTests
{
    private static void Click(WindowGame game, float canvasX, float canvasY)
    {
        var window = game.Window();
        var (x, y) = WindowGame.CanvasToWindow(canvasX, canvasY, window.Width, window.Height);
        game.XDoTool("mousemove", "--window", window.Id, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        game.XDoTool("mousedown", "1");
        // Press and release each get frames of their own, because a poll that finds both at once
        // sees no press.
        game.Advance(2);
        game.XDoTool("mouseup", "1");
        game.Advance(2);
    }

    private static List<string> Texts(JsonObject state) => state["texts"]!.AsArray().Select(t => t!.GetValue<string>()).ToList();

    [Fact]
    public void A_saved_level_round_shows_its_mission_and_clock_and_the_help_button_answers_a_real_click()
    {
        var prefs = JsonSerializer.Serialize(new
        {
            @int = new { COURSE = 1, LEVELCOURSE = 5, C_ISOPENACHIEVE = 2, GAMEMODE = GameModes.Level, GAMELEVEL = 2, C_HARDUNLOCK = 2, BRICKCOUNT = 2 },
            @float = new { DOWNSPEED = 0.0, GAMINGTIME = 80.0 },
            @string = new Dictionary<string, string> { ["0"] = "4", ["4"] = "8" },
        });
        using var game = WindowGame.Start(prefs, "--seed", "5");
        game.StartClassicRound();
        var texts = Texts(game.State());
        Assert.Contains("LEVEL 2", texts);
        Assert.Contains("80", texts);

        // The display lets the help button take presses from the frame after the round waits for its first tap.
        var ready = game.Advance(2);
        Assert.Contains("GameUIManager/OnclickOpenMessionHelp", ready["state"]!["buttons"]!.ToJsonString(), StringComparison.Ordinal);

        // The help button sits in the display band, right of the mission icon.
        var hudY = GameConstant.HudBottom + (PlayScreen.HudHeight / 2f);
        Click(game, 84, hudY + 10);
        var help = game.State();
        Assert.Contains("MessageBox", help["screens"]!.ToJsonString(), StringComparison.Ordinal);
        Assert.Equal("Pause", help["play"]!.GetValue<string>());
        game.Send("""{"cmd":"advance","seconds":1}""");
        var closed = game.Send("""{"cmd":"press","button":"MessageBox/OnClickCloseSelf"}""");
        Assert.True(closed["ok"]!.GetValue<bool>(), closed.ToJsonString());
        game.Send("""{"cmd":"advance","seconds":1}""");

        // The help came before the first tap: the round waits for it again.
        Assert.Equal("StartWait", game.State()["play"]!.GetValue<string>());

        var shot = GameConstant.ShootPoint(1);
        Click(game, shot.X, shot.Y);
        var settled = game.Send("""{"cmd":"until","play":"Handle","timeout":15}""");
        Assert.True(settled["ok"]!.GetValue<bool>(), settled.ToJsonString());
        Assert.Single(WindowGame.Columns(settled["state"]!.AsObject())[1]);
        game.Send("""{"cmd":"advance","seconds":3}""");
        Assert.DoesNotContain("80", Texts(game.State()));
        var (_, _, colours) = PngCheck.Inspect(game.Screenshot("level.png"));
        Assert.True(colours > 200, $"the level round drew only {colours} colours");
        Assert.Equal(0, game.Quit());
    }
}
