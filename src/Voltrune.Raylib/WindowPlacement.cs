using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Voltrune.Raylib;

/// <summary>
/// Where the window was and how large: its client area in desktop pixels, and whether it was in full screen
/// (the rectangle is then the window it goes back to). Kept in window.json in the data folder.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    /// <summary>Below this the board's numbers are no longer legible.</summary>
    public const int MinWidth = 270;

    public const int MinHeight = 480;

    /// <summary>X11 keeps sizes and positions in 16 bits; anything outside them was not written by the game.</summary>
    public const int MaxSize = 16384;

    public const int MaxCoordinate = 32767;

    public byte[] ToJson()
    {
        var text = string.Create(
            CultureInfo.InvariantCulture,
            $"{{\"x\": {X}, \"y\": {Y}, \"width\": {Width}, \"height\": {Height}, \"fullScreen\": {(FullScreen ? "true" : "false")}}}\n");
        return Encoding.UTF8.GetBytes(text);
    }

    /// <summary>A placement from window.json's bytes, or null with the reason the file is unusable.</summary>
    public static WindowPlacement? Parse(ReadOnlySpan<byte> bytes, out string problem)
    {
        try
        {
            var reader = new Utf8JsonReader(bytes);
            using var document = JsonDocument.ParseValue(ref reader);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = $"the top level is {root.ValueKind}, not an object";
                return null;
            }

            int? x = Whole(root, "x", -MaxCoordinate, MaxCoordinate, out problem);
            int? y = x is null ? null : Whole(root, "y", -MaxCoordinate, MaxCoordinate, out problem);
            int? width = y is null ? null : Whole(root, "width", 1, MaxSize, out problem);
            int? height = width is null ? null : Whole(root, "height", 1, MaxSize, out problem);
            if (height is null)
            {
                return null;
            }

            if (!root.TryGetProperty("fullScreen", out var full) || full.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            {
                problem = "\"fullScreen\" is not true or false";
                return null;
            }

            return new WindowPlacement(x!.Value, y!.Value, width!.Value, height.Value, full.GetBoolean());
        }
        catch (JsonException e)
        {
            problem = "not valid JSON: " + e.Message;
            return null;
        }
    }

    private static int? Whole(JsonElement root, string name, int min, int max, out string problem)
    {
        problem = "";
        if (root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number
            && value.TryGetInt32(out var number) && number >= min && number <= max)
        {
            return number;
        }

        var shown = value.ValueKind == JsonValueKind.Undefined ? "missing" : Shorten(value.GetRawText());
        problem = $"\"{name}\" is {shown}, not a whole number from {min} to {max}";
        return null;
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
