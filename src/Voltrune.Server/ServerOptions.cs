/*
 * Turns command-line arguments into one immutable settings record. Parse starts from the defaults
 * and the environment's PostgreSQL connection, then walks the arguments, mostly in pairs of name
 * and value, copying the record for each option. A value out of range or an unknown name ends it
 * with null and a message. The server then reads the settings as they stand, with Verifier
 * gathering the ones for the verifier pool.
 */
using System.Globalization;

namespace Voltrune.Server;

/// <summary>The server's settings, from its command line (and the PostgreSQL connection from the environment).</summary>
public sealed record ServerOptions
{
    public const string PostgresVariable = "VOLTRUNE_SCORES_POSTGRES";

    /// <summary>
    /// Parse also depends on this text: Known looks an option up in it, followed by a space. An
    /// option added to the switch but not here would have its bad values reported as an unknown
    /// option.
    /// </summary>
    public const string Usage = """
        Usage: Voltrune.Server [options]

        The world score server: plays every submitted round's replay and keeps the ones that hold.

          --urls URL[;URL]          where to listen (default http://127.0.0.1:5080)
          --data-dir DIR            the folder of the SQLite database (default $XDG_DATA_HOME/voltrune-server,
                                    else ~/.local/share/voltrune-server)
          --postgres CONNECTION     keep the boards in PostgreSQL instead (or set VOLTRUNE_SCORES_POSTGRES)
          --workers N               verifier processes, each playing one replay at a time (default: cores)
          --queue N                 submissions that may wait for a verifier before 503 (default 4 x workers)
          --verify-seconds S        wall time one replay may take before its verifier is killed (default 120)
          --verify-heap-mib M       heap limit of each verifier process (default 1024)
          --submits-per-minute N    submissions one address may make a minute (default 30)
          --player-submits-per-minute N
                                    submissions one player id may make a minute (default 10)
          --reads-per-minute N      board reads one address may make a minute (default 600)
          --proxy ADDRESS           a reverse proxy (TLS) in front: its X-Forwarded-For names the client
                                    whose limits apply (default: none, the connection's own address)
          --help                    this text

        API: POST /api/v1/scores, GET /api/v1/boards/{classic|hard|daily-yyyy-MM-dd}?player=GUID,
        GET /health, GET /openapi/v1.json.
        """;

    public string Urls { get; init; } = "http://127.0.0.1:5080";

    public string? DataDir { get; init; }

    /// <summary>
    /// A value here makes ScoreServer.BuildAsync use PostgreSQL and ignore DataDir.
    /// </summary>
    public string? Postgres { get; init; }

    public int Workers { get; init; } = Environment.ProcessorCount;

    /// <summary>
    /// Null, not 0, stands for unset, as a queue of 0 is a valid choice.
    /// </summary>
    public int? Queue { get; init; }

    public TimeSpan VerifyTime { get; init; } = TimeSpan.FromSeconds(120);

    /// <summary>
    /// 1024 MiB in bytes, 1,073,741,824. Held as long because 2048 MiB already exceeds the range of
    /// int.
    /// </summary>
    public long VerifyHeapBytes { get; init; } = 1024L << 20;

    public int SubmitsPerMinute { get; init; } = 30;

    public int PlayerSubmitsPerMinute { get; init; } = 10;

    public int ReadsPerMinute { get; init; } = 600;

    /// <summary>The address of the reverse proxy whose forwarded client addresses are believed; null for none.</summary>
    public System.Net.IPAddress? Proxy { get; init; }

    public bool Help { get; init; }

    /// <summary>The clock of the accepted times and of the daily boards' dates.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>
    /// Worked out at each read, so the default queue follows the final number of workers whatever
    /// the order of options: 8 workers give 32, while an explicit 0 stays 0.
    /// </summary>
    public VerifierSettings Verifier => new(Workers, VerifyTime, VerifyHeapBytes, Queue ?? 4 * Workers);

    /// <summary>The folder the SQLite database lives in when none is given: the user's data folder.</summary>
    public static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is ignored like an unset one, so the database's place does not
        // depend on the working directory.
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "voltrune-server");
    }

    /// <summary>The options of a command line, or null with the fault.</summary>
    public static ServerOptions? Parse(IReadOnlyList<string> args, Func<string, string?> environment, out string problem)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(environment);
        // Read before the arguments, so --postgres overrides the environment. An empty variable
        // counts as unset.
        var options = new ServerOptions { Postgres = environment(PostgresVariable) is { Length: > 0 } pg ? pg : null };
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (name is "--help" or "-h")
            {
                // Parsing goes on after this, so a fault in a later argument still gives null.
                options = options with { Help = true };
                continue;
            }

            if (i + 1 >= args.Count)
            {
                problem = name.StartsWith("--", StringComparison.Ordinal) && Known(name) ? $"{name} needs a value" : $"unknown option {name}";
                return null;
            }

            // The index moves past the value here, so the loop's own step lands on the next name.
            var value = args[++i];
            // Null stands for both an unknown name and a refused value; Known tells them apart
            // below. A repeated option takes its last value.
            ServerOptions? next = name switch
            {
                "--urls" => options with { Urls = value },
                "--data-dir" => options with { DataDir = value },
                "--postgres" => options with { Postgres = value },
                "--workers" => Count(value, 1, 1024) is { } n ? options with { Workers = n } : null,
                "--queue" => Count(value, 0, 100_000) is { } n ? options with { Queue = n } : null,
                "--verify-seconds" => Count(value, 1, 86_400) is { } n ? options with { VerifyTime = TimeSpan.FromSeconds(n) } : null,
                "--verify-heap-mib" => Count(value, 64, 1 << 20) is { } n ? options with { VerifyHeapBytes = (long)n << 20 } : null,
                "--submits-per-minute" => Count(value, 1, 1_000_000) is { } n ? options with { SubmitsPerMinute = n } : null,
                "--player-submits-per-minute" => Count(value, 1, 1_000_000) is { } n ? options with { PlayerSubmitsPerMinute = n } : null,
                "--reads-per-minute" => Count(value, 1, 10_000_000) is { } n ? options with { ReadsPerMinute = n } : null,
                "--proxy" => System.Net.IPAddress.TryParse(value, out var proxy) ? options with { Proxy = proxy } : null,
                _ => null,
            };
            if (next is null)
            {
                problem = Known(name) ? $"{name} {value}: not a value it takes" : $"unknown option {name}";
                return null;
            }

            options = next;
        }

        problem = "";
        return options;
    }

    private static bool Known(string name) => Usage.Contains(name + " ", StringComparison.Ordinal);

    /// <summary>
    /// Both bounds are included. Only plain digits pass: "-1", "+5" and "1,000" fail, as does a
    /// number too large for int.
    /// </summary>
    private static int? Count(string value, int min, int max) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max ? n : null;
}
