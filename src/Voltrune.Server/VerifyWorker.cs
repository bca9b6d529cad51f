using System.Text.Json;

namespace Voltrune.Server;

/// <summary>One job for a verifier worker, as one line of JSON on its standard input.</summary>
internal sealed record WorkerJob(int Mode, int Day, int Score, string Version, string Replay);

/// <summary>
/// The verifier worker: the server's own program started with a hidden switch. It reads one job a line
/// from standard input, plays the replay, and answers with one line of JSON on standard output, until its
/// input closes. Its heap is bounded by the pool that starts it.
/// </summary>
internal static class VerifyWorker
{
    public const string Switch = "--verify-worker";

    internal static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    public static int Run()
    {
        var content = new[] { Path.Combine(AppContext.BaseDirectory, "content") };
        using var input = new StreamReader(Console.OpenStandardInput());
        using var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        while (input.ReadLine() is { } line)
        {
            var job = JsonSerializer.Deserialize<WorkerJob>(line, Json)!;
            output.WriteLine(JsonSerializer.Serialize(Judge(job, content), Json));
        }

        return 0;
    }

    private static Verdict Judge(WorkerJob job, string[] content)
    {
        try
        {
            return ReplayVerifier.Verify(Convert.FromBase64String(job.Replay), new Claim(job.Mode, job.Day, job.Score, job.Version), content);
        }
        catch (FormatException)
        {
            return Verdict.Refuse("malformed", "the replay is not base64");
        }
    }
}
