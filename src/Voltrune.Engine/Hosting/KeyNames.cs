namespace Voltrune.Engine;

/// <summary>
/// The names of keys in files and scripts: "Escape", "Space", "Enter", "Tab", "Shift+Tab", "Left", "Right",
/// "Up", "Down", "Backspace", "Delete", "Home", "End", "PageUp", "PageDown", "0" to "9" and "A" to "Z".
/// Names are read without regard to case.
/// </summary>
public static class KeyNames
{
    private static readonly Dictionary<string, Key> ByName = Enum.GetValues<Key>()
        .ToDictionary(Name, k => k, StringComparer.OrdinalIgnoreCase);

    public static string Name(Key key) => key switch
    {
        Key.ShiftTab => "Shift+Tab",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        _ => key.ToString(),
    };

    public static bool TryParse(string? name, out Key key)
    {
        key = default;
        return name is not null && ByName.TryGetValue(name.Trim(), out key);
    }

    /// <summary>Every name, in the order of the keys.</summary>
    public static IEnumerable<string> All => Enum.GetValues<Key>().Select(Name);
}
