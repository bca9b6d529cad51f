namespace Voltrune.Replay;

/// <summary>
/// The replay file: JSON lines, each ended by a newline. The first line is the header (version, seed,
/// language, the store at start); then, in the order they happened, clock readings, focus and pause
/// changes and frames; a run that quit in order ends with an end line naming its last frame. The replay of
/// one round (a leaderboard entry) adds the round to its header, holds the round's draws and its frames
/// from the round's start, and reads no clock.
/// </summary>
public static class ReplayFormat
{
    public const int Version = 1;

    /// <summary>The name every run records to in the data folder, so a bug report can carry it.</summary>
    public const string LastRunFile = "last-run.replay";

    /// <summary>The run before the last keeps its file under this name, so starting again after a crash keeps it.</summary>
    public const string PreviousRunFile = "previous-run.replay";

    /// <summary>
    /// An hour at 60 frames a second takes about 12 MiB. A recording stops at this size (a window left open
    /// for days), and a larger file is not one the game wrote.
    /// </summary>
    public const long MaxFileBytes = 512L << 20;

    /// <summary>The game's version as the header names it.</summary>
    public static string GameVersion => typeof(ReplayFormat).Assembly.GetName().Version?.ToString(3) ?? "";

    public const string Replay = "replay";
    public const string Game = "game";
    public const string Seed = "seed";
    public const string Language = "language";
    public const string Prefs = "prefs";
    public const string Clock = "clock";
    public const string Focus = "focus";
    public const string Pause = "pause";
    public const string Frame = "frame";
    public const string DeltaTime = "dt";
    public const string X = "x";
    public const string Y = "y";
    public const string Screen = "screen";
    public const string Down = "down";
    public const string Held = "held";
    public const string Up = "up";
    public const string Wheel = "wheel";
    public const string Keys = "keys";
    public const string End = "end";

    /// <summary>The header of one round's replay: the round's set-up and result (see <see cref="RoundHeader"/>).</summary>
    public const string Round = "round";

    /// <summary>A whole-number draw of the round's bricks or coin, in order: a watched round takes them back.</summary>
    public const string Draw = "draw";
}
