using System.Globalization;
using System.Text;

namespace Voltrune.Server;

/// <summary>
/// A player's name as the boards keep it: trimmed, 1 to <see cref="MaxLength"/> text elements, and no
/// character that draws nothing or steers the text (control, format, line and paragraph separators, and
/// the other invisible ones), so a name cannot hide, impersonate or break the rows around it.
/// </summary>
public static class PlayerNames
{
    public const int MaxLength = 20;

    /// <summary>Characters of other categories that draw nothing: fillers and the braille blank.</summary>
    private static readonly int[] Invisible = [0x115F, 0x1160, 0x2800, 0x3164, 0xFFA0, 0x034F, 0x180B, 0x180C, 0x180D, 0x180E, 0x180F, 0xFE00, 0xFE01, 0xFE02, 0xFE03, 0xFE04, 0xFE05, 0xFE06, 0xFE07, 0xFE08, 0xFE09, 0xFE0A, 0xFE0B, 0xFE0C, 0xFE0D, 0xFE0E, 0xFE0F];

    /// <summary>The name to keep, or null with the reason it is refused.</summary>
    public static string? Clean(string? name, out string problem)
    {
        var trimmed = (name ?? "").Trim();
        if (trimmed.Length == 0)
        {
            problem = "the name is empty";
            return null;
        }

        foreach (var rune in trimmed.EnumerateRunes())
        {
            if (Hidden(rune))
            {
                problem = $"the name holds an invisible or control character (U+{rune.Value:X4})";
                return null;
            }
        }

        if (new StringInfo(trimmed).LengthInTextElements > MaxLength)
        {
            problem = $"the name is longer than {MaxLength} characters";
            return null;
        }

        problem = "";
        return trimmed;
    }

    private static bool Hidden(Rune rune)
    {
        var category = Rune.GetUnicodeCategory(rune);
        return category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned
            || (Rune.IsWhiteSpace(rune) && rune.Value != ' ')
            || (rune.Value >= 0xE0100 && rune.Value <= 0xE01EF)
            || Array.IndexOf(Invisible, rune.Value) >= 0;
    }
}
