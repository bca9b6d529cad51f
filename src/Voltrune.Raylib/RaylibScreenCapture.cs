using Raylib_cs;
using Voltrune.Engine.Platform;
using Voltrune.Engine.Storage;

namespace Voltrune.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Writes the canvas part of the back buffer, as drawn so far this frame, to a PNG file. The picture is
/// encoded in memory and written by <see cref="ScreenshotFile"/>, so its rules about the target hold here.
/// </summary>
internal sealed class RaylibScreenCapture : IScreenCapture
{
    private readonly WindowHost _host;
    private readonly OnceLog _log;

    public RaylibScreenCapture(WindowHost host, OnceLog log)
    {
        _host = host;
        _log = log;
    }

    public unsafe bool Capture(string path, out string problem)
    {
        if (!_host.IsOpen)
        {
            problem = "the window is closed; no screenshot was written";
            return false;
        }

        // Refused before the screen is read, so a bad target costs nothing.
        if (ScreenshotFile.CheckTarget(path) is { } refused)
        {
            return Fail(refused, out problem);
        }

        // A frame kept unchanged is drawn now; queued vertices are not in the back buffer until the batch is flushed.
        _host.EnsureDrawn();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        if (!Raylib.IsImageValid(image))
        {
            return Fail("the screen could not be read", out problem);
        }

        byte[] png;
        try
        {
            var display = _host.Scene.Display;
            var (x, y, w, h) = CanvasPixels.CropRect(display, image.Width, image.Height);
            if (w > 0 && h > 0 && (w != image.Width || h != image.Height))
            {
                Raylib.ImageCrop(&image, new Rectangle(x, y, w, h));
            }

            int size = 0;
            byte* encoded;
            fixed (byte* type = ".png\0"u8)
            {
                encoded = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            }

            if (encoded is null || size <= 0)
            {
                return Fail("the picture could not be encoded", out problem);
            }

            png = new ReadOnlySpan<byte>(encoded, size).ToArray();
            Raylib.MemFree(encoded);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        return ScreenshotFile.Write(path, png) is { } failed ? Fail(failed, out problem) : Written(out problem);
    }

    private bool Fail(string reason, out string problem)
    {
        problem = reason;
        _log.Error("screenshot: " + reason);
        return false;
    }

    private static bool Written(out string problem)
    {
        problem = "";
        return true;
    }
}
