/*
 * Checks the key bindings at two levels. The parsing tests hand JSON text to KeyMap.Parse and look
 * at the returned map and the fault text, which is null when the text is accepted. The start-up
 * tests put something, or nothing, at KeyMap.FileName in a temporary folder before Game.Start,
 * then read the game's log and the map held by KeyboardManager.Instance. The folder must be
 * prepared first, because the file is read during the start.
 */
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Play;
using Voltrune.Screens;

namespace Voltrune.Tests;

/// <summary>keys.json: what a player may rebind, and every kind of faulty file falling back to the defaults whole.</summary>
public sealed class KeyMapTests
{
    /// <summary>
    /// Each row pairs a file text with a fragment of the expected fault. Several clashes are with
    /// defaults the text never mentions: binding only Shoot to Left collides with AimLeft, so
    /// clashes are judged after the defaults are filled in. Back is expected to clash with Shoot as
    /// well as with FocusNext.
    /// </summary>
    public static TheoryData<string, string> FaultyFiles => new()
    {
        { "{ not json", "not valid JSON" },
        { "[\"Space\"]", "one object of actions" },
        { """{"Jump":"J"}""", "unknown action \"Jump\"" },
        { """{"3":"J"}""", "unknown action \"3\"" },
        { """{"Shoot":"Hyper"}""", "unknown key \"Hyper\" for Shoot" },
        { """{"Shoot":["S", 4]}""", "unknown key 4 for Shoot" },
        { """{"Shoot":{"key":"S"}}""", "needs a key name or a list of them" },
        { """{"Shoot":"S","shoot":"D"}""", "the action Shoot is given twice" },
        { """{"Shoot":["S","s"]}""", "the key S is given twice for Shoot" },
        { """{"Shoot":"Left"}""", "the key Left is bound to both AimLeft and Shoot" },
        { """{"Column1":"2"}""", "the key 2 is bound to both Column1 and Column2" },
        { """{"Back":"Enter"}""", "the key Enter is bound to both Shoot and Back" },
        { """{"FocusNext":"Escape"}""", "the key Escape is bound to both Back and FocusNext" },
    };

    [Theory]
    [MemberData(nameof(FaultyFiles))]
    public void A_faulty_file_gives_the_default_keys_and_says_why(string text, string fault)
    {
        var map = KeyMap.Parse(text, out var why);
        Assert.NotNull(why);
        Assert.Contains(fault, why, StringComparison.Ordinal);
        // Looping over the whole enum shows that no valid part of a faulty file survives: in the
        // row with S and 4, the good S must not stay on Shoot.
        foreach (var action in Enum.GetValues<KeyAction>())
        {
            Assert.Equal(KeyMap.DefaultKeys(action), map.KeysOf(action));
        }
    }

    [Fact]
    public void A_file_rebinds_the_actions_it_names_and_the_others_keep_their_keys()
    {
        // A key may serve a round action and a screen action at once: they never act in the same frame.
        var map = KeyMap.Parse("""{"shoot":["w","Up"],"AimLeft":"a","AimRight":"D","FocusPrevious":"Shift+Tab","Back":"backspace","Press":[]}""", out var fault);
        Assert.Null(fault);
        Assert.Equal([Key.W, Key.Up], map.KeysOf(KeyAction.Shoot));
        Assert.Equal([Key.A], map.KeysOf(KeyAction.AimLeft));
        Assert.Equal([Key.D], map.KeysOf(KeyAction.AimRight));
        Assert.Equal([Key.ShiftTab], map.KeysOf(KeyAction.FocusPrevious));
        Assert.Equal([Key.Backspace], map.KeysOf(KeyAction.Back));
        // An empty list unbinds an action, unlike leaving the action out, which keeps its defaults
        // as Column3 and FocusNext do below.
        Assert.Empty(map.KeysOf(KeyAction.Press));
        Assert.Equal([Key.Digit3], map.KeysOf(KeyAction.Column3));
        Assert.Equal([Key.Tab, Key.Down, Key.Right], map.KeysOf(KeyAction.FocusNext));
    }

    [Fact]
    public void Every_key_name_reads_back_as_its_key()
    {
        // The round trip covers each enum value, so a new key without a readable name fails here,
        // with that name as the message.
        Assert.All(Enum.GetValues<Key>(), k => Assert.True(KeyNames.TryParse(KeyNames.Name(k), out var back) && back == k, KeyNames.Name(k)));
        Assert.Equal("Shift+Tab", KeyNames.Name(Key.ShiftTab));
        Assert.Equal("7", KeyNames.Name(Key.Digit7));
        // Digit keys are written as the bare digit; the enum's own spelling must be refused.
        Assert.False(KeyNames.TryParse("Digit7", out _));
    }

    [Fact]
    public void The_data_folder_file_is_read_once_at_start_and_a_bad_one_costs_one_log_line()
    {
        var folder = TempFolder.Create();
        File.WriteAllText(Path.Combine(folder, KeyMap.FileName), """{"Shoot":"Spacebar"}""");
        using var game = Game.Start(folder: folder);
        Assert.Single(game.Log.Lines, l => l.Contains("keys.json", StringComparison.Ordinal));
        Assert.Contains(game.Log.Lines, l => l.StartsWith("error: keys.json: unknown key \"Spacebar\" for Shoot", StringComparison.Ordinal));
        // The game is still running here, so the static instance gives the map it really plays
        // with.
        Assert.Equal([Key.Space, Key.Enter], KeyboardManager.Instance.Map.KeysOf(KeyAction.Shoot));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("folder")]
    public void A_FIFO_or_a_folder_in_the_file_s_place_is_never_read_and_the_game_starts(string kind)
    {
        var folder = TempFolder.Create();
        var path = Path.Combine(folder, KeyMap.FileName);
        // Opening a FIFO for reading normally blocks until a writer appears, so a game that tried
        // to read it would hang at the start instead of failing.
        if (kind == "fifo")
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
            // The pipe must exist before the game starts, or the test would only cover a missing
            // file.
            mkfifo.WaitForExit();
        }
        else
        {
            Directory.CreateDirectory(path);
        }

        using var game = Game.Start(folder: folder);
        Assert.Single(game.Log.Lines, l => l.StartsWith("error: keys.json: not read", StringComparison.Ordinal));
        Assert.Equal(GameState.StartWait, game.Play.State);
    }

    [Fact]
    public void Without_a_file_the_defaults_hold_and_nothing_is_logged()
    {
        var folder = TempFolder.Create();
        using var game = Game.Start(folder: folder);
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("keys.json", StringComparison.Ordinal));
        Assert.Equal([Key.Escape], KeyboardManager.Instance.Map.KeysOf(KeyAction.Back));
    }
}
