/*
 * Runs ServerOptions.Parse on argument arrays with a fake environment lookup, so no server starts
 * and no real variable is read, and checks the returned options against the fault text.
 */
namespace Voltrune.Server.Tests;

/// <summary>The server's command line: each option read, and a line it cannot run with refused with the fault.</summary>
public class OptionsTests
{
    public static TheoryData<string[], string?> Lines() => new()
    {
        { ["--workers", "3", "--data-dir", "/srv/scores"], null },
        { ["--workers", "0"], "--workers 0: not a value it takes" },
        { ["--workers", "-2"], "--workers -2: not a value it takes" },
        { ["--verify-heap-mib", "16"], "--verify-heap-mib 16: not a value it takes" },
        { ["--postgres"], "--postgres needs a value" },
        { ["--proxy", "10.0.0.2"], null },
        { ["--proxy", "proxy.example"], "--proxy proxy.example: not a value it takes" },
        { ["--port", "80"], "unknown option --port" },
        { ["serve"], "unknown option serve" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_command_line_is_read_or_refused_with_its_fault(string[] args, string? fault)
    {
        var options = ServerOptions.Parse(args, _ => null, out var problem);
        // An accepted line must return options and leave the problem empty; a refused one must
        // return null with the exact text.
        Assert.Equal(fault ?? "", problem);
        Assert.Equal(fault is null, options is not null);
    }

    [Fact]
    public void The_postgres_connection_comes_from_the_environment_unless_the_line_names_one()
    {
        // The lookup answers only for the Postgres variable, so an empty line takes its connection
        // from there, while --postgres wins over it.
        var env = (string name) => name == ServerOptions.PostgresVariable ? "Host=/run/pg;Password=p" : null;
        Assert.Equal("Host=/run/pg;Password=p", ServerOptions.Parse([], env, out _)!.Postgres);
        Assert.Equal("Host=db", ServerOptions.Parse(["--postgres", "Host=db"], env, out _)!.Postgres);
        var options = ServerOptions.Parse(["--workers", "3", "--submits-per-minute", "5"], _ => null, out _)!;
        // No queue length is on the line, so the 12 is a value the parser fills in.
        Assert.Equal((3, 12, 5, (string?)null), (options.Verifier.Workers, options.Verifier.Queue, options.SubmitsPerMinute, options.Postgres));
    }
}
