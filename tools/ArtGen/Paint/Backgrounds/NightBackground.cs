/*
 * Paints the night backdrop over a vertical blue gradient. Paint adds two coloured glows and a
 * field of stars, then calls Lanes, Launcher and Hud. The lanes are translucent, so they must
 * follow the stars for the sky to show through them. Hud comes last, covers the sky behind its
 * band and calls Stars again for a sparser set of its own.
 */
using ArtGen.Skins;
using SkiaSharp;
using static ArtGen.Paint.Shapes;

namespace ArtGen.Paint.Backgrounds;

/// <summary>Deep blue sky with faint stars; lanes are glass channels lit from below.</summary>
internal static class NightBackground
{
    public static void Paint(SKCanvas c, Skin s)
    {
        var all = new SKRect(0, 0, Board.Width, Board.Height);
        using (SKPaint p = Fill(s.Board))
        {
            p.Shader = Vertical(0, Board.Height, ColorMath.Hex("#122462"), s.Board, ColorMath.Hex("#070d2c"));
            c.DrawRect(all, p);
        }
        Texture.Radial(c, all, new SKPoint(140, 420), 300, ColorMath.Alpha(ColorMath.Hex("#5a3cc8"), 0.22f), ColorMath.Alpha(ColorMath.Hex("#5a3cc8"), 0f));
        Texture.Radial(c, all, new SKPoint(520, 760), 340, ColorMath.Alpha(ColorMath.Hex("#1f7ad8"), 0.2f), ColorMath.Alpha(ColorMath.Hex("#1f7ad8"), 0f));
        Stars(c, all, 260, 21);

        Lanes(c, s);
        Launcher(c, s);
        Hud(c, s);
    }

    /// <summary>
    /// Scatters count stars over area. Every value comes from Noise.Hash of the index, a channel
    /// number and the seed, so the same arguments give the same sky; another seed gives another
    /// layout.
    /// </summary>
    private static void Stars(SKCanvas c, SKRect area, int count, int seed)
    {
        using SKPaint p = Fill(SKColors.White);
        using SKPaint glow = Fill(SKColors.White);
        glow.MaskFilter = Blur(1.5f);
        for (int i = 0; i < count; i++)
        {
            float x = area.Left + Noise.Hash(i, 1, seed) * area.Width;
            float y = area.Top + Noise.Hash(i, 2, seed) * area.Height;
            float b = Noise.Hash(i, 3, seed);
            // One value, b, drives both size and opacity. Squaring it keeps most stars small: b =
            // 0.5 gives radius 0.6 and alpha 0.55, b = 0.95 gives about 1.25 and 0.82.
            float r = 0.35f + b * b * 1.0f;
            p.Color = ColorMath.Alpha(Noise.Hash(i, 4, seed) > 0.8f ? ColorMath.Hex("#ffe7b0") : ColorMath.Hex("#cfe0ff"), 0.25f + 0.6f * b);
            // Only the brightest stars get a halo, three times their radius and drawn beneath
            // them. It takes its tint from p.Color, which must be set first.
            if (b > 0.93f)
            {
                glow.Color = ColorMath.Alpha(p.Color, 0.5f);
                c.DrawCircle(x, y, r * 3, glow);
            }
            c.DrawCircle(x, y, r, p);
        }
    }

    private static void Lanes(SKCanvas c, Skin s)
    {
        for (int i = 0; i < Board.Lanes; i++)
        {
            SKRect lane = Board.Lane(i);
            // Tucks most of the rounded top behind the header band, which is painted later.
            lane.Top -= 12;
            using SKPath shape = RoundRect(lane, 14);
            using (SKPaint p = Fill(SKColors.White))
            {
                // Opacity grows downward, from 0.3 to 0.6, so the sky shows most near the header.
                // The edge below brightens the same way, from 0.05 to 0.45.
                p.Shader = Vertical(lane.Top, lane.Bottom, ColorMath.Alpha(s.Lane, 0.3f), ColorMath.Alpha(s.Lane, 0.55f), ColorMath.Alpha(ColorMath.Hex("#22409a"), 0.6f));
                c.DrawPath(shape, p);
            }
            using (SKPaint edge = Stroke(SKColors.White, 1f))
            {
                edge.Shader = Vertical(lane.Top, lane.Bottom, ColorMath.Alpha(s.Accent, 0.05f), ColorMath.Alpha(s.Accent, 0.45f));
                c.DrawPath(shape, edge);
            }
        }
    }

    private static void Launcher(SKCanvas c, Skin s)
    {
        var area = new SKRect(0, Board.LaunchY, Board.Width, Board.Height);
        using (SKPaint p = Fill(s.Launcher))
        {
            p.Shader = Vertical(area.Top, area.Bottom, ColorMath.Hex("#0a1540"), ColorMath.Hex("#050a22"));
            c.DrawRect(area, p);
        }
        c.Save();
        // The glow is centred 60 units below the canvas with radius 260, so it would reach y =
        // 936. The clip cuts it at the launch line, 976.
        c.ClipRect(area);
        Texture.Radial(c, area, new SKPoint(Board.Width / 2, area.Bottom + 60), 260,
            ColorMath.Alpha(ColorMath.Hex("#3d7bff"), 0.4f), ColorMath.Alpha(ColorMath.Hex("#3d7bff"), 0f));
        c.Restore();
        using SKPaint line = Stroke(ColorMath.Alpha(s.Accent, 0.35f), 1f);
        c.DrawLine(0, area.Top + 0.5f, Board.Width, area.Top + 0.5f, line);
    }

    private static void Hud(SKCanvas c, Skin s)
    {
        var band = new SKRect(0, 0, Board.Width, Board.HudBottom);
        using (SKPaint drop = Fill(ColorMath.Alpha(SKColors.Black, 0.45f)))
        {
            drop.MaskFilter = Blur(6f);
            // Laid down before the band, so it shows only as a soft shadow below the edge; the
            // overhang hides the blur on the other three sides.
            c.DrawRect(new SKRect(-20, -20, Board.Width + 20, band.Bottom + 4), drop);
        }
        using (SKPaint p = Fill(s.Hud))
        {
            p.Shader = Vertical(0, band.Bottom, ColorMath.Hex("#040822"), s.Hud, ColorMath.Hex("#0c1846"));
            c.DrawRect(band, p);
        }
        c.Save();
        // Stops halos of stars near the lower edge from spilling onto the lanes.
        c.ClipRect(band);
        Stars(c, band, 40, 22);
        c.Restore();
        using (SKPaint glow = Stroke(ColorMath.Alpha(s.HudEdge, 0.9f), 3f))
        {
            glow.MaskFilter = Blur(3f);
            // Centred on the band's edge, so half the glow falls on the lanes. The clip has to be
            // restored before this, or that half would be lost.
            c.DrawLine(0, band.Bottom, Board.Width, band.Bottom, glow);
        }
        using (SKPaint line = Stroke(ColorMath.Lighten(s.HudEdge, 0.4f), 1.2f))
        {
            line.StrokeCap = SKStrokeCap.Butt;
            c.DrawLine(0, band.Bottom, Board.Width, band.Bottom, line);
        }
    }
}
