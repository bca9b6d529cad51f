using System.Text;
using System.Text.Json;

namespace Voltrune.Server;

/// <summary>One job for a verifier worker: the claim, and how many bytes of replay follow its line.</summary>
internal sealed record WorkerJob(int Mode, int Day, int Score, string Version, int Length);

/// <summary>
/// The verifier worker: the server's own program started with a hidden switch. Each job on its standard
/// input is one line of JSON followed by the replay's raw bytes; it plays the replay and answers with one
/// line of JSON on standard output, until its input closes. Its heap is bounded by the pool that starts it.
/// </summary>
internal static class VerifyWorker
{
    public const string Switch = "--verify-worker";

    /// <summary>A job's line is a few short fields; a longer one is not the pool's.</summary>
    private const int MaxJobLine = 4096;

    internal static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    public static int Run()
    {
        var content = new[] { Path.Combine(AppContext.BaseDirectory, "content") };
        using var input = new BufferedStream(Console.OpenStandardInput(), 1 << 16);
        using var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };

        // Only the answers go to standard output: anything else written to the console goes to standard error.
        Console.SetOut(Console.Error);
        while (ReadLine(input) is { } line)
        {
            var job = JsonSerializer.Deserialize<WorkerJob>(line, Json)!;
            var replay = new byte[job.Length];
            input.ReadExactly(replay);
            output.WriteLine(JsonSerializer.Serialize(ReplayVerifier.Verify(replay, new Claim(job.Mode, job.Day, job.Score, job.Version), content), Json));
        }

        return 0;
    }

    /// <summary>A job's line and the bytes that follow it, as the pool writes them.</summary>
    public static byte[] Frame(Claim claim, byte[] replay)
    {
        var line = JsonSerializer.Serialize(new WorkerJob(claim.Mode, claim.Day, claim.Score, claim.Version, replay.Length), Json) + "\n";
        return [.. Encoding.UTF8.GetBytes(line), .. replay];
    }

    private static string? ReadLine(Stream input)
    {
        var line = new List<byte>();
        for (var b = input.ReadByte(); b != '\n'; b = input.ReadByte())
        {
            if (b < 0 && line.Count == 0)
            {
                return null;
            }

            if (b < 0 || line.Count >= MaxJobLine)
            {
                throw new InvalidDataException("a job's line is cut off or too long");
            }

            line.Add((byte)b);
        }

        return Encoding.UTF8.GetString([.. line]);
    }
}
