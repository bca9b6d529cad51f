using Voltrune.Engine.Platform;

namespace Voltrune.Raylib;

/// <summary>A font file and whether its glyphs are thickened to stand in for a bold face.</summary>
public sealed record FontFace(string Path, bool Thickened);

/// <summary>
/// The faces the game ships in its content folder, and which one draws each kind of text. A face that is
/// missing or damaged is stood in for by the nearest one left: the same script in the other weight
/// (thickened when it stands in for bold), then for Latin the other script's Latin glyphs. Null everywhere
/// means no usable file at all: the built-in font draws.
/// </summary>
public sealed record FontFaces(FontFace? LatinRegular, FontFace? LatinBold, FontFace? CjkRegular, FontFace? CjkBold)
{
    public const string LatinRegularFile = "DejaVuSans.ttf";
    public const string LatinBoldFile = "DejaVuSans-Bold.ttf";
    public const string CjkRegularFile = "NotoSansCJKsc-Regular.otf";
    public const string CjkBoldFile = "NotoSansCJKsc-Bold.otf";

    /// <summary>Every shipped file, each with its script and weight.</summary>
    public static readonly IReadOnlyList<(string File, bool Cjk, bool Bold)> Shipped =
    [
        (LatinRegularFile, false, false),
        (LatinBoldFile, false, true),
        (CjkRegularFile, true, false),
        (CjkBoldFile, true, true),
    ];

    /// <summary>The files of the folder that can be used, each path said once, in the order above.</summary>
    public IEnumerable<string> Files =>
        new[] { LatinRegular, LatinBold, CjkRegular, CjkBold }.OfType<FontFace>().Select(f => f.Path).Distinct();

    /// <summary>Picks the faces for a folder; <paramref name="problem"/> says what is wrong with a file (null: usable).</summary>
    public static FontFaces Choose(string folder, Func<string, string?> problem, ILog log)
    {
        ArgumentNullException.ThrowIfNull(problem);
        ArgumentNullException.ThrowIfNull(log);
        var usable = new List<(string Path, bool Cjk, bool Bold)>();
        foreach (var (file, cjk, bold) in Shipped)
        {
            var path = Path.GetFullPath(Path.Combine(folder, file));
            if (problem(path) is { } wrong)
            {
                log.Error($"fonts: cannot use {path}: {wrong}");
            }
            else
            {
                usable.Add((path, cjk, bold));
            }
        }

        FontFace? Pick(bool cjk, bool bold)
        {
            // Same script before the other, then same weight before the other; CJK text has only CJK faces.
            return usable
                .Where(f => !cjk || f.Cjk)
                .OrderBy(f => (f.Cjk != cjk ? 2 : 0) + (f.Bold != bold ? 1 : 0))
                .Select(f => new FontFace(f.Path, bold && !f.Bold))
                .FirstOrDefault();
        }

        var faces = new FontFaces(Pick(false, false), Pick(false, true), Pick(true, false), Pick(true, true));
        foreach (var (face, text, shipped) in new[]
        {
            (faces.LatinRegular, "text", LatinRegularFile),
            (faces.LatinBold, "bold text", LatinBoldFile),
            (faces.CjkRegular, "Chinese text", CjkRegularFile),
            (faces.CjkBold, "bold Chinese text", CjkBoldFile),
        })
        {
            if (face is not null && Path.GetFileName(face.Path) != shipped)
            {
                log.Info($"fonts: {text} is drawn with {Path.GetFileName(face.Path)}{(face.Thickened ? ", thickened" : "")}");
            }
            else if (face is null && faces.LatinRegular is not null)
            {
                // With no face at all the caller says once that the built-in font draws.
                log.Error($"fonts: no face left for {text}");
            }
        }

        return faces;
    }
}
