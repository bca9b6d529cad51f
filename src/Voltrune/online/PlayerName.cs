using System.Globalization;
using System.Text;

namespace Voltrune.Online;

/// <summary>
/// The name a player shows on the world boards: what they type, less every control, format and other
/// invisible character (a name that looks blank or reorders the text around it is no name), at most
/// <see cref="MaxLength"/> characters. Names from the server pass through the same filter before they are drawn.
/// </summary>
public static class PlayerName
{
    public const int MaxLength = 16;

    /// <summary>Whether a character may stand in a name: it draws as something, or is a plain space.</summary>
    public static bool Allowed(Rune rune) => rune.Value == ' ' || Rune.GetUnicodeCategory(rune) switch
    {
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse
            or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
            or UnicodeCategory.SpaceSeparator => false,
        _ => !Invisible(rune.Value),
    };

    /// <summary>The allowed characters of a text, in order, at most <paramref name="max"/> of them; trimmed.</summary>
    public static string Clean(string? text, int max = MaxLength)
    {
        if (string.IsNullOrEmpty(text))
        {
            return "";
        }

        var kept = new StringBuilder();
        var count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (count == max)
            {
                break;
            }

            if (Allowed(rune))
            {
                kept.Append(rune.ToString());
                count++;
            }
        }

        return kept.ToString().Trim();
    }

    /// <summary>The characters in a text, counted as the player sees them (a character beyond the BMP is one).</summary>
    public static int Length(string text) => text.EnumerateRunes().Count();

    /// <summary>The text less its last character.</summary>
    public static string DropLast(string text)
    {
        if (text.Length == 0)
        {
            return text;
        }

        var cut = text.Length - 1;
        if (cut > 0 && char.IsLowSurrogate(text[cut]) && char.IsHighSurrogate(text[cut - 1]))
        {
            cut--;
        }

        return text[..cut];
    }

    // Characters of other kinds that draw nothing: the Hangul fillers, the braille blank, the grapheme joiner,
    // the Mongolian selectors and the variation selectors.
    private static bool Invisible(int c) => c is 0x115F or 0x1160 or 0x3164 or 0xFFA0 or 0x2800 or 0x034F
        or (>= 0x180B and <= 0x180F) or (>= 0xFE00 and <= 0xFE0F) or (>= 0xE0100 and <= 0xE01EF);
}
