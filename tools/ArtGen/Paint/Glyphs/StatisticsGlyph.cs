using SkiaSharp;
using static ArtGen.Paint.Glyphs.GlyphKit;

namespace ArtGen.Paint.Glyphs;

/// <summary>A rising line over two axes: the player's statistics, unlike the leaderboard's podium of bars.</summary>
internal static class StatisticsGlyph
{
    public static SKPath Chart()
    {
        SKPath axes = Union(Line(12, 8, 12, 88, 11), Line(12, 88, 94, 88, 11));
        using var trend = new SKPath();
        trend.MoveTo(28, 70);
        trend.LineTo(46, 46);
        trend.LineTo(62, 58);
        trend.LineTo(86, 20);
        return Union(axes, Stroked(trend, 11), Circle(86, 20, 9));
    }
}
