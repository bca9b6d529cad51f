/*
 * Draws the two button faces, primary and secondary, for a skin. Paint and PaintAlt differ only in
 * the flag they hand to Face, which asks Tone for the colour and then builds the style's layers
 * from back to front. FaceColour reports one colour for the same face without drawing, from the
 * same constants and Tone, so a changed tone reaches both the picture and the contrast value.
 * Inset plus corner radius must not exceed SliceBorder in any style, or stretching the middle
 * would distort the curve.
 */
using ArtGen.Skins;
using SkiaSharp;
using static ArtGen.Paint.Shapes;

namespace ArtGen.Paint;

/// <summary>
/// Button faces, 260 x 75 canvas units; the game draws the label. Corners stay within 30 units of the
/// edge so the face can be nine-sliced with a 30-unit border.
/// </summary>
internal static class ButtonPainter
{
    public const float Width = 260, Height = 75;

    /// <summary>Widest corner a face may have: everything curved lies inside the nine-slice border.</summary>
    public const float SliceBorder = 30;

    public static void Paint(SKCanvas c, Skin s) => Face(c, s, false);

    /// <summary>The secondary face: same shape, a calmer colour.</summary>
    public static void PaintAlt(SKCanvas c, Skin s) => Face(c, s, true);

    /// <summary>Main tone of a face; for Crop and Crystal it is the tube or pencil colour.</summary>
    public static SKColor Tone(Skin s, bool alt) => (s.Style, alt) switch
    {
        (Style.Day, false) => s.Accent,
        (Style.Day, true) => ColorMath.Hex("#5099b2"),
        (Style.Night, false) => ColorMath.Hex("#2a4bc8"),
        (Style.Night, true) => ColorMath.Hex("#4b4f8f"),
        (Style.Crop, false) => s.Accent,
        (Style.Crop, true) => s.HudEdge,
        (Style.Crystal, false) => ColorMath.Hex("#ffd84a"),
        (Style.Crystal, true) => ColorMath.Hex("#8fb4dc"),
        (_, false) => s.Accent,
        _ => ColorMath.Hex("#6a8ce8"),
    };

    /// <summary>The colour a caption sits on, for contrast checks.</summary>
    public static SKColor FaceColour(Skin s, bool alt) => s.Style switch
    {
        Style.Crop => CropFill,
        Style.Crystal => ColorMath.Mix(Paper, Tone(s, alt), 0.6f),
        _ => Tone(s, alt),
    };

    /// <summary>
    /// Used both as the fill that Face paints and as the answer of FaceColour, so the two cannot
    /// drift apart. It is the same for both faces, which differ in tube colour only.
    /// </summary>
    private static readonly SKColor CropFill = ColorMath.Hex("#031016");
    /// <summary>
    /// The ground under the Crystal hatching. FaceColour mixes 60 percent of the tone into it, one
    /// average colour for a surface that is really strokes over paper.
    /// </summary>
    private static readonly SKColor Paper = ColorMath.Hex("#fffdf4");

    /// <summary>
    /// The body's inset plus its radius shows how each style keeps the 30-unit limit: Day 2 + 22 =
    /// 24, Night and Crop 5 + 25 = 30, Crystal 4 + 16 = 20, the default 2 + 28 = 30. Night, Crop
    /// and the default have nothing to spare, so a larger inset there needs a smaller radius.
    /// </summary>
    private static void Face(SKCanvas c, Skin s, bool alt)
    {
        var canvas = new SKRect(0, 0, Width, Height);
        SKColor tone = Tone(s, alt);
        switch (s.Style)
        {
            case Style.Day:
            {
                var body = Inset(canvas, 2);
                const float r = 22;
                // The lip is the 6-unit strip of the darker body that this shorter face leaves
                // open at the bottom.
                var face = new SKRect(body.Left, body.Top, body.Right, body.Bottom - 6);
                using (SKPaint lip = Fill(ColorMath.Darken(tone, 0.32f)))
                    c.DrawRoundRect(body, r, r, lip);
                using (SKPaint p = Fill(tone))
                {
                    p.Shader = Vertical(face.Top, face.Bottom, ColorMath.Lighten(tone, 0.22f), tone, ColorMath.Darken(tone, 0.04f));
                    c.DrawRoundRect(face, r, r, p);
                }
                using SKPaint gloss = Stroke(ColorMath.Alpha(SKColors.White, 0.6f), 1.4f);
                // The paint's own alpha still multiplies the shader's, so the highlight begins at
                // 0.6 x 0.7 = 0.42 and fades out 26 units down.
                gloss.Shader = Vertical(face.Top, face.Top + 26, ColorMath.Alpha(SKColors.White, 0.7f), ColorMath.Alpha(SKColors.White, 0));
                c.DrawRoundRect(Inset(face, 1.8f), r - 1.8f, r - 1.8f, gloss);
                break;
            }
            case Style.Night:
            {
                // Five units of margin keep space for the blurred glow within the canvas.
                var body = Inset(canvas, 5);
                const float r = SliceBorder - 5;
                // The secondary face has a glow colour of its own, while the primary one follows
                // the skin's HudEdge.
                SKColor glowColour = alt ? ColorMath.Hex("#8a8ee0") : s.HudEdge;
                using (SKPaint glow = Fill(ColorMath.Alpha(glowColour, 0.7f)))
                {
                    glow.MaskFilter = Blur(2f);
                    c.DrawRoundRect(body, r, r, glow);
                }
                using (SKPaint p = Fill(tone))
                {
                    p.Shader = Vertical(body.Top, body.Bottom, ColorMath.Lighten(tone, 0.3f), tone, ColorMath.Darken(tone, 0.3f));
                    c.DrawRoundRect(body, r, r, p);
                }
                using (SKPaint gloss = Fill(SKColors.White))
                {
                    gloss.Shader = Vertical(body.Top, body.MidY, ColorMath.Alpha(SKColors.White, 0.3f), ColorMath.Alpha(SKColors.White, 0.02f));
                    // The shine runs from 7.5 to 37.5, so it is 30 high, and two radii of 19 do
                    // not fit into that. Skia scales them down to 15, which gives the shine fully
                    // round ends.
                    c.DrawRoundRect(new SKRect(body.Left + 6, body.Top + 2.5f, body.Right - 6, body.MidY), r - 6, r - 6, gloss);
                }
                using SKPaint rim = Stroke(ColorMath.Alpha(ColorMath.Lighten(tone, 0.75f), 0.85f), 1.2f);
                c.DrawRoundRect(Inset(body, 0.6f), r - 0.6f, r - 0.6f, rim);
                break;
            }
            case Style.Crop:
            {
                var body = Inset(canvas, 5);
                const float r = SliceBorder - 5;
                // This glow must precede the opaque fill, which covers the part that spills
                // inward.
                using (SKPaint glow = Stroke(tone, 3f))
                {
                    glow.MaskFilter = Blur(1.8f);
                    c.DrawRoundRect(body, r, r, glow);
                }
                using (SKPaint p = Fill(CropFill))
                    c.DrawRoundRect(body, r, r, p);
                // Inside this pair the wide halo is limited to the glass. It is centred on the
                // edge, so about 5 of its 10 units fall inside before the blur. The tube comes
                // after Restore and is not clipped.
                c.Save();
                using (SKPath clip = RoundRect(body, r))
                    c.ClipPath(clip, SKClipOperation.Intersect, true);
                using (SKPaint halo = Stroke(ColorMath.Alpha(tone, 0.4f), 10f))
                {
                    halo.MaskFilter = Blur(4f);
                    c.DrawRoundRect(body, r, r, halo);
                }
                c.Restore();
                using (SKPaint tube = Stroke(tone, 2.4f))
                    c.DrawRoundRect(Inset(body, 1.2f), r - 1.2f, r - 1.2f, tube);
                using SKPaint core = Stroke(ColorMath.Lighten(tone, 0.7f), 0.8f);
                // Runs on the same path as the tube, so the pale line sits in the middle of the
                // coloured one; drawn earlier it would be hidden.
                c.DrawRoundRect(Inset(body, 1.2f), r - 1.2f, r - 1.2f, core);
                break;
            }
            case Style.Crystal:
            {
                var body = Inset(canvas, 4);
                using SKPath shape = RoundRect(body, 16);
                using SKPath wob = HandDrawn.Wobble(shape, 0.8f, 18f, alt ? 611 : 601);
                using (SKPaint p = Fill(Paper))
                    c.DrawPath(wob, p);
                // The primary face uses seeds 601 to 603 and the secondary 611 to 613, so the two
                // do not share a stroke pattern.
                HandDrawn.Hatch(c, wob, ColorMath.Alpha(tone, 0.75f), 2.6f, 1.6f, -30f, alt ? 612 : 602);
                HandDrawn.InkOutline(c, shape, s.InkDark, 2f, alt ? 613 : 603, 0.8f);
                break;
            }
            default:
            {
                var body = Inset(canvas, 2);
                // The largest radius the 2-unit inset allows: 2 + 28 reaches the border limit
                // exactly.
                const float r = SliceBorder - 2;
                using SKPaint p = Fill(tone);
                c.DrawRoundRect(body, r, r, p);
                break;
            }
        }
    }
}
