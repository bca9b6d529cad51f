/*
 * Draws the bonus brick in the 101 x 101 square that numbered bricks use. Paint chooses one
 * routine by the skin's style, and that routine paints from back to front, so a later call covers
 * an earlier one and the order of the blocks is part of the picture. The routines share the
 * Rainbow colours and the centre C, and each lays a bolt over the rainbow. Nothing is kept between
 * calls: the result depends on the skin and the canvas state at entry.
 */
using ArtGen.Skins;
using SkiaSharp;
using static ArtGen.Paint.Shapes;

namespace ArtGen.Paint;

/// <summary>The bonus brick (-1): a lightning rune on a rainbow rim, never a number.</summary>
internal static class BonusPainter
{
    /// <summary>
    /// The first and last colours are equal, so a sweep closes without a seam where it wraps round.
    /// Crystal reads indexes 0 to 5 and Flat 0 to 6, so a shorter list would break their loops, and
    /// a new order changes their bands and arcs as well.
    /// </summary>
    private static readonly SKColor[] Rainbow =
    [
        ColorMath.Hex("#ff4d5a"), ColorMath.Hex("#ffb000"), ColorMath.Hex("#ffe94a"), ColorMath.Hex("#4cd137"),
        ColorMath.Hex("#00c2ff"), ColorMath.Hex("#6a5cff"), ColorMath.Hex("#e040fb"), ColorMath.Hex("#ff4d5a"),
    ];

    /// <summary>
    /// Half of Size, written as a number: a change to BrickPainter.Size does not move it, and the
    /// bolt and rings would drift off centre.
    /// </summary>
    private const float C = 50.5f;

    /// <summary>
    /// Adds to whatever the canvas holds and does not clear it. A style without a case of its own
    /// falls to Flat instead of failing.
    /// </summary>
    public static void Paint(SKCanvas c, Skin s)
    {
        switch (s.Style)
        {
            case Style.Day: Glossy(c, s, false); break;
            case Style.Night: Glossy(c, s, true); break;
            case Style.Crop: Crop(c, s); break;
            case Style.Crystal: Crystal(c, s); break;
            default: Flat(c, s); break;
        }
    }

    /// <summary>
    /// The gradient lives in canvas coordinates around the brick's centre, not the shape's. Its
    /// eight colours spread evenly, so neighbours lie a seventh of a turn apart, starting at three
    /// o'clock.
    /// </summary>
    private static SKShader Sweep() => SKShader.CreateSweepGradient(new SKPoint(C, C), Rainbow);

    private static void Glossy(SKCanvas c, Skin s, bool night)
    {
        // Night gives up 4 more units on each side so that its blurred halo has space inside the
        // square.
        float inset = night ? 5.5f : 1.5f;
        var body = new SKRect(inset, inset, Size - inset, Size - inset);
        float r = night ? 16 : 17;
        SKColor deep = ColorMath.Hex(night ? "#1a1238" : "#2d2250");

        if (night)
        {
            using SKPaint glow = Fill(SKColors.White);
            glow.Shader = Sweep();
            glow.MaskFilter = Blur(1.9f);
            c.DrawRoundRect(Inset(body, -0.5f), r, r, glow);
        }
        // By day the face ends at 99.5 - 6 = 93.5, and the dark lip drawn under it shows in the
        // strip below. At night the face is the whole body.
        var face = night ? body : new SKRect(body.Left, body.Top, body.Right, body.Bottom - 6);
        if (!night)
        {
            using SKPaint lip = Fill(ColorMath.Hex("#150f2a"));
            c.DrawRoundRect(body, r, r, lip);
        }
        using (SKPaint p = Fill(deep))
        {
            p.Shader = Vertical(face.Top, face.Bottom, ColorMath.Lighten(deep, 0.12f), deep, ColorMath.Darken(deep, 0.3f));
            c.DrawRoundRect(face, r, r, p);
        }
        // A 4.2 stroke on a path inset by 3.2 covers 1.1 to 5.3 units from the face's edge, which
        // leaves a thin dark border outside the rainbow. The radius shrinks by the same 3.2 so the
        // corners stay concentric.
        using (SKPaint rim = Stroke(SKColors.White, 4.2f))
        {
            rim.Shader = Sweep();
            SKRect rr = Inset(face, 3.2f);
            c.DrawRoundRect(rr, r - 3.2f, r - 3.2f, rim);
        }
        // The centre follows the face, not the canvas: 47.5 by day, because of the lip, and 50.5
        // at night.
        float cy = face.MidY;
        Rune(c, s, C, cy, night);
        Sparkle(c, 22, face.Top + 20, 5.5f, SKColors.White);
        Sparkle(c, 80, face.Bottom - 18, 4.5f, SKColors.White);
    }

    private static void Rune(SKCanvas c, Skin s, float cx, float cy, bool glow)
    {
        using (SKPaint ring = Stroke(ColorMath.Alpha(s.GoldLight, 0.75f), 1.4f))
        {
            c.DrawCircle(cx, cy, 30, ring);
            for (int i = 0; i < 8; i++)
            {
                // The half step of 22.5 degrees keeps the eight ticks off the axes: they fall at
                // 22.5, 67.5, 112.5 and so on, running from radius 30 to 35.
                float a = i * MathF.PI / 4 + MathF.PI / 8;
                c.DrawLine(cx + 30 * MathF.Cos(a), cy + 30 * MathF.Sin(a), cx + 35 * MathF.Cos(a), cy + 35 * MathF.Sin(a), ring);
            }
        }
        using SKPath bolt = Bolt(cx, cy, 52);
        if (glow)
        {
            using SKPaint g = Fill(ColorMath.Alpha(s.Gold, 0.9f));
            g.MaskFilter = Blur(3f);
            c.DrawPath(bolt, g);
        }
        // Strokes straddle the outline and the gold fill comes last, hiding their inner halves.
        // What stays outside the bolt is 1.1 units of white, then 1.1 of dark. Another order would
        // bury the white or thin the gold.
        using (SKPaint dark = Stroke(ColorMath.Hex("#3a2200"), 4.4f))
            c.DrawPath(bolt, dark);
        using (SKPaint white = Stroke(SKColors.White, 2.2f))
            c.DrawPath(bolt, white);
        using SKPaint gold = Fill(s.Gold);
        // The gradient reaches 26 units either way, half of the 52 given to Bolt, so change the
        // two together.
        gold.Shader = Vertical(cy - 26, cy + 26, s.GoldLight, s.Gold, s.GoldDark);
        c.DrawPath(bolt, gold);
    }

    private static void Sparkle(SKCanvas c, float x, float y, float r, SKColor color)
    {
        using SKPath p = Star(x, y, r, r * 0.28f, 4);
        using SKPaint paint = Fill(color);
        c.DrawPath(p, paint);
    }

    private static void Crop(SKCanvas c, Skin s)
    {
        var body = new SKRect(4.5f, 4.5f, 96.5f, 96.5f);
        const float r = 15;
        // The blurred stroke spills to both sides of the edge. The opaque fill that follows covers
        // the inner part, so this glow remains only outside the brick.
        using (SKPaint outer = Stroke(SKColors.White, 2.6f))
        {
            outer.Shader = Sweep();
            outer.MaskFilter = Blur(1.3f);
            c.DrawRoundRect(body, r, r, outer);
        }
        using (SKPaint fill = Fill(ColorMath.Hex("#0b0614")))
            c.DrawRoundRect(body, r, r, fill);
        // The clip holds the halo inside the body. Restore has to come before the tube is drawn,
        // or the clip would cut into later strokes too.
        c.Save();
        using (SKPath clip = RoundRect(body, r))
            c.ClipPath(clip, SKClipOperation.Intersect, true);
        using (SKPaint halo = Stroke(SKColors.White, 9f))
        {
            halo.Shader = Sweep();
            halo.MaskFilter = Blur(4f);
            // With a shader set, the paint's colour contributes only its alpha, so this halves the
            // rainbow's strength and does not turn it white.
            halo.Color = ColorMath.Alpha(SKColors.White, 0.5f);
            c.DrawRoundRect(body, r, r, halo);
        }
        c.Restore();
        using (SKPaint tube = Stroke(SKColors.White, 2.6f))
        {
            tube.Shader = Sweep();
            // The inset is half the 2.6 stroke, which puts the tube's outer side exactly on the
            // body's edge. The white core reuses the same path to run along its middle.
            c.DrawRoundRect(Inset(body, 1.3f), r - 1.3f, r - 1.3f, tube);
        }
        using (SKPaint core = Stroke(ColorMath.Alpha(SKColors.White, 0.7f), 0.8f))
            c.DrawRoundRect(Inset(body, 1.3f), r - 1.3f, r - 1.3f, core);

        using (SKPaint ring = Stroke(ColorMath.Alpha(ColorMath.Hex("#ff2bd6"), 0.9f), 1.3f))
        {
            using SKPaint ringGlow = Stroke(ColorMath.Hex("#ff2bd6"), 2.5f);
            ringGlow.MaskFilter = Blur(1.5f);
            c.DrawCircle(C, C, 31, ringGlow);
            c.DrawCircle(C, C, 31, ring);
        }
        using SKPath bolt = Bolt(C, C, 54);
        using (SKPaint glow = Fill(s.Gold))
        {
            glow.MaskFilter = Blur(3.2f);
            c.DrawPath(bolt, glow);
        }
        using (SKPaint tubeBolt = Stroke(ColorMath.Hex("#ffe94a"), 2.6f))
            c.DrawPath(bolt, tubeBolt);
        using (SKPaint core = Fill(ColorMath.Hex("#fffbe0")))
            c.DrawPath(bolt, core);
    }

    private static void Crystal(SKCanvas c, Skin s)
    {
        // The seeds below are this constant plus an offset, so no call takes its seed from the
        // clock or a shared generator. A new offset changes one drawn element, a new base changes
        // them together.
        const int seed = 991;
        var body = new SKRect(3.2f, 3.2f, 97.8f, 97.8f);
        using SKPath shape = RoundRect(body, 13);
        using SKPath wob = HandDrawn.Wobble(shape, 0.8f, 11f, seed);
        using (SKPaint p = Fill(ColorMath.Hex("#fff6d8")))
            c.DrawPath(wob, p);
        // Rainbow pencil bands, each hatched in its own colour.
        for (int i = 0; i < 6; i++)
        {
            using var band = new SKPath();
            // A band is 94.6 / 6, about 15.8 units high, so the third one starts near 34.7. The
            // rectangle is 2 units too wide on each side to reach past the wobbly edge, and 0.5
            // too high to leave no gap below. The intersection then trims it to the paper, and a
            // failed path operation gives an empty path to hatch.
            float y0 = body.Top + i * body.Height / 6;
            band.AddRect(new SKRect(body.Left - 2, y0, body.Right + 2, y0 + body.Height / 6 + 0.5f));
            using SKPath clip = band.Op(wob, SKPathOp.Intersect) ?? new SKPath();
            HandDrawn.Hatch(c, clip, ColorMath.Alpha(Rainbow[i], 0.55f), 2.4f, 1.1f, -35f, seed + i);
        }
        SKColor ink = s.InkDark;
        // The outline starts from the clean shape with a seed of its own, so it does not retrace
        // the wobbled paper edge.
        HandDrawn.InkOutline(c, shape, ink, 1.8f, seed + 3);

        // Mutes the hatching behind the bolt, so it must come after the bands and before the bolt.
        using (SKPaint halo = Fill(ColorMath.Alpha(ColorMath.Hex("#fffdf2"), 0.9f)))
            c.DrawCircle(C, C, 32, halo);
        using (SKPath circle = new())
        {
            circle.AddCircle(C, C, 32);
            HandDrawn.InkOutline(c, circle, ink, 1.3f, seed + 5, 0.6f);
        }
        using SKPath bolt = Bolt(C, C, 50);
        using SKPath wbolt = HandDrawn.Wobble(bolt, 0.5f, 7f, seed + 9, 0.8f);
        using (SKPaint gold = Fill(s.Gold))
            c.DrawPath(wbolt, gold);
        HandDrawn.Hatch(c, wbolt, ColorMath.Alpha(ColorMath.Hex("#e08a00"), 0.6f), 2.2f, 0.9f, 40f, seed + 13);
        HandDrawn.InkOutline(c, bolt, ink, 1.7f, seed + 17, 0.5f);
        DoodleStar(c, 20, 21, 6f, ink, seed + 19);
        DoodleStar(c, 81, 80, 5f, ink, seed + 23);
    }

    private static void DoodleStar(SKCanvas c, float x, float y, float r, SKColor ink, int seed)
    {
        using SKPath star = Star(x, y, r, r * 0.45f, 5);
        HandDrawn.InkOutline(c, star, ink, 1.1f, seed, 0.3f);
    }

    private static void Flat(SKCanvas c, Skin s)
    {
        using (SKPaint p = Fill(ColorMath.Hex("#2d3561")))
            c.DrawRoundRect(new SKRect(1.5f, 1.5f, 99.5f, 99.5f), 16, 16, p);
        // Discrete rainbow arcs keep the ring flat.
        var oval = new SKRect(C - 36, C - 36, C + 36, C + 36);
        using SKPaint arc = new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, StrokeCap = SKStrokeCap.Butt };
        for (int i = 0; i < 7; i++)
        {
            // Each arc owns 360 / 7, about 51.4 degrees, counted from the top, and gives up 3 at
            // either end. The first runs from -87 to about -41.6 and the next starts near -35.6, a
            // gap of 6. Butt caps keep that gap open. The eighth colour is left out because it
            // repeats the first.
            arc.Color = Rainbow[i];
            c.DrawArc(oval, -90 + i * 360f / 7 + 3, 360f / 7 - 6, false, arc);
        }
        using SKPath bolt = Bolt(C, C, 50);
        using (SKPaint edge = Stroke(SKColors.White, 4f))
            c.DrawPath(bolt, edge);
        using (SKPaint gold = Fill(s.Gold))
            c.DrawPath(bolt, gold);
    }

    private const float Size = BrickPainter.Size;
}
