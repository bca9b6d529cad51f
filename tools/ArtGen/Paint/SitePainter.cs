/*
 * Draws the target marker: a faint wash, a dashed frame and four bold corner brackets, all from
 * two paths that Paint builds once and disposes at the end. Paint picks one of three treatments
 * from the skin's Style. Each treatment strokes the brackets with a wide dark or blurred line
 * first and a narrower light one last, so the order of draws is what leaves a rim or halo showing.
 */
using ArtGen.Skins;
using SkiaSharp;
using static ArtGen.Paint.Shapes;

namespace ArtGen.Paint;

/// <summary>
/// Target-cell marker on a brick-sized square. Drawn light so the game's tint shows,
/// with a thin dark keyline where the skin is light enough to swallow white.
/// </summary>
internal static class SitePainter
{
    public const float Size = BrickPainter.Size;

    public static void Paint(SKCanvas c, Skin s)
    {
        // The 5-unit inset leaves room inside the square for half of the widest stroke, 8 / 2 = 4.
        var box = new SKRect(5, 5, Size - 5, Size - 5);
        const float r = 15;
        using SKPath frame = RoundRect(box, r);
        using SKPath brackets = Brackets(box, r, 22);

        using (SKPaint wash = Fill(ColorMath.Alpha(SKColors.White, s.Style == Style.Crop ? 0.08f : 0.16f)))
            c.DrawPath(frame, wash);

        switch (s.Style)
        {
            case Style.Day:
            case Style.Flat:
                Keyed(c, frame, brackets, ColorMath.Alpha(s.Line, s.Style == Style.Flat ? 0.8f : 0.5f), s.Style == Style.Day);
                break;
            case Style.Night:
            case Style.Crop:
                Glowing(c, frame, brackets, s.Style == Style.Crop ? 1.6f : 1.2f);
                break;
            // Crystal lands here, as would a Style without a case of its own.
            default:
                Pencil(c, s, frame, brackets);
                break;
        }
    }

    /// <summary>Four L-shaped corners following the rounded square.</summary>
    private static SKPath Brackets(SKRect b, float r, float arm)
    {
        var p = new SKPath();
        // sx and sy point from the corner into the box. At the top left, with edges at 5, r 15 and
        // arm 22, the line runs from (5, 27) to (5, 20), curves to (20, 5) and ends at (27, 5). An
        // arm shorter than r would make the straight ends double back.
        void Corner(float x, float y, float sx, float sy)
        {
            p.MoveTo(x, y + sy * arm);
            p.LineTo(x, y + sy * r);
            p.QuadTo(x, y, x + sx * r, y);
            p.LineTo(x + sx * arm, y);
        }
        Corner(b.Left, b.Top, 1, 1);
        Corner(b.Right, b.Top, -1, 1);
        Corner(b.Right, b.Bottom, -1, -1);
        Corner(b.Left, b.Bottom, 1, -1);
        return p;
    }

    private static void Keyed(SKCanvas c, SKPath frame, SKPath brackets, SKColor key, bool soft)
    {
        // Round caps add half the stroke width to both ends of a dash, so 6-unit dashes come out
        // 9.2 long here and 7.6 in the white pass. Both passes need the same intervals and phase,
        // so that the key shows as a 0.8-unit rim round each white dash.
        using (SKPaint dashKey = Stroke(key, 3.2f))
        {
            dashKey.PathEffect = SKPathEffect.CreateDash([6f, 5f], 0);
            c.DrawPath(frame, dashKey);
        }
        using (SKPaint dash = Stroke(SKColors.White, 1.6f))
        {
            dash.PathEffect = SKPathEffect.CreateDash([6f, 5f], 0);
            c.DrawPath(frame, dash);
        }
        using (SKPaint k = Stroke(key, 8f))
        {
            if (soft) k.MaskFilter = Blur(0.6f);
            c.DrawPath(brackets, k);
        }
        using SKPaint w = Stroke(SKColors.White, 5f);
        c.DrawPath(brackets, w);
    }

    private static void Glowing(SKCanvas c, SKPath frame, SKPath brackets, float glow)
    {
        using (SKPaint halo = Stroke(ColorMath.Alpha(SKColors.White, 0.7f), 6f))
        {
            // Sigma is 1.6 * 1.6 = 2.56 for Crop and 1.2 * 1.6 = 1.92 for Night.
            halo.MaskFilter = Blur(glow * 1.6f);
            c.DrawPath(brackets, halo);
        }
        using (SKPaint dash = Stroke(ColorMath.Alpha(SKColors.White, 0.75f), 1.4f))
        {
            dash.PathEffect = SKPathEffect.CreateDash([5f, 5f], 0);
            c.DrawPath(frame, dash);
        }
        using SKPaint w = Stroke(SKColors.White, 4f);
        c.DrawPath(brackets, w);
    }

    private static void Pencil(SKCanvas c, Skin s, SKPath frame, SKPath brackets)
    {
        using SKPath wFrame = HandDrawn.Wobble(frame, 0.6f, 10f, 901);
        using (SKPaint dash = Stroke(ColorMath.Alpha(s.InkDark, 0.55f), 1.3f))
        {
            dash.PathEffect = SKPathEffect.CreateDash([5f, 4f], 0);
            c.DrawPath(wFrame, dash);
        }
        using SKPath wb = HandDrawn.Wobble(brackets, 0.5f, 8f, 902);
        // Both strokes share one wobbled path, which keeps the dark rim even at (6.5 - 3.6) / 2 =
        // 1.45 units.
        using (SKPaint k = Stroke(ColorMath.Alpha(s.InkDark, 0.85f), 6.5f))
            c.DrawPath(wb, k);
        using SKPaint w = Stroke(ColorMath.Hex("#fffdf4"), 3.6f);
        c.DrawPath(wb, w);
    }
}
