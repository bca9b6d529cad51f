using SkiaSharp;
using static ArtGen.Paint.Glyphs.GlyphKit;

namespace ArtGen.Paint.Glyphs;

/// <summary>The options pictogram: three slider tracks with their knobs at different places.</summary>
internal static class Sliders
{
    public static SKPath Options()
    {
        // Each knob cuts a gap into its track, so the pictogram stays readable as one filled outline.
        (float Y, float Knob)[] rows = [(22, 66), (50, 32), (78, 58)];
        SKPath result = new();
        foreach ((float y, float knob) in rows)
        {
            SKPath track = Minus(Line(10, y, 90, y, 8), Circle(knob, y, 16));
            result = Union(result, track, Circle(knob, y, 11));
        }
        return result;
    }
}
