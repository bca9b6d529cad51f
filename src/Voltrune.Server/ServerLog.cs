/*
 * Declares the server's log messages as partial methods whose bodies the LoggerMessage source
 * generator writes from the attributes. Submissions passes a player already hashed to a short
 * text, never the id itself. A placeholder is filled from the parameter of the same name, whatever
 * the case, so the two must be renamed together.
 */
namespace Voltrune.Server;

/// <summary>The server's log lines: one per decision, the player named by a short hash, never the replay.</summary>
internal static partial class ServerLog
{
    [LoggerMessage(Level = LogLevel.Information, Message = "scores: boards in {Store}; {Workers} verifier(s)")]
    public static partial void Started(ILogger log, string store, int workers);

    /// <summary>
    /// Player is a dash when the body was refused before an id could be read from it.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Information, Message = "scores: refused {Reason} ({Status}) player {Player}: {Detail}")]
    public static partial void Refused(ILogger log, string reason, int status, string player, string detail);

    /// <summary>
    /// Score is the player's claim, not a checked result.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Information, Message = "scores: refused {Reason} player {Player} on {Board} claiming {Score} ({Frames} frames, {Ms} ms): {Detail}")]
    public static partial void RefusedReplay(ILogger log, string reason, string player, string board, int score, long frames, long ms, string detail);

    [LoggerMessage(Level = LogLevel.Information, Message = "scores: accepted player {Player} on {Board}: {Score} points, rank {Rank} ({Frames} frames, {Played} s of play, {Ms} ms)")]
    public static partial void Accepted(ILogger log, string player, string board, int score, long rank, long frames, long played, long ms);

    /// <summary>
    /// Hash is the first 12 hex digits, and a rank of 0 means none was found.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Information, Message = "scores: again player {Player} on {Board}: replay {Hash} was accepted before, rank {Rank}")]
    public static partial void Again(ILogger log, string player, string board, string hash, long rank);

    [LoggerMessage(Level = LogLevel.Information, Message = "scores: limited player {Player}: too many submissions")]
    public static partial void Limited(ILogger log, string player);

    [LoggerMessage(Level = LogLevel.Information, Message = "scores: limited an address on {Path}: too many requests")]
    public static partial void LimitedAddress(ILogger log, string path);

    [LoggerMessage(Level = LogLevel.Warning, Message = "scores: busy for player {Player} on {Board}: every verifier is taken")]
    public static partial void Busy(ILogger log, string player, string board);
}
