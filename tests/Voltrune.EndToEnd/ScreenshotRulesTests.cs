/*
 * Checks where the game agrees to write pictures, using FIFOs, a symbolic link and a missing
 * folder as targets. Fifo and IsFifo make and recognise named pipes through system commands, and
 * Shoot sends the screenshot command. The first test covers paths given by command, the second the
 * F12 key and the picture of a lost round. Both end with a normal quit, which shows that the game
 * was not left hanging.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Voltrune.EndToEnd;

/// <summary>Screenshots of the real window into places a command, a key press or a lost round names.</summary>
public sealed class ScreenshotRulesTests
{
    private static readonly string Ready = WindowGame.Prefs(new { COURSE = 1, C_ISOPENACHIEVE = 2 });

    /// <summary>
    /// Opening a FIFO for writing normally blocks until something reads it, so a game that wrote to
    /// one would stop answering.
    /// </summary>
    private static void Fifo(string path)
    {
        using var p = Process.Start("mkfifo", [path]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    private static bool IsFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("test", ["-p", path]));
        p!.WaitForExit();
        return p.ExitCode == 0;
    }

    /// <summary>
    /// Unlike WindowGame.Screenshot, this hands back a refusal instead of throwing, so the test can
    /// read the error text.
    /// </summary>
    private static JsonObject Shoot(WindowGame game, string path) =>
        game.Send($$"""{"cmd":"screenshot","path":{{JsonValue.Create(path).ToJsonString()}}}""");

    [Fact]
    public void The_screenshot_command_writes_only_new_or_ordinary_files_in_existing_folders_and_says_why_not()
    {
        using var game = WindowGame.Start(Ready, "--seed", "4");
        game.StartClassicRound();
        var fifo = Path.Combine(game.DataDir, "fifo.png");
        Fifo(fifo);
        var link = Path.Combine(game.DataDir, "link.png");
        var victim = Path.Combine(game.DataDir, "victim.txt");
        File.WriteAllText(victim, "keep me");
        File.CreateSymbolicLink(link, victim);
        var missing = Path.Combine(game.DataDir, "no", "such", "folder", "shot.png");

        foreach (var (path, said) in new[] { (fifo, "not a regular file"), (link, "symbolic link"), (missing, "does not exist") })
        {
            var answer = Shoot(game, path);
            Assert.False(answer["ok"]!.GetValue<bool>(), answer.ToJsonString());
            Assert.Contains(said, answer["error"]!.GetValue<string>(), StringComparison.Ordinal);
        }

        // The refusals must also leave no trace: the pipe is still a pipe, the link's target keeps
        // its text and no folder was made.
        Assert.True(IsFifo(fifo));
        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.False(Directory.Exists(Path.Combine(game.DataDir, "no")));

        var good = Path.Combine(game.DataDir, "good.png");
        File.WriteAllText(good, "an older file");
        Assert.True(Shoot(game, good)["ok"]!.GetValue<bool>());
        // 0x89 is the first byte of a PNG file, so the older text was replaced and not kept or
        // added to.
        Assert.Equal((byte)0x89, File.ReadAllBytes(good)[0]);
        Assert.Empty(Directory.GetFiles(game.DataDir, "*.tmp"));
        Assert.Equal(0, game.Quit());
    }

    [Fact]
    public void F12_and_the_lost_round_never_write_through_a_FIFO_and_the_game_goes_on()
    {
        var prefs = System.Text.Json.JsonSerializer.Serialize(new
        {
            @int = new { COURSE = 1, C_ISOPENACHIEVE = 2, BRICKCOUNT = 8 },
            @float = new { DOWNSPEED = 0.0 },
            @string = new Dictionary<string, string> { ["2"] = "2:4:2:4:2:4:2:4" },
        });
        using var game = WindowGame.Start(prefs, "--seed", "2");
        // raylib's built-in F12 capture uses this name, so a pipe here would catch it.
        var raylibName = Path.Combine(game.DataDir, "screenshot000.png");
        var endOfRound = Path.Combine(game.DataDir, "Voltrune-GameOver-Screen.png");
        Fifo(raylibName);
        Fifo(endOfRound);
        game.StartClassicRound();

        var window = game.Window();
        // Without a window manager the keyboard follows the pointer.
        game.XDoTool("mousemove", "--window", window.Id, "20", "20");
        game.XDoTool("key", "F12");
        game.Advance(3);
        // The hyphen in the pattern keeps screenshot000.png out of the count.
        Assert.Single(Directory.GetFiles(game.DataDir, "screenshot-*.png"));

        // With eight bricks already in column 2, this one shot is enough to bring the round to
        // ContinueWait.
        game.Send("""{"cmd":"shoot","column":0}""");
        var lost = game.Send("""{"cmd":"until","play":"ContinueWait","timeout":10}""");
        Assert.True(lost["ok"]!.GetValue<bool>(), lost.ToJsonString());

        Assert.True(IsFifo(raylibName));
        Assert.True(IsFifo(endOfRound));
        Assert.Equal(0, game.Quit());
        Assert.Contains("Voltrune-GameOver-Screen.png is not a regular file", File.ReadAllText(Path.Combine(game.DataDir, "voltrune.log")), StringComparison.Ordinal);
    }
}
