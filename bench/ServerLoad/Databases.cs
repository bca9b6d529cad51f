/*
 * Creates a uniquely named PostgreSQL database through an administrator connection and returns a
 * connection string for it, which the caller later gives to DropAsync along with the same
 * administrator string.
 */
using Npgsql;

namespace ServerLoad;

/// <summary>A fresh database per run on the PostgreSQL given, dropped after it.</summary>
internal static class Databases
{
    public static async Task<string> CreateAsync(string admin)
    {
        var name = "load_" + Guid.NewGuid().ToString("N");
        await using var connection = new NpgsqlConnection(admin);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
        await command.ExecuteNonQueryAsync();
        return new NpgsqlConnectionStringBuilder(admin) { Database = name }.ConnectionString;
    }

    public static async Task DropAsync(string admin, string database)
    {
        var name = new NpgsqlConnectionStringBuilder(database).Database;
        // Idle pooled connections would still count as users of the database; they are closed
        // here, and FORCE ends whatever sessions remain.
        NpgsqlConnection.ClearAllPools();
        await using var connection = new NpgsqlConnection(admin);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand($"DROP DATABASE IF EXISTS {name} WITH (FORCE)", connection);
        await command.ExecuteNonQueryAsync();
    }
}
