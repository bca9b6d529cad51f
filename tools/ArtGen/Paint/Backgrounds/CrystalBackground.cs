/*
 * Paints the notebook page from the paper up. Paint lays the board colour with mottling and
 * fibres, then Ruled, GraphPaper, Margin, Lanes and Header draw over it in that order. The order
 * matters: the graph paper would hide the red margin lines if it came later, and the header has to
 * cover whatever reaches its band. Line spacings derive from the 105-unit row step, so the ruling,
 * the graph cells and the lanes keep in register.
 */
using ArtGen.Skins;
using SkiaSharp;
using static ArtGen.Paint.Shapes;

namespace ArtGen.Paint.Backgrounds;

/// <summary>Ruled notebook page: spiral-bound header, red margin, pencilled lanes, graph paper at the foot.</summary>
internal static class CrystalBackground
{
    private const float Rule = 105f / 4f; // four ruled lines per brick row
    private static readonly SKColor Graphite = ColorMath.Hex("#4a4f5c");

    public static void Paint(SKCanvas c, Skin s)
    {
        var all = new SKRect(0, 0, Board.Width, Board.Height);
        using (SKPaint p = Fill(s.Board))
            c.DrawRect(all, p);
        Texture.Mottle(c, all, ColorMath.Hex("#e6dfc8"), 0.35f, 140f, 31);
        Texture.Fibres(c, all, ColorMath.Alpha(ColorMath.Hex("#b8ad90"), 0.18f), 500, 32);

        Ruled(c, s);
        GraphPaper(c, s);
        Margin(c);
        Lanes(c);
        Header(c, s);
    }

    private static void Ruled(SKCanvas c, Skin s)
    {
        using SKPaint line = Stroke(ColorMath.Alpha(s.Line, 0.75f), 0.9f);
        line.StrokeCap = SKStrokeCap.Butt;
        // Starts from the same base as the rows, HudBottom + 2, so every fourth line falls on a
        // row step: the fourth is at y = 334.2.
        for (float y = Board.HudBottom + 2 + Rule; y < Board.LaunchY - 2; y += Rule)
            c.DrawLine(0, y, Board.Width, y, line);
    }

    private static void GraphPaper(SKCanvas c, Skin s)
    {
        var area = new SKRect(0, Board.LaunchY, Board.Width, Board.Height);
        using (SKPaint tone = Fill(s.Launcher))
            c.DrawRect(area, tone);
        Texture.Mottle(c, area, ColorMath.Hex("#e0d7bc"), 0.3f, 100f, 33);
        using SKPaint fine = Stroke(ColorMath.Alpha(s.Line, 0.35f), 0.6f);
        using SKPaint bold = Stroke(ColorMath.Alpha(s.Line, 0.6f), 0.8f);
        fine.StrokeCap = bold.StrokeCap = SKStrokeCap.Butt;
        // Half a ruled line, so eight cells make one 105-unit row.
        const float cell = 13.125f;
        int k = 0;
        for (float x = Board.Width / 2 - cell * 25; x <= Board.Width; x += cell, k++)
            c.DrawLine(x, area.Top, x, area.Bottom, k % 4 == 1 ? bold : fine);
        // Counting restarts for the horizontals. The first line is one cell below the launch line,
        // so k % 4 == 3 makes the fourth, eighth and twelfth bold, the fourth being 52.5 units
        // down.
        k = 0;
        for (float y = area.Top + cell; y <= area.Bottom; y += cell, k++)
            c.DrawLine(0, y, Board.Width, y, k % 4 == 3 ? bold : fine);
        // Torn-edge boundary drawn as a double pencil rule.
        using SKPath a = HandDrawn.Line(new SKPoint(6, area.Top), new SKPoint(Board.Width - 6, area.Top), 0.7f, 30f, 34);
        using SKPaint pen = Stroke(ColorMath.Alpha(Graphite, 0.7f), 1.3f);
        c.DrawPath(a, pen);
    }

    private static void Margin(SKCanvas c)
    {
        using SKPaint red = Stroke(ColorMath.Alpha(ColorMath.Hex("#e26a64"), 0.8f), 1.1f);
        red.StrokeCap = SKStrokeCap.Butt;
        // Puts the pair at x = 45.5 and 42.5, left of the first lane, and runs it down through the
        // graph paper.
        float x = Board.Left - 14;
        c.DrawLine(x, Board.HudBottom, x, Board.Height, red);
        c.DrawLine(x - 3, Board.HudBottom, x - 3, Board.Height, red);
    }

    private static void Lanes(SKCanvas c)
    {
        for (int i = 0; i < Board.Lanes; i++)
        {
            // Top and bottom are replaced just below, so the inset only narrows the lane sideways.
            // The new ends stop short of the header and the launch line, which leaves the pencil
            // outline visible all round.
            SKRect lane = Shapes.Inset(Board.Lane(i), 1.5f);
            lane.Top = Board.HudBottom + 8;
            lane.Bottom = Board.LaunchY - 5;
            using SKPath shape = RoundRect(lane, 10);
            using (SKPaint wash = Fill(ColorMath.Alpha(ColorMath.Hex("#d4e0ef"), 0.12f)))
                c.DrawPath(shape, wash);
            HandDrawn.Hatch(c, shape, ColorMath.Alpha(Graphite, 0.035f), 5f, 0.8f, -35f, 40 + i);
            using SKPath wob = HandDrawn.Wobble(shape, 0.9f, 26f, 50 + i);
            using SKPaint pencil = Stroke(ColorMath.Alpha(Graphite, 0.42f), 1f);
            c.DrawPath(wob, pencil);
        }
    }

    private static void Header(SKCanvas c, Skin s)
    {
        var band = new SKRect(0, 0, Board.Width, Board.HudBottom);
        using (SKPaint p = Fill(s.Hud))
            c.DrawRect(band, p);
        Texture.Mottle(c, band, ColorMath.Hex("#e1d8bd"), 0.4f, 90f, 35);
        Texture.Fibres(c, band, ColorMath.Alpha(ColorMath.Hex("#b0a483"), 0.2f), 120, 36);

        // Header rule: a thick ink stroke and a thin one, by hand.
        using (SKPath thick = HandDrawn.Line(new SKPoint(4, band.Bottom - 5), new SKPoint(Board.Width - 4, band.Bottom - 5), 0.8f, 40f, 37))
        using (SKPaint ink = Stroke(ColorMath.Alpha(s.HudEdge, 0.85f), 2.2f))
            c.DrawPath(thick, ink);
        using (SKPath thin = HandDrawn.Line(new SKPoint(4, band.Bottom - 0.5f), new SKPoint(Board.Width - 4, band.Bottom - 0.5f), 0.6f, 50f, 38))
        using (SKPaint ink = Stroke(ColorMath.Alpha(s.HudEdge, 0.7f), 1f))
            c.DrawPath(thin, ink);

        // Comes after the band and its textures, which would otherwise cover the rings.
        Spiral(c);
    }

    private static void Spiral(SKCanvas c)
    {
        const float pitch = 32f, holeY = 20f;
        using SKPaint hole = Fill(ColorMath.Hex("#3a3a44"));
        using SKPaint holeRim = Stroke(ColorMath.Alpha(SKColors.White, 0.6f), 0.8f);
        using SKPaint wire = Stroke(SKColors.White, 3.2f);
        using SKPaint wireShade = Stroke(ColorMath.Alpha(SKColors.Black, 0.25f), 3.2f);
        wireShade.MaskFilter = Blur(1.2f);
        // Starting half a pitch in gives 20 holes, from x = 16 to 624, with equal space at both
        // sides.
        for (float x = pitch / 2; x < Board.Width; x += pitch)
        {
            c.DrawCircle(x, holeY, 5f, hole);
            c.DrawCircle(x, holeY + 0.6f, 5.4f, holeRim);
            using var loop = new SKPath();
            // The wire starts above the canvas edge and ends inside the hole, so it seems to come
            // over the top of the page and go in. The hole must therefore be drawn first.
            loop.MoveTo(x - 3, -2);
            loop.CubicTo(x - 5, 8, x - 2, holeY - 2, x + 2, holeY + 1);
            c.Save();
            c.Translate(1.5f, 2f);
            c.DrawPath(loop, wireShade);
            c.Restore();
            // Gradient points are canvas positions, so each ring needs its own shader. With a
            // shared one, the rings away from it would take a flat end colour.
            wire.Shader = SKShader.CreateLinearGradient(new SKPoint(x - 5, 0), new SKPoint(x + 3, 0),
                [ColorMath.Hex("#6e737d"), ColorMath.Hex("#e9ecf0"), ColorMath.Hex("#8a9099")], SKShaderTileMode.Clamp);
            c.DrawPath(loop, wire);
        }
    }
}
