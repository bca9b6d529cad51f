/*
 * Drives the daily gift through the real home button while the test moves the game's clock. Each
 * theory case is a list of visits played in one running game, so the streak and the last gift day
 * carry over from visit to visit. After a clock change the tests run 31 frames, just over a second
 * at 30 frames a second, before they read the button. The remaining tests cover the countdown
 * caption in two languages, the coin flight, a clock set back and a balance near the integer
 * limit.
 */
using Voltrune.Data;
using Voltrune.Screens;

namespace Voltrune.Tests;

/// <summary>The daily gift through the home button, as the device clock moves: once a day, a streak, never twice.</summary>
public sealed class DailyGiftTests
{
    private const string Gift = "HomePanel/OnClickWatch";

    /// <summary>A visit: move the clock to this time, then press the gift if it can be pressed; the coins it paid (0: it could not be pressed).</summary>
    public sealed record Visit(DateTime At, int Paid);

    /// <summary>
    /// Local time, because the gift follows the calendar day of the device. The hour defaults to
    /// mid-morning, away from midnight.
    /// </summary>
    private static DateTime Day(int day, int hour = 10, int minute = 0) => new(2026, 12, day, hour, minute, 0, DateTimeKind.Local);

    /// <summary>
    /// In the set-back case the gift of day 21 pays 20. Days 20 and 19 and a later hour of day 21
    /// then pay nothing, and day 22 pays 25, because it follows the day of the last gift and not
    /// the last clock reading.
    /// </summary>
    public static TheoryData<string, Visit[]> Days => new()
    {
        { "once a day, the second press of the day pays nothing", [new(Day(20), 20), new(Day(20, 23, 59), 0)] },
        { "across midnight the next day's gift is ready and raises the streak", [new(Day(20, 23, 59), 20), new(Day(21, 0, 1), 25), new(Day(22, 12), 30)] },
        { "a clock set back never pays twice, and the streak goes on from the last gift", [new(Day(21), 20), new(Day(20), 0), new(Day(19, 23), 0), new(Day(21, 18), 0), new(Day(22), 25)] },
        { "a missed day starts the streak again", [new(Day(20), 20), new(Day(21), 25), new(Day(23), 20), new(Day(24), 25)] },
        { "the streak stops rising at its last day", [new(Day(1), 20), new(Day(2), 25), new(Day(3), 30), new(Day(4), 35), new(Day(5), 40), new(Day(6), 45), new(Day(7), 50), new(Day(8), 50), new(Day(9), 50)] },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void The_home_button_pays_the_gift_once_per_calendar_day(string why, Visit[] steps)
    {
        // Starts at the first visit's time, so the game doesn't see a clock jump before the first
        // gift.
        using var game = Game.Start(toRound: false, now: steps[0].At);
        game.PastLoading();
        foreach (var step in steps)
        {
            game.Clock.Now = step.At;
            game.Frames(31);
            // Read before the press, so the expected balance is this plus the visit's pay, or the
            // same balance when the gift can't be pressed.
            var coins = game.Data.Money;
            // The comparison binds before the equality: a paying visit must find the button
            // pressable, and a visit paying 0 must find it blocked.
            Assert.True(step.Paid > 0 == game.Pressable(Gift), $"{why}: pressable at {step.At}");
            if (game.Pressable(Gift))
            {
                game.Press(Gift);
                game.Frames(2);
            }

            Assert.Equal(coins + step.Paid, game.Data.Money);

            // Written with the coins in the frame of the gift.
            Assert.Equal(game.Data.Money, game.Store.GetInt(StoreKeys.Money));
            // Holds on both paths: the gift was just taken, or it wasn't ready in the first place.
            Assert.False(game.Pressable(Gift), why);
            Assert.DoesNotContain(EUIWindow.GameOverWatch, game.Screens());
            Assert.DoesNotContain(EUIWindow.Loading, game.Screens());
        }
    }

    [Theory]
    [InlineData(10, 0, "Next gift\nin 14 h", "下个礼物\n14小时后")]
    [InlineData(23, 30, "Next gift\nin 30 min", "下个礼物\n30分钟后")]
    [InlineData(23, 59, "Next gift\nin 1 min", "下个礼物\n1分钟后")]
    public void After_the_gift_the_button_counts_down_to_midnight_in_both_languages(int hour, int minute, string english, string chinese)
    {
        foreach (var (language, text) in new[] { ("en", english), ("zh-Hans", chinese) })
        {
            // A fresh game per language, since taking the gift uses up the day.
            using var game = Game.Start(toRound: false, now: Day(20, 9), language: language);
            game.PastLoading();
            Assert.Equal(language == "en" ? "Daily gift\nDay 1" : "每日礼物\n第1天", game.UI.m_Home.m_WatchCaption.Text);
            game.Press(Gift);
            // Midnight is the target: 10:00 leaves 14 hours, and 23:30 leaves less than an hour,
            // so the caption changes to minutes.
            game.Clock.Now = Day(20, hour, minute);
            game.Frames(31);
            Assert.Equal(text, game.UI.m_Home.m_WatchCaption.Text);
        }
    }

    [Fact]
    public void A_clock_set_back_a_day_shows_the_days_to_wait_and_the_coins_fly_from_the_button()
    {
        using var game = Game.Start(toRound: false, now: Day(22));
        game.PastLoading();
        var home = game.UI.m_Home;
        game.Press(Gift);
        game.Frames(1);
        var flying = game.UI.m_CoinImage;
        // One frame after the press the coin must still be at the button, which shows where its
        // flight begins.
        Assert.Equal(home.m_WatchMoneyBtn.WorldPosition, flying.WorldPosition);
        Assert.True(home.m_WatchMoneyBtn.FindDeep("GiftBurst")!.GetComponent<Engine.ParticleBurst>()!.IsPlaying);
        // Three seconds let the flight end and the shown balance catch up with the stored one.
        game.Frames(90);
        Assert.Equal(game.Data.Money.ToString(System.Globalization.CultureInfo.InvariantCulture), home.MoneyText.Text);

        game.Clock.Now = Day(20);
        game.Frames(31);
        // The gift of day 22 makes day 23 the next one. From 10:00 on day 20 that is two days and
        // 14 hours, shown as 3 days.
        Assert.Equal("Next gift\nin 3 days", home.m_WatchCaption.Text);
    }

    [Fact]
    public void A_gift_on_a_full_purse_stops_at_the_largest_balance()
    {
        // Five below the limit, so the first gift of 20 would overflow if it were simply added.
        using var game = Game.Start(s => s.SetInt(StoreKeys.Money, int.MaxValue - 5), toRound: false);
        game.PastLoading();
        game.Press(Gift);
        game.Frames(2);
        Assert.Equal(int.MaxValue, game.Data.Money);
    }
}
