/*
 * Renders each skin's pictures into the content folder, then the icons and the audio, and exits
 * with 1 if a check found a fault. A skin's bitmaps stay in memory after saving because the report
 * and the optional contact sheet read them by name. Faults are gathered in one list and printed
 * last, so a failed check does not stop later output.
 */
using ArtGen;
using ArtGen.Skins;
using SkiaSharp;

string? root = null;
string? sheets = null;
string? shots = null;
for (int i = 0; i < args.Length; i++)
{
    // The ++i steps over the option's value, so the next turn does not take it for the repo root.
    if (args[i] == "--contact-sheet" && i + 1 < args.Length) sheets = args[++i];
    else if (args[i] == "--shots" && i + 1 < args.Length) shots = args[++i];
    else if (args[i] is "-h" or "--help")
    {
        Console.WriteLine("usage: ArtGen [repo-root] [--contact-sheet DIR [--shots DIR]]");
        Console.WriteLine("  --contact-sheet DIR  also writes one review sheet per skin into DIR");
        Console.WriteLine("  --shots DIR          screenshots to put on the sheets, as DIR/<skin>/<screen>.png");
        return 0;
    }
    else root = args[i];
}

root ??= RepoRoot.Find(Directory.GetCurrentDirectory());
string content = Path.Combine(root, "src", "Voltrune", "content");
string outDir = Path.Combine(content, "UI");
var colours = TextColours.Read(Path.Combine(content, "Json", "ColorData.json"));
int files = 0;
long bytes = 0;
var faults = new List<string>();
foreach (Skin skin in AllSkins.List)
{
    var rendered = new List<(Picture Pic, SKBitmap Bmp)>();
    foreach (Picture pic in Catalog.For(skin))
    {
        SKBitmap bmp = pic.Render();
        string path = Path.Combine(outDir, skin.Name, pic.Name + ".png");
        byte[] png = Png.Encode(bmp);
        File.WriteAllBytes(EnsureDir(path), png);
        files++;
        bytes += png.Length;
        rendered.Add((pic, bmp));
    }
    // Picture names must be unique within a skin: ToDictionary throws on a repeat, and the name is
    // also the file name.
    var byName = rendered.ToDictionary(r => r.Pic.Name, r => r.Bmp);
    // Without a colour row the whole report is skipped for this skin, yet its sheet can still be
    // written.
    if (!colours.TryGetValue(skin.Name, out var row))
        faults.Add($"{skin.Name}: no row in ColorData.json");
    else
        faults.AddRange(Report.Skin(Console.Out, skin, byName, row));
    if (sheets is not null)
    {
        string sheet = Path.Combine(sheets, skin.Name + ".png");
        ContactSheet.Write(sheet, skin, byName, shots is null ? null : Path.Combine(shots, skin.Name));
        Console.WriteLine($"{skin.Name,-8} sheet    {sheet}");
    }
    // Must come after the report and the sheet, since byName holds these same bitmaps.
    foreach (var (_, bmp) in rendered) bmp.Dispose();
}
Console.WriteLine($"wrote {files} files, {bytes / 1024} KiB, into {outDir}");
string iconDir = Path.Combine(content, "Icon");
foreach (int size in ArtGen.Icon.IconPainter.Sizes)
{
    using SKBitmap icon = ArtGen.Icon.IconPainter.Render(size);
    Png.Write(Path.Combine(iconDir, $"voltrune-{size}.png"), icon);
}
Console.WriteLine($"wrote {ArtGen.Icon.IconPainter.Sizes.Count} icon sizes into {iconDir}");
faults.AddRange(ArtGen.Audio.AudioWriter.Write(root, Console.Out));
foreach (string fault in faults)
    Console.Error.WriteLine("ArtGen: " + fault);
return faults.Count == 0 ? 0 : 1;

static string EnsureDir(string path)
{
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    return path;
}
