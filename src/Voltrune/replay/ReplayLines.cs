/*
 * Writes the store and the fields of a frame as properties of a JSON object that the caller has
 * already opened and closes afterwards. Nothing is kept here between calls: the last written
 * screen size lives with the caller and is passed by reference. A frame leaves out what is at
 * rest, so a missing flag means false, a missing wheel no usable movement, and a missing screen
 * the size written before.
 */
using System.Globalization;
using System.Text.Json;
using Voltrune.Engine;
using Voltrune.Engine.Storage;

namespace Voltrune.Replay;

/// <summary>The parts of replay lines that a run's recording and a round's recording write alike.</summary>
public static class ReplayLines
{
    /// <summary>The store as the header holds it: its three maps, keys in order.</summary>
    public static void Prefs(Utf8JsonWriter w, PreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(w);
        ArgumentNullException.ThrowIfNull(store);
        w.WriteStartObject(ReplayFormat.Prefs);
        Map(w, "int", store.Ints, (w, k, v) => w.WriteNumber(k, v));
        Map(w, "float", store.Floats, (w, k, v) => w.WriteNumber(k, v));
        Map(w, "string", store.Strings, (w, k, v) => w.WriteString(k, v));
        w.WriteEndObject();
    }

    /// <summary>A frame's fields; the screen size only when it differs from the last one written.</summary>
    public static void Frame(Utf8JsonWriter w, long frame, float deltaTime, FrameInput input, Display display, ref int screenWidth, ref int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(w);
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(display);
        w.WriteNumber(ReplayFormat.Frame, frame);
        w.WriteNumber(ReplayFormat.DeltaTime, deltaTime);
        Coordinate(w, ReplayFormat.X, input.Position.X);
        Coordinate(w, ReplayFormat.Y, input.Position.Y);
        // Both recorders start from 0 by 0, so the first frame normally carries the size. After
        // 1280 by 720, a frame at 1280 by 800 writes both numbers, width first, and the next one
        // at that size writes none.
        if (display.ScreenWidth != screenWidth || display.ScreenHeight != screenHeight)
        {
            screenWidth = display.ScreenWidth;
            screenHeight = display.ScreenHeight;
            w.WriteStartArray(ReplayFormat.Screen);
            w.WriteNumberValue(screenWidth);
            w.WriteNumberValue(screenHeight);
            w.WriteEndArray();
        }

        Flag(w, ReplayFormat.Down, input.Down);
        Flag(w, ReplayFormat.Held, input.Held);
        Flag(w, ReplayFormat.Up, input.Up);
        // The writer throws on NaN or infinity, and NaN passes the test against 0, so a wheel that
        // is not finite is dropped.
        if (input.Wheel != 0 && float.IsFinite(input.Wheel))
        {
            w.WriteNumber(ReplayFormat.Wheel, input.Wheel);
        }

        if (input.KeysPressed.Count > 0)
        {
            w.WriteStartArray(ReplayFormat.Keys);
            foreach (var k in input.KeysPressed)
            {
                w.WriteStringValue(k.ToString());
            }

            w.WriteEndArray();
        }
    }

    private static void Coordinate(Utf8JsonWriter w, string name, float value)
    {
        if (float.IsFinite(value))
        {
            w.WriteNumber(name, value);
        }
        else
        {
            // The invariant culture keeps the text, such as "NaN", the same on every machine.
            w.WriteString(name, value.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static void Flag(Utf8JsonWriter w, string name, bool value)
    {
        if (value)
        {
            w.WriteBoolean(name, true);
        }
    }

    private static void Map<T>(Utf8JsonWriter w, string name, IReadOnlyDictionary<string, T> map, Action<Utf8JsonWriter, string, T> write)
    {
        w.WriteStartObject(name);
        // Ordinal order makes equal stores give equal bytes, whatever the dictionary's order or
        // the machine's culture; "B" comes before "a".
        foreach (var (key, value) in map.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            write(w, key, value);
        }

        w.WriteEndObject();
    }
}
