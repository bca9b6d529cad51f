using System.Runtime.InteropServices;
using Raylib_cs;

namespace Voltrune.Raylib;

/// <summary>
/// The few GL 1.1 calls Raylib does not offer, taken from the system's GL library (which exports every GL 1.1
/// entry point on Linux, Windows and macOS): a one-channel texture whose channel is read as all four, and a
/// texture filled a band of rows at a time. Glyph atlases use both, pictures the second: premultiplied white glyphs have colour equal
/// to alpha, so one byte a pixel draws exactly what two did, and a large atlas goes to the driver over several
/// frames instead of holding one up. Without the library, or on a GL without swizzles, <see cref="Available"/>
/// is false and atlases keep Raylib's two-channel textures.
/// </summary>
internal static unsafe class GlTextures
{
    private const int Texture2D = 0x0DE1;
    private const int R8 = 0x8229;
    private const int Rgba8 = 0x8058;
    private const int Red = 0x1903;
    private const int Rgba = 0x1908;
    private const int UnsignedByte = 0x1401;
    private const int UnpackAlignment = 0x0CF5;
    private const int SwizzleRgba = 0x8E46;

    private static readonly Lazy<Calls?> Loaded = new(Load);

    /// <summary>Whether one-channel glyph textures can be made here.</summary>
    public static bool Available => Loaded.Value is not null;

    /// <summary>
    /// An empty texture with room for <paramref name="levels"/> mipmap levels, of one channel read as all four
    /// (<paramref name="alpha"/>) or of four; its rows come with <see cref="Fill"/>. Main thread, with the window open.
    /// </summary>
    public static Texture2D Create(int width, int height, int levels, bool alpha)
    {
        var gl = Loaded.Value ?? throw new InvalidOperationException("no GL library");
        uint id;
        gl.GenTextures(1, &id);
        gl.BindTexture(Texture2D, id);
        gl.PixelStorei(UnpackAlignment, 1);
        for (int level = 0, w = width, h = height; level < levels; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            gl.TexImage2D(Texture2D, level, alpha ? R8 : Rgba8, w, h, 0, alpha ? Red : Rgba, UnsignedByte, null);
        }

        if (alpha)
        {
            var swizzle = stackalloc int[] { Red, Red, Red, Red };
            gl.TexParameteriv(Texture2D, SwizzleRgba, swizzle);
        }

        gl.BindTexture(Texture2D, 0);
        return new Texture2D
        {
            Id = id,
            Width = width,
            Height = height,
            Mipmaps = levels,
            Format = alpha ? PixelFormat.UncompressedGrayscale : PixelFormat.UncompressedR8G8B8A8,
        };
    }

    /// <summary>Rows <paramref name="y"/> to <paramref name="y"/> + <paramref name="rows"/> of one level of a texture from <see cref="Create"/>.</summary>
    public static void Fill(Texture2D texture, int level, int y, int width, int rows, byte* pixels)
    {
        var gl = Loaded.Value ?? throw new InvalidOperationException("no GL library");
        gl.BindTexture(Texture2D, texture.Id);
        gl.PixelStorei(UnpackAlignment, 1);
        gl.TexSubImage2D(Texture2D, level, 0, y, width, rows, texture.Format == PixelFormat.UncompressedGrayscale ? Red : Rgba, UnsignedByte, pixels);
        gl.BindTexture(Texture2D, 0);
    }

    /// <summary>
    /// Fills a texture from <see cref="Create"/> with an image of its size, format and levels, a band of about
    /// <paramref name="bandBytes"/> at a time, from where <paramref name="progress"/> stands, stopping once past
    /// <paramref name="deadline"/> (stopwatch ticks) between bands; true once every level is there.
    /// </summary>
    public static bool FillSome(Texture2D texture, byte* pixels, ref Progress progress, long deadline, int bandBytes)
    {
        var bytesPerPixel = texture.Format == PixelFormat.UncompressedGrayscale ? 1 : 4;
        while (progress.Level < texture.Mipmaps)
        {
            var w = Math.Max(1, texture.Width >> progress.Level);
            var h = Math.Max(1, texture.Height >> progress.Level);
            var rows = Math.Min(h - progress.Row, Math.Max(1, bandBytes / (w * bytesPerPixel)));
            Fill(texture, progress.Level, progress.Row, w, rows, pixels + progress.Offset);
            progress.Offset += (long)rows * w * bytesPerPixel;
            progress.Row += rows;
            if (progress.Row == h)
            {
                progress.Level++;
                progress.Row = 0;
            }

            if (progress.Level < texture.Mipmaps && System.Diagnostics.Stopwatch.GetTimestamp() >= deadline)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>How far a <see cref="FillSome"/> upload has come: the level, the rows of it sent, the bytes read.</summary>
    public struct Progress
    {
        public int Level;
        public int Row;
        public long Offset;
    }

    private static Calls? Load()
    {
        // Raylib built for GL 3.3 or later, where texture swizzles are core.
        if (Rlgl.GetVersion() is not (GlVersion.OpenGl33 or GlVersion.OpenGl43))
        {
            return null;
        }

        var names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : (string[])["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library))
            {
                return Calls.From(library);
            }
        }

        return null;
    }

    private sealed class Calls
    {
        public delegate* unmanaged<int, uint*, void> GenTextures;
        public delegate* unmanaged<int, uint, void> BindTexture;
        public delegate* unmanaged<int, int, void> PixelStorei;
        public delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> TexImage2D;
        public delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> TexSubImage2D;
        public delegate* unmanaged<int, int, int*, void> TexParameteriv;

        public static Calls? From(nint library)
        {
            nint Get(string name) => NativeLibrary.TryGetExport(library, name, out var f) ? f : 0;
            var calls = new Calls
            {
                GenTextures = (delegate* unmanaged<int, uint*, void>)Get("glGenTextures"),
                BindTexture = (delegate* unmanaged<int, uint, void>)Get("glBindTexture"),
                PixelStorei = (delegate* unmanaged<int, int, void>)Get("glPixelStorei"),
                TexImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Get("glTexImage2D"),
                TexSubImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Get("glTexSubImage2D"),
                TexParameteriv = (delegate* unmanaged<int, int, int*, void>)Get("glTexParameteriv"),
            };
            return calls.GenTextures is null || calls.BindTexture is null || calls.PixelStorei is null || calls.TexImage2D is null
                || calls.TexSubImage2D is null || calls.TexParameteriv is null ? null : calls;
        }
    }
}
