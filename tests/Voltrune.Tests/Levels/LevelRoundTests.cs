/*
 * Plays level rounds, mostly from small tables of levels written for the test, and checks what the
 * player sees as well as what is kept in the data and the store. LevelGame.AtHome opens the game
 * at home with a chosen unlock, StartLevel sets up the board and the mission, and Shoot and Settle
 * carry the round to a given state. Shots name their brick, so the outcome does not hang on the
 * draw. Windows animate and states change over frames, so the tests wait before they assert.
 */
using Voltrune.Data;
using Voltrune.Flow;
using Voltrune.Play;
using Voltrune.Screens;

namespace Voltrune.Tests.Levels;

/// <summary>Level rounds end to end on the headless host: start, win, reward, unlock, next level, loss on the clock.</summary>
public sealed class LevelRoundTests
{
    /// <summary>Three levels: have a 64 (one 32 under the 32 wins), merge a 128, have two 8s.</summary>
    private static TableFolder Three() => new TableFolder().WithRows(
        "Level",
        LevelGame.Row(1, "4,8,2,8,4,,,32", 3, "64,1", reward: 25),
        LevelGame.Row(2, "2,8,16,8,2", 2, "128,1", time: 90, speed: 2, reward: 30),
        LevelGame.Row(3, "4,16,2,16,4", 3, "8,2", time: 60, speed: 4, reward: 35));

    /// <summary>
    /// A winning shot ends the round, so it is not settled in the usual way but waited for until
    /// GameOver. The caller must choose a shot that meets the level's goal.
    /// </summary>
    private static void WinWithOneShot(Game game, int column, int value)
    {
        game.Shoot(column, value, settle: false);
        game.Settle(GameState.GameOver);
        game.UntilOpened(EUIWindow.GameOver);
    }

    [Fact]
    public void Winning_a_level_credits_its_reward_unlocks_the_next_and_offers_it()
    {
        // Declared before the game and therefore disposed after it, as the game has the table's
        // folder as its content root.
        using var table = Three();
        using var game = LevelGame.AtHome(table, more: s => s.SetInt(StoreKeys.Money, 100));
        game.StartLevel(1);
        // The picture is read in rows of five, with gaps for empty cells: the 32 in
        // "4,8,2,8,4,,,32" has index 7, which is column 2 of the second row.
        Assert.Equal([[4], [8], [2, 32], [8], [4]], game.Columns());
        // The shot meets the 32 at the open end of column 2 and makes the 64 the level wants.
        WinWithOneShot(game, 2, 32);

        Assert.True(game.Play.GameWin);
        // The 100 put in the store plus the reward of 25 give 125, and winning level 1 opens level
        // 2. The store must agree, or the gain would be lost at the next start.
        Assert.Equal((125, 2), (game.Data.Money, game.Data.LevelUnlock));
        Assert.Equal((125, 2), (game.Store.GetInt(StoreKeys.Money), game.Store.GetInt(StoreKeys.HardUnlock)));
        var over = game.UI.m_GameOver;
        Assert.True(over.m_SucceedImage.ActiveSelf);
        Assert.False(over.m_FailImage.ActiveSelf);
        Assert.False(game.Pressable("GameOverPanel/OnClickRestart"));

        game.Press("GameOverPanel/OnClickNextLevel");
        game.Until(() => game.Play.State == GameState.StartWait, 10);
        Assert.Equal(2, game.Data.GameLevel);
        Assert.Equal(2, game.Store.GetInt(StoreKeys.GameLevel));
        Assert.Equal([[2], [8], [16], [8], [2]], game.Columns());
        // Type 2 in the row is the merge mission and 90 its time. GetMoney is back at 0, so the
        // first level's reward is not carried into this round.
        Assert.Equal((Missiontype.Mergenum, 90f, 0), (GameLevelManger.Instance.CurMission, game.Play.GameTime, game.Play.GetMoney));
        // Speed level 2 raises the base of 2.4 by 1.2, to 2.88.
        Assert.Equal(2.4f * 1.2f, game.Data.DownSpeed, 4);
    }

    [Fact]
    public void Winning_a_level_below_the_frontier_unlocks_nothing_and_the_last_level_offers_only_restart()
    {
        using var table = Three();
        using var game = LevelGame.AtHome(table, unlocked: 3);
        game.StartLevel(1);
        WinWithOneShot(game, 2, 32);
        // Level 1 lies below the open level 3, so winning it must move the unlock neither back to
        // 2 nor on to 4.
        Assert.Equal(3, game.Data.LevelUnlock);
        Assert.True(game.Pressable("GameOverPanel/OnClickNextLevel"));

        game.Data.SelectLevel(3);
        game.StartLevel(3);
        WinWithOneShot(game, 2, 8);
        Assert.Equal(3, game.Data.LevelUnlock);
        Assert.True(game.Pressable("GameOverPanel/OnClickRestart"));
        Assert.False(game.Pressable("GameOverPanel/OnClickNextLevel"));
        // Called directly, past the button that is not offered: the table ends at 3, so the
        // current level must stay there.
        game.Data.ComingNextLevel();
        Assert.Equal(3, game.Data.GameLevel);
    }

    [Fact]
    public void A_level_lost_on_its_clock_shows_the_failure_and_offers_restart()
    {
        using var table = Three();
        using var game = LevelGame.AtHome(table, more: s => s.SetInt(StoreKeys.Money, 100));
        game.StartLevel(2);
        // The first shot takes the round out of its waiting start, so that its clock runs down.
        game.Shoot(0, 4);
        // With this value the loss goes straight to the lose window. Where it is left alone, as in
        // the continue test, a loss brings the continue offer first.
        game.Play.m_ContinueGame = 2;
        // The level lasts 90 seconds, so a limit of 95 lets the clock run out.
        game.Until(() => game.UI.IsUIState(EUIWindow.WinLose), 95);
        Assert.True(game.UI.m_WinLosePanel.m_loseText.Node.ActiveSelf);
        Assert.False(game.UI.m_WinLosePanel.m_winText.Node.ActiveSelf);
        game.UntilOpened(EUIWindow.GameOver);

        Assert.False(game.Play.GameWin);
        // A loss pays nothing and opens nothing: money and unlock are as they were set up.
        Assert.Equal((100, 1), (game.Data.Money, game.Data.LevelUnlock));
        Assert.True(game.UI.m_GameOver.m_FailImage.ActiveSelf);
        Assert.False(game.Pressable("GameOverPanel/OnClickNextLevel"));
        game.Press("GameOverPanel/OnClickRestart");
        game.Until(() => game.Play.State == GameState.StartWait, 10);
        // Restart lays the board out from the picture again, without the 4 that was shot, and with
        // the full time.
        Assert.Equal([[2], [8], [16], [8], [2]], game.Columns());
        Assert.Equal(90f, game.Play.GameTime);
    }

    [Fact]
    public void A_level_after_a_classic_round_starts_from_its_own_board()
    {
        using var table = Three();
        using var game = Game.WithBoard([[8, 4], [2], [16], [], [4]], s => s.SetInt(StoreKeys.HardUnlock, 3), content: table.Root);
        game.Shoot(1, 2);
        game.Shoot(0, 4);
        // Makes sure there is a score to clear; starting from 0, the check on the level's score
        // would prove nothing.
        Assert.NotEqual(0, game.Play.Score);
        game.Press("GamePlayManager/OnclickGamePause");
        game.UntilOpened(EUIWindow.Pause);
        game.Press("PausePanel/Home");
        game.UntilOpened(EUIWindow.Home);

        game.StartLevel(2);
        Assert.Equal([[2], [8], [16], [8], [2]], game.Columns());
        // Five bricks are the level's picture alone, with none left over from the classic board.
        Assert.Equal(5, game.Data.BrickCount);
        Assert.Equal((0, 0, 90f), (game.Play.Score, game.Play.BrickNumDic.Values.Sum(), game.Play.GameTime));
        // The values bricks are drawn from must change with the mode too, or the level would go on
        // drawing classic ones.
        Assert.Equal(GameLevelManger.Instance.m_CurValuePercent, game.Data.ValueList);
    }

    public static TheoryData<int, int, float, string> SpeedAfterLevel => new()
    {
        // speed level of the first level, then of the second -> speed as a factor of the base, the notice
        { 4, 3, 1.5f, "SPEEDLEVELUPTIP2" },
        { 3, 2, 1.2f, "SPEEDLEVELUPTIP" },
        { 1, 4, 1.8f, "SPEEDLEVELUPTIP2" },
    };

    [Theory]
    [MemberData(nameof(SpeedAfterLevel))]
    public void Each_level_starts_from_the_base_speed_raised_to_its_own_speed_level_with_its_notice(int first, int second, float factor, string notice)
    {
        using var table = new TableFolder().WithRows("Level", LevelGame.Row(1, "2,4", 3, "64,1", speed: first), LevelGame.Row(2, "4,2", 3, "64,1", speed: second));
        using var game = LevelGame.AtHome(table, unlocked: 2);
        game.StartLevel(1);
        game.Press("GamePlayManager/OnclickGamePause");
        game.UntilOpened(EUIWindow.Pause);
        game.Press("PausePanel/Level");
        game.UntilOpened(EUIWindow.LevelSelect);
        game.StartLevel(2);
        // The factors must not pile up from level to level: with speed levels 4 and then 3 the
        // result is 2.4 * 1.5 = 3.6, not 2.4 * 1.8 * 1.5 = 6.48.
        Assert.Equal(2.4f * factor, game.Data.DownSpeed, 4);
        Assert.Equal(Localization.instance.GetLable(notice), game.Play.m_LevelUpText.Text);
    }

    [Fact]
    public void A_level_round_restored_at_start_up_draws_the_bricks_of_its_level()
    {
        // All the weight is on 128, so the draw is certain, and another value would mean that the
        // restored round draws from some other list.
        using var table = new TableFolder().WithRows("Level", LevelGame.Row(1, "2", 3, "1024,1", weights: "\"N128\": 100"));
        using var game = Game.WithBoard(
            [[2], [4], [], [], []],
            s =>
            {
                s.SetInt(StoreKeys.GameMode, GameModes.Level);
                s.SetFloat(StoreKeys.GamingTime, 50);
            },
            content: table.Root);
        Assert.Equal(128, game.Play.NextBrick.Value);
        // Board and clock come from the store, not from the level's row, whose picture is a single
        // 2 and whose time is 120.
        Assert.Equal([[2], [4], [], [], []], game.Columns());
        Assert.Equal(50f, game.Play.GameTime);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Level_mode_unlocks_for_nothing_and_Start_opens_the_level_select_at_once(bool fromGameOver)
    {
        // Level mode starts locked and the player has no money, so reaching the level select shows
        // that the unlock costs nothing. Without a table the shipped levels are used.
        using var game = LevelGame.AtHome(null, unlocked: 0, more: s => s.SetInt(StoreKeys.Money, 0));
        var from = EUIWindow.Home;
        if (fromGameOver)
        {
            game.Press("HomePanel/OnClickPlayClassicMode");
            game.Until(() => game.Play.State == GameState.StartWait && !game.UI.UIState(), 10);
            // The loss is forced, as only the game-over window is needed here and not a round
            // played to its end.
            GameManager.Instance.GameOver();
            game.UntilOpened(EUIWindow.GameOver);
            from = EUIWindow.GameOver;
        }

        game.Press((fromGameOver ? "GameOverPanel" : "HomePanel") + "/OnClickLevelMode");
        game.UntilOpened(EUIWindow.MessageBox);
        game.Press("MessageBox/OnClickSure");
        game.UntilOpened(EUIWindow.LevelSelect);
        // The level select must be the only screen: the window it was reached from has closed, not
        // stayed beneath it.
        Assert.Equal(EUIWindow.LevelSelect, Assert.Single(game.Screens()));
        Assert.False(game.UI.Panel(from)!.UIState);
        Assert.Equal((1, 0), (game.Data.LevelUnlock, game.Data.Money));
        Assert.Equal(1, game.Store.GetInt(StoreKeys.HardUnlock));
        game.Press("CellObject/onclickUnlock/1");
        // A message box counts as well as a starting round: the wait asks only that the first cell
        // answers its press.
        game.Until(() => game.UI.IsUIState(EUIWindow.MessageBox) || game.Play.State is GameState.LevelAnim or GameState.StartWait or GameState.LevelCourse, 5);
    }

    [Fact]
    public void A_continue_gives_the_level_clock_a_minute_more()
    {
        using var table = Three();
        using var game = LevelGame.AtHome(table);
        game.StartLevel(2);
        game.Shoot(0, 4);
        // Ends the round through the bricks' descent instead of the clock, so there is still time
        // left for the continue to add to.
        game.Play.m_DownValue += 900;
        game.UntilOpened(EUIWindow.Continue);
        var clock = game.Play.GameTime;
        game.Press("ContinuePanel/OnclickContinue");
        game.Until(() => game.Play.ContinueGameTime == 1, 5);
        // A clock near 90 comes to about 150: the minute is added to what was left, and the clock
        // is not set anew.
        Assert.Equal(clock + 60, game.Play.GameTime, 3);
    }

    [Fact]
    public void Losing_focus_pauses_a_running_level_round_where_it_was_and_its_clock_holds_until_it_is_continued()
    {
        using var table = Three();
        using var game = LevelGame.AtHome(table);
        game.StartLevel(2);
        game.Shoot(0, 4);
        Assert.Equal(GameState.Handle, game.Play.State);
        var (clock, creep) = (game.Play.GameTime, game.Play.DownValue);
        game.Host.Focus(false);
        game.Frames(90);
        Assert.Equal([EUIWindow.Pause], game.Screens());
        // One decimal allows for the moment before the pause takes hold; a clock running through
        // the 90 frames would be well outside it.
        Assert.Equal(clock, game.Play.GameTime, 1);
        Assert.Equal(creep, game.Play.DownValue, 3);
        game.Host.Focus(true);
        // Getting the focus back must not resume the round by itself; it stays paused until the
        // player presses continue.
        game.Frames(1);
        Assert.Equal((GameState.Pause, false), (game.Play.State, game.Play.HintVisible));

        game.Press("PausePanel/Continue");
        game.UntilScreensClosed();
        game.Settle(GameState.Handle);
        game.Frames(30);
        Assert.False(game.Play.HintVisible, "the round goes on from where it was, not from its waiting start");
        Assert.True(game.Play.GameTime < clock - 0.5f, "the clock runs again");
    }

    [Theory]
    [InlineData(true, GameState.Handle)]
    [InlineData(false, GameState.StartWait)]
    public void The_help_button_pauses_the_round_and_closing_the_help_goes_back_to_where_it_was(bool shot, GameState after)
    {
        using var table = Three();
        using var game = LevelGame.AtHome(table);
        game.StartLevel(2);
        // After a shot the round is running, in Handle; without one it still waits for its first
        // tap, in StartWait. Closing the help must lead back to whichever it was.
        if (shot)
        {
            game.Shoot(0, 4);
        }

        game.Press("GameUIManager/OnclickOpenMessionHelp");
        game.UntilOpened(EUIWindow.MessageBox);
        Assert.Equal(GameState.Pause, game.Play.State);
        Assert.True(game.UI.m_messageBox.m_help.ActiveSelf);
        var time = game.Play.GameTime;
        game.Frames(60);
        Assert.Equal(time, game.Play.GameTime);
        game.Press("MessageBox/OnClickCloseSelf");
        game.Until(() => !game.UI.IsUIState(EUIWindow.MessageBox) && !game.UI.m_messageBox.Animating, 5);
        var creep = game.Play.DownValue;
        game.Frames(60);
        Assert.Equal((after, after == GameState.StartWait), (game.Play.State, game.Play.HintVisible));
        // One check serves both cases: after a shot the clock must have fallen and the bricks
        // crept on within the 60 frames, while in a waiting round the two must not both have
        // moved.
        Assert.Equal(shot, game.Play.GameTime < time && game.Play.DownValue > creep);
    }

    [Fact]
    public void A_marked_cell_shows_the_number_it_wants_dimmed_while_it_is_empty()
    {
        // 16 wanted on (2, 1), under an 8 already, and on the empty (4, 2), under a 4.
        using var table = new TableFolder().WithRows("Level", LevelGame.Row(1, "2,8,2,8,2,,,8,,4", 1, ",,,,,,,16,,,,,,,16"));
        // The marks are laid out like the picture, five to a row: the 16s have index 7 and 14,
        // which are column 2 of the second row and column 4 of the third.
        using var game = LevelGame.AtHome(table);
        game.StartLevel(1);
        game.Frames(1);
        var sites = SiteFactoryManager.Instance.m_SiteList;
        // Finds a mark by its column alone, so it works only while no column holds two marks;
        // Single throws otherwise.
        Engine.Label Want(int column) => sites.Single(s => s.m_Array == column).m_Want!;
        Assert.Equal(2, sites.Count);
        Assert.False(Want(2).Node.ActiveInHierarchy, "a brick stands in the cell: its number shows, not the wanted one");
        Assert.True(Want(4).Node.ActiveInHierarchy);
        Assert.Equal(("16", Site.WantOpacity), (Want(4).Text, Want(4).Color.A));

        // The 2 lands in the marked cell under the 4. It is not the 16 wanted there, yet it hides
        // the number, since any brick in the cell does.
        game.Shoot(4, 2);
        Assert.False(Want(4).Node.ActiveInHierarchy);
    }
}
