/*
 * Lays procedural texture and light over an area of a canvas. Mottle bakes noise into a small
 * bitmap and lets linear filtering smooth it, Fibres strokes many short curves, and Radial fills a
 * rectangle with a two-colour gradient. The first two take their variation from Noise, keyed by
 * the caller's seed. Nothing is kept between calls.
 */
using SkiaSharp;

namespace ArtGen.Paint;

/// <summary>Cheap, smooth surface textures that stay small once PNG-compressed.</summary>
internal static class Texture
{
    /// <summary>Low-frequency blotches of <paramref name="tint"/>, rendered coarse and smoothly upscaled.</summary>
    public static void Mottle(SKCanvas c, SKRect rect, SKColor tint, float maxAlpha, float cellUnits, int seed)
    {
        const float Res = 6f; // canvas units per texel
        // The extra texel makes the bitmap overrun the rectangle: a width of 100 gives 17 + 1 = 18
        // texels, drawn 108 units wide. Callers that need a hard edge must clip.
        int w = (int)MathF.Ceiling(rect.Width / Res) + 1, h = (int)MathF.Ceiling(rect.Height / Res) + 1;
        using var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float n = Noise.Fbm(x * Res / cellUnits, y * Res / cellUnits, seed, 3);
                // Noise up to 0.35 is clear and from 0.75 on gets the full maxAlpha; 0.55 gives
                // half. The result replaces any alpha in tint, and maxAlpha must stay within 0 to
                // 1 to fit the byte.
                float a = Math.Clamp((n - 0.35f) / 0.4f, 0, 1) * maxAlpha;
                bmp.SetPixel(x, y, tint.WithAlpha((byte)MathF.Round(a * 255)));
            }
        }
        using var img = SKImage.FromBitmap(bmp);
        c.DrawImage(img, new SKRect(rect.Left, rect.Top, rect.Left + w * Res, rect.Top + h * Res),
            new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
    }

    /// <summary>Sparse short fibres, like paper pulp.</summary>
    public static void Fibres(SKCanvas c, SKRect rect, SKColor color, int count, int seed)
    {
        using SKPaint p = Shapes.Stroke(color, 0.45f);
        for (int i = 0; i < count; i++)
        {
            float x = rect.Left + Noise.Hash(i, 1, seed) * rect.Width;
            float y = rect.Top + Noise.Hash(i, 2, seed) * rect.Height;
            float a = Noise.Hash(i, 3, seed) * MathF.PI * 2;
            float len = 3 + Noise.Hash(i, 4, seed) * 7;
            float bend = (Noise.Hash(i, 5, seed) - 0.5f) * 3;
            p.Color = ColorMath.Alpha(color, color.Alpha / 255f * (0.4f + 0.6f * Noise.Hash(i, 6, seed)));
            using var path = new SKPath();
            float dx = MathF.Cos(a) * len, dy = MathF.Sin(a) * len;
            path.MoveTo(x, y);
            // (-dy, dx) / len is the unit normal, so bend moves the control point sideways by that
            // many units and the curve's middle by half as much.
            path.QuadTo(x + dx / 2 - dy / len * bend, y + dy / 2 + dx / len * bend, x + dx, y + dy);
            c.DrawPath(path, p);
        }
    }

    /// <summary>Soft radial light, for vignettes and glows.</summary>
    public static void Radial(SKCanvas c, SKRect area, SKPoint centre, float radius, SKColor inner, SKColor outer)
    {
        using var p = new SKPaint { IsAntialias = true };
        p.Shader = SKShader.CreateRadialGradient(centre, radius, [inner, outer], SKShaderTileMode.Clamp);
        c.DrawRect(area, p);
    }
}
