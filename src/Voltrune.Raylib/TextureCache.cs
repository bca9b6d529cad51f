using System.Diagnostics;
using Raylib_cs;
using Voltrune.Engine;
using Voltrune.Engine.Storage;

namespace Voltrune.Raylib;

using Image = Raylib_cs.Image;
using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Picture textures, loaded when first asked for and kept. Premultiplied alpha with mipmaps and trilinear
/// filtering: pictures are authored at twice their canvas size and mostly drawn smaller. Files are decoded
/// on worker threads while frames go on; the main thread uploads a few finished ones per frame, so the
/// first frame never waits for a picture. A picture not uploaded yet is not drawn.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    // Decoded pictures wait in memory until uploaded: only this many are decoding or waiting at once.
    private static readonly int MaxInFlight = Math.Clamp(Environment.ProcessorCount, 2, 6);

    // Uploads stop for the frame once this much time went on them (one always goes).
    private const double UploadBudgetMs = 6;

    private readonly OnceLog _log;
    private readonly Dictionary<Picture, Texture2D> _byPicture = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, Texture2D> _byFile = new(StringComparer.Ordinal);
    private readonly HashSet<string> _requested = new(StringComparer.Ordinal);

    // For each rewritten file, the picture whose content is loaded or on its way.
    private readonly Dictionary<string, Picture> _latest = new(StringComparer.Ordinal);
    private readonly Queue<string> _waiting = new();
    private readonly List<(string File, Task<Image> Decoding)> _inFlight = [];

    public TextureCache(OnceLog log) => _log = log;

    /// <summary>The texture of a picture; false while its file loads, or for good when it cannot be loaded.</summary>
    public bool TryGet(Picture picture, out Texture2D texture)
    {
        if (_byPicture.TryGetValue(picture, out texture))
        {
            return texture.Id != 0;
        }

        if (picture.Rewritten && !(_latest.TryGetValue(picture.FilePath, out var latest) && ReferenceEquals(latest, picture)))
        {
            _latest[picture.FilePath] = picture;
            Forget(picture.FilePath);
        }

        if (_byFile.TryGetValue(picture.FilePath, out texture))
        {
            _byPicture[picture] = texture;
            return texture.Id != 0;
        }

        Request(picture.FilePath);
        return false;
    }

    /// <summary>Drops what was loaded of a file, so that the next request reads it again.</summary>
    private void Forget(string file)
    {
        if (_byFile.Remove(file, out var old) && old.Id != 0)
        {
            Raylib.UnloadTexture(old);
        }

        foreach (var stale in _byPicture.Keys.Where(p => p.FilePath == file).ToArray())
        {
            _byPicture.Remove(stale);
        }

        _requested.Remove(file);
    }

    /// <summary>Starts loading a picture's file unless it is loaded or on its way.</summary>
    public void Request(Picture picture)
    {
        if (!_byPicture.ContainsKey(picture) && !_byFile.ContainsKey(picture.FilePath))
        {
            Request(picture.FilePath);
        }
    }

    /// <summary>
    /// Once a frame on the main thread: uploads finished decodes within the frame's budget and starts more.
    /// With <paramref name="all"/>, waits for every requested picture (a scripted run draws complete frames).
    /// </summary>
    public void Pump(bool all)
    {
        var started = Stopwatch.GetTimestamp();
        var uploaded = 0;
        StartDecodes();
        while (_inFlight.Count > 0)
        {
            var index = all ? 0 : _inFlight.FindIndex(static f => f.Decoding.IsCompleted);
            if (index < 0 || (!all && uploaded > 0 && Stopwatch.GetElapsedTime(started).TotalMilliseconds >= UploadBudgetMs))
            {
                break;
            }

            var (file, decoding) = _inFlight[index];
            _inFlight.RemoveAt(index);
            // A rewritten file may have been asked for again while its older content was decoding.
            if (_byFile.Remove(file, out var replaced) && replaced.Id != 0)
            {
                Raylib.UnloadTexture(replaced);
            }

            _byFile[file] = Upload(file, decoding.GetAwaiter().GetResult());
            uploaded++;
            StartDecodes();
        }
    }

    private void Request(string file)
    {
        if (_requested.Add(file))
        {
            _waiting.Enqueue(file);
        }
    }

    private void StartDecodes()
    {
        while (_inFlight.Count < MaxInFlight && _waiting.TryDequeue(out var file))
        {
            _inFlight.Add((file, Task.Run(() => Decode(file))));
        }
    }

    /// <summary>CPU side of a load: decode, premultiply and build the mipmap levels. Safe on any thread.</summary>
    private unsafe Image Decode(string file)
    {
        // Read here rather than by Raylib, which would block on a FIFO swapped in since the picture was found.
        if (!RegularFile.TryRead(file, ContentLibrary.MaxPictureBytes, out var bytes, out var problem))
        {
            _log.ErrorOnce($"picture {file} could not be read ({problem}); it is not drawn");
            return default;
        }

        var image = Raylib.LoadImageFromMemory(".png", bytes);
        if (!Raylib.IsImageValid(image))
        {
            _log.ErrorOnce($"picture {file} could not be loaded; it is not drawn");
            return default;
        }

        if (image.Width > ContentLibrary.MaxPictureSide || image.Height > ContentLibrary.MaxPictureSide)
        {
            Raylib.UnloadImage(image);
            _log.ErrorOnce($"picture {file} is larger than {ContentLibrary.MaxPictureSide} pixels a side; it is not drawn");
            return default;
        }

        Premultiplied.Apply(&image);
        MipChain.Build(&image);
        return image;
    }

    private Texture2D Upload(string file, Image image)
    {
        if (!Raylib.IsImageValid(image))
        {
            return default;
        }

        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (!Raylib.IsTextureValid(texture))
        {
            _log.ErrorOnce($"picture {file} could not be made a texture; it is not drawn");
            return default;
        }

        // The levels come from the worker thread: a software driver building them would hold up the
        // main thread for about 100 ms on the background picture.
        if (texture.Mipmaps <= 1)
        {
            Raylib.GenTextureMipmaps(ref texture);
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (var (_, decoding) in _inFlight)
        {
            var image = decoding.GetAwaiter().GetResult();
            if (Raylib.IsImageValid(image))
            {
                Raylib.UnloadImage(image);
            }
        }

        _inFlight.Clear();
        _waiting.Clear();
        foreach (var t in _byFile.Values)
        {
            if (t.Id != 0)
            {
                Raylib.UnloadTexture(t);
            }
        }

        _byFile.Clear();
        _byPicture.Clear();
    }
}
