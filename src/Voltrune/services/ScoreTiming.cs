namespace Voltrune.Services;

/// <summary>How long the client waits on the server and between tries; tests shorten them.</summary>
public sealed record ScoreTiming
{
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(20);

    public TimeSpan FirstRetry { get; init; } = TimeSpan.FromSeconds(5);

    public TimeSpan LongestRetry { get; init; } = TimeSpan.FromMinutes(10);
}
