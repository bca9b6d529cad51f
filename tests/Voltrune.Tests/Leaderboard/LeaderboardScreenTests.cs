/*
 * Reaches the leaderboard as a player does, from the pause of a hard round, from home and from
 * game over, in a headless game driven by presses. The rounds are really played, so the entries
 * are ones the game kept itself, and the screen is compared with GameManager.Instance.Best behind
 * it. A level round is the counter-case: its pause gives no way in and it leaves no entry. Waits
 * follow the presses that open or close windows, since panels animate.
 */
using System.Globalization;
using Voltrune.Engine;
using Voltrune.Flow;
using Voltrune.Play;
using Voltrune.Replay;
using Voltrune.Screens;
using Voltrune.Screens.Panels;

namespace Voltrune.Tests;

/// <summary>The leaderboard screen: opened from pause, game over and home, its tabs and rows, and the export.</summary>
public sealed class LeaderboardScreenTests
{
    [Fact]
    public void From_the_pause_of_a_hard_round_it_opens_on_the_hard_tab_and_closes_back_to_the_pause()
    {
        using var game = Game.Start(toRound: false);
        game.PastLoading();
        game.Press("HomePanel/OnClickPlayHardMode");
        game.Until(() => game.Play.State == GameState.StartWait && game.UI.Panels.All(p => !p.Animating), 10);
        Rounds.Fire(game, 0, 1);
        game.Press("GamePlayManager/OnclickGamePause");
        game.UntilOpened(EUIWindow.Pause);
        game.Press("PausePanel/Rank");
        game.UntilOpened(EUIWindow.Leaderboard);
        // Tabs count from 0, with classic at 0 and hard at 1, so the screen has opened on the mode
        // of the paused round.
        Assert.Equal(1, game.UI.m_Leaderboard.Tab);
        game.Press("LeaderboardPanel/OnClickClose");
        game.Until(() => game.UI.Panels.All(p => !p.Animating), 5);
        // Closing the list must leave the round paused under its pause window, not set it going.
        Assert.Equal([EUIWindow.Pause], game.Screens());
        Assert.Equal(GameState.Pause, game.Play.State);
    }

    [Fact]
    public void The_pause_of_a_level_round_never_reaches_the_leaderboard_by_press_or_key_and_its_level_select_keeps_no_round()
    {
        // The wanted 8192 is out of reach of a 2, a 4 and one shot, so the level is still running
        // when it is paused.
        using var table = new TableFolder().WithRows("Level", LevelGame.Row(1, "2,4", 3, "8192,1", time: 60));
        using var game = LevelGame.AtHome(table);
        game.StartLevel(1);
        game.Shoot(1, 2);
        game.Press("GamePlayManager/OnclickGamePause");
        game.UntilOpened(EUIWindow.Pause);
        Assert.False(game.Pressable("PausePanel/Rank"));

        // Round the whole card by keyboard: the focus meets the level select and never the hidden button.
        var focused = new HashSet<string?>();
        for (var i = 0; i < 8; i++)
        {
            game.Keys(Key.Tab);
            focused.Add(game.Focused);
        }

        Assert.Contains("PausePanel/Level", focused);
        Assert.DoesNotContain("PausePanel/Rank", focused);

        game.Press("PausePanel/Level");
        game.UntilOpened(EUIWindow.LevelSelect);
        Assert.False(game.UI.m_Leaderboard.UIState);
        // A shot has been played, so the round would show in one of the tabs if leaving through
        // the level select kept it.
        Assert.All(Enumerable.Range(0, BestRounds.TabCount), t => Assert.Empty(GameManager.Instance.Best.Tab(t)));
    }

    [Fact]
    public void The_rows_show_each_round_a_pressed_row_is_picked_and_export_saves_it_beside_the_share_pictures()
    {
        var folder = TempFolder.Create();
        using var game = Game.Start(folder: folder);
        // Shooting into one column alone fills it up and loses the round. How many shots that
        // takes depends on the bricks dealt, so the loop runs until the continue offer and 200
        // only bounds it.
        for (var i = 0; i < 200 && game.Play.State != GameState.ContinueWait; i++)
        {
            Rounds.Fire(game, 2);
        }

        game.UntilOpened(EUIWindow.Continue);
        // Refusing the continue ends the first round; the restart then gives a second one in the
        // same mode, which makes two classic entries.
        game.Press("ContinuePanel/OnclickNoThanks");
        game.UntilOpened(EUIWindow.GameOver);
        game.Press("GameOverPanel/OnClickRestart");
        game.UntilScreensClosed();
        Rounds.Fire(game, 0, 1);
        Rounds.LeaveHome(game);

        game.Press("HomePanel/OnClickRank");
        game.UntilOpened(EUIWindow.Leaderboard);
        var panel = game.UI.m_Leaderboard;
        var kept = GameManager.Instance.Best.Tab(0);
        Assert.Equal(2, kept.Count);
        Assert.True(game.Pressable("LeaderboardPanel/Row1"));
        Assert.False(game.Pressable("LeaderboardPanel/Row2"));
        var second = kept[1].Round;
        // The row's active children are read in order: rank, score, highest brick, start date,
        // length, shots. Index 1 shows rank 2.
        Assert.Equal(
            ["2", second.Score.ToString(CultureInfo.InvariantCulture), second.Highest.ToString(CultureInfo.InvariantCulture), second.StartedAt.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), LeaderboardPanel.Length(second.Seconds), second.Shots.ToString(CultureInfo.InvariantCulture)],
            panel.m_Rows[1].Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<Engine.Label>()!.Text));

        game.Press("LeaderboardPanel/Row1");
        Assert.Equal(1, panel.Picked);
        game.Press("LeaderboardPanel/OnClickExport");
        var exported = Assert.Single(Directory.GetFiles(folder, "replay-*.round"));
        // The name holds the mode, a number, then eight and six digits. The prompt must end in the
        // same name, so the player can find the file.
        Assert.Matches(@"^replay-classic-\d+-\d{8}-\d{6}\.round$", Path.GetFileName(exported));
        Assert.Equal(File.ReadAllBytes(kept[1].Path!), File.ReadAllBytes(exported));
        Assert.EndsWith(Path.GetFileName(exported), game.UI.m_PromptText.Text, StringComparison.Ordinal);

        // Both rounds were classic, so the hard tab has no row to press, shows its empty notice
        // and offers nothing to watch.
        game.Press("LeaderboardPanel/OnClickTab1");
        Assert.False(game.Pressable("LeaderboardPanel/Row0"));
        Assert.True(panel.m_Empty.Node.ActiveInHierarchy);
        Assert.False(game.Pressable("LeaderboardPanel/OnClickWatch"));
    }

    [Fact]
    public void From_game_over_it_opens_on_the_round_just_lost()
    {
        using var game = Game.Start();
        for (var i = 0; i < 200 && game.Play.State != GameState.ContinueWait; i++)
        {
            Rounds.Fire(game, 4);
        }

        game.UntilOpened(EUIWindow.Continue);
        game.Press("ContinuePanel/OnclickNoThanks");
        game.UntilOpened(EUIWindow.GameOver);
        game.Press("GameOverPanel/OnClickRank");
        game.UntilOpened(EUIWindow.Leaderboard);
        Assert.Equal(0, game.UI.m_Leaderboard.Tab);
        // The lost round's score is still held by game.Play here, so it can be set against the
        // picked entry.
        Assert.Equal(game.Play.Score, game.UI.m_Leaderboard.PickedEntry()!.Round.Score);
    }
}
