/*
 * Plays rewarded videos from the button press to the payout on a headless game. Most tests use an
 * SDK that simulates one chosen outcome; the last one uses a second SDK whose result the test
 * hands back itself. A test notes the coins, presses a button, lets the video and the wait after
 * it run, and then compares the coins. The pending video is tracked on the GameManager singleton
 * in VideoType and IsCallBack, so some tests also check what those hold at the end.
 */
using Voltrune.Engine;
using Voltrune.Flow;
using Voltrune.Screens;
using Voltrune.Services;

namespace Voltrune.Tests;

/// <summary>The two rewarded videos end to end on the headless host: the free coins and the doubling, each granted once.</summary>
public sealed class RewardedVideoFlowTests
{
    private const string CloseVideo = "SimulatedVideo/OnClickClose";
    private const string CloseWatch = "GameOverWatch/OnClickCloseWatch";
    private const string DoubleCoins = "GameOverPanel/OnClickGameOverDoubleMoney";

    /// <summary>
    /// Alternates 2, 4, 2, 4 from the start, so no two neighbours are equal and the column has
    /// nothing to merge. Stack(8) is used as a column that ends the round.
    /// </summary>
    private static int[] Stack(int n) => Enumerable.Range(0, n).Select(i => i % 2 == 0 ? 2 : 4).ToArray();

    /// <summary>Runs the video that is about to start, losing and regaining focus while it plays and after it.</summary>
    private static void WatchWithFocusChanges(Game game)
    {
        game.Until(() => game.Pressable(CloseVideo), 3);
        game.Host.Focus(false);
        game.Frames(10);
        game.Host.Focus(true);
        // Nothing presses the close button here: the video runs out by itself, within its own
        // length plus one second.
        game.Until(() => !game.Pressable(CloseVideo), SimulatedVideo.Length + 1);
        game.Frames(2);
        // A second loss of focus after the video must not start another payout.
        game.Host.Focus(false);
        game.Host.Focus(true);
        // Five seconds at 30 frames a second outlasts the 3 s wait for a result, so a late or
        // doubled grant would show in the checks that follow.
        game.Frames(5 * 30);
    }

    [Theory]
    [InlineData(SimulatedAdsMode.Finished, 25)]
    [InlineData(SimulatedAdsMode.Skipped, 0)]
    [InlineData(SimulatedAdsMode.Failed, 0)]
    public void Home_free_coins_grant_once_only_for_a_finished_video_and_close_the_free_coins_screen(SimulatedAdsMode mode, int gained)
    {
        using var game = Game.Start(toRound: false, ads: new SimulatedAds(mode));
        game.PastLoading();
        var coins = game.Data.Money;

        game.Press("HomePanel/OnClickWatch");
        WatchWithFocusChanges(game);

        Assert.Equal(coins + gained, game.Data.Money);
        // The counter goes up with a grant: 25 / 25 gives 1, and 0 / 25 gives 0.
        Assert.Equal(gained / 25, game.Data.WatchCoinVideoTimes);
        Assert.False(game.UI.m_gameOverWatch.UIState);
        // Focus came back twice, yet the check for a result may be logged a single time.
        Assert.Equal(1, game.Log.Lines.Count(l => l.Contains("GameManager.checkCallBack", StringComparison.Ordinal)));
        Assert.Equal(0, GameManager.Instance.IsCallBack);
        Assert.Equal(GAEvent.EAdName.unknow, GameManager.Instance.VideoType);
    }

    [Fact]
    public void Escape_closes_the_video_like_its_close_button_and_leaves_the_screen_under_it_alone()
    {
        using var game = Game.Start(toRound: false, ads: new SimulatedAds(SimulatedAdsMode.Finished));
        game.PastLoading();
        var coins = game.Data.Money;

        game.Press("HomePanel/OnClickWatch");
        game.Until(() => game.Pressable(CloseVideo), 3);
        // Half a second in, the video is still playing, so Escape cuts it short.
        game.Frames(15);
        game.Host.Key(Key.Escape);
        Assert.False(game.Pressable(CloseVideo));
        game.Frames(5 * 30);

        // Closed early, the simulated video still reports as its mode says, once.
        Assert.Equal(coins + 25, game.Data.Money);
        // The free coins screen has closed as well, and Escape has not acted on the home screen
        // below.
        Assert.Equal([EUIWindow.Home], game.Screens());
    }

    [Theory]
    [InlineData(SimulatedAdsMode.Never)]
    public void With_no_video_to_be_had_the_free_coins_screen_spins_offers_its_close_after_3_s_and_grants_nothing(SimulatedAdsMode mode)
    {
        using var game = Game.Start(toRound: false, ads: new SimulatedAds(mode));
        game.PastLoading();
        var coins = game.Data.Money;

        game.Press("HomePanel/OnClickWatch");
        game.UntilOpened(EUIWindow.GameOverWatch);
        // 75 frames is 2.5 s, too early for the close button; the 30 frames after the first check
        // bring the total to 3.5 s, past the 3 s mark.
        game.Frames((int)(2.5f * 30));
        Assert.False(game.Pressable(CloseWatch));
        game.Frames(30);
        Assert.True(game.Pressable(CloseWatch));

        game.Frames(5 * 30);
        var watch = game.UI.m_gameOverWatch;
        Assert.True(watch.UIState);
        Assert.True(watch.m_chrysanthemum.ActiveSelf);
        // Five seconds later the spinner still turns: with no video the screen stays open until
        // the player closes it.
        Assert.True(watch.loadingTweener is { IsActive: true });
        Assert.False(game.Pressable(CloseVideo));
        Assert.Equal(coins, game.Data.Money);

        game.Press(CloseWatch);
        game.Until(() => !watch.UIState && !watch.Animating, 2);
        Assert.Equal(coins, game.Data.Money);
    }

    [Fact]
    public void A_simulated_sdk_that_never_fills_fails_the_load_at_start_and_its_three_retries_then_waits()
    {
        using var game = Game.Start(toRound: false, ads: new SimulatedAds(SimulatedAdsMode.Never));
        game.PastLoading();
        game.Frames(60);
        // One load at the start plus three retries makes 4 failures, and no further attempt
        // follows by itself.
        Assert.Equal(4, game.Log.Lines.Count(l => l.EndsWith("reward failed: " + SimulatedAds.NoFill, StringComparison.Ordinal)));
        Assert.False(GAEvent.Instance.FetchVideo());
        // Asking for a video when none is loaded answers false and also sets off a new load with
        // its three retries, so the total grows from 4 to 8.
        game.Frames(10);
        Assert.Equal(8, game.Log.Lines.Count(l => l.Contains("reward failed: ", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(SimulatedAdsMode.Finished, 40, 40)]
    [InlineData(SimulatedAdsMode.Skipped, 40, 0)]
    public void The_double_coins_video_pays_the_round_coins_once_and_its_button_never_returns_that_round(SimulatedAdsMode mode, int roundCoins, int gained)
    {
        // The stored round coins give the doubling something to pay, and the full middle column
        // makes CheckGameOver answer true at once.
        using var game = Game.WithBoard([[], [], Stack(8), [], []], s =>
        {
            s.SetInt("BOOLCONTINUEGAME", 2);
            s.SetInt("GETMONEY", roundCoins);
        }, ads: new SimulatedAds(mode));
        Assert.True(game.Play.CheckGameOver());
        game.UntilOpened(EUIWindow.GameOver);
        // Read after the game-over screen has opened, so that the difference measured later is the
        // video's payment alone.
        var coins = game.Data.Money;
        Assert.True(game.Pressable(DoubleCoins));

        game.Press(DoubleCoins);
        // The button goes with the press itself, before another frame runs, so a second press
        // cannot ask for a second video.
        Assert.False(game.Pressable(DoubleCoins));
        WatchWithFocusChanges(game);

        Assert.Equal(coins + gained, game.Data.Money);
        // The round's own count grows too: 40 + 40 = 80 after a finished video, and it stays at 40
        // after a skipped one.
        Assert.Equal(roundCoins + gained, game.Play.GetMoney);
        Assert.True(game.UI.IsUIState(EUIWindow.GameOver));
        Assert.False(game.Pressable(DoubleCoins));

        // Going to the store and back shows the game-over screen again, which must not bring the
        // button back.
        game.Press("GameOverPanel/OnClickStore");
        game.UntilOpened(EUIWindow.Store);
        game.UI.m_Store.Close();
        game.Frames(30);
        Assert.False(game.Pressable(DoubleCoins));
    }

    [Fact]
    public void A_round_without_coins_offers_no_doubling()
    {
        // The same lost board as in the doubling test but with no round coins stored, so there is
        // nothing to double.
        using var game = Game.WithBoard([[], [], Stack(8), [], []], s => s.SetInt("BOOLCONTINUEGAME", 2), ads: new SimulatedAds(SimulatedAdsMode.Finished));
        Assert.True(game.Play.CheckGameOver());
        game.UntilOpened(EUIWindow.GameOver);
        Assert.False(game.Pressable(DoubleCoins));
    }

    /// <summary>
    /// The second client hands its result back whenever it likes: here a chosen time after the app regained
    /// focus, twice over.
    /// </summary>
    [Theory]
    [InlineData(1f, 25)]
    [InlineData(5f, 0)]
    public void A_result_within_the_3_s_check_grants_once_and_one_after_it_grants_nothing(float after, int gained)
    {
        // With the main SDK's reward switched off and the second one ready, the press leads to the
        // second SDK, which stores the handler the test waits for.
        var second = new ScriptedSecondAds { Ready = true };
        using var game = AdsGame.Start(AdsGame.Settings(useReward: false, videoGameId: "game-9"), new ScriptedMainAds(), second);
        var coins = game.Data.Money;

        game.Press("HomePanel/OnClickWatch");
        game.Until(() => second.Handler is not null, 2);
        Assert.Equal(GAEvent.EAdName.overVideo, GameManager.Instance.VideoType);
        game.Host.Focus(false);
        game.Host.Focus(true);
        // Regaining focus starts the wait for a result, and the time until the result is counted
        // from here.
        Assert.Equal(1, GameManager.Instance.IsCallBack);

        // 1 s is 30 frames, inside the 3 s wait; 5 s is 150 frames, by which time the wait has run
        // out.
        game.Frames((int)(after * 30));
        second.Handler!(ShowResult.Finished);
        // The repeated result must add nothing: the expected gain is 25, not 50.
        second.Handler!(ShowResult.Finished);
        game.Frames(5 * 30);

        Assert.Equal(coins + gained, game.Data.Money);
        Assert.Equal(gained / 25, game.Data.WatchCoinVideoTimes);
        Assert.Equal(GAEvent.EAdName.unknow, GameManager.Instance.VideoType);
        // The state returns to 0 after a grant but stays at 2 when the wait ran out, even though
        // the results came in later.
        Assert.Equal(gained > 0 ? 0 : 2, GameManager.Instance.IsCallBack);
    }
}
