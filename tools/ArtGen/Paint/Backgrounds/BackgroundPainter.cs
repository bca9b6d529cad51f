/*
 * Picks the backdrop painter by the skin's Style and hands it the canvas and skin unchanged; a
 * Style without a case of its own gets the flat beach backdrop.
 */
using ArtGen.Skins;
using SkiaSharp;

namespace ArtGen.Paint.Backgrounds;

/// <summary>Full-canvas backdrop: heads-up band, five lanes, launcher strip.</summary>
internal static class BackgroundPainter
{
    public static void Paint(SKCanvas c, Skin s)
    {
        switch (s.Style)
        {
            case Style.Day: DayBackground.Paint(c, s); break;
            case Style.Night: NightBackground.Paint(c, s); break;
            case Style.Crop: CropBackground.Paint(c, s); break;
            case Style.Crystal: CrystalBackground.Paint(c, s); break;
            default: FlatBackground.Paint(c, s); break;
        }
    }
}
