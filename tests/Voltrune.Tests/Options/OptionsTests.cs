/*
 * Drives the options screen through its buttons and checks three places an option can reach: the
 * values OptionsManager holds, the integers in the store and the calls a RecordingWindow counts.
 * Tests that need an earlier choice put it in the store through the callback given to Game.Start,
 * then read OptionsManager.Instance once the game is up. The others open the screen with
 * OptionsScreen.Open and press by path. Full screen differs from the rest: it follows the window
 * and is not stored.
 */
using Voltrune.Data;
using Voltrune.Engine.Platform;
using Voltrune.Play;
using Voltrune.Screens;

namespace Voltrune.Tests.Options;

/// <summary>The options screen: what it keeps in the store, what a start reads back, and what it asks of the window.</summary>
public sealed class OptionsTests
{
    /// <summary>
    /// Flattens the four options into one comparable text. "60 0 0 100", the defaults, means 60
    /// frames, marks off, reduced motion off and a scale of 100; vertical sync shows as rate 0.
    /// </summary>
    private static string Read(OptionsManager o) => $"{(int)o.FrameRate} {(o.ColourBlind ? 1 : 0)} {(o.ReducedMotion ? 1 : 0)} {o.UiScale}";

    /// <summary>Key, the value stored (int, or a float standing for a value of the wrong kind), the options as read (rate, marks, motion, scale) and whether a line is logged.</summary>
    public static TheoryData<string, object, string, bool> Stored => new()
    {
        { "OPT_FRAMERATE", 30, "30 0 0 100", false },
        { "OPT_FRAMERATE", 0, "0 0 0 100", false },
        { "OPT_FRAMERATE", 45, "60 0 0 100", true },
        { "OPT_FRAMERATE", 30f, "60 0 0 100", true },
        { "OPT_COLORBLIND", 1, "60 1 0 100", false },
        { "OPT_COLORBLIND", 2, "60 0 0 100", false },
        { "OPT_REDUCEDMOTION", 1, "60 0 1 100", false },
        { "OPT_UISCALE", 130, "60 0 0 130", false },
        { "OPT_UISCALE", 110, "60 0 0 110", false },
        { "OPT_UISCALE", 400, "60 0 0 100", true },
        { "OPT_UISCALE", 0, "60 0 0 100", true },
    };

    /// <summary>
    /// A rate of 45 or a scale of 400 falls back to the default and logs a line, while 2 for the
    /// colour-blind marks reads as off in silence. A float under an integer key counts as a bad
    /// value too, even when its number, 30, would be allowed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stored))]
    public void A_start_reads_each_option_and_a_value_the_game_never_writes_reads_as_the_default_with_one_line(string key, object stored, string read, bool logged)
    {
        using var game = Game.Start(
            s =>
            {
                if (stored is float f)
                {
                    s.SetFloat(key, f);
                }
                else
                {
                    s.SetInt(key, (int)stored);
                }
            },
            toRound: false);
        Assert.Equal(read, Read(OptionsManager.Instance));
        // The quoted key is part of the prefix, so an error about another option cannot satisfy or
        // spoil the count.
        Assert.Equal(logged ? 1 : 0, game.Log.Lines.Count(l => l.StartsWith("error: options: \"" + key + "\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_first_start_has_every_option_at_its_default_and_writes_none()
    {
        using var game = Game.Start(toRound: false);
        Assert.Equal("60 0 0 100", Read(OptionsManager.Instance));
        // Defaults are read without being written back, so a missing key keeps meaning that the
        // player has not chosen.
        Assert.DoesNotContain(game.Store.Ints.Keys, k => k.StartsWith("OPT_", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_press_is_kept_at_once_and_the_next_start_comes_back_with_it_applied()
    {
        // Both games share this folder. Using declarations are disposed in reverse order, so the
        // second game is finished before disposing the first removes the folder.
        var folder = TempFolder.Create();
        using var first = Game.Start(folder: folder, toRound: false);
        OptionsScreen.Open(first);
        foreach (var button in new[] { "OnClickColourBlind", "OnClickReducedMotion", "OnClickUiScale/115", "OnClickFrameRate/30" })
        {
            first.Press("OptionsPanel/" + button);
        }

        // Read straight after the presses, with the screen still open, so saving cannot depend on
        // closing it. The keys are sorted ordinally to make the order of the list fixed.
        Assert.Equal(
            [("OPT_COLORBLIND", 1), ("OPT_FRAMERATE", 30), ("OPT_REDUCEDMOTION", 1), ("OPT_UISCALE", 115)],
            first.Store.Ints.Where(p => p.Key.StartsWith("OPT_", StringComparison.Ordinal)).OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => (p.Key, p.Value)));
        first.Frames(1);

        // The first game stays undisposed: disposing it would delete the folder the second one reads.
        using var second = Game.Start(folder: folder);
        Assert.Equal("30 1 1 115", Read(OptionsManager.Instance));
        // 115 percent becomes a node scale of 1.15, and the next brick's picture shows that the
        // colour-blind marks were applied as well as read.
        Assert.Equal(1.15f, second.UI.m_Pause.Node.LocalScale.X, 3);
        Assert.Equal(NumberMark.PictureName(second.Play.NextBrick!.Value), second.Play.NextBrick.m_Mark.m_Image.Picture?.Name);
    }

    [Fact]
    public void The_options_open_over_the_pause_screen_and_close_back_to_it()
    {
        using var game = Game.Start();
        OptionsScreen.Open(game, fromPause: true);
        // The pause screen stays open underneath, so both are listed, the lower one first.
        Assert.Equal([EUIWindow.Pause, EUIWindow.Options], game.Screens());
        Assert.False(game.Pressable("PausePanel/Continue"), "the options cover the pause screen's buttons");

        game.Press("OptionsPanel/OnClickClose");
        game.Until(() => !game.UI.m_Options.UIState && !game.UI.m_Options.Animating, 2);
        Assert.Equal([EUIWindow.Pause], game.Screens());
        // Closing the options must not resume the round; that is left to the pause screen's own
        // button.
        Assert.Equal(GameState.Pause, game.Play.State);
    }

    [Theory]
    [InlineData("OnClickSound", false, true)]
    [InlineData("OnClickVibration", true, false)]
    public void Sound_and_vibration_are_the_settings_of_the_home_screen(string button, bool audio, bool vibration)
    {
        // Both settings start on. One press turns off just the one named by the row, and a second
        // press turns it back on.
        using var game = Game.Start(toRound: false);
        OptionsScreen.Open(game);
        game.Press("OptionsPanel/" + button);
        Assert.Equal((audio, vibration), (game.Data.Audio, game.Data.PhoneShake));
        game.Press("OptionsPanel/" + button);
        Assert.Equal((true, true), (game.Data.Audio, game.Data.PhoneShake));
    }

    [Theory]
    [InlineData("30", FrameRateMode.Fps30, 30)]
    [InlineData("60", FrameRateMode.Fps60, 60)]
    [InlineData("vsync", FrameRateMode.VSync, 0)]
    public void A_frame_rate_is_told_to_the_window_and_kept(string button, FrameRateMode rate, int stored)
    {
        // The window and the store both begin at 30, so in the first row the press chooses the
        // rate already in force. It must still reach the window once, and the count of one also
        // shows that the start itself set nothing.
        var window = new RecordingWindow(true, FrameRateMode.Fps30);
        using var game = Game.Start(s => s.SetInt("OPT_FRAMERATE", 30), toRound: false, window: window);
        OptionsScreen.Open(game);
        game.Press("OptionsPanel/OnClickFrameRate/" + button);
        Assert.Equal(rate, window.FrameRate);
        Assert.Equal(1, window.FrameRateSets);
        // The fallback of -1 keeps a missing key apart from vertical sync, which is stored as 0.
        Assert.Equal(stored, game.Store.GetInt("OPT_FRAMERATE", -1));
    }

    [Fact]
    public void A_start_leaves_the_window_at_the_rate_it_was_started_with()
    {
        // The window host takes the stored rate itself, unless its command line named another.
        var window = new RecordingWindow(true, FrameRateMode.Fps30);
        // The stored 60 differs from the window's 30 on purpose: were the start to apply it, both
        // the rate and the count would change.
        using var game = Game.Start(s => s.SetInt("OPT_FRAMERATE", 60), window: window);
        Assert.Equal((FrameRateMode.Fps30, 0), (window.FrameRate, window.FrameRateSets));
    }

    [Fact]
    public void Full_screen_is_asked_of_the_window_and_follows_it_when_it_changes_on_its_own()
    {
        var window = new RecordingWindow(true);
        using var game = Game.Start(toRound: false, window: window);
        OptionsScreen.Open(game);
        var caption = game.UI.m_Options.m_FullScreen.Caption!;
        game.Press("OptionsPanel/OnClickFullScreen");
        Assert.True(window.FullScreen);
        // The sound setting is on, so its caption serves as the word for "on" and the test needs
        // no text of any language.
        Assert.Equal(game.UI.m_Options.m_Sound.Caption!.Text, caption.Text);

        // Toggle changes the state without going through the setter, so FullScreenSets stays at 1
        // below. The frame that follows gives the screen its chance to notice.
        window.Toggle();
        game.Frames(1);
        Assert.NotEqual(game.UI.m_Options.m_Sound.Caption!.Text, caption.Text);
        Assert.Equal(1, window.FullScreenSets);
        Assert.DoesNotContain(game.Store.Ints.Keys, k => k.Contains("FULL", StringComparison.Ordinal));
    }

    [Fact]
    public void Full_screen_cannot_be_pressed_where_the_window_cannot_go_full_screen()
    {
        var window = new RecordingWindow(false);
        using var game = Game.Start(toRound: false, window: window);
        OptionsScreen.Open(game);
        Assert.False(game.Pressable("OptionsPanel/OnClickFullScreen"));
        Assert.True(game.Pressable("OptionsPanel/OnClickColourBlind"));
        // Calling the manager directly goes past the disabled button and shows that the manager,
        // too, leaves such a window alone.
        OptionsManager.Instance.SetFullScreen(true);
        Assert.Equal((false, 0), (window.FullScreen, window.FullScreenSets));
    }

    [Fact]
    public void The_options_keys_keep_their_stored_names()
    {
        // Reads the constants by reflection, so a key that is added, removed or renamed fails here
        // until the list is changed. Renaming one would cut players off from the value they have
        // already stored under the old name.
        Assert.Equal(
            ["ONLINE_ID", "ONLINE_NAME", "OPT_COLORBLIND", "OPT_FRAMERATE", "OPT_MUSIC", "OPT_MUSICVOLUME", "OPT_ONLINE", "OPT_REDUCEDMOTION", "OPT_UISCALE"],
            typeof(OptionKeys).GetFields().Select(f => (string)f.GetRawConstantValue()!).Order(StringComparer.Ordinal));
    }
}
