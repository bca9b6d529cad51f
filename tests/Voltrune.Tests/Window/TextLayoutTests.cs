using Voltrune.Raylib;

namespace Voltrune.Tests;

/// <summary>Line breaking of the window's texts with a font whose every glyph is half an em wide.</summary>
public sealed class TextLayoutTests
{
    private sealed class HalfEm : IGlyphMetrics
    {
        public int Lookup(int codepoint, bool bold, out float advanceEm)
        {
            advanceEm = 0.5f;
            return codepoint;
        }
    }

    private static string[] Lines(string text, float maxWidth, bool wrap)
    {
        var layout = new TextLayout();
        // At size 20 a half-em glyph is 10 units wide, so a width of 100 holds ten characters.
        layout.Build(text, 20, 0, maxWidth, wrap, false, 0, new HalfEm());
        // Trimming keeps a space at a break out of the comparison.
        return layout.Lines
            .Select(l => string.Concat(layout.Glyphs.Skip(l.Start).Take(l.Count).Select(g => char.ConvertFromUtf32(g.Codepoint))).Trim())
            .ToArray();
    }

    /// <summary>
    /// Balancing shows where filling each line first would differ: at 300, "Tap the help button to
    /// see it" (290) would fit but leave "again." alone, so the break comes earlier, giving 190 and
    /// 160.
    /// </summary>
    [Theory]
    [InlineData("Tap the middle column", 1000f, true, new[] { "Tap the middle column" })]
    [InlineData("Tap the middle column", 100f, true, new[] { "Tap the", "middle", "column" })]
    [InlineData("Tap the middle column", 100f, false, new[] { "Tap the middle column" })]
    [InlineData("Round over\nScore 340", 1000f, true, new[] { "Round over", "Score 340" })]
    [InlineData("点击中间一列发射", 40f, true, new[] { "点击中间", "一列发射" })]
    [InlineData("Tap the help button to see it again.", 300f, true, new[] { "Tap the help button", "to see it again." })]
    [InlineData("点击中间一列发射吧", 80f, true, new[] { "点击中间一", "列发射吧" })]
    [InlineData("Antidisestablishment is", 200f, true, new[] { "Antidisestablishment", "is" })]
    [InlineData("One two three four\nfive", 150f, true, new[] { "One two", "three four", "five" })]
    public void Texts_break_at_spaces_line_breaks_and_between_CJK_characters_into_balanced_lines(string text, float width, bool wrap, string[] lines) =>
        Assert.Equal(lines, Lines(text, width, wrap));
}
