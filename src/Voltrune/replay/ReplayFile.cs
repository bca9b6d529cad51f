/*
 * Turns the bytes of a recorded run or round into typed data: a start state, a list of steps,
 * clock readings and draws. Read loads the file and hands it to Parse, which cuts it at newlines
 * and passes each line to ReadLine; the first line goes to the header reader, later ones to a
 * reader chosen by their first field. Lines build on shared state (frame count, screen size, the
 * end flag, whether a round is set), so they must be read once and in order. A fault travels up as
 * a returned text or a FormatException, and ReadLine turns both into text for Parse to number.
 */
using System.Numerics;
using System.Text.Json;
using Voltrune.Engine;
using Voltrune.Engine.Platform;
using Voltrune.Engine.Storage;

namespace Voltrune.Replay;

/// <summary>
/// A recorded run read back whole and checked before anything plays (see <see cref="ReplayFormat"/>): a file
/// with a fault in any line is refused with the line and the fault, so a replay never stops half-way.
/// </summary>
public sealed class ReplayFile
{
    /// <summary>
    /// One map for each type the store can set, so the same name may stand once in each of the
    /// three.
    /// </summary>
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly List<ReplayStep> _steps = [];
    /// <summary>
    /// Kept apart from the steps: the order among readings survives, but not which frames a reading
    /// stood between.
    /// </summary>
    private readonly List<long> _clock = [];
    private readonly List<int> _draws = [];
    /// <summary>
    /// Size given by the latest accepted frame, carried to frames that name none; 0 until the first
    /// frame is accepted.
    /// </summary>
    private int _screenWidth;
    private int _screenHeight;

    private ReplayFile()
    {
    }

    public int Seed { get; private set; }

    public string Language { get; private set; } = "";

    /// <summary>The version of the game that recorded the run.</summary>
    public string GameVersion { get; private set; } = "";

    /// <summary>What happened, in order: focus and pause changes and frames.</summary>
    public IReadOnlyList<ReplayStep> Steps => _steps;

    public IReadOnlyList<long> ClockTicks => _clock;

    /// <summary>The round of a round's replay; null for the replay of a whole run.</summary>
    public RoundHeader? Round { get; private set; }

    /// <summary>The whole file of a round's replay as it was read, to be watched; empty for a run's.</summary>
    public byte[] RoundBytes { get; private set; } = [];

    /// <summary>A round's draws, in order.</summary>
    public IReadOnlyList<int> Draws => _draws;

    /// <summary>
    /// Also the number of the last accepted frame, since frames must run from 1 without a gap.
    /// </summary>
    public long FrameCount { get; private set; }

    /// <summary>False when the recorded run was cut off (killed, crashed) before it could write its end.</summary>
    public bool Ended { get; private set; }

    /// <summary>The file, or null with the fault (naming its line) when it cannot be played.</summary>
    public static ReplayFile? Read(string path, out string problem)
    {
        if (!RegularFile.TryRead(path, ReplayFormat.MaxFileBytes, out var bytes, out problem))
        {
            return null;
        }

        var file = Parse(bytes, out problem);
        // Null here covers two cases: a failed parse, with the fault already in problem, and a
        // whole run's file, which needs no further check.
        if (file?.Round is null)
        {
            return file;
        }

        // The tighter limit can only be applied now, because the header is what tells a round from
        // a run.
        if (bytes.Length > BestRounds.MaxFileBytes)
        {
            problem = $"it holds a kept round but is larger than one can be ({BestRounds.MaxFileBytes >> 10} KiB)";
            return null;
        }

        // Set here and not in Parse, so a round parsed straight from memory leaves RoundBytes
        // empty.
        file.RoundBytes = bytes;
        return file;
    }

    /// <summary>
    /// Reads until the first fault and then drops the half-filled object, so a caller gets either a
    /// wholly checked replay or null.
    /// </summary>
    public static ReplayFile? Parse(ReadOnlyMemory<byte> bytes, out string problem)
    {
        var file = new ReplayFile();
        var number = 0;
        var rest = bytes;
        while (!rest.IsEmpty)
        {
            number++;
            var end = rest.Span.IndexOf((byte)'\n');
            // Even the last line must end in a newline; without one, a line cut short could pass
            // for a whole one when the cut leaves valid JSON, such as 12 out of 123.
            if (end < 0)
            {
                problem = $"line {number} is cut off (the file is truncated)";
                return null;
            }

            // The slice leaves out the newline. A blank line is passed on as well and refused as
            // not JSON, so its number still counts.
            var fault = file.ReadLine(rest[..end], number);
            if (fault is not null)
            {
                problem = $"line {number}: {fault}";
                return null;
            }

            rest = rest[(end + 1)..];
        }

        if (number == 0)
        {
            problem = "the file is empty";
            return null;
        }

        problem = "";
        return file;
    }

    /// <summary>A store in memory holding what the recorded run's store held at its start; it never touches a file.</summary>
    public PreferenceStore CreateStore(ILog log)
    {
        var store = new PreferenceStore(null, log);
        foreach (var (k, v) in _ints)
        {
            store.SetInt(k, v);
        }

        foreach (var (k, v) in _floats)
        {
            store.SetFloat(k, v);
        }

        foreach (var (k, v) in _strings)
        {
            store.SetString(k, v);
        }

        store.Save();
        return store;
    }

    /// <summary>
    /// Returns null when the line is accepted, otherwise the fault without its line number, which
    /// Parse puts in front.
    /// </summary>
    private string? ReadLine(ReadOnlyMemory<byte> line, int number)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(line);
        }
        catch (JsonException e)
        {
            return "not JSON: " + e.Message;
        }

        using (document)
        {
            var o = document.RootElement;
            if (o.ValueKind != JsonValueKind.Object)
            {
                return "not a JSON object";
            }

            // Checked before any field is read, because a lookup by name and a walk over the
            // fields could otherwise see different values for one name. It covers this object's
            // own fields, not those of nested objects.
            if (Duplicate(o) is { } twice)
            {
                return $"\"{twice}\" appears twice";
            }

            try
            {
                if (number == 1)
                {
                    return ReadHeader(o);
                }

                if (Ended)
                {
                    return "a line after the end";
                }

                // The first field decides the kind, so order matters: a line opening with "dt" is
                // an unknown line even if "frame" follows. Only gives null when its check passes,
                // so ?? goes on to the reader. A draw counts as known only once the header has set
                // a round.
                return o.EnumerateObject().FirstOrDefault().Name switch
                {
                    ReplayFormat.Frame => ReadFrame(o),
                    ReplayFormat.Clock => Only(o, ReplayFormat.Clock) ?? ReadClock(o),
                    ReplayFormat.Focus => Only(o, ReplayFormat.Focus) ?? Add(new FocusStep(Bool(o, ReplayFormat.Focus))),
                    ReplayFormat.Pause => Only(o, ReplayFormat.Pause) ?? Add(new PauseStep(Bool(o, ReplayFormat.Pause))),
                    ReplayFormat.End => Only(o, ReplayFormat.End) ?? ReadEnd(o),
                    ReplayFormat.Draw when Round is not null => Only(o, ReplayFormat.Draw) ?? ReadDraw(o),
                    var other => $"unknown line \"{other}\"",
                };
            }
            catch (FormatException e)
            {
                return e.Message;
            }
            catch (InvalidOperationException e)
            {
                // Invalid UTF-8 inside a string only shows when the string is decoded.
                return "unreadable text: " + e.Message;
            }
        }
    }

    private string? ReadHeader(JsonElement o)
    {
        if (!o.TryGetProperty(ReplayFormat.Replay, out var version) || version.ValueKind != JsonValueKind.Number)
        {
            return "not a replay of this game";
        }

        // Comes before the walk over the fields, so a file of another version is refused for its
        // version and not for a field unknown here. The raw text lets the message show even a
        // number that is no int, such as 1.5.
        if (!version.TryGetInt32(out var v) || v != ReplayFormat.Version)
        {
            return $"a replay of version {version.GetRawText()}; this game plays version {ReplayFormat.Version}";
        }

        foreach (var p in o.EnumerateObject())
        {
            switch (p.Name)
            {
                case ReplayFormat.Replay:
                    break;
                case ReplayFormat.Game:
                    GameVersion = Text(o, ReplayFormat.Game);
                    break;
                case ReplayFormat.Seed:
                    Seed = p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var seed) ? seed : throw Wrong(ReplayFormat.Seed, "a whole number");
                    break;
                case ReplayFormat.Language:
                    Language = Text(o, ReplayFormat.Language);
                    if (Language.Length is 0 or > 64)
                    {
                        throw Wrong(ReplayFormat.Language, "a language code");
                    }

                    break;
                case ReplayFormat.Prefs:
                    ReadPrefs(p.Value);
                    break;
                case ReplayFormat.Round:
                    Round = RoundHeader.Read(p.Value);
                    break;
                default:
                    return $"unknown header field \"{p.Name}\"";
            }
        }

        // The game version and the round may be absent: GameVersion then stays empty and Round
        // stays null, which marks a whole run.
        foreach (var needed in new[] { ReplayFormat.Seed, ReplayFormat.Language, ReplayFormat.Prefs })
        {
            if (!o.TryGetProperty(needed, out _))
            {
                return $"the header has no \"{needed}\"";
            }
        }

        return null;
    }

    private void ReadPrefs(JsonElement prefs)
    {
        if (prefs.ValueKind != JsonValueKind.Object)
        {
            throw Wrong(ReplayFormat.Prefs, "an object of the maps int, float and string");
        }

        foreach (var map in prefs.EnumerateObject())
        {
            if (map.Value.ValueKind != JsonValueKind.Object)
            {
                throw Wrong("prefs." + map.Name, "an object");
            }

            foreach (var p in map.Value.EnumerateObject())
            {
                var v = p.Value;
                // TryAdd fails on a name already in that map, so a repeated entry is refused with
                // the same message as a value of the wrong type. The finite test keeps out numbers
                // too large for a float.
                var ok = map.Name switch
                {
                    "int" => v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) && _ints.TryAdd(p.Name, i),
                    "float" => v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f) && _floats.TryAdd(p.Name, f),
                    "string" => v.ValueKind == JsonValueKind.String && _strings.TryAdd(p.Name, v.GetString()!),
                    _ => throw new FormatException($"unknown store map \"{map.Name}\""),
                };
                if (!ok)
                {
                    throw new FormatException($"the stored {map.Name} \"{p.Name}\" is not one");
                }
            }
        }
    }

    private string? ReadFrame(JsonElement o)
    {
        var frame = Whole(o, ReplayFormat.Frame, 1, long.MaxValue);
        // After frame 7 only frame 8 is accepted; a 9 gives "frame 9 follows frame 7". The first
        // frame must be 1, as the count starts at 0.
        if (frame != FrameCount + 1)
        {
            return $"frame {frame} follows frame {FrameCount}";
        }

        var dt = Number(o, ReplayFormat.DeltaTime);
        if (dt is < 0 or > 1)
        {
            throw Wrong(ReplayFormat.DeltaTime, "a step of 0 to 1 second");
        }

        var position = new Vector2(Coordinate(o, ReplayFormat.X), Coordinate(o, ReplayFormat.Y));
        // Starts from the previous frame's size, so a frame needs the screen field only when the
        // size changes. The other optional fields start at their idle values: nothing pressed, no
        // wheel, no keys.
        var (width, height) = (_screenWidth, _screenHeight);
        bool down = false, held = false, up = false;
        var wheel = 0f;
        IReadOnlyList<Key> keys = [];
        foreach (var p in o.EnumerateObject())
        {
            switch (p.Name)
            {
                case ReplayFormat.Frame or ReplayFormat.DeltaTime or ReplayFormat.X or ReplayFormat.Y:
                    break;
                case ReplayFormat.Screen:
                    (width, height) = ReadScreen(p.Value);
                    break;
                case ReplayFormat.Down:
                    down = Bool(o, p.Name);
                    break;
                case ReplayFormat.Held:
                    held = Bool(o, p.Name);
                    break;
                case ReplayFormat.Up:
                    up = Bool(o, p.Name);
                    break;
                case ReplayFormat.Wheel:
                    wheel = Number(o, p.Name);
                    break;
                case ReplayFormat.Keys:
                    keys = ReadKeys(p.Value);
                    break;
                default:
                    return $"unknown frame field \"{p.Name}\"";
            }
        }

        // ReadScreen refuses sizes below 1, so a width of 0 means no frame has given a size yet.
        if (width == 0)
        {
            return "the first frame does not give the screen size";
        }

        // The shared state moves on only after the whole line has passed, ready for the next
        // frame's number check and size.
        FrameCount = frame;
        (_screenWidth, _screenHeight) = (width, height);
        return Add(new FrameStep(frame, dt, position, down, held, up, wheel, keys, width, height));
    }

    private static (int Width, int Height) ReadScreen(JsonElement e)
    {
        const int Largest = 1 << 16;
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 2
            && e[0].ValueKind == JsonValueKind.Number && e[0].TryGetInt32(out var w) && w is >= 1 and <= Largest
            && e[1].ValueKind == JsonValueKind.Number && e[1].TryGetInt32(out var h) && h is >= 1 and <= Largest)
        {
            return (w, h);
        }

        throw Wrong(ReplayFormat.Screen, $"[width, height] in pixels, 1 to {Largest}");
    }

    private static List<Key> ReadKeys(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Array)
        {
            throw Wrong(ReplayFormat.Keys, "a list of key names");
        }

        // Matching is exact and case-sensitive. An element that is no string becomes an empty
        // name, which matches no key and so falls into the same refusal.
        var names = Enum.GetNames<Key>();
        var keys = new List<Key>();
        foreach (var k in e.EnumerateArray())
        {
            // A whole name only: Enum.Parse would also take numbers and comma lists.
            var name = k.ValueKind == JsonValueKind.String ? k.GetString()! : "";
            if (!names.Contains(name, StringComparer.Ordinal))
            {
                throw new FormatException($"unknown key {k.GetRawText()}");
            }

            keys.Add(Enum.Parse<Key>(name));
        }

        return keys;
    }

    private string? ReadClock(JsonElement o)
    {
        // The upper bound is the largest tick count a DateTime can hold, so ReplayClock can build
        // a date from any reading accepted here. Readings are not compared with each other; a
        // later one may be earlier in time.
        _clock.Add(Whole(o, ReplayFormat.Clock, 0, DateTime.MaxValue.Ticks));
        return null;
    }

    private string? ReadDraw(JsonElement o)
    {
        // The range makes the cast to int lossless. Whether a draw fits the range the game asks
        // for is known only during playback, where ReplayDraws checks it.
        _draws.Add((int)Whole(o, ReplayFormat.Draw, 0, int.MaxValue));
        return null;
    }

    private string? ReadEnd(JsonElement o)
    {
        var end = Whole(o, ReplayFormat.End, 0, long.MaxValue);
        // Must equal the last frame read, so missing frames just before the end are noticed. An
        // end of 0 is right for a run without frames.
        if (end != FrameCount)
        {
            return $"the end names frame {end}, the last frame is {FrameCount}";
        }

        Ended = true;
        return null;
    }

    /// <summary>
    /// Returns null, the sign of an accepted line, so that it can stand as the last part of a
    /// switch arm or return.
    /// </summary>
    private string? Add(ReplayStep step)
    {
        _steps.Add(step);
        return null;
    }

    private static string? Only(JsonElement o, string name) =>
        o.EnumerateObject().Count() == 1 ? null : $"a \"{name}\" line holds nothing else";

    /// <summary>
    /// Add returns false for a name already in the set, so x, y, x gives "x"; with no repeat the
    /// result is null.
    /// </summary>
    private static string? Duplicate(JsonElement o)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        return o.EnumerateObject().Select(p => p.Name).FirstOrDefault(n => !seen.Add(n));
    }

    /// <summary>
    /// Builds the exception but leaves throwing to the caller, which lets it be used in throw
    /// expressions.
    /// </summary>
    private static FormatException Wrong(string name, string what) => new($"\"{name}\" must be {what}");

    /// <summary>
    /// The field must be present, since GetProperty throws an exception ReadLine does not catch;
    /// callers pass names they have already seen in the object. Text has the same condition.
    /// </summary>
    private static bool Bool(JsonElement o, string name) =>
        o.GetProperty(name).ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Wrong(name, "true or false"),
        };

    private static string Text(JsonElement o, string name) =>
        o.GetProperty(name) is { ValueKind: JsonValueKind.String } v ? v.GetString()! : throw Wrong(name, "a text");

    /// <summary>
    /// Unlike Bool, a missing field is reported like a wrong value, so required fields such as dt
    /// need no check of their own.
    /// </summary>
    private static float Number(JsonElement o, string name) =>
        o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f)
            ? f
            : throw Wrong(name, "a finite number");

    /// <summary>
    /// JSON numbers cannot express NaN or infinity, so those three come as strings. Any other
    /// string is refused, even "1.5"; ordinary coordinates must be plain numbers.
    /// </summary>
    private static float Coordinate(JsonElement o, string name) =>
        o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String
            ? v.GetString() switch
            {
                "NaN" => float.NaN,
                "Infinity" => float.PositiveInfinity,
                "-Infinity" => float.NegativeInfinity,
                _ => throw Wrong(name, "a number, NaN, Infinity or -Infinity"),
            }
            : Number(o, name);

    /// <summary>
    /// Both bounds are inclusive. A missing field, a fraction such as 1.5 and a value beyond long
    /// all end in the same message.
    /// </summary>
    private static long Whole(JsonElement o, string name, long min, long max) =>
        o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var n) && n >= min && n <= max
            ? n
            : throw Wrong(name, $"a whole number from {min} to {max}");
}
