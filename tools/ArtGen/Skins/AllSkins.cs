/*
 * Fixes which skins Program renders and in what order.
 */
namespace ArtGen.Skins;

internal static class AllSkins
{
    public static IReadOnlyList<Skin> List { get; } =
        [DayPalette.Skin, NightPalette.Skin, CropPalette.Skin, CrystalPalette.Skin, FlatPalette.Skin];
}
