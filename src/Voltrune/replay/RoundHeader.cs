using System.Text.Json;
using Voltrune.Core;
using Voltrune.Data;

namespace Voltrune.Replay;

/// <summary>
/// What the header of one round's replay says of the round: how it was set up when it started (mode, day
/// of a daily round or seed of the bricks, creep, knock-back and draw in force), and what it came to (the leaderboard's entry).
/// </summary>
public sealed record RoundHeader
{
    public int Mode { get; init; }

    /// <summary>The date number of a daily round; 0 for the other modes.</summary>
    public int Day { get; init; }

    /// <summary>The seed a classic or hard round's bricks are drawn from; null in a daily round and in files written before rounds had one.</summary>
    public long? Seed { get; init; }

    public float Speed { get; init; }

    public float Hit { get; init; }

    public IReadOnlyList<ValuePer> Values { get; init; } = [];

    /// <summary>Local time of the start, in ticks.</summary>
    public long Started { get; init; }

    public int Score { get; init; }

    public int Highest { get; init; }

    /// <summary>Seconds of play with the stack moving.</summary>
    public double Seconds { get; init; }

    public int Shots { get; init; }

    /// <summary>The board at the end, column by column, top row first.</summary>
    public IReadOnlyList<IReadOnlyList<int>> Board { get; init; } = [];

    /// <summary>Whether the frames follow: a round whose replay grew past the limit keeps its entry alone.</summary>
    public bool Replay { get; init; } = true;

    public DateTime StartedAt => new(Math.Clamp(Started, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), DateTimeKind.Local);

    public void Write(Utf8JsonWriter w)
    {
        ArgumentNullException.ThrowIfNull(w);
        w.WriteStartObject(ReplayFormat.Round);
        w.WriteNumber("mode", Mode);
        w.WriteNumber("day", Day);
        if (Seed is { } seed)
        {
            w.WriteNumber("seed", seed);
        }

        w.WriteNumber("speed", Speed);
        w.WriteNumber("hit", Hit);
        w.WriteStartArray("values");
        foreach (var v in Values)
        {
            w.WriteStartArray();
            w.WriteNumberValue(v.Value);
            w.WriteNumberValue(v.Per);
            w.WriteEndArray();
        }

        w.WriteEndArray();
        w.WriteNumber("started", Started);
        w.WriteNumber("score", Score);
        w.WriteNumber("highest", Highest);
        w.WriteNumber("seconds", Math.Round(Seconds, 2));
        w.WriteNumber("shots", Shots);
        w.WriteStartArray("board");
        foreach (var column in Board)
        {
            w.WriteStartArray();
            foreach (var n in column)
            {
                w.WriteNumberValue(n);
            }

            w.WriteEndArray();
        }

        w.WriteEndArray();
        w.WriteBoolean("replay", Replay);
        w.WriteEndObject();
    }

    /// <summary>The header's round, or a format fault naming the field.</summary>
    public static RoundHeader Read(JsonElement o)
    {
        if (o.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("\"round\" must be an object");
        }

        var mode = (int)Whole(o, "mode", GameModes.Classic, GameModes.Daily);
        if (mode == GameModes.Level)
        {
            throw new FormatException("\"round.mode\" must be a mode the leaderboard keeps");
        }

        return new RoundHeader
        {
            Mode = mode,
            Day = (int)Whole(o, "day", 0, 99991231),
            Seed = o.TryGetProperty("seed", out _) ? Whole(o, "seed", 0, int.MaxValue) : null,
            Speed = Number(o, "speed", 0, 1000),
            Hit = Number(o, "hit", 0, 1000),
            Values = [.. Pairs(o)],
            Started = Whole(o, "started", 0, DateTime.MaxValue.Ticks),
            Score = (int)Whole(o, "score", 0, int.MaxValue),
            Highest = (int)Whole(o, "highest", 0, GameConstant.BrickMaxValue),
            Seconds = Number(o, "seconds", 0, 1e9f),
            Shots = (int)Whole(o, "shots", 0, int.MaxValue),
            Board = [.. Columns(o)],
            Replay = o.TryGetProperty("replay", out var r) && r.ValueKind == JsonValueKind.True,
        };
    }

    private static IEnumerable<ValuePer> Pairs(JsonElement o)
    {
        var list = Field(o, "values", JsonValueKind.Array);
        if (list.GetArrayLength() > 64)
        {
            throw new FormatException("\"round.values\" holds too many pairs");
        }

        foreach (var pair in list.EnumerateArray())
        {
            if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2
                || !pair[0].TryGetInt32(out var value) || !pair[1].TryGetInt32(out var per) || per < 0)
            {
                throw new FormatException("\"round.values\" must be [number, weight] pairs");
            }

            yield return new ValuePer(value, per);
        }
    }

    private static IEnumerable<IReadOnlyList<int>> Columns(JsonElement o)
    {
        var board = Field(o, "board", JsonValueKind.Array);
        if (board.GetArrayLength() > GameConstant.ColumnCount)
        {
            throw new FormatException("\"round.board\" has more columns than the board");
        }

        foreach (var column in board.EnumerateArray())
        {
            if (column.ValueKind != JsonValueKind.Array || column.GetArrayLength() > 64)
            {
                throw new FormatException("\"round.board\" must be columns of brick numbers");
            }

            var bricks = new List<int>();
            foreach (var b in column.EnumerateArray())
            {
                bricks.Add(b.TryGetInt32(out var n) ? n : throw new FormatException("\"round.board\" must be columns of brick numbers"));
            }

            yield return bricks;
        }
    }

    private static JsonElement Field(JsonElement o, string name, JsonValueKind kind) =>
        o.TryGetProperty(name, out var v) && v.ValueKind == kind ? v : throw new FormatException($"\"round.{name}\" is missing or of the wrong kind");

    private static long Whole(JsonElement o, string name, long min, long max) =>
        Field(o, name, JsonValueKind.Number).TryGetInt64(out var n) && n >= min && n <= max
            ? n
            : throw new FormatException($"\"round.{name}\" must be a whole number from {min} to {max}");

    private static float Number(JsonElement o, string name, float min, float max) =>
        Field(o, name, JsonValueKind.Number).TryGetSingle(out var f) && float.IsFinite(f) && f >= min && f <= max
            ? f
            : throw new FormatException($"\"round.{name}\" must be a number from {min} to {max}");
}
