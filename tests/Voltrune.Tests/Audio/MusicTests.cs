/*
 * Checks the music by reading the cues the game sends to a recording sound device, where the last
 * cue counts as what is heard now. Tests start a game, change something that rules the music, such
 * as a screen, focus, skin or option, and compare the loop name, volume and pause flag of that
 * cue. Option tests also read the stored keys, since a choice must outlast the session.
 * GameManager and OptionsManager are reached through their static instances, so a game has to be
 * started first.
 */
using Voltrune.Data;
using Voltrune.Engine.Platform;
using Voltrune.Flow;
using Voltrune.Screens;
using Voltrune.Tests.Options;

namespace Voltrune.Tests;

/// <summary>The music: which loop the device is told to play, when it is held or quiet, and the two options that rule it.</summary>
public sealed class MusicTests
{
    private static (Game Game, RecordingSound Sound) Started(Action<Engine.Storage.PreferenceStore>? prepare = null, bool toRound = true)
    {
        // The recorder goes in at the start, so cues sent while the game loads are caught too. The
        // caller has to dispose the game.
        var sound = new RecordingSound();
        var game = Game.Start(prepare, sound: sound, toRound: toRound);
        return (game, sound);
    }

    /// <summary>Key, the value stored, music on, its volume, and whether a line is logged.</summary>
    public static TheoryData<string, int, bool, int, bool> Stored => new()
    {
        { OptionKeys.Music, 0, false, 50, false },
        { OptionKeys.Music, 1, true, 50, false },
        { OptionKeys.MusicVolume, 75, true, 75, false },
        { OptionKeys.MusicVolume, 60, true, 60, false },
        { OptionKeys.MusicVolume, 0, true, 50, true },
        { OptionKeys.MusicVolume, 250, true, 50, true },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void A_start_reads_the_music_options_and_a_value_never_written_reads_as_the_default(string key, int stored, bool on, int volume, bool logged)
    {
        var (game, _) = Started(s => s.SetInt(key, stored), toRound: false);
        using var _ = game;
        // A volume of 0 or 250 is refused and read as the default 50 with one logged error, while
        // 60 and 75 are taken as they are. The option that was not written keeps its default:
        // music on, volume 50.
        Assert.Equal((on, volume), (OptionsManager.Instance.Music, OptionsManager.Instance.MusicVolume));
        Assert.Equal(logged ? 1 : 0, game.Log.Lines.Count(l => l.StartsWith("error: options: \"" + key + "\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_music_is_quiet_on_the_loading_screen_then_plays_the_skins_loop()
    {
        var (game, sound) = Started(toRound: false);
        using var _ = game;
        game.Frames(5);
        Assert.True(game.UI.m_Load.UIState);
        // Not even a quiet cue is sent while loading.
        Assert.Empty(sound.Cues);

        game.PastLoading();
        Assert.Equal(("music_Crop", 0.5f, false), Heard(sound));
        // One cue in all: the device is not told again on every frame while nothing changes.
        Assert.Single(sound.Cues);
    }

    [Fact]
    public void The_music_is_held_while_the_game_is_paused_or_out_of_focus_and_goes_on_after()
    {
        var (game, sound) = Started();
        using var _ = game;
        Assert.Equal(("music_Crop", 0.5f, false), Heard(sound));

        game.Press("GamePlayManager/OnclickGamePause");
        game.UntilOpened(EUIWindow.Pause);
        Assert.True(sound.Current.Paused);
        game.Press("PausePanel/Continue");
        game.UntilScreensClosed();
        // The hold ends on a frame, so one has to run before the check. Losing focus below holds
        // the music at once, with no frame between.
        game.Frames(1);
        Assert.False(sound.Current.Paused);

        game.Host.Focus(false);
        Assert.True(sound.Current.Paused);
        game.Host.Focus(true);
        game.Frames(1);
        Assert.False(sound.Current.Paused);

        game.Host.Pause();
        Assert.True(sound.Current.Paused);
        // Holding sets the pause flag and keeps the loop in the cue, so the music can go on
        // afterwards.
        Assert.All(sound.Cues, c => Assert.Equal("music_Crop", c.Loop?.Name));
    }

    [Fact]
    public void Another_skin_switches_the_loop()
    {
        // The skin is stored as unlocked before the game starts, ahead of the switch to it.
        var (game, sound) = Started(s => s.SetString(StoreKeys.UnlockSkin, "2"));
        using var _ = game;
        GameManager.Instance.UseSkin(SkinType.NIGHT);
        game.Frames(1);
        Assert.Equal(("music_NIGHT", 0.5f, false), Heard(sound));
    }

    [Fact]
    public void The_options_switch_the_music_off_and_a_chosen_volume_brings_it_back_and_both_are_kept()
    {
        var (game, sound) = Started(toRound: false);
        using var _ = game;
        OptionsScreen.Open(game);
        game.Press("OptionsPanel/OnClickMusic");
        Assert.Null(sound.Current.Loop);
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, game.Store.GetInt(OptionKeys.Music, -1));

        // Choosing a volume also turns the music back on: the music key goes from 0 to 1, and 75
        // is heard as 0.75.
        game.Press("OptionsPanel/OnClickMusicVolume/75");
        Assert.Equal(("music_Crop", 0.75f, false), Heard(sound));
        Assert.Equal((1, 75), (game.Store.GetInt(OptionKeys.Music, -1), game.Store.GetInt(OptionKeys.MusicVolume, -1)));
    }

    [Fact]
    public void The_headless_host_remembers_the_music_it_would_play()
    {
        using var game = Game.Start();
        // With no recorder passed in, the host's own silent device still keeps the current cue.
        var silent = Assert.IsType<SilentSound>(game.Scene.Services.Sound);
        Assert.Equal("music_Crop", silent.Current.Loop?.Name);
    }

    /// <summary>
    /// Puts the current cue into a tuple, so one assertion covers loop, volume and pause flag
    /// together.
    /// </summary>
    private static (string? Loop, float Volume, bool Paused) Heard(RecordingSound sound) =>
        (sound.Current.Loop?.Name, sound.Current.Volume, sound.Current.Paused);
}
