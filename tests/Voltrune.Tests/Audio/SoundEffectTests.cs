/*
 * Checks which clips reach the sound device, and in what order, by playing real shots on a
 * prepared board with a recording device. The chain tests share a column that merges five times
 * after one shot, so the list of played names shows how merges map to clips. Others switch sound
 * off before, during or between rounds, time the callbacks of the win and fail sounds, or take
 * clips away. AudioManager and GameManager are singletons, so a test starts its game before it
 * changes their clips or switches.
 */
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Engine.Platform;
using Voltrune.Flow;
using Voltrune.Play;
using Voltrune.Services;

namespace Voltrune.Tests;

/// <summary>Which clips the game starts, and when: the merge combo, the sound switch, the timed win and fail sounds, missing clips.</summary>
public sealed class SoundEffectTests
{
    // A 2 shot under this column merges five times in one chain: 2+2, then 4, 8, 16 and 32 meet their equals.
    private static readonly int[][] FiveMergeChain = [[32, 16, 8, 4, 2], [], [], [], []];

    /// <summary>A round on the chain board; the best score is out of reach, so no celebration joins in.</summary>
    private static (Game Game, RecordingSound Sound) ChainGame(bool soundOn = true)
    {
        var sound = new RecordingSound();
        var game = Game.WithBoard(
            FiveMergeChain,
            s =>
            {
                s.SetInt(StoreKeys.Audio, soundOn ? 1 : 0);
                s.SetInt(StoreKeys.MaxScore, 1_000_000);
            },
            sound: sound);
        // Drops whatever was played during the start, so the expected lists begin with the first
        // shot.
        sound.Played.Clear();
        return (game, sound);
    }

    /// <summary>
    /// The clip for a merge is its place in the chain, held at the last clip. With 3 clips the five
    /// merges use 0, 1, 2, 2, 2; with 8 they use 0 to 4 and leave the rest; with none the merges
    /// are silent.
    /// </summary>
    public static TheoryData<int, string[]> ComboCases => new()
    {
        { 3, ["c0", "c1", "c2", "c2", "c2"] },
        { 1, ["c0", "c0", "c0", "c0", "c0"] },
        { 8, ["c0", "c1", "c2", "c3", "c4"] },
        { 0, [] },
    };

    [Theory]
    [MemberData(nameof(ComboCases))]
    public void Each_merge_of_a_chain_plays_the_next_clip_and_the_last_clip_serves_longer_chains(int clips, string[] expected)
    {
        var (game, sound) = ChainGame();
        using var _ = game;
        var audio = AudioManager.Instance;
        audio.m_Combine.Clear();
        // The clips have made-up names and paths and no samples; the recorder keeps just the
        // names.
        audio.m_Combine.AddRange(Enumerable.Range(0, clips).Select(i => new Clip("c" + i, "/nowhere/c" + i + ".wav", [])));

        game.Shoot(0, 2);
        Assert.Equal([64], game.Columns()[0]);
        Assert.Equal(["hit", .. expected], sound.Played);

        // The count starts again with the next shot.
        game.Shoot(0, 2);
        // The column now holds 64, so a 2 lands without merging and adds a hit alone.
        Assert.Equal(["hit", .. expected, "hit"], sound.Played);
    }

    [Fact]
    public void With_sound_off_a_whole_round_is_silent_and_plays_the_same()
    {
        var (game, sound) = ChainGame(soundOn: false);
        using var _ = game;
        game.Shoot(0, 2);
        Assert.Equal([64], game.Columns()[0]);
        // The score is the sum of the merged values, 124, the same with sound off.
        Assert.Equal(64 + 32 + 16 + 8 + 4, game.Play.Score);
        AudioManager.Instance.PlayMoneyAudio();
        AudioManager.Instance.PlayCaidaiAudio();
        AudioManager.Instance.PlayResurgenceAudio();
        Assert.Empty(sound.Played);
    }

    [Fact]
    public void Switching_sound_off_in_the_middle_of_a_chain_silences_the_merges_still_to_come()
    {
        var (game, sound) = ChainGame();
        using var _ = game;
        // Left unsettled so that the chain is still running when sound is switched off, right
        // after its second merge clip.
        game.Shoot(0, 2, settle: false);
        game.Until(() => sound.Played.Count(n => n.StartsWith("combine", StringComparison.Ordinal)) == 2, 10);
        GameManager.Instance.GameNoAudio();
        game.Settle();
        // Three more merges follow without a clip, and none of them is made up for later.
        Assert.Equal(["hit", "combine0", "combine1"], sound.Played);

        GameManager.Instance.GameAudio();
        game.Shoot(1, 2);
        Assert.Equal("hit", sound.Played[^1]);
    }

    [Fact]
    public void The_sound_toggle_on_the_home_screen_takes_effect_for_the_next_round()
    {
        var sound = new RecordingSound();
        using var game = Game.Start(sound: sound, toRound: false);
        game.PastLoading();
        game.Press("SettingBtns/Setting");
        game.Frames(15);
        game.Press("SettingBtns/GameNoAudio");
        // The toggle is stored in the game data at once, and the round started next has to respect
        // it.
        Assert.False(game.Data.Audio);

        game.Press("HomePanel/OnClickPlayClassicMode");
        game.Settle(GameState.StartWait);
        game.Shoot(2, 2);
        Assert.Empty(sound.Played);
    }

    /// <summary>
    /// The frame count is the delay times 30, so 0.5 s gives 15, but a delay of 0 still takes one
    /// frame.
    /// </summary>
    public static TheoryData<bool, bool, float, int> TimedCases => new()
    {
        // win or fail, sound on, delay, frames of 1/30 s before the callback runs
        { true, true, 0f, 1 },
        { true, false, 0f, 1 },
        { true, false, 0.5f, 15 },
        { false, true, 0.5f, 15 },
        { false, false, 1f, 30 },
    };

    [Theory]
    [MemberData(nameof(TimedCases))]
    public void The_win_and_fail_sounds_start_at_once_and_call_back_after_their_delay_heard_or_not(bool win, bool soundOn, float delay, int frames)
    {
        var sound = new RecordingSound();
        using var game = Game.Start(s => s.SetInt(StoreKeys.Audio, soundOn ? 1 : 0), sound: sound);
        sound.Played.Clear();
        var audio = AudioManager.Instance;
        var called = 0;
        // The clip is started as the routine starts, before any frame has run, which is why it can
        // be checked on the next line.
        audio.StartRoutine(win ? audio.PlayWinAudio(() => called++, delay) : audio.PlayFailAudio(() => called++, delay));
        Assert.Equal(soundOn ? [win ? "win" : "fail"] : [], sound.Played);

        // One frame short of the delay nothing has been called; the next frame calls back, and 30
        // more do not call again.
        game.Frames(frames - 1);
        Assert.Equal(0, called);
        game.Frames(1);
        Assert.Equal(1, called);
        game.Frames(30);
        Assert.Equal(1, called);
    }

    [Fact]
    public void A_missing_clip_is_not_heard_and_the_merge_list_ends_before_the_first_gap()
    {
        var content = TempFolder.Create();
        try
        {
            var shipped = Path.Combine(AppContext.BaseDirectory, "content", "Audio");
            Directory.CreateDirectory(Path.Combine(content, "Audio"));
            // combine2 is left out on purpose: the list must stop at that gap, so combine3 is not
            // used although its file is there.
            foreach (var name in new[] { "combine0", "combine1", "combine3", "hit" })
            {
                File.Copy(Path.Combine(shipped, name + ".wav"), Path.Combine(content, "Audio", name + ".wav"));
            }

            var (game, sound) = ChainGame();
            using var _ = game;
            var log = new MemoryLog();
            AudioClips.Fill(AudioManager.Instance, new ContentLibrary([content], log));
            Assert.Equal(["combine0", "combine1"], AudioManager.Instance.m_Combine.Select(c => c.Name));

            game.Shoot(0, 2);
            AudioManager.Instance.PlayMoneyAudio();
            AudioManager.Instance.PlayCaidaiAudio();
            AudioManager.Instance.PlayResurgenceAudio();
            // Five merges on two clips play combine0 once and combine1 four times. The other three
            // sounds have no file in this folder and add nothing.
            Assert.Equal(["hit", "combine0", "combine1", "combine1", "combine1", "combine1"], sound.Played);

            // With no clips at all the round plays on just the same.
            AudioClips.Fill(AudioManager.Instance, new ContentLibrary([], log));
            sound.Played.Clear();
            // The first 4 lands in an empty column and the second merges with it into 8, which
            // shows that merging works without clips.
            game.Shoot(1, 4);
            game.Shoot(1, 4);
            Assert.Equal([8], game.Columns()[1]);
            Assert.Empty(sound.Played);
            // A missing clip is passed over without a log line.
            Assert.Empty(log.Lines);
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }
}
