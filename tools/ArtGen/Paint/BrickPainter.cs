using ArtGen.Skins;
using SkiaSharp;
using static ArtGen.Paint.Shapes;

namespace ArtGen.Paint;

/// <summary>Numbered bricks, drawn in canvas units on a 101 x 101 square.</summary>
internal static class BrickPainter
{
    public const float Size = 101f;
    private static readonly SKColor CropBase = ColorMath.Hex("#06060c");
    private static readonly SKColor Paper = ColorMath.Hex("#fbfaf4");

    /// <summary>The colour the digits sit on, for contrast checks.</summary>
    public static SKColor Face(Skin s, int n)
    {
        SKColor fill = s.BrickFill(n);
        return s.Style switch
        {
            Style.Night => NightFace(fill),
            Style.Crop => ColorMath.Mix(CropBase, fill, n == 8192 ? 0.2f : 0.12f),
            Style.Crystal => ColorMath.Mix(CrystalPastel(fill), fill, 0.25f),
            _ => fill,
        };
    }

    public static SKColor Ink(Skin s, int n)
    {
        SKColor fill = s.BrickFill(n);
        return s.Style switch
        {
            Style.Crop => ColorMath.Lighten(fill, 0.4f),
            Style.Crystal => CrystalInk(fill),
            _ => ColorMath.PickInk(Face(s, n), s.InkLight, s.InkDark),
        };
    }

    public static void Paint(SKCanvas c, Skin s, int n)
    {
        switch (s.Style)
        {
            case Style.Day: Day(c, s, n); break;
            case Style.Night: Night(c, s, n); break;
            case Style.Crop: Crop(c, s, n); break;
            case Style.Crystal: Crystal(c, s, n); break;
            default: Flat(c, s, n); break;
        }
    }

    /// <summary>Deeper than the day fill; sinks a little further when that lets white digits pass 4.5.</summary>
    private static SKColor NightFace(SKColor fill)
    {
        fill.ToHsl(out _, out _, out float light);
        if (light < 36) return ColorMath.Adjust(fill, 6, 3); // already deep: lift it off the navy sky
        for (int extra = 0; extra <= 6; extra++)
        {
            SKColor f = ColorMath.Adjust(fill, 8, -7 - extra);
            if (ColorMath.Contrast(f, SKColors.White) >= 4.5) return f;
        }
        return ColorMath.Adjust(fill, 8, -7);
    }

    private static SKColor CrystalPastel(SKColor fill)
    {
        fill.ToHsl(out _, out _, out float light);
        // Dark pencils wash out to grey, so they keep more pigment.
        float paper = light < 40 ? 0.5f : 0.6f;
        return ColorMath.Adjust(ColorMath.Mix(fill, Paper, paper), light < 40 ? 18 : 12, 0);
    }

    private static SKColor CrystalInk(SKColor fill)
    {
        fill.ToHsl(out float h, out float sat, out float light);
        return SKColor.FromHsl(h, Math.Min(sat, 70), light < 40 ? 11 : 17);
    }

    private static void Day(SKCanvas c, Skin s, int n)
    {
        SKColor fill = s.BrickFill(n);
        var body = new SKRect(1.5f, 1.5f, 99.5f, 99.5f);
        const float r = 17;
        var face = new SKRect(body.Left, body.Top, body.Right, body.Bottom - 6);

        using (SKPaint lip = Fill(ColorMath.Darken(fill, 0.3f)))
            c.DrawRoundRect(body, r, r, lip);
        using (SKPaint top = Fill(fill))
        {
            top.Shader = Vertical(face.Top, face.Bottom, ColorMath.Lighten(fill, 0.16f), fill, ColorMath.Darken(fill, 0.05f));
            c.DrawRoundRect(face, r, r, top);
        }
        using (SKPaint gloss = Stroke(SKColors.White, 1.6f))
        {
            gloss.Shader = Vertical(face.Top, face.Top + 34, ColorMath.Alpha(SKColors.White, 0.65f), ColorMath.Alpha(SKColors.White, 0));
            SKRect g = Inset(face, 1.9f);
            c.DrawRoundRect(g, r - 1.9f, r - 1.9f, gloss);
        }
        using (SKPaint edge = Stroke(ColorMath.Alpha(ColorMath.Darken(fill, 0.45f), 0.55f), 0.8f))
            c.DrawRoundRect(Inset(body, 0.4f), r - 0.4f, r - 0.4f, edge);

        SKColor ink = Ink(s, n);
        bool lightInk = ink == s.InkLight;
        SKColor shadow = lightInk ? ColorMath.Alpha(ColorMath.Darken(fill, 0.55f), 0.55f) : ColorMath.Alpha(SKColors.White, 0.35f);
        DrawDigits(c, n, new DigitBox(46, 37, 29, 80), 50.5f, face.MidY + 0.5f, ink, shadow, lightInk ? 1.6f : 1.2f);
    }

    private static void Night(SKCanvas c, Skin s, int n)
    {
        SKColor fill = s.BrickFill(n);
        SKColor face = NightFace(fill);
        var body = new SKRect(5.5f, 5.5f, 95.5f, 95.5f);
        const float r = 16;

        using (SKPaint glow = Fill(ColorMath.Lighten(ColorMath.Adjust(fill, 15, 0), 0.2f)))
        {
            glow.MaskFilter = Blur(1.9f);
            c.DrawRoundRect(Inset(body, -0.5f), r, r, glow);
        }
        using (SKPaint p = Fill(face))
        {
            p.Shader = Vertical(body.Top, body.Bottom, ColorMath.Lighten(face, 0.14f), face, ColorMath.Darken(face, 0.32f));
            c.DrawRoundRect(body, r, r, p);
        }
        c.Save();
        using (SKPath clip = RoundRect(body, r))
            c.ClipPath(clip, SKClipOperation.Intersect, true);
        using (SKPaint halo = Stroke(ColorMath.Alpha(ColorMath.Lighten(fill, 0.5f), 0.55f), 4f))
        {
            halo.MaskFilter = Blur(2f);
            c.DrawRoundRect(body, r, r, halo);
        }
        using (SKPaint gloss = Fill(SKColors.White))
        {
            gloss.Shader = Vertical(body.Top, body.MidY, ColorMath.Alpha(SKColors.White, 0.18f), ColorMath.Alpha(SKColors.White, 0f));
            c.DrawOval(new SKRect(body.Left - 10, body.Top - 30, body.Right + 10, body.MidY), gloss);
        }
        c.Restore();
        using (SKPaint rim = Stroke(ColorMath.Alpha(ColorMath.Lighten(fill, 0.55f), 0.9f), 1.2f))
            c.DrawRoundRect(Inset(body, 0.6f), r - 0.6f, r - 0.6f, rim);

        SKColor ink = Ink(s, n);
        using SKPath digits = Digits.Path(n, new DigitBox(44, 35, 27.5f, 76));
        c.Save();
        c.Translate(50.5f, 50.5f);
        using (SKPaint glowInk = Fill(ColorMath.Alpha(ink == s.InkLight ? ColorMath.Lighten(fill, 0.5f) : SKColors.White, 0.7f)))
        {
            glowInk.MaskFilter = Blur(1.6f);
            c.DrawPath(digits, glowInk);
        }
        using (SKPaint inkPaint = Fill(ink))
            c.DrawPath(digits, inkPaint);
        c.Restore();
    }

    private static void Crop(SKCanvas c, Skin s, int n)
    {
        SKColor neon = s.BrickFill(n);
        var body = new SKRect(4.5f, 4.5f, 96.5f, 96.5f);
        const float r = 15;
        SKShader? tube() => n == 4096
            ? SKShader.CreateLinearGradient(new SKPoint(body.Left, body.Top), new SKPoint(body.Right, body.Bottom),
                [ColorMath.Hex("#ff2bd6"), ColorMath.Hex("#00e5ff")], SKShaderTileMode.Clamp)
            : null;

        using (SKPaint outer = Stroke(ColorMath.Alpha(neon, 0.85f), 2.6f))
        {
            outer.Shader = tube();
            outer.MaskFilter = Blur(1.3f);
            c.DrawRoundRect(body, r, r, outer);
        }
        using (SKPaint fill = Fill(Face(s, n)))
            c.DrawRoundRect(body, r, r, fill);
        c.Save();
        using (SKPath clip = RoundRect(body, r))
            c.ClipPath(clip, SKClipOperation.Intersect, true);
        using (SKPaint halo = Stroke(ColorMath.Alpha(neon, 0.45f), 8f))
        {
            halo.Shader = tube();
            halo.MaskFilter = Blur(3.5f);
            c.DrawRoundRect(body, r, r, halo);
        }
        c.Restore();
        using (SKPaint line = Stroke(neon, 2.4f))
        {
            line.Shader = tube();
            c.DrawRoundRect(Inset(body, 1.2f), r - 1.2f, r - 1.2f, line);
        }
        using (SKPaint core = Stroke(ColorMath.Alpha(SKColors.White, 0.75f), 0.8f))
            c.DrawRoundRect(Inset(body, 1.2f), r - 1.2f, r - 1.2f, core);
        if (n >= 1024)
        {
            // Second tube marks the top ranks.
            using SKPaint inner = Stroke(ColorMath.Alpha(neon, 0.75f), 1.0f);
            inner.Shader = tube();
            c.DrawRoundRect(Inset(body, 5f), r - 5f, r - 5f, inner);
        }

        SKColor ink = Ink(s, n);
        using SKPath digits = Digits.Path(n, new DigitBox(43, 34, 27, n >= 1024 ? 72 : 76));
        c.Save();
        c.Translate(50.5f, 50.5f);
        using (SKPaint glow = Fill(neon))
        {
            glow.Shader = tube();
            glow.MaskFilter = Blur(2.4f);
            c.DrawPath(digits, glow);
            glow.MaskFilter = Blur(0.9f);
            c.DrawPath(digits, glow);
        }
        using (SKPaint inkPaint = Fill(ink))
            c.DrawPath(digits, inkPaint);
        c.Restore();
    }

    private static void Crystal(SKCanvas c, Skin s, int n)
    {
        SKColor fill = s.BrickFill(n);
        int seed = n * 31 + 7;
        var body = new SKRect(3.2f, 3.2f, 97.8f, 97.8f);
        using SKPath shape = RoundRect(body, 13);
        using SKPath wob = HandDrawn.Wobble(shape, 0.8f, 11f, seed);
        SKColor pastel = CrystalPastel(fill);
        using (SKPaint p = Fill(pastel))
            c.DrawPath(wob, p);
        HandDrawn.Hatch(c, wob, ColorMath.Alpha(fill, 0.55f), 2.6f, 1.1f, -35f, seed);
        SKColor ink = Ink(s, n);
        HandDrawn.InkOutline(c, shape, ink, 1.7f, seed + 3);

        using SKPath raw = Digits.Path(n, new DigitBox(44, 35, 27.5f, 78));
        using SKPath digits = HandDrawn.Wobble(raw, 0.35f, 6f, seed + 11, 0.6f);
        c.Save();
        c.Translate(50.5f, 50.5f);
        c.RotateDegrees((Noise.Hash(n, 1, 5) - 0.5f) * 6f);
        using (SKPaint clear = Stroke(pastel, 5f))
            c.DrawPath(digits, clear);
        using (SKPaint inkPaint = Fill(ink))
            c.DrawPath(digits, inkPaint);
        c.Restore();
    }

    private static void Flat(SKCanvas c, Skin s, int n)
    {
        using (SKPaint p = Fill(s.BrickFill(n)))
            c.DrawRoundRect(new SKRect(1.5f, 1.5f, 99.5f, 99.5f), 16, 16, p);
        DrawDigits(c, n, new DigitBox(46, 37, 29, 80), 50.5f, 50.5f, Ink(s, n), SKColors.Transparent, 0);
    }

    private static void DrawDigits(SKCanvas c, int n, DigitBox box, float cx, float cy, SKColor ink, SKColor shadow, float drop)
    {
        using SKPath digits = Digits.Path(n, box);
        c.Save();
        c.Translate(cx, cy);
        if (shadow.Alpha > 0)
        {
            using SKPaint sp = Fill(shadow);
            c.Save();
            c.Translate(0, drop);
            c.DrawPath(digits, sp);
            c.Restore();
        }
        using (SKPaint ip = Fill(ink))
            c.DrawPath(digits, ip);
        c.Restore();
    }
}
