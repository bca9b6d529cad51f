/*
 * Builds the paper board from back to front. Paint lays the board colour, mottling, fibres and a
 * vignette, then calls Lanes, Launcher and Hud. Hud must stay last: the lanes are extended up
 * behind its band, and its shadow has to fall on them. Within each part the base fill comes first,
 * then the texture, then shadows and highlights, since the later strokes are translucent and rely
 * on what lies beneath.
 */
using ArtGen.Skins;
using SkiaSharp;
using static ArtGen.Paint.Shapes;

namespace ArtGen.Paint.Backgrounds;

/// <summary>Warm paper board with pressed-in lanes under a tan header shelf.</summary>
internal static class DayBackground
{
    public static void Paint(SKCanvas c, Skin s)
    {
        var all = new SKRect(0, 0, Board.Width, Board.Height);
        using (SKPaint p = Fill(s.Board))
            c.DrawRect(all, p);
        Texture.Mottle(c, all, ColorMath.Hex("#d9c19a"), 0.18f, 120f, 11);
        Texture.Fibres(c, all, ColorMath.Alpha(ColorMath.Hex("#b89a6c"), 0.22f), 700, 12);
        // A vignette: clear at the centre, brown at the rim. Lanes and launcher are painted over
        // it.
        Texture.Radial(c, all, new SKPoint(Board.Width / 2, Board.Height * 0.55f), Board.Height * 0.75f,
            ColorMath.Alpha(SKColors.White, 0), ColorMath.Alpha(ColorMath.Hex("#a9834f"), 0.2f));

        Lanes(c, s);
        Launcher(c, s);
        Hud(c, s);
    }

    private static void Lanes(SKCanvas c, Skin s)
    {
        for (int i = 0; i < Board.Lanes; i++)
        {
            SKRect lane = Board.Lane(i);
            // Lifts the top to y = 215.2. Of the 14-unit corner rounding, 12 units then lie behind
            // the band, so the lane seems to run on under the shelf.
            lane.Top -= 12; // tucks under the header shelf
            using SKPath shape = RoundRect(lane, 14);
            using (SKPaint p = Fill(ColorMath.Alpha(s.Lane, 0.9f)))
                c.DrawPath(shape, p);
            c.Save();
            // Only the inner half of the blurred stroke survives this clip, which turns it into an
            // inner shadow. The clip has to be set before the shift below: the stroke then moves
            // down 1.5 units inside a fixed lane, and the shadow is heavier at the top than at the
            // bottom.
            c.ClipPath(shape, SKClipOperation.Intersect, true);
            using (SKPaint inner = Stroke(ColorMath.Alpha(ColorMath.Hex("#8a6a40"), 0.22f), 5f))
            {
                inner.MaskFilter = Blur(2.5f);
                c.Save();
                c.Translate(0, 1.5f);
                c.DrawPath(shape, inner);
                c.Restore();
            }
            c.Restore();
            using (SKPaint rim = Stroke(ColorMath.Alpha(SKColors.White, 0.7f), 1.2f))
            {
                // Paint alpha and gradient alpha multiply, so the rim goes from 0.07 at the top to
                // 0.56 at the bottom, as if light caught the lower edge.
                rim.Shader = Vertical(lane.Top, lane.Bottom, ColorMath.Alpha(SKColors.White, 0.1f), ColorMath.Alpha(SKColors.White, 0.8f));
                c.Save();
                c.Translate(0, 0.8f);
                c.DrawPath(shape, rim);
                c.Restore();
            }
            // Cell ticks on the lane edges, one per brick row.
            using SKPaint tick = Fill(ColorMath.Alpha(ColorMath.Hex("#b89a6c"), 0.35f));
            // The dots sit on the lane's centre line, six per lane from y = 334.2 to 859.2. The
            // limit of 956 drops the next one, at 964.2, which would crowd the launch line.
            for (float y = Board.HudBottom + 2 + 105; y < Board.LaunchY - 20; y += 105)
            {
                c.DrawCircle(lane.MidX, y, 1.4f, tick);
            }
        }
    }

    private static void Launcher(SKCanvas c, Skin s)
    {
        var area = new SKRect(0, Board.LaunchY, Board.Width, Board.Height);
        using (SKPaint p = Fill(s.Launcher))
        {
            p.Shader = Vertical(area.Top, area.Bottom, s.Launcher, ColorMath.Darken(s.Launcher, 0.06f));
            c.DrawRect(area, p);
        }
        Texture.Fibres(c, area, ColorMath.Alpha(ColorMath.Hex("#a88a5c"), 0.2f), 120, 13);
        // Soft dished well under the shooter.
        Texture.Radial(c, area, new SKPoint(Board.Width / 2, area.MidY + 6), 150,
            ColorMath.Alpha(ColorMath.Hex("#fff8ea"), 0.75f), ColorMath.Alpha(ColorMath.Hex("#fff8ea"), 0f));
        using (SKPaint shade = Fill(SKColors.Black))
        {
            // The shadow spans the first 14 units below the launch line. The rectangle is the
            // whole area, so this counts on the transparent end colour carrying on below that.
            shade.Shader = Vertical(area.Top, area.Top + 14, ColorMath.Alpha(ColorMath.Hex("#6b4c25"), 0.22f), ColorMath.Alpha(ColorMath.Hex("#6b4c25"), 0f));
            c.DrawRect(area, shade);
        }
        using SKPaint ridge = Stroke(ColorMath.Alpha(SKColors.White, 0.7f), 1f);
        c.DrawLine(0, area.Top + 0.5f, Board.Width, area.Top + 0.5f, ridge);
    }

    private static void Hud(SKCanvas c, Skin s)
    {
        var band = new SKRect(0, 0, Board.Width, Board.HudBottom);
        using (SKPaint drop = Fill(ColorMath.Alpha(ColorMath.Hex("#5a3d1a"), 0.3f)))
        {
            drop.MaskFilter = Blur(5f);
            // Drawn before the band, so just the part below its edge shows. The 20-unit overhang
            // keeps the blurred top and sides off the canvas.
            c.DrawRect(new SKRect(-20, -20, Board.Width + 20, band.Bottom + 3), drop);
        }
        using (SKPaint p = Fill(s.Hud))
        {
            p.Shader = Vertical(0, band.Bottom, ColorMath.Lighten(s.Hud, 0.12f), s.Hud, ColorMath.Darken(s.Hud, 0.04f));
            c.DrawRect(band, p);
        }
        Texture.Mottle(c, band, ColorMath.Hex("#c9a46e"), 0.1f, 90f, 14);
        Texture.Fibres(c, band, ColorMath.Alpha(ColorMath.Hex("#9c7a48"), 0.22f), 160, 15);
        // Stitched seam and a bevelled lip along the shelf edge.
        using (SKPaint stitch = Stroke(ColorMath.Alpha(ColorMath.Hex("#fff6e4"), 0.65f), 1.2f))
        {
            stitch.PathEffect = SKPathEffect.CreateDash([5f, 5f], 0);
            c.DrawLine(14, band.Bottom - 12, Board.Width - 14, band.Bottom - 12, stitch);
        }
        // The lip covers the last 4 units of the band, over the textures, and the highlight that
        // follows runs along its upper edge.
        using (SKPaint lip = Fill(s.HudEdge))
            c.DrawRect(new SKRect(0, band.Bottom - 4, Board.Width, band.Bottom), lip);
        using (SKPaint hi = Stroke(ColorMath.Alpha(SKColors.White, 0.55f), 0.8f))
            c.DrawLine(0, band.Bottom - 4.2f, Board.Width, band.Bottom - 4.2f, hi);
    }
}
