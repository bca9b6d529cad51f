/*
 * Builds a kept round in memory: a header object on one JSON line, then a line for each frame.
 * Make returns the header beside the bytes, so a test can set what is read back against what was
 * written.
 */
using System.Buffers;
using System.Text.Json;
using Voltrune.Data;
using Voltrune.Engine.Platform;
using Voltrune.Engine.Storage;
using Voltrune.Replay;

namespace Voltrune.Tests;

/// <summary>A kept round's file as the game writes it (its header line, then frame lines), for the leaderboard's tests and its crash writer.</summary>
public static class KeptRound
{
    /// <summary>
    /// Rounds are placed in minutes from here: minute 5 starts at 12:05.
    /// </summary>
    public static readonly DateTime Start = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Day matches Start's date, so a daily round with a minute of 720 or more would start on the
    /// following date.
    /// </summary>
    public static (RoundHeader Round, byte[] File) Make(int score, int minute, int mode = GameModes.Classic, int frames = 1)
    {
        var round = new RoundHeader
        {
            Mode = mode,
            Day = mode == GameModes.Daily ? 20260501 : 0,
            Speed = 2.4f,
            Hit = 12,
            Values = GameDataManager.ClassicValues,
            Started = Start.AddMinutes(minute).Ticks,
            Score = score,
            Highest = 64,
            Seconds = 61.5,
            Shots = 9,
            Board = [[2, 4], [], [8], [], []],
        };
        var buffer = new ArrayBufferWriter<byte>();
        // Disposing the writer flushes the header into the buffer, which must happen before the
        // newline is added.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber(ReplayFormat.Replay, ReplayFormat.Version);
            w.WriteString(ReplayFormat.Game, ReplayFormat.GameVersion);
            w.WriteNumber(ReplayFormat.Seed, 0);
            w.WriteString(ReplayFormat.Language, "en");
            round.Write(w);
            ReplayLines.Prefs(w, new PreferenceStore(null, new MemoryLog()));
            w.WriteEndObject();
        }

        buffer.Write("\n"u8);
        for (var f = 1; f <= frames; f++)
        {
            // Only frame 1 carries the screen size.
            var screen = f == 1 ? ",\"screen\":[640,1136]" : "";
            buffer.Write(System.Text.Encoding.UTF8.GetBytes($"{{\"frame\":{f},\"dt\":0.016666668,\"x\":371.25,\"y\":802.5{screen}}}\n"));
        }

        return (round, buffer.WrittenSpan.ToArray());
    }
}
