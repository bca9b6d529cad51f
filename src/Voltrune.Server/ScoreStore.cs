/*
 * Keeps accepted rounds in a relational database and answers questions about rank from it.
 * OpenSqlite or OpenPostgres makes the store, MigrateAsync must run before the boards are read or
 * written, and Dispose ends it. AddAsync is the one path that writes rounds: it records the
 * replay's hash and, if that is new, updates the player's best row in the same transaction.
 * TopAsync and RankAsync read those best rows by the same ordering, so a place in the list and a
 * computed rank follow one rule. Each operation opens its own connection, so concurrent requests
 * can share a store.
 */
using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Voltrune.Server;

/// <summary>One accepted round as a board shows it.</summary>
public sealed record BoardEntry(int Rank, string Name, long Score, long Highest, long Shots, double Seconds, DateTimeOffset At);

/// <summary>A player's place on a board.</summary>
public sealed record PlayerRank(long Rank, long Score);

/// <summary>An accepted round to keep: its replay's hash makes it count once.</summary>
public sealed record AcceptedRound(string Board, Guid Player, string Name, long Score, long Highest, long Shots, double Seconds, string ReplayHash, DateTimeOffset At);

/// <summary>
/// The boards, in SQLite or PostgreSQL through the same SQL: each player's best round per board, read in
/// rank order through an index, and every accepted replay's hash so that a replay counts once. The
/// schema is created or brought up to date at start; the database is the server's only state.
/// </summary>
public sealed class ScoreStore : IDisposable
{
    public const int TopCount = 100;

    /// <summary>The schema's steps, in order; the version is how many have run.</summary>
    private static readonly string[][] Migrations =
    [
        [
            """
            CREATE TABLE accepted (
                replay_hash TEXT NOT NULL PRIMARY KEY,
                board TEXT NOT NULL,
                player TEXT NOT NULL,
                score BIGINT NOT NULL,
                accepted_at BIGINT NOT NULL)
            """,
            """
            CREATE TABLE best (
                board TEXT NOT NULL,
                player TEXT NOT NULL,
                name TEXT NOT NULL,
                score BIGINT NOT NULL,
                highest BIGINT NOT NULL,
                shots BIGINT NOT NULL,
                seconds DOUBLE PRECISION NOT NULL,
                accepted_at BIGINT NOT NULL,
                PRIMARY KEY (board, player))
            """,
            "CREATE INDEX best_rank ON best (board, score DESC, accepted_at, player)",
        ],
    ];

    private readonly DbDataSource _source;

    /// <summary>
    /// SQLite takes one writer at a time; writers queued here wait their turn at once instead of in the
    /// driver's busy retries. Null for PostgreSQL, whose writers run side by side.
    /// </summary>
    private readonly SemaphoreSlim? _writes;

    private ScoreStore(DbDataSource source, string description, bool oneWriter)
    {
        _source = source;
        Description = description;
        _writes = oneWriter ? new SemaphoreSlim(1, 1) : null;
    }

    /// <summary>Where the boards are kept, without any password.</summary>
    public string Description { get; }

    public static ScoreStore OpenSqlite(string file)
    {
        // The 30 second timeout covers waits on a lock held outside this store, such as by another
        // process; AddAsync calls inside it queue on _writes.
        var builder = new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = true, DefaultTimeout = 30 };
        var store = new ScoreStore(SqliteFactory.Instance.CreateDataSource(builder.ConnectionString), $"SQLite {file}", oneWriter: true);
        // Write-ahead logging lets readers carry on while a round is written. The mode is stored
        // in the database file, so setting it once on one connection serves the later ones.
        store.Execute("PRAGMA journal_mode=WAL");
        return store;
    }

    public static ScoreStore OpenPostgres(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        return new ScoreStore(NpgsqlDataSource.Create(builder), $"PostgreSQL {builder.Host}:{builder.Port}/{builder.Database}", oneWriter: false);
    }

    /// <summary>Creates the schema or runs the steps it lacks, in one transaction.</summary>
    public async Task MigrateAsync(CancellationToken cancel = default)
    {
        await using var connection = await _source.OpenConnectionAsync(cancel).ConfigureAwait(false);
        await using var transaction = await connection.BeginTransactionAsync(cancel).ConfigureAwait(false);
        await NonQueryAsync(connection, transaction, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", cancel).ConfigureAwait(false);
        // MAX over an empty table gives one NULL, which arrives as DBNull, so a new database
        // counts as version 0. The conversion below takes whichever integer type the driver
        // returns.
        var version = await ScalarAsync(connection, transaction, "SELECT MAX(version) FROM schema_version", [], cancel).ConfigureAwait(false);
        var at = version is null or DBNull ? 0 : Convert.ToInt32(version, System.Globalization.CultureInfo.InvariantCulture);
        if (at > Migrations.Length)
        {
            throw new InvalidOperationException($"the database's schema is version {at}, newer than this server's {Migrations.Length}");
        }

        // Version n means steps 0 to n-1 have run, so the loop starts at index n: a new database
        // runs from step 0, one at the current version runs none. New steps belong at the end,
        // since an edited step never reaches databases that already ran it.
        for (var step = at; step < Migrations.Length; step++)
        {
            foreach (var sql in Migrations[step])
            {
                await NonQueryAsync(connection, transaction, sql, cancel).ConfigureAwait(false);
            }
        }

        if (at < Migrations.Length)
        {
            // Deleting first keeps the table at one row. Both statements share the transaction
            // with the steps, so a failure part way leaves the old version with the old tables.
            await NonQueryAsync(connection, transaction, "DELETE FROM schema_version", cancel).ConfigureAwait(false);
            await ExecuteAsync(connection, transaction, "INSERT INTO schema_version (version) VALUES (@v)", [("v", Migrations.Length)], cancel).ConfigureAwait(false);
        }

        await transaction.CommitAsync(cancel).ConfigureAwait(false);
    }

    /// <summary>Whether a replay with this hash was accepted before, and on which board for which player.</summary>
    public async Task<(string Board, Guid Player)?> FindAcceptedAsync(string replayHash, CancellationToken cancel = default)
    {
        await using var connection = await _source.OpenConnectionAsync(cancel).ConfigureAwait(false);
        await using var command = Command(connection, null, "SELECT board, player FROM accepted WHERE replay_hash = @h", [("h", replayHash)]);
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        return await reader.ReadAsync(cancel).ConfigureAwait(false) ? (reader.GetString(0), Guid.Parse(reader.GetString(1))) : null;
    }

    /// <summary>Keeps an accepted round; false when its replay was already kept (it counts once).</summary>
    public async Task<bool> AddAsync(AcceptedRound round, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(round);
        if (_writes is null)
        {
            return await AddNowAsync(round, cancel).ConfigureAwait(false);
        }

        // Waits outside the try, so a cancelled wait does not release a slot it never took.
        await _writes.WaitAsync(cancel).ConfigureAwait(false);
        try
        {
            return await AddNowAsync(round, cancel).ConfigureAwait(false);
        }
        finally
        {
            _writes.Release();
        }
    }

    /// <summary>
    /// On SQLite the caller must hold _writes. True means the replay was new, whether or not the
    /// round beat the player's best.
    /// </summary>
    private async Task<bool> AddNowAsync(AcceptedRound round, CancellationToken cancel)
    {
        var at = round.At.ToUnixTimeMilliseconds();
        // Player ids are stored and compared as text, so this "D" form must match the one in
        // RankAsync.
        var player = round.Player.ToString("D");
        await using var connection = await _source.OpenConnectionAsync(cancel).ConfigureAwait(false);
        await using var transaction = await connection.BeginTransactionAsync(cancel).ConfigureAwait(false);
        // The insert itself is the test for a repeat: of two requests with the same hash the
        // primary key lets one add a row, and the other gets a count of 0. A separate check
        // beforehand could let both through.
        var added = await ExecuteAsync(
            connection,
            transaction,
            "INSERT INTO accepted (replay_hash, board, player, score, accepted_at) VALUES (@h, @b, @p, @s, @t) ON CONFLICT (replay_hash) DO NOTHING",
            [("h", round.ReplayHash), ("b", round.Board), ("p", player), ("s", round.Score), ("t", at)],
            cancel).ConfigureAwait(false);
        // Returning without a commit rolls the transaction back as it is disposed; nothing had
        // been added.
        if (added == 0)
        {
            return false;
        }

        // A player's first round on a board is inserted; a later one replaces the whole row, name
        // included, only when its score is strictly higher. With a best of 500, another 500
        // changes nothing and keeps the earlier time, which ranks ahead in ties, while 501
        // replaces it all.
        await ExecuteAsync(
            connection,
            transaction,
            """
            INSERT INTO best (board, player, name, score, highest, shots, seconds, accepted_at)
            VALUES (@b, @p, @n, @s, @hi, @sh, @se, @t)
            ON CONFLICT (board, player) DO UPDATE SET
                name = excluded.name, score = excluded.score, highest = excluded.highest,
                shots = excluded.shots, seconds = excluded.seconds, accepted_at = excluded.accepted_at
            WHERE excluded.score > best.score
            """,
            [("b", round.Board), ("p", player), ("n", round.Name), ("s", round.Score), ("hi", round.Highest), ("sh", round.Shots), ("se", round.Seconds), ("t", at)],
            cancel).ConfigureAwait(false);
        await transaction.CommitAsync(cancel).ConfigureAwait(false);
        return true;
    }

    /// <summary>A board's first <see cref="TopCount"/> players' best rounds, in rank order.</summary>
    public async Task<IReadOnlyList<BoardEntry>> TopAsync(string board, CancellationToken cancel = default)
    {
        await using var connection = await _source.OpenConnectionAsync(cancel).ConfigureAwait(false);
        // Follows the column order of the best_rank index, which also settles ties: higher score,
        // then earlier time, then player id. RankAsync's comparison must change together with this
        // order.
        await using var command = Command(
            connection,
            null,
            "SELECT name, score, highest, shots, seconds, accepted_at FROM best WHERE board = @b ORDER BY score DESC, accepted_at, player LIMIT @n",
            [("b", board), ("n", TopCount)]);
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        var entries = new List<BoardEntry>();
        while (await reader.ReadAsync(cancel).ConfigureAwait(false))
        {
            // The count before the add gives the rank, 1 for the first row. Columns are read by
            // position, so they must keep the order of the SELECT.
            entries.Add(new BoardEntry(
                entries.Count + 1,
                reader.GetString(0),
                reader.GetInt64(1),
                reader.GetInt64(2),
                reader.GetInt64(3),
                reader.GetDouble(4),
                DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(5))));
        }

        return entries;
    }

    /// <summary>A player's rank on a board: one more than the players whose best is higher, or as high and earlier.</summary>
    public async Task<PlayerRank?> RankAsync(string board, Guid player, CancellationToken cancel = default)
    {
        await using var connection = await _source.OpenConnectionAsync(cancel).ConfigureAwait(false);
        long score, at;
        var id = player.ToString("D");
        // This block closes the command and its reader before the count runs, because Npgsql
        // allows one open reader on a connection.
        await using (var own = Command(connection, null, "SELECT score, accepted_at FROM best WHERE board = @b AND player = @p", [("b", board), ("p", id)]))
        {
            await using var reader = await own.ExecuteReaderAsync(cancel).ConfigureAwait(false);
            if (!await reader.ReadAsync(cancel).ConfigureAwait(false))
            {
                return null;
            }

            (score, at) = (reader.GetInt64(0), reader.GetInt64(1));
        }

        // Counts the rows that sort before the player's own. With 900, then 700 at time 1 and 700
        // at time 2, the later 700 has two rows ahead and ranks 3. The id as last tie-break gives
        // each player a different rank.
        var ahead = await ScalarAsync(
            connection,
            null,
            """
            SELECT COUNT(*) FROM best WHERE board = @b
                AND (score > @s OR (score = @s AND (accepted_at < @t OR (accepted_at = @t AND player < @p))))
            """,
            [("b", board), ("s", score), ("t", at), ("p", id)],
            cancel).ConfigureAwait(false);
        return new PlayerRank(1 + Convert.ToInt64(ahead, System.Globalization.CultureInfo.InvariantCulture), score);
    }

    /// <summary>Whether the database answers.</summary>
    public async Task<bool> PingAsync(CancellationToken cancel = default)
    {
        // Both drivers' exceptions derive from DbException, so a database that cannot be reached
        // reads as false; a cancelled request still throws.
        try
        {
            await using var connection = await _source.OpenConnectionAsync(cancel).ConfigureAwait(false);
            return await ScalarAsync(connection, null, "SELECT 1", [], cancel).ConfigureAwait(false) is not null;
        }
        catch (DbException)
        {
            return false;
        }
    }

    private void Execute(string sql)
    {
        using var connection = _source.OpenConnection();
        using var command = Command(connection, null, sql, []);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Values travel as parameters and stay out of the SQL text. On a connection with an open
    /// transaction that transaction must be passed in, as SQLite's driver rejects a command without
    /// it. The caller disposes the command.
    /// </summary>
    private static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, IEnumerable<(string Name, object Value)> parameters)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var p = command.CreateParameter();
            p.ParameterName = name;
            p.Value = value;
            command.Parameters.Add(p);
        }

        return command;
    }

    private static async Task NonQueryAsync(DbConnection connection, DbTransaction transaction, string sql, CancellationToken cancel) =>
        await ExecuteAsync(connection, transaction, sql, [], cancel).ConfigureAwait(false);

    private static async Task<int> ExecuteAsync(DbConnection connection, DbTransaction? transaction, string sql, IEnumerable<(string, object)> parameters, CancellationToken cancel)
    {
        await using var command = Command(connection, transaction, sql, parameters);
        return await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
    }

    /// <summary>
    /// Gives the first column of the first row: null when there is no row, DBNull when the value is
    /// NULL.
    /// </summary>
    private static async Task<object?> ScalarAsync(DbConnection connection, DbTransaction? transaction, string sql, IEnumerable<(string, object)> parameters, CancellationToken cancel)
    {
        await using var command = Command(connection, transaction, sql, parameters);
        return await command.ExecuteScalarAsync(cancel).ConfigureAwait(false);
    }

    /// <summary>
    /// Call once no operation is running: this releases the pooled connections and the semaphore
    /// AddAsync waits on.
    /// </summary>
    public void Dispose()
    {
        _source.Dispose();
        _writes?.Dispose();
    }
}
