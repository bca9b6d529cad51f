using Raylib_cs;
using Voltrune.Engine;

namespace Voltrune.Raylib;

using Image = Raylib_cs.Image;
using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Picture textures, loaded on first draw and kept. Premultiplied alpha with mipmaps and trilinear
/// filtering: pictures are authored at twice their canvas size and mostly drawn smaller. Decoding runs
/// on worker threads, several pictures at once when a frame brings many new ones (the first frame, a
/// change of skin); upload and mipmaps run on the main thread.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private const int ChunkSize = 4;

    private readonly OnceLog _log;
    private readonly Dictionary<Picture, Texture2D> _byPicture = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, Texture2D> _byFile = new(StringComparer.Ordinal);
    private readonly List<string> _batch = [];

    public TextureCache(OnceLog log) => _log = log;

    public bool IsKnown(Picture picture) => _byPicture.ContainsKey(picture);

    /// <summary>False when the picture's file could not be loaded: it draws nothing.</summary>
    public bool TryGet(Picture picture, out Texture2D texture)
    {
        if (!_byPicture.TryGetValue(picture, out texture))
        {
            if (!_byFile.TryGetValue(picture.FilePath, out texture))
            {
                texture = Upload(picture.FilePath, Decode(picture.FilePath));
                _byFile[picture.FilePath] = texture;
            }

            _byPicture[picture] = texture;
        }

        return texture.Id != 0;
    }

    /// <summary>Loads the files of these pictures that are not loaded yet, decoding them in parallel.</summary>
    public void Prefetch(List<Picture> pictures)
    {
        _batch.Clear();
        foreach (var p in pictures)
        {
            if (!_byFile.ContainsKey(p.FilePath) && !_batch.Contains(p.FilePath))
            {
                _batch.Add(p.FilePath);
            }
        }

        if (_batch.Count == 0)
        {
            return;
        }

        // A few at a time: decoded pictures wait in memory only until their chunk is uploaded.
        var files = _batch.ToArray();
        var images = new Image[Math.Min(ChunkSize, files.Length)];
        for (var start = 0; start < files.Length; start += ChunkSize)
        {
            var count = Math.Min(ChunkSize, files.Length - start);
            Parallel.For(0, count, i => images[i] = Decode(files[start + i]));
            for (var i = 0; i < count; i++)
            {
                _byFile[files[start + i]] = Upload(files[start + i], images[i]);
            }
        }
    }

    /// <summary>CPU side of a load: decode and premultiply. Safe on any thread.</summary>
    private unsafe Image Decode(string file)
    {
        var image = Raylib.LoadImage(file);
        if (!Raylib.IsImageValid(image))
        {
            _log.ErrorOnce($"picture {file} could not be loaded; it is not drawn");
            return default;
        }

        Premultiplied.Apply(&image);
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

        // The driver builds the levels: uploading a whole chain made the software driver hold the big
        // pictures twice for a moment (about 10 MiB more at peak), for some 100 ms less at start-up.
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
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
