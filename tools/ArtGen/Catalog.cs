using ArtGen.Paint;
using ArtGen.Paint.Backgrounds;
using ArtGen.Skins;

namespace ArtGen;

/// <summary>Every picture a skin ships, with its canvas size.</summary>
internal static class Catalog
{
    public static IEnumerable<Picture> For(Skin s)
    {
        foreach (int n in Skin.Numbers)
            yield return new Picture($"{n}", BrickPainter.Size, BrickPainter.Size, c => BrickPainter.Paint(c, s, n));
        yield return new Picture("Background", Board.Width, Board.Height, c => BackgroundPainter.Paint(c, s));
        yield return new Picture("LaunchLine", LaunchLinePainter.Width, LaunchLinePainter.Height, c => LaunchLinePainter.Paint(c, s));
        yield return new Picture("Coin", CoinPainter.Size, CoinPainter.Size, c => CoinPainter.Paint(c, s));
        yield return new Picture("Site", SitePainter.Size, SitePainter.Size, c => SitePainter.Paint(c, s));
        yield return new Picture("Pause", PausePainter.Size, PausePainter.Size, c => PausePainter.Paint(c, s));
        yield return new Picture("Panel", PanelPainter.Size, PanelPainter.Size, c => PanelPainter.Paint(c, s));
        yield return new Picture("Button", ButtonPainter.Width, ButtonPainter.Height, c => ButtonPainter.Paint(c, s));
        yield return new Picture("-1", BrickPainter.Size, BrickPainter.Size, c => BonusPainter.Paint(c, s));
    }
}
