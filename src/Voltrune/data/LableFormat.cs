using System.Text;

namespace Voltrune.Data;

/// <summary>
/// Composite formatting of a table text with its one argument: {0}, {0,width}, {0:format} and doubled
/// braces, as string.Format reads them. Texts come from data files, so a fault never throws and a width
/// never runs away: any other index, an unbalanced brace or a width past <see cref="MaxWidth"/> fails.
/// </summary>
public static class LableFormat
{
    public const int MaxWidth = 100;

    public static bool TryFormat(string format, string arg, out string result)
    {
        var sb = new StringBuilder(format.Length + arg.Length);
        var i = 0;
        while (i < format.Length)
        {
            var c = format[i];
            if (c == '}')
            {
                if (!Next(format, i, '}'))
                {
                    return Fail(format, out result);
                }

                sb.Append('}');
                i += 2;
            }
            else if (c != '{')
            {
                sb.Append(c);
                i++;
            }
            else if (Next(format, i, '{'))
            {
                sb.Append('{');
                i += 2;
            }
            else if (!TryItem(format, ref i, arg, sb))
            {
                return Fail(format, out result);
            }
        }

        result = sb.ToString();
        return true;
    }

    private static bool Next(string s, int i, char c) => i + 1 < s.Length && s[i + 1] == c;

    private static bool Fail(string format, out string result)
    {
        result = format;
        return false;
    }

    // One format item starting at the opening brace; on success i stands after its closing brace.
    private static bool TryItem(string s, ref int i, string arg, StringBuilder sb)
    {
        var p = i + 1;
        if (!TryNumber(s, ref p, out var index) || index != 0)
        {
            return false;
        }

        Spaces(s, ref p);
        var width = 0;
        if (p < s.Length && s[p] == ',')
        {
            p++;
            Spaces(s, ref p);
            var negative = p < s.Length && s[p] == '-';
            if (negative)
            {
                p++;
            }

            if (!TryNumber(s, ref p, out width))
            {
                return false;
            }

            width = negative ? -width : width;
            Spaces(s, ref p);
        }

        if (p < s.Length && s[p] == ':')
        {
            // A text argument takes no format; its format string is skipped, with doubled braces inside.
            p++;
            while (p < s.Length && (s[p] != '}' || Next(s, p, '}')))
            {
                if (s[p] == '{' && !Next(s, p, '{'))
                {
                    return false;
                }

                p += s[p] is '{' or '}' ? 2 : 1;
            }
        }

        if (p >= s.Length || s[p] != '}')
        {
            return false;
        }

        var pad = Math.Abs(width) - arg.Length;
        if (width < 0)
        {
            sb.Append(arg).Append(' ', Math.Max(pad, 0));
        }
        else
        {
            sb.Append(' ', Math.Max(pad, 0)).Append(arg);
        }

        i = p + 1;
        return true;
    }

    private static bool TryNumber(string s, ref int p, out int value)
    {
        value = 0;
        var start = p;
        while (p < s.Length && char.IsAsciiDigit(s[p]))
        {
            value = (value * 10) + (s[p] - '0');
            p++;
            if (value > MaxWidth)
            {
                return false;
            }
        }

        return p > start;
    }

    private static void Spaces(string s, ref int p)
    {
        while (p < s.Length && s[p] == ' ')
        {
            p++;
        }
    }
}
