using ArtGen.Paint;
using ArtGen.Paint.Interface;
using ArtGen.Skins;
using SkiaSharp;

namespace ArtGen;

/// <summary>Prints digit-vs-face and icon-vs-ground contrast so weak pairs are caught at generation time.</summary>
internal static class Report
{
    /// <summary>Non-text graphics need 3:1 against what is next to them.</summary>
    private const double GraphicMinimum = 3.0;

    public static void Contrast(TextWriter w)
    {
        foreach (Skin s in AllSkins.List)
        {
            var parts = new List<string>();
            double worst = double.MaxValue;
            foreach (int n in Skin.Numbers)
            {
                double r = ColorMath.Contrast(BrickPainter.Ink(s, n), BrickPainter.Face(s, n));
                worst = Math.Min(worst, r);
                parts.Add($"{n}:{r:0.0}{(r < 4.5 ? "!" : "")}");
            }
            w.WriteLine($"{s.Name,-8} contrast min {worst:0.00}  {string.Join(' ', parts)}");
        }
        foreach (Skin s in AllSkins.List)
            w.WriteLine($"{s.Name,-8} icons  {string.Join("  ", Icons(s).Select(p => $"{p.Name} {p.Ratio:0.0}{(p.Ratio < GraphicMinimum ? "!" : "")}"))}");
    }

    private static IEnumerable<(string Name, double Ratio)> Icons(Skin s)
    {
        SKColor caption = CaptionIconPainter.Ink(s);
        yield return ("on Button", ColorMath.Contrast(caption, ButtonPainter.FaceColour(s, false)));
        yield return ("on ButtonAlt", ColorMath.Contrast(caption, ButtonPainter.FaceColour(s, true)));
        FaceLook round = RoundFace.Normal(s), close = RoundFace.Warning(s);
        yield return ("toggle", ColorMath.Contrast(round.Ink, RoundFace.FaceColour(s, round)));
        yield return ("close", ColorMath.Contrast(close.Ink, RoundFace.FaceColour(s, close)));
        SKColor panel = PanelPainter.FaceColour(s);
        double OnPanel(SKColor edge) => ColorMath.Contrast(ColorMath.Over(edge, panel), panel);
        yield return ("star/panel", OnPanel(Emblem.EdgeColour(s, SymbolPainter.StarColour(s), true)));
        yield return ("starOff/panel", OnPanel(Emblem.EdgeColour(s, SymbolPainter.StarColour(s), false)));
        yield return ("heart/panel", OnPanel(Emblem.EdgeColour(s, SymbolPainter.HeartColour(s), true)));
        yield return ("heartOff/panel", OnPanel(Emblem.EdgeColour(s, SymbolPainter.HeartColour(s), false)));
        SKColor ribbon = RibbonPainter.FaceColour(s);
        double white = ColorMath.Contrast(SKColors.White, ribbon), ink = ColorMath.Contrast(s.InkDark, ribbon);
        yield return (white >= ink ? "ribbon title white" : "ribbon title ink", Math.Max(white, ink));
    }
}
