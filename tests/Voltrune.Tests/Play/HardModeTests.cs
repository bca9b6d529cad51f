/*
 * Starts hard rounds in each way a player can, from the home screen, by a restart, from a saved
 * board and as a first game, and checks the numbers drawn, the creep speed and the display. The
 * expected speed is Base times the entry of HardMode.SpeedFactors for the current speed level,
 * where level 0 is a fresh round. Tests from the home screen go through PlayHard; tests with a
 * prepared board write the mode and the speed into the store before the game starts. Rounds of
 * other modes played before or after show that neither mode leaves its values to the next.
 */
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Play;
using Voltrune.Screens;

namespace Voltrune.Tests;

/// <summary>
/// Hard rounds: their own draw and faster creep from every start, one step faster at each big number with
/// the speed-up tip, the classic display with the hard strip, and the guided first shot of a new player.
/// </summary>
public sealed class HardModeTests
{
    /// <summary>
    /// The creep speed of a classic round; hard rounds multiply it by a factor.
    /// </summary>
    private const float Base = 2.4f;

    private static void PlayHard(Game game)
    {
        game.Press("HomePanel/OnClickPlayHardMode");
        // The two states form one pattern, so the panel check applies to both. StartWait is the
        // usual start, CourseHandle that of a player who has not yet done the tutorial. Waiting
        // for the panels to stop animating keeps later presses from landing in a transition.
        game.Until(() => game.Play.State is GameState.StartWait or GameState.CourseHandle && game.UI.Panels.All(p => !p.Animating), 10);
    }

    [Fact]
    public void A_hard_round_after_a_level_round_draws_and_creeps_as_hard_and_shows_the_classic_display()
    {
        // The level has its own draw of 2 and 4 and its own speed of 4, so either would be noticed
        // if it carried over into the hard round.
        using var table = new TableFolder().WithRows("Level", LevelGame.Row(1, "2,4", 3, "64,1", speed: 4));
        using var game = LevelGame.AtHome(table);
        game.StartLevel(1);
        game.Press("GamePlayManager/OnclickGamePause");
        game.UntilOpened(EUIWindow.Pause);
        game.Press("PausePanel/Home");
        game.UntilOpened(EUIWindow.Home);

        PlayHard(game);
        Assert.Equal(HardMode.Values, game.Data.ValueList);
        Assert.Equal(Base * HardMode.SpeedFactors[0], game.Data.DownSpeed, 4);
        Assert.True(game.Play.m_ClassicUI.ActiveInHierarchy, "the score display shows");
        Assert.False(game.Play.m_LevelUI.ActiveInHierarchy, "the mission and clock are gone");
        Assert.True(game.UI.m_MissionRoot.ActiveInHierarchy, "the hard strip shows");
        Assert.False(game.Play.m_LevelHud.m_Strip.ActiveSelf, "the strip is the hard badge, not the level's target");

        // Shooting an 8 makes no big number, so the speed must stay at the first factor; the brick
        // drawn after it must come from the hard list.
        game.Shoot(2, 8);
        Assert.Equal(Base * HardMode.SpeedFactors[0], game.Data.DownSpeed, 4);
        Assert.Contains(game.Play.NextBrick.Value, HardMode.Values.Select(v => v.Value));
    }

    [Fact]
    public void A_restarted_hard_round_creeps_as_fast_as_the_first_and_classic_after_it_is_classic_again()
    {
        using var game = Game.Start(toRound: false);
        game.PastLoading();
        PlayHard(game);
        game.Shoot(2, 8);
        game.Press("GamePlayManager/OnclickGamePause");
        game.UntilOpened(EUIWindow.Pause);
        game.Press("PausePanel/Restart");
        game.Until(() => game.Play.State == GameState.StartWait && !game.UI.UIState(), 10);
        // The speed is worked out from Base at each start. Multiplying the running speed again
        // would apply the factor twice after a restart.
        Assert.Equal(Base * HardMode.SpeedFactors[0], game.Data.DownSpeed, 4);
        Assert.Equal(HardMode.Values, game.Data.ValueList);

        // The display takes the new state into its buttons at its next frame.
        game.Frames(1);

        game.Press("GamePlayManager/OnclickGamePause");
        game.UntilOpened(EUIWindow.Pause);
        game.Press("PausePanel/Home");
        game.UntilOpened(EUIWindow.Home);
        game.Press("HomePanel/OnClickPlayClassicMode");
        game.Until(() => game.Play.State == GameState.StartWait && !game.UI.UIState(), 10);
        Assert.Equal(Base, game.Data.DownSpeed, 4);
        Assert.Equal(GameDataManager.ClassicValues, game.Data.ValueList);
    }

    /// <summary>
    /// The step follows the largest number made: 2048 gives level 1, 4096 level 2 and 8192 level 3.
    /// Three 1024s make 4096 at once, so level 0 jumps to 2 and shows the second tip. A 4096 made
    /// at level 2 changes nothing, 512 + 512 stays below the first step, and a classic round keeps
    /// its speed even at 2048.
    /// </summary>
    public static TheoryData<int, int[][], int, int, int, string?> SpeedUps => new()
    {
        // mode, speed level before, board, shot into column 1 -> speed level after, the tip (null: none)
        { GameModes.Hard, [[], [1024], [], [], []], 0, 1024, 1, "SPEEDLEVELUPTIP" },
        { GameModes.Hard, [[], [2048], [], [], []], 1, 2048, 2, "SPEEDLEVELUPTIP" },
        { GameModes.Hard, [[], [4096], [], [], []], 2, 4096, 3, "SPEEDLEVELUPTIP" },
        { GameModes.Hard, [[1024], [], [1024], [], []], 0, 1024, 2, "SPEEDLEVELUPTIP2" },
        { GameModes.Hard, [[], [2048], [], [], []], 2, 2048, 2, null },
        { GameModes.Hard, [[], [512], [], [], []], 0, 512, 0, null },
        { GameModes.Classic, [[], [1024], [], [], []], 0, 1024, 0, null },
    };

    [Theory]
    [MemberData(nameof(SpeedUps))]
    public void Hard_rounds_creep_a_step_faster_as_each_big_number_appears_and_show_the_tip(int mode, int[][] board, int before, int shot, int after, string? tip)
    {
        // Only the stored speed tells the round which level it is on; no level is written beside
        // it. The factor must therefore match the level that the case starts from.
        var speed = mode == GameModes.Hard ? Base * HardMode.SpeedFactors[before] : Base;
        using var game = Game.WithBoard(board, s =>
        {
            s.SetInt(StoreKeys.GameMode, mode);
            s.SetFloat(StoreKeys.DownSpeed, speed);
        });
        game.Shoot(1, shot);
        Assert.Equal(mode == GameModes.Hard ? Base * HardMode.SpeedFactors[after] : Base, game.Data.DownSpeed, 4);
        Assert.Equal(tip is not null, game.Play.m_levelBg.Node.ActiveSelf);
        if (tip is not null)
        {
            Assert.Equal(Localization.instance.GetLable(tip), game.Play.m_LevelUpText.Text);
        }
    }

    /// <summary>
    /// With the achievement step at 0 the 2048 raises its message, which in a hard round uses the
    /// HARDSPEEDUP text. The tip for the same merge is held back until the message is closed and
    /// another brick is shot.
    /// </summary>
    [Fact]
    public void The_speed_up_tip_waits_for_the_first_shot_after_the_big_number_message()
    {
        using var game = Game.WithBoard([[], [1024], [], [], []], s =>
        {
            s.SetInt(StoreKeys.GameMode, GameModes.Hard);
            s.SetInt(StoreKeys.IsOpenAchieve, 0);
            s.SetFloat(StoreKeys.DownSpeed, Base * HardMode.SpeedFactors[0]);
        });
        game.Shoot(1, 1024, settle: false);
        game.UntilOpened(EUIWindow.Achievement);
        Assert.Equal(Localization.instance.GetLable("HARDSPEEDUP"), game.UI.m_Achievement.m_textTip.Text);
        Assert.False(game.Play.m_levelBg.Node.ActiveSelf, "the tip does not play under the message");
        game.Press("AchievementPanel/Continue");
        game.Until(() => game.Play.State == GameState.StartWait && !game.UI.UIState(), 10);
        // The 8 lands in an empty column and merges with nothing, so the tip it brings up can only
        // come from the earlier 2048.
        game.Shoot(4, 8);
        Assert.True(game.Play.m_levelBg.Node.ActiveSelf, "the first shot after the message shows the tip");
        Assert.Equal(Base * HardMode.SpeedFactors[1], game.Data.DownSpeed, 4);
    }

    [Fact]
    public void A_hard_round_restored_at_start_up_keeps_its_creep_and_draws_hard_bricks()
    {
        using var game = Game.WithBoard([[8], [], [], [], []], s =>
        {
            s.SetInt(StoreKeys.GameMode, GameModes.Hard);
            // A speed of level 2 must come back as it was saved; treating the restore as a new
            // round would drop it to level 0.
            s.SetFloat(StoreKeys.DownSpeed, Base * HardMode.SpeedFactors[2]);
        });
        Assert.Equal(Base * HardMode.SpeedFactors[2], game.Data.DownSpeed, 4);
        Assert.Equal(HardMode.Values, game.Data.ValueList);
    }

    [Fact]
    public void A_new_player_who_picks_hard_first_takes_the_guided_shot_there_and_then_draws_hard_bricks()
    {
        // With course set to false the player has not done the tutorial, so the hard round opens
        // in CourseHandle.
        using var game = Game.Start(course: false, toRound: false);
        game.PastLoading();
        PlayHard(game);
        Assert.Equal(GameState.CourseHandle, game.Play.State);
        Assert.Equal(2, game.Play.NextBrick.Value);
        // Fifty draws in a row must all give 2, since a single 2 could also be a lucky draw from a
        // longer list.
        Assert.All(Enumerable.Range(0, 50), _ => Assert.Equal(2, game.Play.NextValue()));

        game.Host.Tap(GameConstant.ShootPoint(GameConstant.MiddleColumn));
        game.Settle();
        Assert.True(game.Data.Course, "the guided shot ends the tutorial");
        Assert.Equal([2], game.Columns()[GameConstant.MiddleColumn]);
        // Two hundred draws make it very likely that each hard number turns up. Comparing the
        // sorted sets fails on a missing number as well as on one that does not belong.
        var drawn = Enumerable.Range(0, 200).Select(_ => game.Play.NextValue()).ToHashSet();
        Assert.Equal(HardMode.Values.Select(v => v.Value).Order(), drawn.Order());
    }
}
