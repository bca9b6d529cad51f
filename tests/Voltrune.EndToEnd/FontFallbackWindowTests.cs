using Voltrune.Tests;

namespace Voltrune.EndToEnd;

/// <summary>A copy of the program whose shipped fonts are all gone still draws letters, with Raylib's built-in font.</summary>
public sealed class FontFallbackWindowTests : IDisposable
{
    private readonly string _program = Directory.CreateTempSubdirectory("voltrune-program-").FullName;

    public FontFallbackWindowTests()
    {
        var shipped = AppContext.BaseDirectory;
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(shipped, file);
            if (relative.StartsWith(Path.Combine("content", "Fonts"), StringComparison.Ordinal) && Path.GetExtension(file) is ".ttf" or ".otf")
            {
                continue;
            }

            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(_program, relative))!);
            File.Copy(file, Path.Combine(_program, relative));
        }
    }

    public void Dispose() => Directory.Delete(_program, recursive: true);

    [Fact]
    public void With_no_font_file_left_the_texts_draw_as_letters_not_solid_blocks()
    {
        var (shipped, _) = Loading(WindowGame.GameDll);
        var (builtIn, log) = Loading(Path.Combine(_program, "Voltrune.dll"));
        Assert.Contains(log, l => l.EndsWith("fonts: no shipped font can be used; drawing with the built-in font", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains(" font: ", StringComparison.Ordinal));

        // The loading screen is its texts on one plain colour. Across a row, a letter's ink comes in strokes;
        // a glyph drawn as a solid block is one run as wide as the letter.
        var strokes = MedianInkRun(shipped);
        var drawn = MedianInkRun(builtIn);
        Assert.True(drawn.Ink > 2000, $"only {drawn.Ink} pixels of text were drawn");
        Assert.True(drawn.Median < strokes.Median * 1.5, $"built-in ink runs {drawn.Median} px against {strokes.Median} px with the shipped fonts");
    }

    private (string Screenshot, string[] Log) Loading(string program)
    {
        using var game = WindowGame.StartProgram(program, null, "--lang", "en");
        game.Advance(3);
        var shot = Path.Combine(_program, $"loading-{Path.GetFileName(Path.GetDirectoryName(program))}.png");
        File.Copy(game.Screenshot("loading.png"), shot, overwrite: true);
        Assert.Equal(0, game.Quit());
        return (shot, File.ReadAllLines(Path.Combine(game.DataDir, "voltrune.log")));
    }

    /// <summary>The ink (pixels away from the commonest colour) and the median length of its runs along the rows.</summary>
    private static (long Ink, int Median) MedianInkRun(string path)
    {
        var png = PngPixels.Read(path);
        int Colour(int i) => (png.Rgba[i] << 16) | (png.Rgba[i + 1] << 8) | png.Rgba[i + 2];
        var background = Enumerable.Range(0, png.Width * png.Height).GroupBy(p => Colour(p * 4)).MaxBy(g => g.Count())!.Key;
        var runs = new List<int>();
        for (var y = 0; y < png.Height; y++)
        {
            var run = 0;
            for (var x = 0; x <= png.Width; x++)
            {
                var i = ((y * png.Width) + x) * 4;
                if (x < png.Width && Math.Abs(png.Rgba[i] - (background >> 16)) + Math.Abs(png.Rgba[i + 1] - ((background >> 8) & 255)) + Math.Abs(png.Rgba[i + 2] - (background & 255)) > 90)
                {
                    run++;
                }
                else if (run > 0)
                {
                    runs.Add(run);
                    run = 0;
                }
            }
        }

        runs.Sort();
        return (runs.Sum(), runs.Count == 0 ? 0 : runs[runs.Count / 2]);
    }
}
