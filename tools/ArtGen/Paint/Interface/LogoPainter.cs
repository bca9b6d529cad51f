/*
 * Draws one word as title lettering, in a layout and layer stack chosen by the skin's style. Each
 * style routine asks Lettering.Fit for letter paths scaled into a box that leaves room for its
 * borders, shadows or extras, then paints from the back layer to the front. Most of them join the
 * letters into one path so that outlines and glows treat the word as a whole; Pencil works letter
 * by letter, and Sticker joins for the borders but colours letters singly. The routine owns the
 * letter list and must release it with Dispose after the last use.
 */
using ArtGen.Paint.Glyphs;
using ArtGen.Skins;
using SkiaSharp;
using static ArtGen.Paint.Shapes;

namespace ArtGen.Paint.Interface;

/// <summary>The game's name as each skin's title lettering, 520 x 160, on a transparent ground.</summary>
internal static class LogoPainter
{
    public const float Width = 520, Height = 160;
    /// <summary>
    /// Must give at least one glyph, because Fit starts its bounds from the first letter and would
    /// throw on an empty word. It has eight letters, which matches the eight entries of the colour
    /// order in Sticker.
    /// </summary>
    public const string Word = "Voltrune";

    public static void Paint(SKCanvas c, Skin s)
    {
        switch (s.Style)
        {
            case Style.Day: Candy(c); break;
            case Style.Night: Starlit(c, s); break;
            case Style.Crop: Neon(c, s); break;
            case Style.Crystal: Pencil(c, s); break;
            default: Sticker(c, s); break;
        }
    }

    /// <summary>
    /// Join copies the outlines into a new path, so disposing the joined word does not release the
    /// letters; they need this separate pass.
    /// </summary>
    private static void Dispose(List<SKPath> letters)
    {
        foreach (SKPath p in letters) p.Dispose();
    }

    /// <summary>Letters bob up and down a little, like a toy title.</summary>
    private static float Bob(int i) => i % 2 == 0 ? 3f : -3f;

    /// <summary>
    /// Degrees for Fit, which turns each letter about its own centre: even letters lean left, odd
    /// ones right. Paired with Bob, even letters also rise and odd ones sink. Both are applied at
    /// Fit's probe size, so the lift shrinks or grows with the word.
    /// </summary>
    private static float Sway(int i) => i % 2 == 0 ? -3.5f : 3f;

    private static void Candy(SKCanvas c)
    {
        // The box leaves room for the layers below: the lowest letter edge is at 134 at most, the
        // ink copy moves it down 7 and its stroke adds 6, giving 147 of the 160 available.
        List<SKPath> letters = Lettering.Fit(Word, Fonts.CondensedBold, -0.01f, new SKRect(22, 14, 498, 134), Sway, Bob);
        using SKPath word = Lettering.Join(letters);
        SKColor ink = ColorMath.Hex("#5b2e0f");
        using (SKPaint drop = Fill(ColorMath.Alpha(ColorMath.Hex("#5a3d1a"), 0.35f)))
        {
            drop.MaskFilter = Blur(2.5f);
            c.Save();
            c.Translate(0, 12);
            c.DrawPath(word, drop);
            c.Restore();
        }
        // The copy 7 units down forms the dark side of the letters and the one at the face
        // position the outline. The lower copy is filled as well, since a 12-unit stroke reaches
        // just 6 units inward and could leave gaps in broad stems.
        using (SKPaint edge = Stroke(ink, 12f))
        {
            c.Save();
            c.Translate(0, 7);
            c.DrawPath(word, edge);
            using SKPaint side = Fill(ink);
            c.DrawPath(word, side);
            c.Restore();
            c.DrawPath(word, edge);
        }
        // Sits 5 units below the face, which later covers all but its lower edge. Under a flat
        // letter foot one sees 5 units of lip, then ink down to 13.
        using (SKPaint lip = Fill(ColorMath.Hex("#c4561a")))
        {
            c.Save();
            c.Translate(0, 5);
            c.DrawPath(word, lip);
            c.Restore();
        }
        // Tight bounds follow the curves themselves, not their control points, so the gradients
        // start and end at the visible letter edges.
        SKRect b = word.TightBounds;
        using (SKPaint face = Fill(SKColors.Orange))
        {
            face.Shader = Vertical(b.Top, b.Bottom, ColorMath.Hex("#fff2a8"), ColorMath.Hex("#ffc21a"), ColorMath.Hex("#f08a1e"));
            c.DrawPath(word, face);
        }
        // Clipping to the word lets a plain rectangle serve as gloss. It stops 4 units above the
        // middle, just before the fade reaches zero: in a word 80 units high the alpha there is
        // 0.65 * 4 / 40 = 0.065.
        c.Save();
        c.ClipPath(word, SKClipOperation.Intersect, true);
        using (SKPaint gloss = Fill(SKColors.White))
        {
            gloss.Shader = Vertical(b.Top, b.MidY, ColorMath.Alpha(SKColors.White, 0.65f), ColorMath.Alpha(SKColors.White, 0));
            c.DrawRect(new SKRect(b.Left, b.Top, b.Right, b.MidY - 4), gloss);
        }
        c.Restore();
        Dispose(letters);
    }

    private static void Starlit(SKCanvas c, Skin s)
    {
        List<SKPath> letters = Lettering.Fit(Word, Fonts.SerifBold, -0.02f, new SKRect(26, 26, 494, 134), _ => 0, _ => 0);
        using SKPath word = Lettering.Join(letters);
        SKRect b = word.TightBounds;
        using (SKPaint glow = Fill(ColorMath.Alpha(s.Accent, 0.85f)))
        {
            glow.MaskFilter = Blur(7f);
            c.DrawPath(word, glow);
        }
        // The face covers the inner half of this stroke, leaving 2.5 units of dark edge between it
        // and the glow.
        using (SKPaint edge = Stroke(ColorMath.Hex("#0b1a5a"), 5f))
            c.DrawPath(word, edge);
        using (SKPaint face = Fill(SKColors.White))
        {
            face.Shader = Vertical(b.Top, b.Bottom, SKColors.White, ColorMath.Hex("#dfe9ff"), ColorMath.Hex("#8fb2ff"));
            c.DrawPath(word, face);
        }
        using (SKPaint rim = Stroke(ColorMath.Alpha(SKColors.White, 0.8f), 1f))
            c.DrawPath(word, rim);
        // Each entry is x, y and a half size: the first sparkle is placed at (30, 26) with size
        // 22. They come last, so they lie over any lettering they touch.
        foreach ((float x, float y, float r) in new[] { (30f, 26f, 11f), (488f, 40f, 8f), (470f, 138f, 6f), (60f, 140f, 5f) })
        {
            using SKPath star = GlyphKit.Place(Symbols.Sparkle(), x, y, r * 2);
            using SKPaint halo = Fill(ColorMath.Alpha(s.Accent, 0.9f));
            halo.MaskFilter = Blur(2f);
            c.DrawPath(star, halo);
            using SKPaint w = Fill(SKColors.White);
            c.DrawPath(star, w);
        }
        Dispose(letters);
    }

    private static void Neon(SKCanvas c, Skin s)
    {
        // The box ends at 118 to keep space for the underline, which runs 16 units below the
        // letters and so at y = 134 at the lowest.
        List<SKPath> letters = Lettering.Fit(Word, Fonts.CondensedBold, 0.02f, new SKRect(30, 18, 490, 118), _ => 0, _ => 0);
        using SKPath word = Lettering.Join(letters);
        SKColor pink = s.HudEdge, cyan = s.Accent;
        using (SKPaint inner = Fill(ColorMath.Alpha(pink, 0.14f)))
            c.DrawPath(word, inner);
        // Three strokes on one path, from wide and blurred to thin and pale, build a lit tube. The
        // narrowest must come last or the wider ones would hide it.
        using (SKPaint glow = Stroke(pink, 8f))
        {
            glow.MaskFilter = Blur(5f);
            c.DrawPath(word, glow);
        }
        using (SKPaint tube = Stroke(pink, 3.4f))
            c.DrawPath(word, tube);
        using (SKPaint core = Stroke(ColorMath.Lighten(pink, 0.75f), 1.2f))
            c.DrawPath(word, core);
        SKRect b = word.TightBounds;
        float y = b.Bottom + 16;
        using (SKPaint glow = Stroke(cyan, 6f))
        {
            glow.MaskFilter = Blur(4f);
            c.DrawLine(b.Left + 20, y, b.Right - 20, y, glow);
        }
        using (SKPaint tube = Stroke(cyan, 3f))
            c.DrawLine(b.Left + 20, y, b.Right - 20, y, tube);
        using (SKPaint core = Stroke(ColorMath.Lighten(cyan, 0.75f), 1f))
            c.DrawLine(b.Left + 20, y, b.Right - 20, y, core);
        Dispose(letters);
    }

    private static void Pencil(SKCanvas c, Skin s)
    {
        List<SKPath> letters = Lettering.Fit(Word, Fonts.BoldOblique, -0.02f, new SKRect(20, 14, 484, 124), i => (i % 3 - 1) * 2.5f, Bob);
        // The seed bases 2201, 2211 and 2221 are ten apart, so the per-letter seeds stay distinct
        // for up to ten letters. Letters are finished one at a time, so a later one covers its
        // neighbour where they overlap.
        for (int i = 0; i < letters.Count; i++)
        {
            // Steps through the bricks five at a time to set neighbours apart: with nine bricks
            // the first letters take 1, 6, 2 and 7. The remainder keeps the index in range.
            SKColor pencil = s.Bricks[(i * 5 + 1) % s.Bricks.Length];
            using SKPath wob = HandDrawn.Wobble(letters[i], 0.7f, 12f, 2201 + i);
            using (SKPaint paper = Fill(ColorMath.Hex("#fffdf4")))
                c.DrawPath(wob, paper);
            using (SKPaint wash = Fill(ColorMath.Alpha(ColorMath.Mix(pencil, SKColors.White, 0.55f), 0.9f)))
                c.DrawPath(wob, wash);
            HandDrawn.Hatch(c, wob, ColorMath.Alpha(pencil, 0.8f), 2.8f, 1.3f, -35f, 2211 + i);
            HandDrawn.InkOutline(c, letters[i], s.InkDark, 2.6f, 2221 + i, 0.9f);
        }
        // No joined path exists here, so the word's bounds are gathered from the letters. They
        // place the swash below the word and the star to its right; the fitting box stops at 484
        // to leave space for that star.
        SKRect b = letters[0].TightBounds;
        foreach (SKPath p in letters) b.Union(p.TightBounds);
        using var swash = new SKPath();
        swash.MoveTo(b.Left + 30, b.Bottom + 14);
        swash.CubicTo(b.Left + 160, b.Bottom + 6, b.Right - 160, b.Bottom + 20, b.Right - 24, b.Bottom + 9);
        using SKPath wswash = HandDrawn.Wobble(swash, 0.8f, 14f, 2231);
        using (SKPaint ink = Stroke(s.InkDark, 2.4f))
            c.DrawPath(wswash, ink);
        using SKPath star = Shapes.Star(b.Right + 14, b.Top + 8, 8, 3.6f, 5);
        HandDrawn.InkOutline(c, star, s.InkDark, 1.5f, 2241, 0.4f);
        Dispose(letters);
    }

    private static void Sticker(SKCanvas c, Skin s)
    {
        List<SKPath> letters = Lettering.Fit(Word, Fonts.CondensedBold, 0.01f, new SKRect(24, 16, 496, 132), Sway, Bob);
        using SKPath word = Lettering.Join(letters);
        SKColor shadow = ColorMath.Hex("#1b2a5e");
        using (SKPaint back = Stroke(shadow, 12f))
        {
            c.Save();
            c.Translate(0, 7);
            c.DrawPath(word, back);
            using SKPaint f = Fill(shadow);
            c.DrawPath(word, f);
            c.Restore();
        }
        // Stroked for the whole word before any letter is filled, so the white border of one
        // letter cannot cover the colour of the next.
        using (SKPaint white = Stroke(SKColors.White, 12f))
            c.DrawPath(word, white);
        // The order in which letters take brick colours. The highest index is 8, so the skin needs
        // at least nine bricks; a word longer than eight letters starts the order again.
        int[] pick = [7, 6, 5, 3, 2, 1, 8, 0];
        for (int i = 0; i < letters.Count; i++)
        {
            using SKPaint p = Fill(s.Bricks[pick[i % pick.Length]]);
            c.DrawPath(letters[i], p);
        }
        Dispose(letters);
    }
}
