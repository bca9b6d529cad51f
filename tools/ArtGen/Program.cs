using ArtGen;
using ArtGen.Skins;

string? root = null;
string? sheets = null;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--contact-sheet" && i + 1 < args.Length) sheets = args[++i];
    else if (args[i] is "-h" or "--help")
    {
        Console.WriteLine("usage: ArtGen [repo-root] [--contact-sheet DIR]");
        return 0;
    }
    else root = args[i];
}

root ??= RepoRoot.Find(Directory.GetCurrentDirectory());
string outDir = Path.Combine(root, "src", "Voltrune", "content", "UI");
int files = 0;
long bytes = 0;
foreach (Skin skin in AllSkins.List)
{
    var rendered = new List<(Picture Pic, SkiaSharp.SKBitmap Bmp)>();
    foreach (Picture pic in Catalog.For(skin))
    {
        SkiaSharp.SKBitmap bmp = pic.Render();
        string path = Path.Combine(outDir, skin.Name, pic.Name + ".png");
        byte[] png = Png.Encode(bmp);
        File.WriteAllBytes(EnsureDir(path), png);
        files++;
        bytes += png.Length;
        rendered.Add((pic, bmp));
    }
    if (sheets is not null)
    {
        ContactSheet.Write(Path.Combine(sheets, skin.Name + ".png"), skin, rendered);
        InterfaceSheet.Write(Path.Combine(sheets, skin.Name + "-ui.png"), skin, rendered);
    }
    foreach (var (_, bmp) in rendered) bmp.Dispose();
}
Console.WriteLine($"wrote {files} files, {bytes / 1024} KiB, into {outDir}");
Report.Contrast(Console.Out);
ArtGen.Audio.AudioWriter.Write(root, Console.Out);
return 0;

static string EnsureDir(string path)
{
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    return path;
}
