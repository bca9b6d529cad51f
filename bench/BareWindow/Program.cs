/*
 * Draws one synthetic frame over and over in a raylib window and reports the time to the first
 * frame, the processor time a frame and the peak memory. Main turns the options into numbers,
 * settles on a picture folder and hands over to Run, which does its raylib work between InitWindow
 * and CloseWindow; LoadTexture and Draw rely on that open window. Standard output is kept for the
 * result, so usage errors and raylib's log go to standard error. The exit code is 2 for bad
 * options or a missing folder and 0 after a run.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace BareWindow;

/// <summary>
/// The floor the game is measured against: a 540 x 960 window without multisampling, as the game opens it,
/// drawing a typical frame straight through Raylib-cs with no engine in between: rectangles of the skin's
/// pictures (the first one the whole background, the rest brick-sized) and labels in the game's face.
/// With <c>--rectangles 0 --labels 1</c> it loads no picture at all and draws one label: the quickest a
/// window with text can show its first frame. Prints one JSON line on exit.
/// </summary>
public static class Program
{
    private const string Usage = "usage: BareWindow [--rectangles N] [--labels N] [--frames N] [--fps N] [--content DIR]";

    public static int Main(string[] args)
    {
        var pictures = 60;
        var labels = 20;
        var frames = 300;
        var fps = 60;
        string? content = null;
        for (var i = 0; i < args.Length; i++)
        {
            // Null when the option is the last argument; no case then matches, so a lone option
            // ends in the usage message.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                // A matching case consumes its value with the extra i++. A value that does not
                // parse or is out of range falls to default. Zero is allowed for rectangles and
                // labels, but not for frames, which Run divides by.
                case "--rectangles" when int.TryParse(value, CultureInfo.InvariantCulture, out var p) && p >= 0:
                    pictures = p;
                    i++;
                    break;
                case "--labels" when int.TryParse(value, CultureInfo.InvariantCulture, out var l) && l >= 0:
                    labels = l;
                    i++;
                    break;
                case "--frames" when int.TryParse(value, CultureInfo.InvariantCulture, out var f) && f > 0:
                    frames = f;
                    i++;
                    break;
                case "--fps" when int.TryParse(value, CultureInfo.InvariantCulture, out var r) && r > 0:
                    fps = r;
                    i++;
                    break;
                case "--content" when value is not null:
                    content = value;
                    i++;
                    break;
                default:
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }

        // The folder is needed even with no rectangles, because the font is looked up relative to
        // it.
        content ??= FindContent();
        if (content is null || !Directory.Exists(content))
        {
            Console.Error.WriteLine("BareWindow: cannot find src/Voltrune/content/UI/DAY; pass --content DIR");
            return 2;
        }

        var result = Run(content, pictures, labels, frames, fps);
        Console.WriteLine(result);
        return 0;
    }

    private static unsafe string Run(string content, int pictureCount, int labelCount, int frames, int fps)
    {
        // Raylib prints its messages to standard output, which carries the result here.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Set before InitWindow so that the messages of opening the window are redirected too. A
        // function pointer to a static method leaves no delegate for the garbage collector to
        // reclaim.
        Raylib.SetTraceLogCallback(&ToStandardError);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(540, 960, "Voltrune");
        // Escape no longer closes the window, so a stray key cannot cut the measurement short.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(fps);

        var background = default(Texture2D);
        var bricks = new List<Texture2D>();
        if (pictureCount > 0)
        {
            background = LoadTexture(Path.Combine(content, "Background.png"));
            string[] names = ["2", "4", "8", "16", "32", "64", "128", "256", "512", "1024", "2048", "4096", "8192", "Coin", "Site", "Button"];
            foreach (var n in names)
            {
                var path = Path.Combine(content, n + ".png");
                // Absent pictures are skipped, so the list may stay empty; the drawing loop checks
                // for that before it takes i modulo the count.
                if (File.Exists(path))
                {
                    bricks.Add(LoadTexture(path));
                }
            }
        }

        // The game's own Latin face, shipped beside the pictures.
        var fontFile = Path.Combine(content, "..", "..", "Fonts", "DejaVuSans.ttf");
        // Rasterised at 96 pixels and usually drawn smaller, hence the mipmaps and the trilinear
        // filter below.
        var font = File.Exists(fontFile) ? Raylib.LoadFontEx(fontFile, 96, null, 0) : Raylib.GetFontDefault();
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        string[] texts = ["SCORE", "123456", "BEST", "98765", "Tap a column to shoot", "x2", "1024", "NEW BEST!", "Speed up!", "Round over"];

        // Negative means that no frame has been shown yet; it is set once, after the first
        // EndDrawing.
        double firstFrame = -1;
        // Counting from the start of the process puts runtime start-up, window creation and
        // loading into the first-frame time.
        var start = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        for (var frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            var w = Raylib.GetScreenWidth();
            var h = Raylib.GetScreenHeight();
            // Fits a 640 x 1136 canvas into the window and centres it. At 540 x 960 the width
            // decides: 540 / 640 = 0.84375, the canvas is 958.5 high, and oy is 0.75.
            var scale = MathF.Min(w / 640f, h / 1136f);
            var ox = (w - (640 * scale)) / 2f;
            var oy = (h - (1136 * scale)) / 2f;
            var drawn = 0;
            if (pictureCount > 0)
            {
                Draw(background, new Rectangle(ox + (320 * scale), oy + (568 * scale), 640 * scale, 1136 * scale), 0);
                drawn++;
            }

            // The background already counts as one, so 60 pictures mean 59 bricks. They fill a
            // grid of 5 columns and 8 rows: i = 7 lands in column 2, row 1, at canvas point (271,
            // 341). From i = 40 on they overlap the first ones.
            for (var i = 0; drawn < pictureCount && bricks.Count > 0; i++, drawn++)
            {
                var tex = bricks[i % bricks.Count];
                var size = 101 * scale;
                var x = ox + ((69 + (101 * (i % 5))) * scale);
                var y = oy + ((240 + (101 * ((i / 5) % 8))) * scale);
                // Draw wants the centre, hence the half sizes. One brick in seven is tilted by 10
                // degrees, and the tilt moves on with each frame.
                Draw(tex, new Rectangle(x + (size / 2), y + (size / 2), size, size), (frame + i) % 7 == 0 ? 10f : 0f);
            }

            for (var i = 0; i < labelCount; i++)
            {
                var text = texts[i % texts.Length];
                var size = (28 + (i % 3 * 8)) * scale;
                // Integer division puts eleven labels in a column: i = 11 starts the next one, 300
                // units to the right. Sizes cycle through 28, 36 and 44 units.
                Raylib.DrawTextEx(font, text, new Vector2(ox + ((40 + (i / 11 * 300)) * scale), oy + ((40 + (i % 11 * 100)) * scale)), size, 0, Color.White);
            }

            Raylib.EndDrawing();
            if (firstFrame < 0)
            {
                firstFrame = (DateTime.UtcNow - start).TotalSeconds;
            }
        }

        // Read before CloseWindow, so tearing the window down is not counted. The processor time
        // runs from the start of the process, so loading weighs more on each frame when there are
        // few frames.
        using var process = Process.GetCurrentProcess();
        process.Refresh();
        var cpu = process.TotalProcessorTime.TotalSeconds / frames;
        var peak = process.PeakWorkingSet64 / (1024.0 * 1024.0);
        Raylib.CloseWindow();
        // The invariant culture keeps the decimal point that JSON requires, whatever the machine's
        // locale.
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{{\"firstFrameSeconds\":{firstFrame:F3},\"cpuSecondsPerFrame\":{cpu:F5},\"peakWorkingSetMiB\":{peak:F1}}}");
    }

    /// <summary>
    /// The origin is half the box, so the box's X and Y name its centre and the rotation turns
    /// about that point.
    /// </summary>
    private static void Draw(Texture2D texture, Rectangle centreBox, float rotation) =>
        Raylib.DrawTexturePro(
            texture,
            new Rectangle(0, 0, texture.Width, texture.Height),
            centreBox,
            new Vector2(centreBox.Width / 2, centreBox.Height / 2),
            rotation,
            Color.White);

    private static Texture2D LoadTexture(string path)
    {
        var texture = Raylib.LoadTexture(path);
        // Comes before the filter: trilinear filtering blends between mipmap levels, and the call
        // records their number in the texture passed by reference.
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    /// <summary>
    /// Climbs from the folder of the executable to the root of the drive and takes the first match,
    /// or gives null.
    /// </summary>
    private static string? FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Voltrune", "content", "UI", "DAY");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void ToStandardError(int level, sbyte* text, sbyte* args)
    {
        // Native code calls this, and a managed exception must not escape into it, so a failed
        // write loses the message instead of ending the process.
        try
        {
            Console.Error.WriteLine("raylib: " + Logging.GetLogMessage((nint)text, (nint)args));
        }
        catch (Exception)
        {
        }
    }
}
