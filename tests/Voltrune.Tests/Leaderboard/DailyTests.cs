/*
 * Checks that a daily round's bricks depend on the date alone, that it runs at the first hard
 * speed, and that a date scores once. The first test calls DailyDraws directly; the others start a
 * headless game with a fixed clock and enter from the home screen. The pinned string joins the
 * two: the direct draws must equal it, and the bricks dealt in play must be its beginning. The
 * restart test gives two games one data folder, so the second starts on what the first stored.
 */
using Voltrune.Data;
using Voltrune.Flow;
using Voltrune.Play;

namespace Voltrune.Tests;

/// <summary>The daily challenge: the date's bricks, and one scoring attempt a day whatever the clock does.</summary>
public sealed class DailyTests
{
    /// <summary>
    /// The day's number comes from the clock's own date, so this one plays as 20260704.
    /// </summary>
    private static readonly DateTime Day = new(2026, 7, 4, 9, 30, 0, DateTimeKind.Local);

    /// <summary>
    /// Each call makes a fresh DailyDraws and so begins the date's sequence anew.
    /// </summary>
    private static string Bricks(int date, int count)
    {
        var draws = new DailyDraws(date);
        return string.Join(",", Enumerable.Range(0, count).Select(_ => GamePlayManager.Draw(GameDataManager.ClassicValues, draws.NextInt)));
    }

    [Fact]
    public void A_date_always_draws_the_same_bricks_and_another_date_others()
    {
        // Every player's round of 4 July 2026, worked out apart from the game from the SplitMix64 steps: a
        // change here changes what everyone is dealt that day.
        Assert.Equal(PinnedJuly4, Bricks(20260704, 50));
        // One day on, then one year on: without the year in the draw, the same bricks would return
        // each 4 July.
        Assert.NotEqual(PinnedJuly4, Bricks(20260705, 50));
        Assert.NotEqual(PinnedJuly4, Bricks(20270704, 50));
    }

    private const string PinnedJuly4 = "16,64,8,4,32,4,4,4,4,16,4,16,32,8,4,64,2,2,16,4,32,2,16,16,2,16,2,8,32,8,32,2,2,2,2,4,32,32,64,4,64,32,4,2,16,8,8,16,32,4";

    [Fact]
    public void The_daily_round_is_dealt_its_dates_bricks_at_hard_speed()
    {
        // The daily speed is expected as a multiple of the ordinary one, read in a game that is
        // disposed before the daily game starts.
        float classic;
        using (var first = Game.Start())
        {
            classic = first.Data.DownSpeed;
        }

        using var game = Game.Start(toRound: false, now: Day);
        game.PastLoading();
        game.Press("HomePanel/OnClickDaily");
        game.Until(() => game.UI.Panels.All(p => !p.Animating) && game.Play.State == GameState.StartWait, 10);
        Assert.Equal(GameModes.Daily, game.Data.GameMode);
        Assert.Equal(classic * HardMode.SpeedFactors[0], game.Data.DownSpeed, 4);
        Assert.Equal(GameDataManager.ClassicValues, game.Data.ValueList);
        var dealt = new List<int>();
        // NextBrick is read before each shot, since firing moves on to the next. Shot 7 goes to
        // column 2, so the bricks spread over the board.
        for (var i = 0; i < 12; i++)
        {
            dealt.Add(game.Play.NextBrick!.Value);
            Rounds.Fire(game, i % 5);
        }

        Assert.StartsWith(string.Join(",", dealt), PinnedJuly4, StringComparison.Ordinal);
    }

    [Fact]
    public void The_daily_challenge_starts_from_home_by_keyboard_alone()
    {
        using var game = Game.Start(toRound: false, now: Day);
        game.PastLoading();
        game.Frames(1);
        for (var i = 0; i < 20 && game.Focused != "HomePanel/OnClickDaily"; i++)
        {
            game.Keys(Engine.Key.Tab);
        }

        game.Keys(Engine.Key.Enter);
        game.Until(() => game.UI.Panels.All(p => !p.Animating) && game.Play.State == GameState.StartWait, 10);
        Assert.Equal(GameModes.Daily, game.Data.GameMode);
        Assert.Equal(20260704, game.Data.DailyRound);
        Assert.True(game.Data.DailyScores);
    }

    /// <summary>Plays a daily round from home to a few shots and back home; whether it was the scoring attempt.</summary>
    private static bool PlayDaily(Game game)
    {
        game.Press("HomePanel/OnClickDaily");
        game.Until(() => game.UI.Panels.All(p => !p.Animating) && game.Play.State == GameState.StartWait, 10);
        // Read before the shots and before going home, so it tells how the round was started.
        var scoring = game.Data.DailyScores;
        Rounds.Fire(game, 0, 1, 2, 3, 4, 2);
        Rounds.LeaveHome(game);
        return scoring;
    }

    /// <summary>
    /// Days the clock moves between the two runs, and whether the second run scores: 0 is the same
    /// day, 1 the next.
    /// </summary>
    public static TheoryData<int, bool> Later() => new()
    {
        { 0, false },
        { -1, false },
        { -400, false },
        { 1, true },
    };

    [Theory]
    [MemberData(nameof(Later))]
    public void A_day_scores_once_across_restarts_and_a_clock_moved_back(int days, bool scores)
    {
        var folder = TempFolder.Create();
        var game = Game.Start(toRound: false, folder: folder, now: Day);
        game.PastLoading();
        Assert.True(PlayDaily(game));
        var best = game.Data.DailyBest;
        Assert.False(PlayDaily(game));
        Assert.Equal(1, game.Data.DailyDaysPlayed);
        Assert.Equal(best, game.Data.DailyBest);
        Assert.Single(GameManager.Instance.Best.Tab(2));

        // The game quits; the folder stays for the next start.
        game.Scene.Teardown();
        using var again = Game.Start(toRound: false, folder: folder, now: Day.AddDays(days));
        again.PastLoading();
        Assert.Equal(scores, PlayDaily(again));
        Assert.Equal(scores ? 2 : 1, again.Data.DailyDaysPlayed);
        Assert.Equal(scores ? 2 : 1, GameManager.Instance.Best.Tab(2).Count);
        // The streak is asked for the moved date: 2 on the next day, still 1 on the same day, and
        // 0 on a date before the one scored.
        Assert.Equal(scores ? 2 : days == 0 ? 1 : 0, again.Data.DailyStreakOn(GameDataManager.DateNumber(again.Clock.Now)));
    }
}
