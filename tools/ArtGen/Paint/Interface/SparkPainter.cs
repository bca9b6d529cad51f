/*
 * Draws one sparkle onto a canvas, with colours and technique chosen by the skin's style. Paint
 * builds the shape once, owns it and lends it to Soft, Doodle or Flat, which stack their layers
 * from back to front and must not dispose it. Three styles share Soft and differ just in colours,
 * and a style with no case of its own falls to Flat.
 */
using ArtGen.Paint.Glyphs;
using ArtGen.Skins;
using SkiaSharp;
using static ArtGen.Paint.Shapes;

namespace ArtGen.Paint.Interface;

/// <summary>Soft four-point sparkle for celebrations, 64 x 64, centred.</summary>
internal static class SparkPainter
{
    public const float Size = 64;
    private const float C = Size / 2;

    public static void Paint(SKCanvas c, Skin s)
    {
        using SKPath spark = GlyphKit.Place(Symbols.Sparkle(), C, C, 58);
        switch (s.Style)
        {
            case Style.Day: Soft(c, spark, s.Gold, s.GoldLight); break;
            case Style.Night: Soft(c, spark, s.Accent, ColorMath.Hex("#eaf2ff")); break;
            case Style.Crop: Soft(c, spark, ColorMath.Hex("#ff2bd6"), ColorMath.Hex("#bff8ff")); break;
            case Style.Crystal: Doodle(c, s, spark); break;
            default: Flat(c, s, spark); break;
        }
    }

    private static void Soft(SKCanvas c, SKPath spark, SKColor glow, SKColor light)
    {
        // The glow's radius of 32 reaches the edge of the square, where it has faded to nothing,
        // so no hard edge shows.
        Texture.Radial(c, new SKRect(0, 0, Size, Size), new SKPoint(C, C), C,
            ColorMath.Alpha(glow, 0.5f), glow.WithAlpha(0));
        using (SKPaint halo = Fill(ColorMath.Alpha(glow, 0.9f)))
        {
            halo.MaskFilter = Blur(2.2f);
            c.DrawPath(spark, halo);
        }
        using SKPaint p = Fill(light);
        // White at the centre blends to the light colour at radius 22, and Clamp keeps that colour
        // out to the tips.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(C, C), 22, [SKColors.White, light], SKShaderTileMode.Clamp);
        c.DrawPath(spark, p);
    }

    private static void Doodle(SKCanvas c, Skin s, SKPath spark)
    {
        using SKPath wob = HandDrawn.Wobble(spark, 0.4f, 8f, 1901, 0.8f);
        using (SKPaint p = Fill(ColorMath.Hex("#fff3b0")))
            c.DrawPath(wob, p);
        HandDrawn.Hatch(c, wob, ColorMath.Alpha(s.Gold, 0.85f), 2f, 0.9f, -35f, 1902);
        // The outline is given the clean path, while the fill and hatching use the wobbled copy.
        HandDrawn.InkOutline(c, spark, s.InkDark, 1.5f, 1903, 0.4f);
        using SKPaint ink = Stroke(ColorMath.Alpha(s.InkDark, 0.8f), 1.3f);
        // Short rays on the diagonals: at 45 degrees the stroke runs from about (42.6, 42.6) to
        // (47.6, 47.6).
        foreach (float a in new[] { 45f, 135f, 225f, 315f })
        {
            float r = a * MathF.PI / 180;
            c.DrawLine(C + 15 * MathF.Cos(r), C + 15 * MathF.Sin(r), C + 22 * MathF.Cos(r), C + 22 * MathF.Sin(r), ink);
        }
    }

    private static void Flat(SKCanvas c, Skin s, SKPath spark)
    {
        using (SKPaint p = Fill(s.Gold))
            c.DrawPath(spark, p);
        using SKPath inner = GlyphKit.Place(Symbols.Sparkle(), C, C, 26);
        using SKPaint w = Fill(SKColors.White);
        c.DrawPath(inner, w);
    }
}
