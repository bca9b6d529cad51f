/*
 * Paints the beach backdrop from solid fills alone, with no gradients, blur or texture calls.
 * Paint covers the canvas with the board colour, then draws Lanes, Sand and Awning, each laid over
 * the edge of what came before. Scallops supplies the wave outline that Sand uses twice, once for
 * foam and once for sand.
 */
using ArtGen.Skins;
using SkiaSharp;
using static ArtGen.Paint.Shapes;

namespace ArtGen.Paint.Backgrounds;

/// <summary>Beach day in flat colour: striped awning header, lagoon board, sand under the launch line.</summary>
internal static class FlatBackground
{
    public static void Paint(SKCanvas c, Skin s)
    {
        var all = new SKRect(0, 0, Board.Width, Board.Height);
        using (SKPaint p = Fill(s.Board))
            c.DrawRect(all, p);

        Lanes(c, s);
        Sand(c, s);
        Awning(c, s);
    }

    private static void Lanes(SKCanvas c, Skin s)
    {
        using SKPaint lanePaint = Fill(s.Lane);
        using SKPaint dot = Fill(ColorMath.Darken(s.Lane, 0.06f));
        for (int i = 0; i < Board.Lanes; i++)
        {
            SKRect lane = Board.Lane(i);
            // Starts the lane at y = 207.2, above the awning's straight edge at 215.2, so the
            // awning drawn later hides most of the rounded top.
            lane.Top -= 20;
            lane.Bottom -= 6;
            c.DrawRoundRect(lane, 16, 16, lanePaint);
            for (float y = Board.HudBottom + 2 + 105; y < Board.LaunchY - 20; y += 105)
                c.DrawCircle(lane.MidX, y, 2f, dot);
        }
    }

    private static void Sand(SKCanvas c, Skin s)
    {
        float top = Board.LaunchY;
        // Foam scallops, then sand; both flat fills.
        using (SKPaint foam = Fill(SKColors.White))
        {
            using SKPath wave = Scallops(top - 2, 40, 7);
            wave.LineTo(Board.Width, Board.Height);
            wave.LineTo(0, Board.Height);
            wave.Close();
            c.DrawPath(wave, foam);
        }
        using (SKPaint sand = Fill(s.Launcher))
        {
            using SKPath wave = Scallops(top + 5, 40, 7, 20);
            wave.LineTo(Board.Width, Board.Height);
            wave.LineTo(0, Board.Height);
            wave.Close();
            c.DrawPath(wave, sand);
        }
        using SKPaint grain = Fill(ColorMath.Darken(s.Launcher, 0.08f));
        for (int i = 0; i < 60; i++)
        {
            // Position and size depend only on i and fixed numbers, so each run places the same
            // grains. A hash of 0 gives y = 998 and 1 gives 1132, within the sand.
            float x = Noise.Hash(i, 1, 61) * Board.Width;
            float y = top + 22 + Noise.Hash(i, 2, 61) * (Board.Height - top - 26);
            c.DrawCircle(x, y, 1.2f + Noise.Hash(i, 3, 61) * 1.4f, grain);
        }
    }

    /// <summary>Open path of arcs across the width, bulging downward.</summary>
    private static SKPath Scallops(float y, float width, float depth, float offset = 0)
    {
        var p = new SKPath();
        float x = -offset;
        p.MoveTo(x, y);
        while (x < Board.Width)
        {
            // A quadratic curve reaches half its control height, so doubling depth makes the bulge
            // exactly depth. The caller closes the path and disposes of it.
            p.QuadTo(x + width / 2, y + depth * 2, x + width, y);
            x += width;
        }
        return p;
    }

    private static void Awning(SKCanvas c, Skin s)
    {
        float bottom = Board.HudBottom - 12;
        const float stripe = 40f;
        using SKPaint a = Fill(s.Hud);
        using SKPaint b = Fill(ColorMath.Hex("#ff8c6e"));
        // Sixteen 40-unit stripes fill the 640 width. Each flap's control point is 24 lower, so it
        // hangs 12 units and its tip just reaches HudBottom.
        for (int i = 0; i * stripe < Board.Width; i++)
        {
            float x = i * stripe;
            using var path = new SKPath();
            path.MoveTo(x, 0);
            path.LineTo(x + stripe, 0);
            path.LineTo(x + stripe, bottom);
            path.QuadTo(x + stripe / 2, bottom + 24, x, bottom);
            path.Close();
            c.DrawPath(path, i % 2 == 0 ? a : b);
        }
        using SKPaint edge = Fill(s.HudEdge);
        c.DrawRect(new SKRect(0, bottom - 8, Board.Width, bottom - 2), edge);
    }
}
