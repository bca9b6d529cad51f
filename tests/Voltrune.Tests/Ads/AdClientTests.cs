/*
 * Drives the advertising code through scripted SDK doubles: AdsGame.Start brings up a game with
 * chosen settings, the test then plays the SDK's part by failing, answering or closing, and the
 * assertions read what the doubles recorded and what the game logged. Timing is part of the
 * contract. A main video's result and an interstitial's continuation arrive on a later frame, so
 * those tests step game.Frames, while the second client's result arrives inside its handler call.
 * The manager is reached through one static instance, so a test that needs two games disposes the
 * first before starting the second.
 */
using Voltrune.Services;

namespace Voltrune.Tests;

/// <summary>The advertising clients against scripted SDKs: loads and their retries, the result hand-back, the request, the fallback.</summary>
public sealed class AdClientTests
{
    private static AdManager Ads => AdManager.Instance;

    /// <summary>
    /// Counts log lines by ordinal substring, so an expected count also catches a message logged
    /// twice.
    /// </summary>
    private static int Lines(Game game, string text) => game.Log.Lines.Count(l => l.Contains(text, StringComparison.Ordinal));

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void Failed_loads_are_retried_NumTryLoad_times_in_a_row_then_wait_for_the_next_readiness_check(int tries)
    {
        // Every load fails at once, so the whole first batch is over when Start returns. With
        // tries = 3 that is 1 + 3 = 4 loads and three "try load" lines; with 0 it is one load and
        // no such line.
        var main = new ScriptedMainAds { FailEveryLoad = true };
        using var game = AdsGame.Start(AdsGame.Settings(numTryLoad: tries, debug: true), main);

        Assert.Equal(1 + tries, main.Loads.Count);
        Assert.Equal(1 + tries, Lines(game, "reward failed: no network"));
        Assert.Equal(Enumerable.Range(1, tries).Select(i => $"info: reward try load {i}/{tries}"), game.Log.Lines.Where(l => l.Contains("try load", StringComparison.Ordinal)));
        Assert.Equal(0, Ads.MainClient!._countTryLoadReward);

        // A spent batch is not resumed by passing frames. The readiness check below answers false
        // but starts a second full batch, 2 * 4 = 8 loads for tries = 3, and all of them go
        // through one video object.
        game.Frames(60);
        Assert.Equal(1 + tries, main.Loads.Count);

        Assert.False(Ads.IsRewardLoaded());
        Assert.Equal(2 * (1 + tries), main.Loads.Count);
        Assert.Equal(1, main.VideoObjectsTaken);
    }

    [Fact]
    public void A_load_that_succeeds_ends_the_retries_and_is_kept_until_shown()
    {
        var main = new ScriptedMainAds();
        using var game = AdsGame.Start(AdsGame.Settings(numTryLoad: 3), main);
        // Start has already asked for the first load, and each failure asks for another, giving 1
        // + 2 = 3 loads with two of the three retries used.
        main.FailLoad("timeout");
        main.FailLoad("timeout");
        Assert.Equal(3, main.Loads.Count);
        Assert.Equal(2, Ads.MainClient!._countTryLoadReward);

        // Success clears the retry count, so a later batch has its full allowance. Asking twice
        // shows that the check neither uses up the video nor loads another.
        main.AnswerLoad();
        Assert.Equal(0, Ads.MainClient._countTryLoadReward);
        Assert.True(Ads.IsRewardLoaded());
        Assert.True(Ads.IsRewardLoaded());
        Assert.Equal(3, main.Loads.Count);
    }

    [Fact]
    public void Asking_with_nothing_loaded_starts_one_load_and_none_while_one_is_outstanding_or_a_video_shows()
    {
        var main = new ScriptedMainAds();
        // With useReward off nothing loads at start, so the single load counted below can only
        // come from the first readiness check.
        using var game = AdsGame.Start(AdsGame.Settings(useReward: false), main);
        Assert.Empty(main.Loads);

        Assert.False(Ads.IsRewardLoaded());
        Assert.False(Ads.IsRewardLoaded());
        Assert.Single(main.Loads);

        main.AnswerLoad();
        // The video is left open: until it closes, the check must answer false without asking for
        // a load.
        Ads.ShowReward(_ => { });
        Assert.Equal(1, main.Shows);
        Assert.False(Ads.IsRewardLoaded());
        Assert.Single(main.Loads);
    }

    [Fact]
    public void Each_result_reaches_the_game_one_frame_after_its_close_and_a_new_load_starts_at_once()
    {
        var main = new ScriptedMainAds();
        using var game = AdsGame.Start(AdsGame.Settings(), main);
        var results = new List<bool>();
        foreach (var rewarded in new[] { true, false })
        {
            main.AnswerLoad();
            // Both counts are taken before the close, because Close starts the next load within
            // the call while the result waits for a frame. That new load is the one the second
            // pass answers.
            var loads = main.Loads.Count;
            var before = results.Count;
            Ads.ShowReward(results.Add);
            main.Close(rewarded);
            Assert.Equal(loads + 1, main.Loads.Count);
            Assert.False(Ads.IsRewardShowing);
            Assert.Equal(before, results.Count);
            game.Frames(1);
            Assert.Equal(before + 1, results.Count);
        }

        Assert.Equal([true, false], results);
    }

    [Fact]
    public void A_show_without_a_loaded_video_never_calls_back()
    {
        var main = new ScriptedMainAds();
        using var game = AdsGame.Start(AdsGame.Settings(), main);
        // The load begun by Start is never answered, so there is no video to show. Thirty frames
        // go well past the one-frame delay of a real result.
        var called = false;
        Ads.ShowReward(_ => called = true);
        game.Frames(30);
        Assert.Equal(0, main.Shows);
        Assert.False(called);
    }

    [Theory]
    [InlineData("None", null)]
    [InlineData("G", "G")]
    [InlineData("PG", "PG")]
    [InlineData("T", "T")]
    [InlineData("MA", "MA")]
    [InlineData("2", "PG")]
    public void The_request_carries_the_non_empty_test_devices_and_keywords_and_the_rating_ceiling(string rating, string? extra)
    {
        // The inputs carry blanks on purpose: the unit id loses its trailing carriage return and
        // empty list entries are dropped. A rating given as the number "2" must give the same
        // extra as "PG", and "None" must add no extra at all.
        var main = new ScriptedMainAds();
        using var game = AdsGame.Start(AdsGame.Settings(rating: rating, rewardId: "unit-7\r", testDevices: ["", "device-1", ""], keyWords: ["puzzle", ""]), main);

        var (request, unit) = Assert.Single(main.Loads);
        Assert.Equal("unit-7", unit);
        Assert.Equal(["device-1"], request.TestDevices);
        Assert.Equal(["puzzle"], request.Keywords);
        if (extra is null)
        {
            Assert.Empty(request.Extras);
        }
        else
        {
            Assert.Equal(extra, Assert.Single(request.Extras, e => e.Key == "max_ad_content_rating").Value);
            Assert.Single(request.Extras);
        }
    }

    [Theory]
    [InlineData("app-1\r", "app-1")]
    [InlineData("", null)]
    public void The_main_sdk_is_initialised_only_with_an_application_id(string appId, string? initialised)
    {
        var main = new ScriptedMainAds();
        using var game = AdsGame.Start(AdsGame.Settings(appId: appId), main);
        // The id reaches the SDK without its trailing carriage return; an empty id means no
        // initialisation call.
        Assert.Equal(initialised is null ? [] : [initialised], main.Initialized);
    }

    [Theory]
    [InlineData(ShowResult.Finished, true)]
    [InlineData(ShowResult.Skipped, false)]
    [InlineData(ShowResult.Failed, null)]
    public void Without_a_loaded_main_video_the_second_client_shows_its_placement_and_reports_its_result(ShowResult result, bool? reported)
    {
        var main = new ScriptedMainAds();
        var second = new ScriptedSecondAds { Ready = true };
        using var game = AdsGame.Start(AdsGame.Settings(videoGameId: "game-9\r"), main, second);
        Assert.Equal([("game-9", false)], second.Initialized);

        // The main load is still unanswered, so this true comes from the second client's
        // readiness.
        Assert.True(Ads.IsRewardLoaded());
        var results = new List<bool>();
        Ads.ShowReward(results.Add);
        Assert.Equal(0, main.Shows);
        Assert.Equal(["rewardedVideo"], second.Shown);

        second.Handler!(result);
        // A null expectation means the callback never ran: a failed show is logged as an error
        // instead of being reported as false.
        Assert.Equal(reported is { } r ? [r] : [], results);
        Assert.Equal(result == ShowResult.Failed ? 1 : 0, Lines(game, "error: The ad failed to be shown."));
    }

    [Fact]
    public void The_second_client_exists_only_with_a_game_id_and_an_initialised_sdk_is_not_initialised_again()
    {
        var second = new ScriptedSecondAds { Ready = true };
        // The SDK says it is ready, yet without a game id there is no client to ask, so the answer
        // stays false.
        using (var game = AdsGame.Start(AdsGame.Settings(videoGameId: ""), new ScriptedMainAds(), second))
        {
            Assert.Null(Ads.VideoClient);
            Assert.False(Ads.IsRewardLoaded());
        }

        // Ready is left unset here, so the client exists but has no video: the show request only
        // logs a line.
        var ready = new ScriptedSecondAds { IsInitialized = true };
        using (var game = AdsGame.Start(AdsGame.Settings(videoGameId: "game-9"), new ScriptedMainAds(), ready))
        {
            Assert.Empty(ready.Initialized);
            Ads.VideoClient!.ShowRewardedAd(_ => { });
            Assert.Empty(ready.Shown);
            Assert.Equal(1, Lines(game, "Video is unavaiable!"));
        }
    }

    [Fact]
    public void Interstitial_requests_show_nothing_and_hand_back_only_the_last_continuation_once()
    {
        using var game = AdsGame.Start(AdsGame.Settings(), new ScriptedMainAds());
        var ran = new List<string>();
        // Both requests fall within one frame, so the second one's last continuation replaces the
        // first one's. Only "second" runs, on the next frame, and the later frames show that it is
        // not run again.
        GAEvent.Instance.ShowPauseAd(() => ran.Add("shown"), () => ran.Add("event"), () => ran.Add("first"));
        GAEvent.Instance.ShowBigEndAd(() => ran.Add("shown"), () => ran.Add("event"), () => ran.Add("second"));
        Assert.Empty(ran);

        game.Frames(1);
        Assert.Equal(["second"], ran);
        game.Frames(30);
        Assert.Equal(["second"], ran);
    }
}
