/*
 * Supplies the colours and the painted disc for round icon buttons. A caller takes a FaceLook from
 * Normal or Warning, passes it to Paint, and places its glyph at the point Paint returns, using
 * the look's ink and halo. Paint draws in proportions laid out for a 72-unit square and scales
 * them to the requested size. Tone and Rim are used here, while Ink and Halo are just carried
 * along for the glyph.
 */
using ArtGen.Skins;
using SkiaSharp;
using static ArtGen.Paint.Shapes;

namespace ArtGen.Paint.Interface;

/// <summary>Colours of a round face: its tone, the glyph ink on it, the glyph's halo and a flat rim.</summary>
internal readonly record struct FaceLook(SKColor Tone, SKColor Ink, SKColor? Halo, SKColor? Rim = null);

/// <summary>Round icon-button face of any size, matching the pause button of each skin.</summary>
internal static class RoundFace
{
    private static readonly SKColor CrystalBlue = ColorMath.Hex("#8fb4dc");

    /// <summary>
    /// A null halo makes GlyphInk draw the glyph without one. The default look has a white tone and
    /// so also sets a rim; the other styles leave it null.
    /// </summary>
    public static FaceLook Normal(Skin s) => s.Style switch
    {
        Style.Day => new(s.Accent, SKColors.White, ColorMath.Alpha(ColorMath.Darken(s.Accent, 0.5f), 0.5f)),
        Style.Night => new(s.Accent, SKColors.White, s.Accent),
        Style.Crop => new(s.Accent, ColorMath.Lighten(s.Accent, 0.6f), s.Accent),
        Style.Crystal => new(CrystalBlue, s.InkDark, null),
        _ => new(SKColors.White, s.Accent, null, s.Accent),
    };

    /// <summary>Closing and warning faces take the skin's danger colour.</summary>
    public static FaceLook Warning(Skin s) => s.Style switch
    {
        Style.Day => new(s.Danger, SKColors.White, ColorMath.Alpha(ColorMath.Darken(s.Danger, 0.5f), 0.5f)),
        Style.Night => new(s.Danger, SKColors.White, s.Danger),
        Style.Crop => new(s.Danger, ColorMath.Lighten(s.Danger, 0.6f), s.Danger),
        Style.Crystal => new(s.Danger, s.InkDark, null),
        _ => new(s.Danger, SKColors.White, null),
    };

    /// <summary>The colour the glyph sits on, for contrast checks.</summary>
    public static SKColor FaceColour(Skin s, FaceLook look) => s.Style switch
    {
        Style.Night => ColorMath.Hex("#1d3580"),
        Style.Crop => ColorMath.Mix(ColorMath.Hex("#03060c"), look.Tone, 0.06f),
        Style.Crystal => ColorMath.Mix(ColorMath.Hex("#fffdf4"), look.Tone, 0.4f),
        _ => look.Tone,
    };

    /// <summary>Paints the face in a <paramref name="size"/> square; returns where the glyph's centre goes.</summary>
    public static SKPoint Paint(SKCanvas c, Skin s, float size, FaceLook look, int seed)
    {
        // Lengths below are written for a 72-unit face and multiplied by k, so a 120-unit face
        // draws a 1.3 line about 2.17 wide.
        float k = size / 72f;
        float m = size / 2;
        switch (s.Style)
        {
            case Style.Day:
            {
                // At size 72, r is 34 and lip 4.4. The dark disc spans y = 2 to 70, while the
                // face, centred at 33.8 with radius 31.8, spans 2 to 65.6. The tops meet and 4.4
                // units of dark lip show below.
                float r = m - 2 * k, lip = 4.4f * k;
                var face = new SKPoint(m, m - lip / 2);
                using (SKPaint drop = Fill(ColorMath.Darken(look.Tone, 0.32f)))
                    c.DrawCircle(m, m, r, drop);
                using (SKPaint p = Fill(look.Tone))
                {
                    p.Shader = Vertical(face.Y - r, face.Y + r, ColorMath.Lighten(look.Tone, 0.22f), look.Tone, ColorMath.Darken(look.Tone, 0.04f));
                    c.DrawCircle(face.X, face.Y, r - lip / 2, p);
                }
                using (SKPaint gloss = Stroke(ColorMath.Alpha(SKColors.White, 0.6f), 1.3f * k))
                {
                    // Fades to nothing at the face's centre line, so the ring reads as light on
                    // the upper half alone.
                    gloss.Shader = Vertical(face.Y - r, face.Y, ColorMath.Alpha(SKColors.White, 0.75f), ColorMath.Alpha(SKColors.White, 0));
                    c.DrawCircle(face.X, face.Y, r - lip / 2 - 1.8f * k, gloss);
                }
                // Returns the raised face's centre, 2.2 units above the square's middle at size
                // 72, so the glyph sits on the face and not on the lip.
                return face;
            }
            case Style.Night:
            {
                // Leaves 5 units at size 72 between disc and square edge for the glow.
                float r = 31 * k;
                using (SKPaint glow = Fill(ColorMath.Alpha(look.Tone, 0.55f)))
                {
                    glow.MaskFilter = Blur(2f * k);
                    c.DrawCircle(m, m, r, glow);
                }
                using (SKPaint p = Fill(s.Board))
                {
                    // The gradient replaces the board colour, of which just the alpha still
                    // counts.
                    p.Shader = Vertical(m - r, m + r, ColorMath.Hex("#2a4bb0"), ColorMath.Hex("#101e55"));
                    c.DrawCircle(m, m, r, p);
                }
                using (SKPaint gloss = Fill(SKColors.White))
                {
                    gloss.Shader = Vertical(m - r, m, ColorMath.Alpha(SKColors.White, 0.14f), ColorMath.Alpha(SKColors.White, 0));
                    c.DrawOval(new SKRect(m - r * 0.8f, m - r * 0.95f, m + r * 0.8f, m - r * 0.05f), gloss);
                }
                using SKPaint rim = Stroke(ColorMath.Alpha(ColorMath.Lighten(look.Tone, 0.4f), 0.9f), 1.3f * k);
                // Pulled in by 0.7 so that the 1.3-wide rim ends just inside the disc's edge.
                c.DrawCircle(m, m, r - 0.7f * k, rim);
                return new SKPoint(m, m);
            }
            case Style.Crop:
            {
                float r = 30 * k;
                using (SKPaint glow = Stroke(look.Tone, 2.6f * k))
                {
                    glow.MaskFilter = Blur(1.8f * k);
                    c.DrawCircle(m, m, r, glow);
                }
                // Drawn over the blurred ring, so the glow remains outside the tube while the
                // inside stays dark.
                using (SKPaint f = Fill(FaceColour(s, look)))
                    c.DrawCircle(m, m, r, f);
                using (SKPaint tube = Stroke(look.Tone, 2.2f * k))
                    c.DrawCircle(m, m, r, tube);
                using SKPaint core = Stroke(ColorMath.Lighten(look.Tone, 0.7f), 0.7f * k);
                c.DrawCircle(m, m, r, core);
                return new SKPoint(m, m);
            }
            case Style.Crystal:
            {
                // Hatching is drawn on the wobbled disc, whereas the ink outline starts from this
                // plain circle. This is the one style that reads the seed; it uses seed to seed +
                // 2.
                using var circle = new SKPath();
                circle.AddCircle(m, m, 31 * k);
                using SKPath wob = HandDrawn.Wobble(circle, 0.6f * k, 10f * k, seed);
                using (SKPaint p = Fill(ColorMath.Hex("#fffdf4")))
                    c.DrawPath(wob, p);
                HandDrawn.Hatch(c, wob, ColorMath.Alpha(look.Tone, 0.5f), 2.4f * k, 0.9f * k, -35f, seed + 1);
                HandDrawn.InkOutline(c, circle, s.InkDark, 1.7f * k, seed + 2);
                return new SKPoint(m, m);
            }
            default:
            {
                // A coloured rim keeps the white face visible on the white panel.
                float r = 32 * k;
                // The ring is a full disc that the smaller face then covers: at size 72 the face
                // shrinks from 32 to 27.5, leaving 4.5 units of rim. Without a rim the face keeps
                // the full 32.
                if (look.Rim is SKColor rim)
                {
                    using SKPaint ring = Fill(rim);
                    c.DrawCircle(m, m, r, ring);
                    r -= 4.5f * k;
                }
                using SKPaint p = Fill(look.Tone);
                c.DrawCircle(m, m, r, p);
                return new SKPoint(m, m);
            }
        }
    }
}
