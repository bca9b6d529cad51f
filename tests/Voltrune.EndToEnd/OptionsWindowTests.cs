/*
 * Starts the game with a prepared board, takes one picture, turns the colour-blind marks on
 * through the pause menu, and takes a second picture of the same waiting round. The two pictures
 * are then compared brick by brick, and the stored preference is read once the game has quit.
 */
using System.Text.Json;
using Voltrune.Core;
using Voltrune.Play;

namespace Voltrune.EndToEnd;

/// <summary>The options screen in the real window: the colour-blind marks drawn at the foot of the bricks.</summary>
public sealed class OptionsWindowTests
{
    /// <summary>
    /// One column holds three unequal bricks, so nothing merges, and BRICKCOUNT agrees with the
    /// list.
    /// </summary>
    private static readonly string Board = JsonSerializer.Serialize(new
    {
        @int = new { COURSE = 1, C_ISOPENACHIEVE = 2, BRICKCOUNT = 3 },
        @float = new { DOWNSPEED = 0.0 },
        @string = new Dictionary<string, string> { ["1"] = "2:64:1024" },
    });

    private static void Press(WindowGame game, string button, int frames = 30)
    {
        var pressed = game.Send($$"""{"cmd":"press","button":"{{button}}"}""");
        Assert.True(pressed["ok"]!.GetValue<bool>(), pressed.ToJsonString());
        game.Advance(frames);
    }

    [Fact]
    public void Marks_turned_on_from_the_pause_screen_are_drawn_under_each_number_and_leave_the_number_as_it_was()
    {
        using var game = WindowGame.Start(Board, "--seed", "4");
        game.StartClassicRound();
        game.Advance(30);
        var before = game.Screenshot("before.png");
        Press(game, "GamePlayManager/OnclickGamePause");
        Press(game, "PausePanel/OnClickOptions");
        Press(game, "OptionsPanel/OnClickColourBlind", 2);
        Press(game, "OptionsPanel/OnClickClose");
        Press(game, "PausePanel/Continue");
        var after = game.Screenshot("after.png");

        // Area turns a canvas box into picture pixels, top-left first. At width 640 the scale is
        // 1, so Area(0, -35, 26, 7) gives (294, 596, 52, 14).
        var scale = PngCheck.Inspect(before).Width / 640f;
        (int, int, int, int) Area(float x, float y, float halfWidth, float halfHeight) =>
            ((int)((x + 320 - halfWidth) * scale), (int)((568 - y - halfHeight) * scale), (int)(2 * halfWidth * scale), (int)(2 * halfHeight * scale));
        for (var row = 0; row < 3; row++)
        {
            var cell = GamePlayManager.GetBrickMapPos(1, row);
            var (x, y) = (cell.X, GameConstant.BoardY + cell.Y);
            // The mark's band spans y - 42 to y - 28 and the number's y - 12 to y + 20, so they
            // never overlap.
            Assert.True(PngCheck.MeanDifference(before, after, Area(x, y - 35, 26, 7)) > 25, $"no mark under row {row}");
            Assert.True(PngCheck.MeanDifference(before, after, Area(x, y + 4, 30, 16)) < 2, $"the number of row {row} changed");
        }

        Assert.Equal(0, game.Quit());
        var kept = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(game.DataDir, "prefs.json")))!;
        Assert.Equal(1, kept["int"]!["OPT_COLORBLIND"]!.GetValue<int>());
    }
}
