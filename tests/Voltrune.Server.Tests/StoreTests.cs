/*
 * Fills a score store with invented rounds, closes it, opens it again over the same storage and
 * checks the boards, the ranks and the lookup by hash from what was kept. The test runs once for
 * each store kind that TestServer lists.
 */
namespace Voltrune.Server.Tests;

/// <summary>The boards as the database keeps them, on every store: each player's best, a hundred rows, ranks with ties.</summary>
public class StoreTests
{
    public static TheoryData<string> Stores() => [.. TestServer.Stores()];

    private static readonly DateTimeOffset Start = new(2026, 12, 31, 12, 0, 0, TimeSpan.Zero);

    private static Guid Player(int i) => new(i, 0, 0, [0, 0, 0, 0, 0, 0, 0, 1]);

    /// <summary>
    /// The hash is built from player, score, minute and board, so equal arguments stand for the
    /// same round sent again and a change in one of them makes a new round.
    /// </summary>
    private static AcceptedRound Round(int player, long score, int minute, string board = Boards.Classic) =>
        new(board, Player(player), $"P{player}", score, 64, 10, 30, $"hash-{player}-{score}-{minute}-{board}", Start.AddMinutes(minute));

    private static async Task<ScoreStore> OpenAsync(TestStore kept)
    {
        // A Postgres connection decides the store; without one it is a SQLite file in the test's
        // folder. Migration runs on every open, so the second open meets a schema that already
        // exists.
        var store = kept.Postgres is { } pg ? ScoreStore.OpenPostgres(pg) : ScoreStore.OpenSqlite(Path.Combine(kept.Folder!, "scores.db"));
        await store.MigrateAsync();
        return store;
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task A_board_serves_its_hundred_best_players_in_rank_order_and_ranks_every_player(string kind)
    {
        await using var kept = await TestStore.CreateAsync(kind);
        using (var store = await OpenAsync(kept))
        {
            // 120 players, player i on 10 × i points; player 200 ties player 110's score, later.
            for (var i = 0; i < 120; i++)
            {
                Assert.True(await store.AddAsync(Round(i, 10 * i, i)));
            }

            Assert.True(await store.AddAsync(Round(200, 1100, 500)));
            // A lower round later keeps the best; a higher one replaces it.
            Assert.True(await store.AddAsync(Round(5, 20, 600)));
            Assert.True(await store.AddAsync(Round(3, 2000, 700)));
            // AddAsync tells whether the round is new, not whether it improved a best: player 5's
            // lower round gave true, this repeated hash gives false.
            Assert.False(await store.AddAsync(Round(3, 2000, 700)));
            Assert.True(await store.AddAsync(Round(7, 999, 800, Boards.Hard)));
        }

        using var reopened = await OpenAsync(kept);
        var top = await reopened.TopAsync(Boards.Classic);
        Assert.Equal(ScoreStore.TopCount, top.Count);
        Assert.Equal(Enumerable.Range(1, 100), top.Select(e => e.Rank));
        Assert.Equal(("P3", 2000L), (top[0].Name, top[0].Score));
        Assert.Equal([("P119", 1190L), ("P118", 1180L)], top.Skip(1).Take(2).Select(e => (e.Name, e.Score)));
        Assert.Equal(["P110", "P200"], top.Where(e => e.Score == 1100).Select(e => e.Name));
        Assert.True(top.Zip(top.Skip(1)).All(p => p.First.Score >= p.Second.Score));

        Assert.Equal(new PlayerRank(1, 2000), await reopened.RankAsync(Boards.Classic, Player(3)));
        // Player 3 and players 119 down to 111 make ten ahead of player 110. The later tie comes
        // 12th instead of sharing 11th.
        Assert.Equal(new PlayerRank(11, 1100), await reopened.RankAsync(Boards.Classic, Player(110)));
        Assert.Equal(new PlayerRank(12, 1100), await reopened.RankAsync(Boards.Classic, Player(200)));
        // Ahead of 50 points are players 6 to 119 (114 of them), player 3 and player 200: 116 in
        // all, so rank 117, which lies outside the hundred rows served.
        Assert.Equal(new PlayerRank(117, 50), await reopened.RankAsync(Boards.Classic, Player(5)));
        Assert.Equal(new PlayerRank(1, 999), await reopened.RankAsync(Boards.Hard, Player(7)));
        Assert.Null(await reopened.RankAsync(Boards.Hard, Player(8)));
        Assert.Empty(await reopened.TopAsync("daily-2026-12-31"));
        Assert.Equal((Boards.Classic, Player(3)), await reopened.FindAcceptedAsync("hash-3-2000-700-classic"));
    }
}
