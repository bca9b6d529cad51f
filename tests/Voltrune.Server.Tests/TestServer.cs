using System.Net.Http.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Npgsql;

namespace Voltrune.Server.Tests;

/// <summary>
/// A score server on a loopback port over a store of its own: SQLite in a temporary folder, or a fresh
/// database in the PostgreSQL that the test script started (its connection in <see cref="PostgresVariable"/>).
/// A second server over the same store stands for a restart.
/// </summary>
public sealed class TestServer : IAsyncDisposable
{
    public const string PostgresVariable = "VOLTRUNE_TEST_POSTGRES";

    private readonly WebApplication _app;

    private TestServer(WebApplication app, HttpClient client, TestStore store, LogLines log)
    {
        _app = app;
        Client = client;
        Store = store;
        Log = log;
    }

    public HttpClient Client { get; }

    public VerifierPool Verifiers => _app.Services.GetRequiredService<VerifierPool>();

    public TestStore Store { get; }

    public LogLines Log { get; }

    /// <summary>The stores every server case runs on: SQLite, and PostgreSQL whenever the test script started one.</summary>
    public static IReadOnlyList<string> Stores() =>
        Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } ? ["sqlite", "postgres"] : ["sqlite"];

    public static async Task<TestServer> StartAsync(string kind, Func<ServerOptions, ServerOptions>? tweak = null) =>
        await StartAsync(await TestStore.CreateAsync(kind), tweak);

    /// <summary>A server over an existing store: the restart of one that ran before.</summary>
    public static async Task<TestServer> StartAsync(TestStore store, Func<ServerOptions, ServerOptions>? tweak = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        var options = new ServerOptions
        {
            Urls = "http://127.0.0.1:0",
            DataDir = store.Folder,
            Postgres = store.Postgres,
            Workers = 2,
            SubmitsPerMinute = 10_000,
            PlayerSubmitsPerMinute = 10_000,
            ReadsPerMinute = 100_000,
        };
        var log = new LogLines();
        var app = await ScoreServer.BuildAsync(tweak?.Invoke(options) ?? options, l => l.AddProvider(log));
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
        var client = new HttpClient { BaseAddress = new Uri(address), Timeout = TimeSpan.FromMinutes(2) };
        return new TestServer(app, client, store, log);
    }

    public Task<HttpResponseMessage> SubmitAsync(object body) => Client.PostAsJsonAsync("/api/v1/scores", body);

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}

/// <summary>Where a test's boards are kept; removed by the test when it is done with every server over it.</summary>
public sealed class TestStore : IAsyncDisposable
{
    private TestStore(string? folder, string? postgres, string? database)
    {
        Folder = folder;
        Postgres = postgres;
        Database = database;
    }

    public string? Folder { get; }

    public string? Postgres { get; }

    private string? Database { get; }

    public static async Task<TestStore> CreateAsync(string kind)
    {
        if (kind == "sqlite")
        {
            return new TestStore(Directory.CreateTempSubdirectory("voltrune-scores-").FullName, null, null);
        }

        var admin = Environment.GetEnvironmentVariable(TestServer.PostgresVariable) ?? throw new InvalidOperationException($"{TestServer.PostgresVariable} is not set");
        var database = "scores_" + Guid.NewGuid().ToString("N");
        await using (var connection = new NpgsqlConnection(admin))
        {
            await connection.OpenAsync();
            await using var command = new NpgsqlCommand($"CREATE DATABASE {database}", connection);
            await command.ExecuteNonQueryAsync();
        }

        return new TestStore(null, new NpgsqlConnectionStringBuilder(admin) { Database = database }.ConnectionString, database);
    }

    public async ValueTask DisposeAsync()
    {
        if (Folder is not null)
        {
            Directory.Delete(Folder, recursive: true);
            return;
        }

        NpgsqlConnection.ClearAllPools();
        await using var connection = new NpgsqlConnection(Environment.GetEnvironmentVariable(TestServer.PostgresVariable));
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand($"DROP DATABASE IF EXISTS {Database} WITH (FORCE)", connection);
        await command.ExecuteNonQueryAsync();
    }
}

/// <summary>The server's log lines, kept for a test to read.</summary>
public sealed class LogLines : ILoggerProvider
{
    private readonly List<string> _lines = [];

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines)
            {
                return [.. _lines];
            }
        }
    }

    public ILogger CreateLogger(string categoryName) => new Logger(this);

    public void Dispose()
    {
    }

    private sealed class Logger(LogLines owner) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            lock (owner._lines)
            {
                owner._lines.Add(formatter(state, exception));
            }
        }
    }
}
