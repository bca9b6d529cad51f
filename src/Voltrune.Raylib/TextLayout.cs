namespace Voltrune.Raylib;

/// <summary>Glyph metrics a layout needs: the font set answers them, a test can fake them.</summary>
public interface IGlyphMetrics
{
    /// <summary>A handle for the codepoint's glyph (negative when there is none) and its advance in em.</summary>
    int Lookup(int codepoint, bool bold, out float advanceEm);
}

/// <summary>A placed glyph: x from the start of its line, in canvas units.</summary>
public struct LaidGlyph
{
    public int Codepoint { get; set; }
    public int Handle { get; set; }
    public float X { get; set; }
    public float Advance { get; set; }
}

/// <summary>A line: a range of <see cref="TextLayout.Glyphs"/> and its visible width in canvas units.</summary>
public struct LaidLine
{
    public int Start { get; set; }
    public int Count { get; set; }
    public float Width { get; set; }
}

/// <summary>
/// Lines and glyph positions of one text. Breaks at '\n'; with wrapping, at spaces, after hyphens and
/// between CJK characters (never before closing or after opening punctuation), and inside a word only when
/// the word alone is wider than the line. A wrapped paragraph is balanced: its lines are as even as its line
/// count allows, so no last line is left holding one short word. Reused across frames: building again
/// allocates nothing once its lists have grown.
/// </summary>
public sealed class TextLayout
{
    private const string NoBreakBefore = ",.!?;:)]}%，。！？、；：）」』】〉》…―—・％～ーぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ";
    private const string NoBreakAfter = "([{（「『【〈《￥＄";

    private string? _text;
    private float _fontSize;
    private float _spacing;
    private float _maxWidth;
    private bool _wrap;
    private bool _bold;
    private int _generation = -1;

    /// <summary>Words the paragraph being laid had to break inside, being wider than the line.</summary>
    private int _splits;

    public List<LaidGlyph> Glyphs { get; } = [];

    public List<LaidLine> Lines { get; } = [];

    /// <summary>Whether the layout already holds this text as laid out with these settings.</summary>
    public bool Matches(string text, float fontSize, float spacing, float maxWidth, bool wrap, bool bold, int generation) =>
        (ReferenceEquals(text, _text) || string.Equals(text, _text, StringComparison.Ordinal))
        && fontSize == _fontSize && spacing == _spacing && bold == _bold && generation == _generation && wrap == _wrap
        && (!wrap || maxWidth == _maxWidth);

    public void Build(string text, float fontSize, float spacing, float maxWidth, bool wrap, bool bold, int generation, IGlyphMetrics metrics)
    {
        _text = text;
        _fontSize = fontSize;
        _spacing = spacing;
        _maxWidth = maxWidth;
        _wrap = wrap;
        _bold = bold;
        _generation = generation;
        Glyphs.Clear();
        Lines.Clear();

        var wrapping = wrap && maxWidth > 0;
        var start = 0;
        while (start <= text.Length)
        {
            var end = text.IndexOf('\n', start);
            end = end < 0 ? text.Length : end;
            var glyphs = Glyphs.Count;
            var lines = Lines.Count;
            _splits = 0;
            LayParagraph(text, start, end, maxWidth, wrapping, metrics);
            var count = Lines.Count - lines;
            var splits = _splits;
            if (wrapping && count >= 2)
            {
                // Balanced: the narrowest width that keeps the paragraph's line count, so that the last line
                // is not left with a word or two while the others are full.
                var lo = maxWidth / 2f;
                var hi = maxWidth;
                for (var step = 0; step < BalanceSteps; step++)
                {
                    var mid = (lo + hi) / 2f;
                    Truncate(glyphs, lines);
                    _splits = 0;
                    LayParagraph(text, start, end, mid, wrapping, metrics);
                    if (Lines.Count - lines == count && _splits <= splits)
                    {
                        hi = mid;
                    }
                    else
                    {
                        lo = mid;
                    }
                }

                Truncate(glyphs, lines);
                LayParagraph(text, start, end, hi, wrapping, metrics);
            }

            start = end + 1;
        }
    }

    /// <summary>Halvings of the width in the search for a balanced paragraph: a hundredth of an em at most sizes.</summary>
    private const int BalanceSteps = 10;

    private void Truncate(int glyphs, int lines)
    {
        Glyphs.RemoveRange(glyphs, Glyphs.Count - glyphs);
        Lines.RemoveRange(lines, Lines.Count - lines);
    }

    /// <summary>One paragraph (no '\n' inside) greedily into lines of at most the width.</summary>
    private void LayParagraph(string text, int from, int to, float maxWidth, bool wrapping, IGlyphMetrics metrics)
    {
        var fontSize = _fontSize;
        var spacing = _spacing;
        var bold = _bold;
        var lineStart = Glyphs.Count;
        var breakAt = -1;
        var pen = 0f;
        var prev = -1;
        for (var i = from; i < to; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < to && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }

            if (cp == '\r')
            {
                continue;
            }

            var handle = metrics.Lookup(cp, bold, out var advanceEm);
            var advance = advanceEm * fontSize;
            var space = IsSpace(cp);
            if (wrapping && !space && Glyphs.Count > lineStart)
            {
                if (CanBreakBetween(prev, cp))
                {
                    breakAt = Glyphs.Count;
                }

                while (pen + advance > maxWidth + 0.01f && Glyphs.Count > lineStart)
                {
                    // Prefer the last break opportunity; a word wider than the line breaks where it overflows.
                    var cut = breakAt > lineStart ? breakAt : Glyphs.Count;
                    _splits += breakAt > lineStart ? 0 : 1;
                    EndLine(lineStart, cut);
                    lineStart = cut;
                    while (lineStart < Glyphs.Count && IsSpace(Glyphs[lineStart].Codepoint))
                    {
                        lineStart++;
                    }

                    var shift = lineStart < Glyphs.Count ? Glyphs[lineStart].X : pen;
                    for (var g = lineStart; g < Glyphs.Count; g++)
                    {
                        var moved = Glyphs[g];
                        moved.X -= shift;
                        Glyphs[g] = moved;
                    }

                    pen -= shift;
                    breakAt = -1;
                }
            }

            Glyphs.Add(new LaidGlyph { Codepoint = cp, Handle = handle, X = pen, Advance = advance });
            pen += advance + spacing;
            prev = cp;
        }

        EndLine(lineStart, Glyphs.Count);
    }

    private void EndLine(int start, int end)
    {
        var width = 0f;
        for (var g = start; g < end; g++)
        {
            var glyph = Glyphs[g];
            if (!IsSpace(glyph.Codepoint))
            {
                width = MathF.Max(width, glyph.X + glyph.Advance);
            }
        }

        Lines.Add(new LaidLine { Start = start, Count = end - start, Width = width });
    }

    public static bool IsSpace(int cp) => cp is ' ' or '\t' or 0x3000 or 0xA0;

    /// <summary>CJK scripts and their punctuation and full-width forms: drawn from the CJK font, breakable anywhere.</summary>
    public static bool IsCjk(int cp) =>
        cp is (>= 0x1100 and <= 0x11FF) or (>= 0x2E80 and <= 0x9FFF) or (>= 0xA960 and <= 0xA97F) or (>= 0xAC00 and <= 0xD7AF)
            or (>= 0xF900 and <= 0xFAFF) or (>= 0xFE30 and <= 0xFE4F) or (>= 0xFF00 and <= 0xFFEF) or (>= 0x20000 and <= 0x3FFFF);

    public static bool CanBreakBetween(int prev, int cp)
    {
        if (prev < 0 || IsSpace(cp))
        {
            return false;
        }

        if (IsSpace(prev))
        {
            return true;
        }

        if (IsListed(NoBreakBefore, cp) || IsListed(NoBreakAfter, prev))
        {
            return false;
        }

        return IsCjk(prev) || IsCjk(cp) || (prev == '-' && char.IsLetterOrDigit((char)Math.Min(cp, 0xFFFF)));
    }

    private static bool IsListed(string set, int cp) => cp <= 0xFFFF && set.Contains((char)cp, StringComparison.Ordinal);
}
