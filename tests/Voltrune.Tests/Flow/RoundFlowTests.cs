/*
 * Plays rounds from start to finish through screen buttons, shots and focus changes, and checks
 * state, coins, board and saved values along the way. Home, StartClassic and Lose are the shared
 * steps: reach the home screen, start a classic round, and push the stack over the line until the
 * next screen opens. Waits run on game frames, 30 to a second. Many tests raise DOWNSPEED so that
 * a board which ought to stand still would visibly move. Where a handler is called directly
 * instead of pressed, the test is checking that the handler itself refuses.
 */
using Voltrune.Data;
using Voltrune.Flow;
using Voltrune.Play;
using Voltrune.Screens;
using Voltrune.Screens.Panels;
using Voltrune.Services;

namespace Voltrune.Tests;

/// <summary>Whole rounds through the screens, pressed as a player presses them.</summary>
public sealed class RoundFlowTests
{
    /// <summary>
    /// Stored values set by prepare are in place before the game starts. Passing the same folder to
    /// a later game lets it read what this one saved.
    /// </summary>
    private static Game Home(Action<Engine.Storage.PreferenceStore>? prepare = null, string? folder = null)
    {
        var game = Game.Start(prepare, folder, toRound: false);
        game.PastLoading();
        return game;
    }

    /// <summary>Lets the stack reach the line and waits for the screen that follows.</summary>
    private static void Lose(Game game, EUIWindow expect)
    {
        // A waiting round doesn't creep yet, so a shot has to set it going before the stack can be
        // pushed down.
        if (game.Play.State == GameState.StartWait)
        {
            game.Shoot(4, 2);
        }

        // Moves the board far enough in one step to lose, instead of waiting for the creep.
        game.Play.m_DownValue += 900;
        game.UntilOpened(expect);
    }

    private static void StartClassic(Game game)
    {
        game.Press("HomePanel/OnClickPlayClassicMode");
        game.UntilScreensClosed();
        Assert.Equal(GameState.StartWait, game.Play.State);
    }

    [Fact]
    public void Loading_stays_three_seconds_then_home_opens()
    {
        using var game = Game.Start(toRound: false);
        Assert.Equal([EUIWindow.Load], game.Screens());
        // 85 frames are about 2.8 seconds, just short of the three the loading screen stays.
        game.Frames(85);
        Assert.Equal([EUIWindow.Load], game.Screens());
        game.PastLoading();
        Assert.Equal([EUIWindow.Home], game.Screens());
        Assert.Equal(GameState.None, game.Play.State);
        Assert.False(game.Play.m_Content!.ActiveSelf);
    }

    [Fact]
    public void A_full_round_continues_free_then_for_coins_once_then_ends_and_restarts()
    {
        // A named folder, because the test later reads the preference file itself.
        var folder = TempFolder.Create();
        using var game = Home(s => s.SetInt("MONEY", 150), folder);
        StartClassic(game);
        game.Shoot(2, 8);
        game.Shoot(3, 16);
        Assert.Equal(GameState.Handle, game.Play.State);

        Lose(game, EUIWindow.Continue);
        Assert.Equal(GameState.ContinueWait, game.Play.State);
        // The first offer shows the free button, and the unchanged 150 coins afterwards confirm
        // that nothing was charged.
        Assert.True(game.UI.m_Continue.m_ContinueWatch.ActiveSelf);
        Assert.False(game.UI.m_Continue.m_ContinueCoin.ActiveSelf);
        game.Press("ContinuePanel/OnclickContinue");
        game.Until(() => game.Play.State == GameState.StartWait && !game.UI.UIState(), 10);
        Assert.Equal(1, game.Play.ContinueGameTime);
        Assert.Equal(150, game.Data.Money);

        game.Shoot(1, 2);
        Lose(game, EUIWindow.Continue);
        // With one continue used, the second offer costs coins.
        Assert.True(game.UI.m_Continue.m_ContinueCoin.ActiveSelf);
        Assert.Equal("100", game.UI.m_Continue.m_ContinueCoinText.Text);
        Assert.False(game.UI.m_Continue.m_heart1.Node.ActiveSelf);
        game.Press("ContinuePanel/OnclickContinueCoin");
        // A second tap on the same spot right after the press must not charge again: 150 less one
        // price of 100 leaves 50.
        game.Host.Tap(game.UI.m_Continue.m_ContinueCoin.WorldPosition);
        game.Until(() => game.Play.State == GameState.StartWait && !game.UI.UIState(), 10);
        Assert.Equal(50, game.Data.Money);
        Assert.Equal(1, game.Data.CoinTime);
        Assert.Equal(2, game.Play.ContinueGameTime);

        game.Shoot(1, 2);
        var score = game.Play.Score;
        // Two continues are used up, so the third loss goes to game over without another offer.
        Lose(game, EUIWindow.GameOver);
        Assert.Equal(GameState.GameOver, game.Play.State);
        Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), game.UI.m_GameOver.m_Score.Text);
        game.Frames(1);
        // Reads the file and not the store, which proves that the values reached the disk within a
        // frame of the game ending.
        var saved = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "prefs.json")))!["int"]!;
        Assert.Equal(50, saved["MONEY"]!.GetValue<int>());
        Assert.Equal(score, saved["MAXSCORE"]!.GetValue<int>());
        // A brick count of 0 means that the next start has no round to offer.
        Assert.Equal(0, saved["BRICKCOUNT"]!.GetValue<int>());

        game.Press("GameOverPanel/OnClickRestart");
        game.UntilScreensClosed();
        Assert.Equal(GameState.StartWait, game.Play.State);
        Assert.All(game.Columns(), c => Assert.Empty(c));
        Assert.Equal(0, game.Play.ContinueGameTime);
    }

    /// <summary>
    /// 99 is one coin below the price. The other two cases can afford it, so there the refusal
    /// comes from the player or the clock.
    /// </summary>
    public static TheoryData<string, int> Declines => new()
    {
        { "too few coins", 99 },
        { "countdown", 500 },
        { "no thanks", 500 },
    };

    [Theory]
    [MemberData(nameof(Declines))]
    public void A_declined_coin_continue_ends_the_round_without_charging(string how, int coins)
    {
        using var game = Game.WithBoard([[2], [], [], [], []], s =>
        {
            // Starts with one continue already used, which makes the coming offer the coin one.
            s.SetInt("BOOLCONTINUEGAME", 1);
            s.SetInt("MONEY", coins);
        });
        Lose(game, EUIWindow.Continue);
        switch (how)
        {
            case "too few coins":
                game.Press("ContinuePanel/OnclickContinueCoin");
                // The press is answered with a tip, and the round then ends without further input.
                Assert.Equal(game.UI.CurrentTip, Localization.instance.GetLable("GOLDNOTENOUGH"));
                break;
            case "no thanks":
                game.Press("ContinuePanel/OnclickNoThanks");
                break;
            default:
                // Five seconds to decide: half a second before the end the offer still stands, in its last second.
                game.Frames(9 * 15);
                Assert.Equal("1", game.UI.m_Continue.m_NumberText.Text);
                Assert.True(game.UI.m_Continue.UIState && game.UI.m_Continue.Counting);
                // Brings the wait to 165 frames, half a second past the five-second limit.
                game.Frames(30);
                break;
        }

        game.UntilOpened(EUIWindow.GameOver);
        // Common to the three ways of declining: the balance is what the test put in.
        Assert.Equal(coins, game.Data.Money);
        Assert.Equal(GameState.GameOver, game.Play.State);
        Assert.DoesNotContain(EUIWindow.Continue, game.Screens());
    }

    [Theory]
    [InlineData("PopPanel/Continue")]
    [InlineData("PopPanel/NewGame")]
    [InlineData("PopPanel/Home")]
    public void The_round_left_by_quitting_is_offered_at_the_next_start(string choice)
    {
        var folder = TempFolder.Create();
        // Ended by hand with a quit and a teardown, in that order, as the second game needs both
        // the saved round and a free place as the active scene.
        var first = Home(folder: folder);
        StartClassic(first);
        first.Shoot(2, 8);
        first.Shoot(4, 16);
        first.Scene.NotifyQuit();
        first.Scene.Teardown();

        using var game = Game.Start(folder: folder, toRound: false);
        game.PastLoading();
        Assert.Equal([EUIWindow.Pop], game.Screens());
        Assert.Equal(GameState.Pause, game.Play.State);
        game.Press(choice);
        // Waits for the animations and not for closed screens, because one of the choices ends
        // with the home screen open.
        game.Until(() => game.UI.Panels.All(p => !p.Animating), 10);
        switch (choice)
        {
            case "PopPanel/Continue":
                Assert.Equal(GameState.StartWait, game.Play.State);
                // Both bricks return to the columns they were shot into.
                Assert.Equal([8], game.Columns()[2]);
                Assert.Equal([16], game.Columns()[4]);
                Assert.Empty(game.Screens());
                break;
            case "PopPanel/NewGame":
                Assert.Equal(GameState.StartWait, game.Play.State);
                Assert.All(game.Columns(), c => Assert.Empty(c));
                // Declining the old round also drops it from the store, so it can't be offered
                // again.
                Assert.Equal(0, game.Store.GetInt("BRICKCOUNT"));
                break;
            default:
                Assert.Equal([EUIWindow.Home], game.Screens());
                Assert.Equal(GameState.None, game.Play.State);
                Assert.Equal(0, game.Store.GetInt("BRICKCOUNT"));
                break;
        }
    }

    [Fact]
    public void Pause_freezes_the_board_and_its_buttons_lead_back_or_home()
    {
        using var game = Game.WithBoard([[2, 4], [], [8], [], []], s => s.SetFloat("DOWNSPEED", 2.4f));
        game.Shoot(4, 32);
        Assert.True(game.Pressable("GamePlayManager/OnclickGamePause"));
        game.Press("GamePlayManager/OnclickGamePause");
        game.UntilOpened(EUIWindow.Pause);
        Assert.False(game.Pressable("GamePlayManager/OnclickGamePause"));
        // Creep and board height are both recorded: the first is the counter, the second what the
        // player sees.
        var creep = game.Play.DownValue;
        var y = game.Play.m_ContentRoot!.LocalPosition.Y;
        game.Frames(90);
        Assert.Equal(creep, game.Play.DownValue);
        Assert.Equal(y, game.Play.m_ContentRoot.LocalPosition.Y);
        Assert.False(game.Play.m_Content!.ActiveSelf);

        game.Press("PausePanel/Continue");
        game.UntilScreensClosed();
        // Resuming may be caught in Check or in Tween, so Check is folded into Tween and either
        // passes. Any other state fails under its own name.
        Assert.Equal(GameState.Tween, game.Play.State is GameState.Tween or GameState.Check ? GameState.Tween : game.Play.State);
        game.Settle(GameState.Handle);
        game.Frames(10);
        // Proves that the creep really runs again, so the stillness during the pause wasn't a
        // stopped board.
        Assert.True(game.Play.DownValue > creep);

        game.Press("GamePlayManager/OnclickGamePause");
        game.UntilOpened(EUIWindow.Pause);
        game.Press("PausePanel/Home");
        Assert.Equal(GameState.None, game.Play.State);
        game.UntilOpened(EUIWindow.Home);
        // Leaving for home gives the round up, unlike quitting the game, which saves it.
        Assert.Equal(0, game.Store.GetInt("BRICKCOUNT"));
    }

    public static TheoryData<string, GameState> HandBacks => new()
    {
        // what runs when the pause button is pressed -> where the round stands once it has been resumed
        { "bonus clear", GameState.Handle },
        { "classic continue", GameState.StartWait },
        { "level continue", GameState.Handle },
    };

    [Theory]
    [MemberData(nameof(HandBacks))]
    public void Pausing_during_a_bonus_clear_or_a_continue_holds_the_round_until_it_is_resumed(string running, GameState after)
    {
        // Created for all three cases, though the two classic ones don't read it.
        using var table = new TableFolder().WithRows("Level", LevelGame.Row(1, "2,4", 3, "8192,1", time: 60));
        using var game = running == "level continue"
            ? LevelGame.AtHome(table)
            : Game.WithBoard([[8192], [2], [], [], []], s => s.SetFloat("DOWNSPEED", 2.4f));
        if (running == "bonus clear")
        {
            game.Shoot(0, 8192, settle: false);
            // The bonus clear itself puts the round into Pause, so the button is then pressed in a
            // state that already has that name. The round must still remember that the player
            // paused it.
            game.Until(() => game.Play.State == GameState.Pause, 5);
        }
        else
        {
            if (running == "level continue")
            {
                game.StartLevel(1);
            }

            Lose(game, EUIWindow.Continue);
            game.Press("ContinuePanel/OnclickContinue");
            // The offer has closed, but the round has not been handed back yet. The pause has to
            // land in that gap.
            game.Until(() => !game.UI.UIState() && !game.UI.m_Continue.Animating, 5);
        }

        game.Frames(1);
        game.Press("GamePlayManager/OnclickGamePause");
        game.UntilOpened(EUIWindow.Pause);
        var (creep, clock) = (game.Play.DownValue, game.Play.GameTime);
        // Eight seconds give an unfinished clear or continue ample time to restart the round
        // behind the pause screen. State, creep and clock must all stay put.
        game.Frames(8 * 30);
        Assert.Equal((GameState.Pause, creep, clock), (game.Play.State, game.Play.DownValue, game.Play.GameTime));

        game.Press("PausePanel/Continue");
        game.UntilScreensClosed();
        game.Settle(after);
        // The hint belongs to the waiting start, so it shows after the classic continue and not in
        // the cases that end in Handle.
        Assert.Equal(after == GameState.StartWait, game.Play.HintVisible);
    }

    [Fact]
    public void A_round_resumed_while_its_pause_screen_still_opens_keeps_its_board_shown()
    {
        using var game = Game.WithBoard([[2, 4], [], [8], [], []], s => s.SetFloat("DOWNSPEED", 2.4f));
        game.Shoot(4, 32);
        game.Press("GamePlayManager/OnclickGamePause");
        // Two frames in, the pause screen is still animating, which the next check confirms.
        game.Frames(2);
        Assert.True(game.UI.m_Pause.Animating);
        // Called directly, since buttons of an opening screen don't respond. The end of the
        // opening must not hide the board of a round that is running again.
        GameManager.Instance.GamePlay();
        game.UntilScreensClosed();
        game.Settle(GameState.Handle);
        game.Frames(30);
        Assert.True(game.Play.m_Content.ActiveSelf);
        Assert.Equal(GameState.Handle, game.Play.State);
    }

    [Fact]
    public void The_pause_button_does_nothing_while_the_hard_round_strip_plays()
    {
        using var game = Home();
        game.Press("HomePanel/OnClickPlayHardMode");
        game.Until(() => game.Play.State == GameState.LevelAnim, 5);
        game.Frames(1);
        Assert.False(game.Pressable("GamePlayManager/OnclickGamePause"));
        // Goes past the button check to the handler, which must leave the strip's state alone too.
        GameManager.Instance.OnclickGamePause();
        Assert.Equal(GameState.LevelAnim, game.Play.State);
        game.Until(() => game.Play.State == GameState.StartWait, 5);
        game.Frames(1);
        Assert.True(game.Pressable("GamePlayManager/OnclickGamePause"));
    }

    [Fact]
    public void Buttons_of_a_screen_that_is_still_opening_are_ignored()
    {
        using var game = Game.Start(toRound: false);
        // UIState turns true while the opening animation still runs. The test needs exactly that
        // stretch.
        game.Until(() => game.UI.m_Home.UIState, 10);
        Assert.True(game.UI.m_Home.Animating);
        Assert.False(game.Pressable("HomePanel/OnClickPlayClassicMode"));
        // The direct call must be ignored as well. The last check shows that the button works once
        // the animation is over.
        game.UI.m_Home.OnClickPlayClassicMode();
        game.Frames(1);
        Assert.Equal(GameState.None, game.Play.State);
        game.Until(() => !game.UI.m_Home.Animating, 5);
        Assert.True(game.Pressable("HomePanel/OnClickPlayClassicMode"));
    }

    /// <summary>
    /// Two kinds of damage: text that doesn't parse, and valid JSON with a number in the place of
    /// the rows.
    /// </summary>
    [Theory]
    [InlineData("ColorData", "{ not json")]
    [InlineData("LocalizationData0", "{\"Data\": 7}")]
    public void A_damaged_table_still_starts_the_game_and_names_itself_in_the_log(string table, string text)
    {
        var content = TempFolder.Create();
        try
        {
            Directory.CreateDirectory(Path.Combine(content, "Json"));
            File.WriteAllText(Path.Combine(content, "Json", table + ".json"), text);
            using var game = Game.Start(toRound: false, content: content);
            game.PastLoading();
            Assert.Equal([EUIWindow.Home], game.Screens());
            // Exactly one error line may name the table, so both silence and repeated reports
            // fail.
            Assert.Single(game.Log.Lines, l => l.StartsWith("error:", StringComparison.Ordinal) && l.Contains("Json/" + table, StringComparison.Ordinal));
            StartClassic(game);
            Assert.All(game.UI.m_Home.MoneyText.Text, c => Assert.True(char.IsDigit(c)));
        }
        finally
        {
            // The game is declared inside the try block, so it is disposed before its content
            // folder is deleted.
            Directory.Delete(content, recursive: true);
        }
    }

    [Fact]
    public void Presses_on_a_closing_screen_start_nothing_twice()
    {
        using var game = Home();
        game.Press("HomePanel/OnClickPlayClassicMode");
        Assert.True(game.UI.m_Home.Animating);
        Assert.False(game.Pressable("HomePanel/OnClickPlayClassicMode"));
        // A second start during the closing animation. Were it accepted, the round could be reset,
        // so the later shot must still stand alone in its column.
        game.UI.m_Home.OnClickPlayClassicMode();
        game.UntilScreensClosed();
        game.Shoot(2, 8);
        game.Frames(30);
        Assert.Equal(GameState.Handle, game.Play.State);
        Assert.Equal([8], game.Columns()[2]);
    }

    [Fact]
    public void Losing_focus_puts_a_classic_round_back_to_its_waiting_start_and_the_board_stays_still()
    {
        using var game = Game.WithBoard([[2], [], [], [], []], s => s.SetFloat("DOWNSPEED", 2.4f));
        game.Shoot(3, 8);
        game.Frames(10);
        Assert.Equal(GameState.Handle, game.Play.State);
        game.Host.Focus(false);
        // Losing focus is not a pause: no screen opens, and the round waits for the next shot with
        // its board kept.
        Assert.Equal(GameState.StartWait, game.Play.State);
        var creep = game.Play.DownValue;
        game.Frames(60);
        Assert.Equal(creep, game.Play.DownValue);
        // The round was also saved at that moment, since a nonzero brick count marks one that can
        // be offered again.
        Assert.True(game.Store.GetInt("BRICKCOUNT") > 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Losing_focus_freezes_a_classic_round_even_after_a_video_was_watched(bool watched)
    {
        // Simulated ads that finish, so the watched case can play a whole video before the round.
        using var game = Game.Start(s => s.SetFloat("DOWNSPEED", 2.4f), toRound: false, ads: new SimulatedAds(SimulatedAdsMode.Finished));
        game.PastLoading();
        if (watched)
        {
            GameManager.Instance.ShowVideo(GAEvent.EAdName.overVideo);
            game.Until(() => game.Pressable("SimulatedVideo/OnClickClose"), 3);
            game.Until(() => !game.Pressable("SimulatedVideo/OnClickClose"), SimulatedVideo.Length + 1);
            game.Frames(5 * 30);
            // The flag is still set five seconds after the video closed. The rest of the test
            // shows that it doesn't keep a focus loss from freezing the round.
            Assert.True(GameManager.Instance.m_ShowAd);
        }

        StartClassic(game);
        game.Shoot(2, 8);
        game.Frames(10);
        Assert.Equal(GameState.Handle, game.Play.State);
        game.Host.Focus(false);
        Assert.Equal(GameState.StartWait, game.Play.State);
        var creep = game.Play.DownValue;
        game.Frames(10 * 30);
        Assert.Equal(creep, game.Play.DownValue);
        game.Host.Focus(true);
        // Regaining focus doesn't restart the creep. The round goes on waiting and shows its hint.
        Assert.Equal((GameState.StartWait, true), (game.Play.State, game.Play.HintVisible));
    }

    /// <summary>
    /// Two 4s merge into 8, while two 8192s set off the bonus clear and leave a brick numbered -1.
    /// </summary>
    [Theory]
    [InlineData(4, 8)]
    [InlineData(8192, -1)]
    public void Losing_focus_in_the_middle_of_a_merge_or_a_bonus_clear_lets_it_finish_first(int number, int made)
    {
        using var game = Game.WithBoard([[], [number], [], [], []]);
        game.Shoot(1, number, settle: false);
        // The state patterns are grouped before the length test, so both must hold: the shot has
        // landed as a second brick, and the merge or clear has not yet reduced the column to one.
        game.Until(() => game.Play.State is GameState.Check or GameState.Tween or GameState.Pause && game.Columns()[1].Length == 2, 5);
        game.Host.Focus(false);
        // The focus loss takes effect after the merge, so the round ends in StartWait and not in
        // Handle.
        game.Settle(GameState.StartWait);
        Assert.Equal([made], game.Columns()[1]);
        var creep = game.Play.DownValue;
        game.Frames(60);
        Assert.Equal((GameState.StartWait, creep), (game.Play.State, game.Play.DownValue));
    }

    [Fact]
    public void The_continue_ring_drains_smoothly_from_full_as_the_seconds_count_down_from_five()
    {
        using var game = Game.WithBoard([[2], [], [], [], []]);
        game.Shoot(4, 2);
        // Done by hand and not through Lose, which would return after the screen has opened, when
        // the first frames of the countdown might be gone.
        game.Play.m_DownValue += 900;
        var panel = game.UI.m_Continue;
        game.Until(() => panel.Counting, 5);
        // Rescales each tick's alpha from the range SpentTick to 1 onto 0 to 1 and averages over
        // the ring. With half the ticks full and half spent the result is 0.5.
        float Lit() => panel.m_Ring.Sum(t => (t.Color.A - ContinuePanel.SpentTick) / (1 - ContinuePanel.SpentTick)) / panel.m_Ring.Length;

        var digits = new List<string> { panel.m_NumberText.Text };
        var lit = new List<float> { Lit() };
        while (panel.Counting)
        {
            game.Frames(1);
            digits.Add(panel.m_NumberText.Text);
            lit.Add(Lit());
        }

        // Distinct keeps the order of first appearance, so this checks the sequence as well as the
        // digits.
        Assert.Equal(["5", "4", "3", "2", "1", "0"], digits.Distinct());
        // One digit stands for a second, 30 frames, with one frame of tolerance either way.
        Assert.InRange(digits.Count(d => d == "3"), 29, 31);
        Assert.Equal(1, lit[0], 2);
        Assert.Equal(0, lit[^1], 2);
        var steps = lit.Zip(lit.Skip(1), (a, b) => a - b).ToList();
        // An even drain over 150 frames loses about 0.0067 a frame. The upper bound catches a ring
        // that drops a whole tick at once, the lower bound one that refills.
        Assert.All(steps, d => Assert.InRange(d, 0, (1f / (5 * 30)) + 1e-3f));
    }

    [Fact]
    public void The_continue_offer_waits_while_the_window_is_unfocused()
    {
        using var game = Game.WithBoard([[2], [], [], [], []]);
        Lose(game, EUIWindow.Continue);
        game.Host.Focus(false);
        var shown = game.UI.m_Continue.m_NumberText.Text;
        // Ten seconds, twice the length of the offer, so a countdown that kept running would have
        // closed it.
        game.Frames(10 * 30);
        Assert.Equal([EUIWindow.Continue], game.Screens());
        Assert.Equal(shown, game.UI.m_Continue.m_NumberText.Text);
        game.Host.Focus(true);
        // Six seconds are enough for the whole countdown, wherever it stood when focus was lost.
        game.Frames(6 * 30);
        game.UntilOpened(EUIWindow.GameOver);
    }

    [Fact]
    public void Quitting_on_the_continue_offer_keeps_a_new_best_score()
    {
        using var game = Game.WithBoard([[2], [], [], [], []], s =>
        {
            // The resumed round already beats the stored best, 900 against 100, and quits before
            // game over could record it.
            s.SetInt("SCORE", 900);
            s.SetInt("MAXSCORE", 100);
        });
        Lose(game, EUIWindow.Continue);
        game.Scene.NotifyQuit();
        Assert.Equal(900, game.Store.GetInt("MAXSCORE"));
        // A round lost at the offer is finished by quitting, so there is nothing to resume.
        Assert.Equal(0, game.Store.GetInt("BRICKCOUNT"));
    }

    [Fact]
    public void Every_fifth_round_asks_for_a_grade_over_the_game_over_screen()
    {
        // Four rounds are already counted, so this game over is the fifth.
        using var game = Game.WithBoard([[2], [], [], [], []], s => s.SetInt("GRADETIMERNEW", 4));
        Lose(game, EUIWindow.Continue);
        game.Press("ContinuePanel/OnclickNoThanks");
        game.UntilOpened(EUIWindow.GameOver);
        // Game over lies underneath, so the list holds both screens until the grade screen closes.
        Assert.Contains(EUIWindow.Grade, game.Screens());
        game.Press("GradePanel/ChooseStar/3");
        game.Until(() => !game.UI.m_Grade.UIState && !game.UI.m_Grade.Animating, 5);
        Assert.True(game.Data.Grade);
        Assert.Equal([EUIWindow.GameOver], game.Screens());
        var stars = game.UI.m_Grade.m_Stars.Select(s => s.Picture?.Name ?? "").ToArray();
        // Choosing 3 lights the first three stars and leaves the other two off.
        Assert.Equal(["Star", "Star", "Star", "StarOff", "StarOff"], stars);
    }

    [Fact]
    public void The_settings_toggles_switch_sound_and_vibration_at_once()
    {
        using var game = Home();
        game.Press("SettingBtns/Setting");
        game.Frames(15);
        Assert.True(game.Pressable("SettingBtns/GameNoAudio"));
        // Pressing GameNoAudio turns the sound off, and GameAudio then becomes the pressable
        // button.
        game.Press("SettingBtns/GameNoAudio");
        Assert.False(game.Data.Audio);
        game.Frames(15);
        Assert.True(game.Pressable("SettingBtns/GameAudio"));
        // Picks the button from the current setting, so the test doesn't depend on whether
        // vibration starts on or off.
        var vibration = game.Data.PhoneShake ? "SettingBtns/GameNOPhoneShake" : "SettingBtns/GamePhoneShake";
        var before = game.Data.PhoneShake;
        game.Press(vibration);
        Assert.NotEqual(before, game.Data.PhoneShake);
    }

    [Fact]
    public void Starting_a_round_with_no_screen_open_sets_it_up_but_waits_for_a_screen_to_close()
    {
        using var game = Game.Start();
        game.Shoot(1, 8);
        // The board is cleared at once, but the state stays None, because the closing of a screen
        // is what moves a new round on to its waiting start.
        GameManager.Instance.GameStart(GameModes.Classic);
        game.Frames(3);
        Assert.Equal(GameState.None, game.Play.State);
        Assert.All(game.Columns(), c => Assert.Empty(c));
    }

    [Fact]
    public void The_first_start_records_the_opening_and_marks_a_new_player_once()
    {
        // The block disposes the first game before the second one starts.
        using (var first = Game.Start(course: false))
        {
            Assert.Equal(1, first.Store.GetInt("PROCESSOPEN"));
            Assert.Equal(1, first.Store.GetInt("NEWGAMER"));
        }

        // With the opening already recorded, the new-player key must not be written at all, so the
        // test looks for the key and not for a value of 0.
        using var again = Game.Start(s => s.SetInt("PROCESSOPEN", 1));
        Assert.False(again.Store.HasKey("NEWGAMER"));
    }
}
