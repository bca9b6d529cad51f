/*
 * Follows one simulated video from the home screen to its reward. The local Click sends real
 * pointer events, and the game's state tells when the video's close button is there and what was
 * paid. The log is read after quitting, for the callback and for missing glyphs.
 */
namespace Voltrune.EndToEnd;

/// <summary>A simulated rewarded video in the real window, started and ended by real clicks.</summary>
public sealed class VideoWindowTests
{
    [Fact]
    public void Home_free_coins_play_the_simulated_video_in_the_window_and_pay_25_coins_once()
    {
        using var game = WindowGame.Start(WindowGame.Prefs(new { COURSE = 1, MONEY = 10 }), "--simulate-ads", "finished", "--lang", "zh-Hans");
        game.Send("""{"cmd":"advance","seconds":4}""");
        Assert.Contains("HomePanel/OnClickWatch", game.State()["buttons"]!.ToJsonString(), StringComparison.Ordinal);
        var (id, _, _, width, height) = game.Window();

        // The window's size was read once above, so these clicks land correctly only while it
        // stays the same.
        void Click(float x, float y)
        {
            var (wx, wy) = WindowGame.CanvasToWindow(x, y, width, height);
            game.XDoTool("mousemove", "--window", id, wx.ToString(System.Globalization.CultureInfo.InvariantCulture), wy.ToString(System.Globalization.CultureInfo.InvariantCulture));
            game.XDoTool("mousedown", "1");
            game.Advance(2);
            game.XDoTool("mouseup", "1");
            game.Advance(2);
        }

        // Home's free-coins button, then the video's close button once the video has played a while.
        Click(-118, -290);
        var playing = false;
        // Looks every 3 frames, for at most 180 frames, and stops as soon as the close button is
        // listed.
        for (var i = 0; i < 60 && !playing; i++)
        {
            playing = game.Advance(3)["state"]!["buttons"]!.ToJsonString().Contains("SimulatedVideo/OnClickClose", StringComparison.Ordinal);
        }

        Assert.True(playing, "the video did not come up");
        game.Advance(30);
        var (shotWidth, _, colours) = PngCheck.Inspect(game.Screenshot("video.png"));
        Assert.True(shotWidth > 0 && colours > 20, $"the video panel has only {colours} colours");
        Click(230, 340);
        var after = game.Send("""{"cmd":"advance","seconds":5}""")["state"]!;

        // The store began with 10 coins, so one payment of 25 makes 35, and a second would make
        // 60.
        Assert.Equal(35, after["coins"]!.GetValue<int>());
        Assert.DoesNotContain("SimulatedVideo/OnClickClose", after["buttons"]!.ToJsonString(), StringComparison.Ordinal);
        Assert.DoesNotContain("GameOverWatch", after["screens"]!.ToJsonString(), StringComparison.Ordinal);
        Assert.Equal(0, game.Quit());

        var log = File.ReadAllLines(Path.Combine(game.DataDir, "voltrune.log"));
        Assert.Contains(log, l => l.Contains("GameManager.checkCallBack", StringComparison.Ordinal));
        // The game was started in Chinese, so a character that its font lacks would show up here.
        Assert.DoesNotContain(log, l => l.Contains("missing glyph", StringComparison.Ordinal));
    }
}
