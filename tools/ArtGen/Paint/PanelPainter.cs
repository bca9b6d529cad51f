/*
 * Paints the card background for each style and names the plain colour to assume behind its
 * content. Paint insets one rounded box and runs a single case, where a shadow or glow comes
 * first, then the face, then edges and trim; Tape serves Crystal alone. FaceColour repeats face
 * colours that Paint hard-codes, so the two need to change together. SliceBorder is measured from
 * the edge of the canvas, not from the box.
 */
using ArtGen.Skins;
using SkiaSharp;
using static ArtGen.Paint.Shapes;

namespace ArtGen.Paint;

/// <summary>
/// Generic card, 560 x 560 canvas units; the game draws content on top. It is drawn nine-sliced, so corners,
/// tape and the margin rule stay within 48 units of the edge and the middle holds only what stretches well.
/// </summary>
internal static class PanelPainter
{
    public const float Size = 560;

    /// <summary>Nine-slice border: corners, tape and the margin rule lie within it.</summary>
    public const float SliceBorder = 48;

    /// <summary>The colour content sits on, for contrast checks.</summary>
    public static SKColor FaceColour(Skin s) => s.Style switch
    {
        Style.Day => ColorMath.Hex("#fbf4e8"),
        Style.Night => ColorMath.Hex("#122060"),
        Style.Crop => ColorMath.Hex("#07051a"),
        Style.Crystal => s.Board,
        _ => SKColors.White,
    };

    public static void Paint(SKCanvas c, Skin s)
    {
        const float r = 34;
        // The box runs from 10 to 550, which leaves 10 units for shadows and glows. Its corners
        // end at 10 + 34 = 44, inside the 48-unit slice border.
        SKRect box = Inset(new SKRect(0, 0, Size, Size), 10);
        switch (s.Style)
        {
            case Style.Day:
            {
                using (SKPaint drop = Fill(ColorMath.Alpha(ColorMath.Hex("#5a3d1a"), 0.35f)))
                {
                    drop.MaskFilter = Blur(3.5f);
                    // Shifted down by 3, so more of the blurred shadow shows below the card than
                    // above it.
                    c.DrawRoundRect(new SKRect(box.Left, box.Top + 3, box.Right, box.Bottom + 3), r, r, drop);
                }
                using (SKPaint p = Fill(ColorMath.Hex("#fffaf0")))
                {
                    // FaceColour's value for Day lies midway between these two ends, so move it if
                    // they change.
                    p.Shader = Vertical(box.Top, box.Bottom, ColorMath.Hex("#fffdf7"), ColorMath.Hex("#f6ecd9"));
                    c.DrawRoundRect(box, r, r, p);
                }
                c.Save();
                // Keeps the fibres from running past the rounded corners.
                using (SKPath clip = RoundRect(box, r))
                    c.ClipPath(clip, SKClipOperation.Intersect, true);
                Texture.Fibres(c, box, ColorMath.Alpha(ColorMath.Hex("#b89a6c"), 0.18f), 140, 81);
                c.Restore();
                // An inset of half the 3-unit stroke puts its outer edge on the box, and the
                // radius shrinks by the same 1.5 so the curves stay concentric.
                using (SKPaint border = Stroke(s.HudEdge, 3f))
                    c.DrawRoundRect(Inset(box, 1.5f), r - 1.5f, r - 1.5f, border);
                using SKPaint stitch = Stroke(ColorMath.Alpha(s.HudEdge, 0.7f), 1.2f);
                stitch.PathEffect = SKPathEffect.CreateDash([6f, 5f], 0);
                c.DrawRoundRect(Inset(box, 9f), r - 9, r - 9, stitch);
                break;
            }
            case Style.Night:
            {
                // The nearly opaque body drawn next hides the inner half of this stroke, so the
                // glow shows mainly outside the card.
                using (SKPaint glow = Stroke(ColorMath.Alpha(s.HudEdge, 0.7f), 4f))
                {
                    glow.MaskFilter = Blur(3f);
                    c.DrawRoundRect(box, r, r, glow);
                }
                using (SKPaint p = Fill(s.Hud))
                {
                    // The shader supplies the colours in place of s.Hud, though the paint's alpha
                    // still scales them.
                    p.Shader = Vertical(box.Top, box.Bottom, ColorMath.Alpha(ColorMath.Hex("#1a2d70"), 0.96f), ColorMath.Alpha(ColorMath.Hex("#0a1238"), 0.96f));
                    c.DrawRoundRect(box, r, r, p);
                }
                using (SKPaint gloss = Fill(SKColors.White))
                {
                    // The gloss fades out 120 units down, past the slice border, so part of it
                    // stretches with the middle, which a smooth gradient can bear.
                    gloss.Shader = Vertical(box.Top, box.Top + 120, ColorMath.Alpha(SKColors.White, 0.08f), ColorMath.Alpha(SKColors.White, 0f));
                    c.DrawRoundRect(Inset(box, 2), r - 2, r - 2, gloss);
                }
                using SKPaint rim = Stroke(ColorMath.Lighten(s.HudEdge, 0.3f), 1.5f);
                c.DrawRoundRect(Inset(box, 0.75f), r, r, rim);
                break;
            }
            case Style.Crop:
            {
                // The dark face goes over the outer glow but under the outer tube and core, so the
                // glow stays outside and the lines stay sharp.
                SKColor outer = s.HudEdge, inner = s.Accent;
                using (SKPaint glow = Stroke(outer, 4f))
                {
                    glow.MaskFilter = Blur(3.5f);
                    c.DrawRoundRect(box, r, r, glow);
                }
                // FaceColour returns this same colour without the alpha.
                using (SKPaint p = Fill(ColorMath.Alpha(ColorMath.Hex("#07051a"), 0.94f)))
                    c.DrawRoundRect(box, r, r, p);
                using (SKPaint tube = Stroke(outer, 2.5f))
                    c.DrawRoundRect(box, r, r, tube);
                using (SKPaint core = Stroke(ColorMath.Lighten(outer, 0.7f), 0.8f))
                    c.DrawRoundRect(box, r, r, core);
                // With radius r - 9 = 25, the inner outline keeps an even distance from the outer
                // one round the corners.
                SKRect inBox = Inset(box, 9);
                using (SKPaint g2 = Stroke(ColorMath.Alpha(inner, 0.6f), 2.5f))
                {
                    g2.MaskFilter = Blur(2f);
                    c.DrawRoundRect(inBox, r - 9, r - 9, g2);
                }
                using SKPaint t2 = Stroke(ColorMath.Alpha(inner, 0.9f), 1.1f);
                c.DrawRoundRect(inBox, r - 9, r - 9, t2);
                break;
            }
            case Style.Crystal:
            {
                // Base for the fixed seeds: + 1 goes to the outline, + 2 and + 3 to the tapes, so
                // the two strips tear differently.
                const int seed = 501;
                using SKPath shape = RoundRect(box, r * 0.5f);
                using SKPath wob = HandDrawn.Wobble(shape, 1.2f, 30f, seed);
                // Shadow, face and clip all use the one wobbled copy, so their edges agree.
                using (SKPaint drop = Fill(ColorMath.Alpha(SKColors.Black, 0.18f)))
                {
                    drop.MaskFilter = Blur(3f);
                    c.Save();
                    c.Translate(2, 3);
                    c.DrawPath(wob, drop);
                    c.Restore();
                }
                using (SKPaint p = Fill(s.Board))
                    c.DrawPath(wob, p);
                c.Save();
                c.ClipPath(wob, SKClipOperation.Intersect, true);
                Texture.Mottle(c, box, ColorMath.Hex("#e6dfc8"), 0.3f, 90f, seed);
                using (SKPaint rule = Stroke(ColorMath.Alpha(s.Line, 0.6f), 0.8f))
                {
                    // Rules start at y = 62 and step by 26.25 while below 542, which gives 19
                    // lines, the last at 534.5.
                    for (float y = box.Top + 52; y < box.Bottom - 8; y += 26.25f)
                        c.DrawLine(box.Left, y, box.Right, y, rule);
                }
                // At x = 40 the margin line stays inside the 48-unit border, so stretching the
                // middle doesn't move it.
                using (SKPaint red = Stroke(ColorMath.Alpha(ColorMath.Hex("#e26a64"), 0.75f), 1f))
                    c.DrawLine(box.Left + 30, box.Top, box.Left + 30, box.Bottom, red);
                c.Restore();
                HandDrawn.InkOutline(c, shape, ColorMath.Alpha(s.InkDark, 0.85f), 2f, seed + 1, 1f);
                // Drawn after the clip is lifted because the strips overhang the card. Turned by
                // 40 degrees about (28, 26), this one reaches about x = 47.8 before its wobble, so
                // there is hardly any room to move it inwards.
                Tape(c, new SKPoint(box.Left + 18, box.Top + 16), -40, seed + 2);
                Tape(c, new SKPoint(box.Right - 18, box.Top + 16), 40, seed + 3);
                break;
            }
            default:
            {
                using (SKPaint p = Fill(SKColors.White))
                    c.DrawRoundRect(box, r, r, p);
                using SKPaint border = Stroke(s.Accent, 6f);
                // Half the 6-unit stroke again, so the border's outer edge is flush with the box.
                c.DrawRoundRect(Inset(box, 3), r - 3, r - 3, border);
                break;
            }
        }
    }

    /// <summary>Strip of translucent masking tape.</summary>
    private static void Tape(SKCanvas c, SKPoint at, float angle, int seed)
    {
        c.Save();
        // Move first, then turn: the strip is built around the origin, so it rotates about its own
        // centre at the given point.
        c.Translate(at.X, at.Y);
        c.RotateDegrees(angle);
        var r = new SKRect(-20, -7, 20, 7);
        using var path = new SKPath();
        path.AddRect(r);
        using SKPath torn = HandDrawn.Wobble(path, 0.8f, 4f, seed, 1f);
        using (SKPaint p = Fill(ColorMath.Alpha(ColorMath.Hex("#f3e6b0"), 0.78f)))
            c.DrawPath(torn, p);
        using SKPaint edge = Stroke(ColorMath.Alpha(ColorMath.Hex("#b8a36a"), 0.5f), 0.6f);
        c.DrawPath(torn, edge);
        c.Restore();
    }
}
