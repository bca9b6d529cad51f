using Raylib_cs;
using Voltrune.Engine.Platform;

namespace Voltrune.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>Writes the canvas part of the back buffer, as drawn so far this frame, to a PNG file.</summary>
internal sealed class RaylibScreenCapture : IScreenCapture
{
    private readonly WindowHost _host;
    private readonly OnceLog _log;

    public RaylibScreenCapture(WindowHost host, OnceLog log)
    {
        _host = host;
        _log = log;
    }

    public unsafe bool Capture(string path)
    {
        if (!_host.IsOpen || string.IsNullOrEmpty(path))
        {
            return false;
        }

        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            // Queued vertices are not in the back buffer until the batch is flushed.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            if (!Raylib.IsImageValid(image))
            {
                _log.Error("screenshot: the screen could not be read");
                return false;
            }

            var display = _host.Scene.Display;
            var (x, y, w, h) = CanvasPixels.CropRect(display, image.Width, image.Height);
            if (w > 0 && h > 0 && (w != image.Width || h != image.Height))
            {
                Raylib.ImageCrop(&image, new Rectangle(x, y, w, h));
            }

            // Raylib picks the format by extension; write a .png beside the target, then move it into place.
            var temp = full + ".part.png";
            bool ok = Raylib.ExportImage(image, temp);
            Raylib.UnloadImage(image);
            if (!ok || !File.Exists(temp))
            {
                _log.Error("screenshot: cannot write " + full);
                return false;
            }

            File.Move(temp, full, overwrite: true);
            return File.Exists(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _log.Error($"screenshot: cannot write {path}: {e.Message}");
            return false;
        }
    }
}
