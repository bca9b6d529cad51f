/*
 * Loses a round by shooting into one column, declines to continue and presses share on the
 * game-over panel. The test then compares the saved picture with the game-over picture, and reads
 * the tip and the log for the file name and the clipboard copy.
 */
namespace Voltrune.EndToEnd;

/// <summary>Sharing in the real window: the text goes on the window system's clipboard and the drawn game-over picture is saved beside the store.</summary>
public sealed class ShareWindowTests
{
    [Fact]
    public void Sharing_a_lost_round_saves_its_drawn_picture_beside_the_store_and_copies_the_text()
    {
        var prefs = WindowGame.Prefs(new { COURSE = 1, C_ISOPENACHIEVE = 2 });
        using var game = WindowGame.Start(prefs, "--seed", "2");
        game.StartClassicRound();
        // Stops at the first ContinueWait, or after 60 shots. If the round isn't lost by then, the
        // press on ContinuePanel below fails the test.
        for (var i = 0; i < 60 && game.State()["play"]!.GetValue<string>() != "ContinueWait"; i++)
        {
            game.Send("""{"cmd":"shoot","column":0}""");
            game.Advance(10);
        }

        game.Send("""{"cmd":"advance","seconds":1}""");
        Assert.True(game.Send("""{"cmd":"press","button":"ContinuePanel/OnclickNoThanks"}""")["ok"]!.GetValue<bool>());
        game.Send("""{"cmd":"advance","seconds":2}""");
        var shared = game.Send("""{"cmd":"press","button":"GameOverPanel/OnClickShare"}""");
        game.Advance(20);
        var tip = game.State()["tip"]!.GetValue<string>();

        var saved = Assert.Single(Directory.GetFiles(game.DataDir, "share-*.png"));
        Assert.Matches(@"^share-\d{8}-\d{6}\.png$", Path.GetFileName(saved));
        // Equal bytes mean that sharing saved the very picture drawn at game over.
        Assert.Equal(File.ReadAllBytes(Path.Combine(game.DataDir, "Voltrune-GameOver-Screen.png")), File.ReadAllBytes(saved));
        Assert.EndsWith(Path.GetFileName(saved), tip, StringComparison.Ordinal);
        Assert.True(shared["ok"]!.GetValue<bool>());
        Assert.Equal(0, game.Quit());
        var log = File.ReadAllText(Path.Combine(game.DataDir, "voltrune.log"));
        Assert.Matches(@"clipboard: \d+ characters copied", log);
    }
}
