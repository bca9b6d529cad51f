using ArtGen.Skins;
using SkiaSharp;
using static ArtGen.Paint.Shapes;

namespace ArtGen.Paint;

/// <summary>Generic button face, 260 x 75 canvas units; the game draws the label.</summary>
internal static class ButtonPainter
{
    public const float Width = 260, Height = 75;

    public static void Paint(SKCanvas c, Skin s)
    {
        var canvas = new SKRect(0, 0, Width, Height);
        switch (s.Style)
        {
            case Style.Day:
            {
                var body = Inset(canvas, 2);
                const float r = 22;
                var face = new SKRect(body.Left, body.Top, body.Right, body.Bottom - 6);
                using (SKPaint lip = Fill(ColorMath.Darken(s.Accent, 0.32f)))
                    c.DrawRoundRect(body, r, r, lip);
                using (SKPaint p = Fill(s.Accent))
                {
                    p.Shader = Vertical(face.Top, face.Bottom, ColorMath.Lighten(s.Accent, 0.22f), s.Accent, ColorMath.Darken(s.Accent, 0.04f));
                    c.DrawRoundRect(face, r, r, p);
                }
                using SKPaint gloss = Stroke(ColorMath.Alpha(SKColors.White, 0.6f), 1.4f);
                gloss.Shader = Vertical(face.Top, face.Top + 26, ColorMath.Alpha(SKColors.White, 0.7f), ColorMath.Alpha(SKColors.White, 0));
                c.DrawRoundRect(Inset(face, 1.8f), r - 1.8f, r - 1.8f, gloss);
                break;
            }
            case Style.Night:
            {
                var body = Inset(canvas, 5);
                float r = body.Height / 2;
                using (SKPaint glow = Fill(ColorMath.Alpha(s.HudEdge, 0.7f)))
                {
                    glow.MaskFilter = Blur(2f);
                    c.DrawRoundRect(body, r, r, glow);
                }
                using (SKPaint p = Fill(s.HudEdge))
                {
                    p.Shader = Vertical(body.Top, body.Bottom, ColorMath.Hex("#5d8cff"), ColorMath.Hex("#2a4bc8"), ColorMath.Hex("#1a2f8f"));
                    c.DrawRoundRect(body, r, r, p);
                }
                using (SKPaint gloss = Fill(SKColors.White))
                {
                    gloss.Shader = Vertical(body.Top, body.MidY, ColorMath.Alpha(SKColors.White, 0.3f), ColorMath.Alpha(SKColors.White, 0.02f));
                    c.DrawRoundRect(new SKRect(body.Left + 6, body.Top + 2.5f, body.Right - 6, body.MidY), r - 6, r - 6, gloss);
                }
                using SKPaint rim = Stroke(ColorMath.Alpha(ColorMath.Hex("#cfe0ff"), 0.85f), 1.2f);
                c.DrawRoundRect(Inset(body, 0.6f), r - 0.6f, r - 0.6f, rim);
                break;
            }
            case Style.Crop:
            {
                var body = Inset(canvas, 5);
                float r = body.Height / 2;
                using (SKPaint glow = Stroke(s.Accent, 3f))
                {
                    glow.MaskFilter = Blur(1.8f);
                    c.DrawRoundRect(body, r, r, glow);
                }
                using (SKPaint p = Fill(ColorMath.Hex("#031016")))
                    c.DrawRoundRect(body, r, r, p);
                c.Save();
                using (SKPath clip = RoundRect(body, r))
                    c.ClipPath(clip, SKClipOperation.Intersect, true);
                using (SKPaint halo = Stroke(ColorMath.Alpha(s.Accent, 0.4f), 10f))
                {
                    halo.MaskFilter = Blur(4f);
                    c.DrawRoundRect(body, r, r, halo);
                }
                c.Restore();
                using (SKPaint tube = Stroke(s.Accent, 2.4f))
                    c.DrawRoundRect(Inset(body, 1.2f), r - 1.2f, r - 1.2f, tube);
                using SKPaint core = Stroke(ColorMath.Lighten(s.Accent, 0.7f), 0.8f);
                c.DrawRoundRect(Inset(body, 1.2f), r - 1.2f, r - 1.2f, core);
                break;
            }
            case Style.Crystal:
            {
                var body = Inset(canvas, 4);
                using SKPath shape = RoundRect(body, 16);
                using SKPath wob = HandDrawn.Wobble(shape, 0.8f, 18f, 601);
                using (SKPaint p = Fill(ColorMath.Hex("#fffdf4")))
                    c.DrawPath(wob, p);
                HandDrawn.Hatch(c, wob, ColorMath.Alpha(ColorMath.Hex("#ffd84a"), 0.75f), 2.6f, 1.6f, -30f, 602);
                HandDrawn.InkOutline(c, shape, s.InkDark, 2f, 603, 0.8f);
                break;
            }
            default:
            {
                var body = Inset(canvas, 2);
                float r = body.Height / 2;
                using SKPaint p = Fill(s.Accent);
                c.DrawRoundRect(body, r, r, p);
                break;
            }
        }
    }
}
