using ArtGen.Paint;
using ArtGen.Skins;

namespace ArtGen;

/// <summary>Prints digit-vs-face contrast so weak pairs are caught at generation time.</summary>
internal static class Report
{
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
    }
}
