namespace Voltrune.Server;

/// <summary>A submission as the game sends it.</summary>
public sealed record SubmissionBody(string PlayerId, string Name, string Mode, string? Day, int Score, string Version, string Replay);

/// <summary>An accepted submission: its board, score and the player's rank there.</summary>
public sealed record AcceptedAnswer(bool Accepted, string Board, long Score, long Rank, bool Duplicate);

/// <summary>A refused submission: a machine word and one sentence.</summary>
public sealed record Refusal(bool Accepted, string Reason, string Detail)
{
    public static Refusal Of(string reason, string detail) => new(false, reason, detail);
}

/// <summary>One row of a board as served.</summary>
public sealed record BoardRow(int Rank, string Name, long Score, long Highest, long Shots, double Seconds, string At);

/// <summary>A board's top rows and, when asked for, the player's own place.</summary>
public sealed record BoardAnswer(string Board, IReadOnlyList<BoardRow> Entries, PlayerRank? Player);

public sealed record HealthAnswer(string Status);
