/*
 * Paints the dark neon backdrop in layers, each covering part of the one before. Paint lays the
 * board colour and a violet glow around the launch line, then calls Lanes, Floor and Hud. Hud
 * comes last so that its band covers the upper ends of the rails and its neon edge can glow down
 * over the lanes. Positions come from Board and most colours from the skin, with fixed magenta and
 * violet accents.
 */
using ArtGen.Skins;
using SkiaSharp;
using static ArtGen.Paint.Shapes;

namespace ArtGen.Paint.Backgrounds;

/// <summary>Black stage: neon lane rails, a magenta header tube and a synthwave floor under the launch line.</summary>
internal static class CropBackground
{
    private static readonly SKColor Magenta = ColorMath.Hex("#ff2bd6");
    private static readonly SKColor Violet = ColorMath.Hex("#7a2cff");

    public static void Paint(SKCanvas c, Skin s)
    {
        var all = new SKRect(0, 0, Board.Width, Board.Height);
        using (SKPaint p = Fill(s.Board))
            c.DrawRect(all, p);
        Texture.Radial(c, all, new SKPoint(Board.Width / 2, Board.LaunchY), 700,
            ColorMath.Alpha(Violet, 0.16f), ColorMath.Alpha(Violet, 0f));

        Lanes(c, s);
        Floor(c, s);
        Hud(c, s);
    }

    private static void Lanes(SKCanvas c, Skin s)
    {
        // Row guides: faint, so bricks own the light.
        using (SKPaint row = Stroke(ColorMath.Alpha(Violet, 0.14f), 0.8f))
        {
            row.PathEffect = SKPathEffect.CreateDash([2f, 4f], 0);
            // Guides run every 105 units from y = 334.2 to 964.2, seven in all. They go in before
            // the lane fill, which is nearly opaque, so they are dimmed inside the lanes.
            for (float y = Board.HudBottom + 2 + 105; y < Board.LaunchY - 10; y += 105)
                c.DrawLine(Board.Left, y, Board.Right, y, row);
        }
        for (int i = 0; i < Board.Lanes; i++)
        {
            SKRect lane = Board.Lane(i);
            using (SKPaint p = Fill(SKColors.White))
            {
                p.Shader = Vertical(lane.Top, lane.Bottom, ColorMath.Alpha(s.Lane, 0.8f), ColorMath.Alpha(ColorMath.Hex("#120a2a"), 0.95f));
                c.DrawRect(lane, p);
            }
        }
        // Rails between lanes: cyan, brightening toward the launch line.
        for (int i = 0; i <= Board.Lanes; i++)
        {
            float x = i == 0 ? Board.Left - 2 : i == Board.Lanes ? Board.Right + 2 : Board.LaneX(i) - 52.5f;
            float top = Board.HudBottom, bottom = Board.LaunchY;
            using (SKPaint glow = Stroke(SKColors.White, 2.5f))
            {
                // The shader supplies the colour and the white paint leaves its alpha alone, so
                // the glow rises from 0.05 at the header to 0.45 at the launch line.
                glow.Shader = Vertical(top, bottom, ColorMath.Alpha(s.Accent, 0.05f), ColorMath.Alpha(s.Accent, 0.45f));
                glow.MaskFilter = Blur(2f);
                c.DrawLine(x, top, x, bottom, glow);
            }
            using SKPaint rail = Stroke(SKColors.White, 0.8f);
            rail.Shader = Vertical(top, bottom, ColorMath.Alpha(s.Accent, 0.08f), ColorMath.Alpha(ColorMath.Lighten(s.Accent, 0.4f), 0.7f));
            c.DrawLine(x, top, x, bottom, rail);
        }
    }

    private static void Floor(SKCanvas c, Skin s)
    {
        var area = new SKRect(0, Board.LaunchY, Board.Width, Board.Height);
        using (SKPaint p = Fill(s.Launcher))
        {
            p.Shader = Vertical(area.Top, area.Bottom, ColorMath.Hex("#1a0630"), s.Launcher);
            c.DrawRect(area, p);
        }
        c.Save();
        // Holds the glow and the grid lines below the launch line.
        c.ClipRect(area);
        Texture.Radial(c, area, new SKPoint(Board.Width / 2, area.Top), 330,
            ColorMath.Alpha(Magenta, 0.28f), ColorMath.Alpha(Magenta, 0f));
        // Receding grid: rays from a vanishing point above, rungs closing in toward the horizon.
        var vp = new SKPoint(Board.Width / 2, area.Top - 140);
        using (SKPaint ray = Stroke(ColorMath.Alpha(Magenta, 0.55f), 0.9f))
        {
            // The paint's own 0.55 alpha multiplies the gradient's, so the rays end at about 0.39
            // at the foot, not 0.7.
            ray.Shader = Vertical(area.Top, area.Bottom, ColorMath.Alpha(Magenta, 0.15f), ColorMath.Alpha(Magenta, 0.7f));
            // Rays are spaced 60 units apart at the foot and narrow toward vp. There t is 140 /
            // 300, so k = 12 runs from x = 1040 at the bottom to 656 at the top; stopping at 11
            // would leave the upper corners bare, at 628.
            for (int k = -12; k <= 12; k++)
            {
                float xb = Board.Width / 2 + k * 60;
                float t = (area.Top - vp.Y) / (area.Bottom - vp.Y);
                c.DrawLine(vp.X + (xb - vp.X) * t, area.Top, xb, area.Bottom, ray);
            }
        }
        using (SKPaint rung = Stroke(ColorMath.Alpha(Magenta, 0.6f), 0.9f))
        {
            for (int k = 1; k <= 9; k++)
            {
                float f = k / 9f;
                // Squaring f bunches the rungs near the horizon: the first is 2 units below the
                // launch line, while the last two are about 34 apart and end at the canvas foot.
                float y = area.Top + (area.Bottom - area.Top) * f * f;
                rung.Color = ColorMath.Alpha(Magenta, 0.12f + 0.55f * f);
                c.DrawLine(0, y, Board.Width, y, rung);
            }
        }
        c.Restore();
    }

    private static void Hud(SKCanvas c, Skin s)
    {
        var band = new SKRect(0, 0, Board.Width, Board.HudBottom);
        using (SKPaint p = Fill(s.Hud))
        {
            p.Shader = Vertical(0, band.Bottom, ColorMath.Hex("#020108"), s.Hud, ColorMath.Hex("#150a34"));
            c.DrawRect(band, p);
        }
        // Scanlines compress to almost nothing and sell the screen look.
        using (SKPaint scan = Stroke(ColorMath.Alpha(ColorMath.Hex("#6a4cff"), 0.06f), 1f))
        {
            scan.StrokeCap = SKStrokeCap.Butt;
            for (float y = 2; y < band.Bottom - 6; y += 4)
                c.DrawLine(0, y, Board.Width, y, scan);
        }
        NeonLine(c, band.Bottom - 1.5f, s.HudEdge);
        using SKPaint thin = Stroke(ColorMath.Alpha(s.Accent, 0.6f), 0.7f);
        thin.StrokeCap = SKStrokeCap.Butt;
        c.DrawLine(0, band.Bottom - 7, Board.Width, band.Bottom - 7, thin);
    }

    /// <summary>
    /// Stacks three strokes, widest first: blurred glow, coloured tube, pale core. Each overruns
    /// the canvas by 10 units so that the faded ends stay out of sight.
    /// </summary>
    private static void NeonLine(SKCanvas c, float y, SKColor color)
    {
        using (SKPaint glow = Stroke(color, 4f))
        {
            glow.MaskFilter = Blur(3.5f);
            c.DrawLine(-10, y, Board.Width + 10, y, glow);
        }
        using (SKPaint tube = Stroke(color, 2f))
            c.DrawLine(-10, y, Board.Width + 10, y, tube);
        using SKPaint core = Stroke(ColorMath.Lighten(color, 0.7f), 0.7f);
        c.DrawLine(-10, y, Board.Width + 10, y, core);
    }
}
