/*
 * Loads four typefaces from fixed paths when the class is first used and shares them from then on,
 * so users must not dispose them. The properties are initialised together: one missing or
 * unreadable file makes the whole class fail, whichever face was asked for.
 */
using SkiaSharp;

namespace ArtGen.Paint;

/// <summary>System DejaVu faces, loaded from file so no font config is needed.</summary>
internal static class Fonts
{
    private const string Dir = "/usr/share/fonts/truetype/dejavu/";

    public static SKTypeface Bold { get; } = Load("DejaVuSans-Bold.ttf");
    public static SKTypeface CondensedBold { get; } = Load("DejaVuSansCondensed-Bold.ttf");
    public static SKTypeface BoldOblique { get; } = Load("DejaVuSans-BoldOblique.ttf");
    public static SKTypeface SerifBold { get; } = Load("DejaVuSerif-Bold.ttf");

    private static SKTypeface Load(string file)
    {
        string path = Path.Combine(Dir, file);
        if (!File.Exists(path))
            throw new FileNotFoundException($"Font missing: install Debian packages fonts-dejavu-core and fonts-dejavu-extra ({path})");
        return SKTypeface.FromFile(path) ?? throw new InvalidOperationException($"Cannot load {path}");
    }
}
