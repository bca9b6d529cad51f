/*
 * Tests paging in the level select with real mouse input against a table long enough for three
 * pages. SixtyLevels writes that table to a temporary content folder, which the game is started
 * with and the test deletes at the end. The page on show is recognised by its lowest pressable
 * level: 1, 26 or 51, as a page holds 25. Frames are advanced after each input so that the page
 * has time to settle before it is read.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Voltrune.EndToEnd;

/// <summary>The level select in the real window: pages turned by a real drag and by real wheel notches.</summary>
public sealed class LevelSelectWindowTests
{
    /// <summary>A content folder whose level table is the shipped one repeated to 60 levels.</summary>
    private static string SixtyLevels()
    {
        var folder = Directory.CreateTempSubdirectory("voltrune-levels-").FullName;
        var shipped = JsonNode.Parse(File.ReadAllText(Path.Combine(WindowGame.RepositoryRoot, "src", "Voltrune", "content", "Json", "Level.json")))!["Data"]!.AsArray();
        var rows = new JsonArray();
        for (var level = 1; level <= 60; level++)
        {
            // The index wraps round, so with 20 shipped rows level 21 would reuse the first. The
            // clone is needed because a JSON node can have only one parent, and each copy gets its
            // own level number below.
            var row = shipped[(level - 1) % shipped.Count]!.DeepClone();
            row["Level"] = level;
            rows.Add(row);
        }

        Directory.CreateDirectory(Path.Combine(folder, "Json"));
        File.WriteAllText(Path.Combine(folder, "Json", "Level.json"), new JsonObject { ["Data"] = rows }.ToJsonString());
        return folder;
    }

    /// <summary>The first level whose cell a press would reach now: the page on show.</summary>
    private static int FirstPressableLevel(WindowGame game) =>
        game.State()["buttons"]!.AsArray()
            .Select(b => b!.GetValue<string>())
            .Where(b => b.StartsWith("CellObject/onclickUnlock/", StringComparison.Ordinal))
            .Select(b => int.Parse(b[(b.LastIndexOf('/') + 1)..], CultureInfo.InvariantCulture))
            .Min();

    [Fact]
    public void A_real_drag_turns_one_page_and_each_wheel_notch_one_more()
    {
        var content = SixtyLevels();
        try
        {
            using var game = WindowGame.Start(WindowGame.Prefs(new { COURSE = 1, C_HARDUNLOCK = 60 }), "--content-dir", content);
            game.Send("""{"cmd":"advance","seconds":4.5}""");
            game.Send("""{"cmd":"press","button":"HomePanel/OnClickLevelMode"}""");
            game.Advance(30);
            Assert.Equal(1, FirstPressableLevel(game));

            var window = game.Window();
            string Px(int v) => v.ToString(CultureInfo.InvariantCulture);
            var (x0, y) = WindowGame.CanvasToWindow(150, 0, window.Width, window.Height);
            var (x1, _) = WindowGame.CanvasToWindow(-250, 0, window.Width, window.Height);
            game.XDoTool("mousemove", "--window", window.Id, Px(x0), Px(y));
            game.XDoTool("mousedown", "1");
            game.Advance(2);
            // Moves in quarters with frames between them, so the game sees a drag and not one
            // jump. Multiplying before dividing makes the fourth step land exactly on x1.
            for (var step = 1; step <= 4; step++)
            {
                game.XDoTool("mousemove", "--window", window.Id, Px(x0 + ((x1 - x0) * step / 4)), Px(y));
                game.Advance(2);
            }

            game.XDoTool("mouseup", "1");
            game.Advance(45);
            Assert.Equal(26, FirstPressableLevel(game));
            // The drag starts and ends over the level cells, so this checks that letting go did
            // not open a level.
            Assert.Equal(["LevelSelect"], game.State()["screens"]!.AsArray().Select(s => s!.GetValue<string>()));

            // Wheel towards the player: the next page; away: back again.
            game.XDoTool("click", "5");
            game.Advance(45);
            Assert.Equal(51, FirstPressableLevel(game));
            game.XDoTool("click", "4");
            game.Advance(45);
            Assert.Equal(26, FirstPressableLevel(game));
            Assert.Equal(0, game.Quit());
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }
}
