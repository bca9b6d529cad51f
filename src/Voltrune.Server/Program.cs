/*
 * Starts the process either as a verify worker or as the score server, which runs until shutdown
 * and then exits 0.
 */
using Voltrune.Server;

// Matches only when the switch is the sole argument; with anything beside it, the arguments go to
// option parsing.
if (args is [VerifyWorker.Switch])
{
    return VerifyWorker.Run();
}

var options = ServerOptions.Parse(args, Environment.GetEnvironmentVariable, out var problem);
if (options is null)
{
    await Console.Error.WriteLineAsync($"Voltrune.Server: {problem}; see --help").ConfigureAwait(false);
    return 2;
}

if (options.Help)
{
    Console.WriteLine(ServerOptions.Usage);
    return 0;
}

await using var app = await ScoreServer.BuildAsync(options).ConfigureAwait(false);
await app.RunAsync().ConfigureAwait(false);
return 0;
