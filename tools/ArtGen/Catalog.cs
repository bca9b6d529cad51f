/*
 * Lists the pictures to be made for a skin, each as a name, a canvas size and a callback that
 * paints it. For yields the bricks, the board pieces and, for the day skin alone, the marks, then
 * passes on what Interface yields for menus and dialogs. Both methods are iterators, so the list
 * is built as the caller walks it and built anew on each walk. The names act as keys: the contact
 * sheet looks pictures up by the same strings, so a rename here has to be made there too.
 */
using ArtGen.Paint;
using ArtGen.Paint.Backgrounds;
using ArtGen.Paint.Glyphs;
using ArtGen.Paint.Interface;
using ArtGen.Skins;

namespace ArtGen;

/// <summary>Every picture a skin ships, with its canvas size.</summary>
internal static class Catalog
{
    public static IEnumerable<Picture> For(Skin s)
    {
        // The brick's number is its picture name, such as 2048. Each pass has its own n, so a
        // callback run later still paints its own number.
        foreach (int n in Skin.Numbers)
            yield return new Picture($"{n}", BrickPainter.Size, BrickPainter.Size, c => BrickPainter.Paint(c, s, n));
        yield return new Picture("Background", Board.Width, Board.Height, c => BackgroundPainter.Paint(c, s));
        yield return new Picture("LaunchLine", LaunchLinePainter.Width, LaunchLinePainter.Height, c => LaunchLinePainter.Paint(c, s));
        yield return new Picture("Coin", CoinPainter.Size, CoinPainter.Size, c => CoinPainter.Paint(c, s));
        yield return new Picture("Site", SitePainter.Size, SitePainter.Size, c => SitePainter.Paint(c, s));
        yield return new Picture("Pause", PausePainter.Size, PausePainter.Size, c => PausePainter.Paint(c, s));
        yield return new Picture("Panel", PanelPainter.Size, PanelPainter.Size, c => PanelPainter.Paint(c, s));
        yield return new Picture("Button", ButtonPainter.Width, ButtonPainter.Height, c => ButtonPainter.Paint(c, s));
        // The second face keeps the size of the first; the contact sheet also slices both with one
        // border.
        yield return new Picture("ButtonAlt", ButtonPainter.Width, ButtonPainter.Height, c => ButtonPainter.PaintAlt(c, s));
        // The bonus brick goes by the name -1, beside the numbered bricks and at their size.
        yield return new Picture("-1", BrickPainter.Size, BrickPainter.Size, c => BonusPainter.Paint(c, s));
        // The marks look alike on every skin: the day skin's are the ones every other skin falls back to.
        if (s.Style == Style.Day)
        {
            // The bonus brick gets a mark as well, named Mark-1.
            foreach (int n in Skin.Numbers.Append(-1))
                yield return new Picture($"Mark{n}", MarkPainter.Size, MarkPainter.Size, c => MarkPainter.Paint(c, n));
        }
        foreach (Picture p in Interface(s))
            yield return p;
    }

    /// <summary>Icons, faces and lettering of the menus and dialogs.</summary>
    private static IEnumerable<Picture> Interface(Skin s)
    {
        const float star = SymbolPainter.StarSize, heart = SymbolPainter.HeartSize;
        yield return new Picture("Star", star, star, c => SymbolPainter.Star(c, s, true));
        yield return new Picture("StarOff", star, star, c => SymbolPainter.Star(c, s, false));
        yield return new Picture("Heart", heart, heart, c => SymbolPainter.Heart(c, s, true));
        yield return new Picture("HeartOff", heart, heart, c => SymbolPainter.Heart(c, s, false));
        yield return new Picture("Lock", SymbolPainter.LockSize, SymbolPainter.LockSize, c => SymbolPainter.Lock(c, s));
        yield return new Picture("RedDot", SymbolPainter.DotSize, SymbolPainter.DotSize, c => SymbolPainter.RedDot(c, s));

        const float t = RoundButtonPainter.ToggleSize;
        yield return new Picture("Settings", t, t, c => RoundButtonPainter.Toggle(c, s, Symbols.Gear, 2001));
        yield return new Picture("Sound", t, t, c => RoundButtonPainter.Toggle(c, s, Symbols.Sound, 2011));
        yield return new Picture("SoundOff", t, t, c => RoundButtonPainter.Toggle(c, s, Symbols.SoundOff, 2021));
        yield return new Picture("Vibrate", t, t, c => RoundButtonPainter.Toggle(c, s, Symbols.Vibrate, 2031));
        yield return new Picture("VibrateOff", t, t, c => RoundButtonPainter.Toggle(c, s, Symbols.VibrateOff, 2041));
        yield return new Picture("Close", RoundButtonPainter.CloseSize, RoundButtonPainter.CloseSize, c => RoundButtonPainter.Close(c, s));
        yield return new Picture("ButtonRound", RoundButtonPainter.FaceSize, RoundButtonPainter.FaceSize, c => RoundButtonPainter.Face(c, s));

        // Seeds go up by 10 in the order of the icon list, starting at 2111 for the first icon, so
        // inserting or reordering icons gives the later ones other seeds.
        int seed = 2101;
        foreach ((string name, Func<SkiaSharp.SKPath> glyph) in CaptionIconPainter.All)
        {
            // The copy matters: seed is one variable shared by the whole loop, and a callback that
            // captured it would read whatever value it had reached by the time the callback ran.
            int iconSeed = seed += 10;
            yield return new Picture(name, CaptionIconPainter.Size, CaptionIconPainter.Size, c => CaptionIconPainter.Paint(c, s, glyph, iconSeed));
        }

        yield return new Picture("Finger", FingerPainter.Width, FingerPainter.Height, c => FingerPainter.Paint(c, s));
        yield return new Picture("Spinner", SpinnerPainter.Size, SpinnerPainter.Size, c => SpinnerPainter.Paint(c, s));
        yield return new Picture("Spark", SparkPainter.Size, SparkPainter.Size, c => SparkPainter.Paint(c, s));
        yield return new Picture("Logo", LogoPainter.Width, LogoPainter.Height, c => LogoPainter.Paint(c, s));
        yield return new Picture("Ribbon", RibbonPainter.Width, RibbonPainter.Height, c => RibbonPainter.Paint(c, s));
    }
}
