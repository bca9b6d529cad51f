using Raylib_cs;
using Voltrune.Engine;

namespace Voltrune.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Picture textures, loaded on first draw and kept. Premultiplied alpha with mipmaps and trilinear
/// filtering: pictures are authored at twice their canvas size and mostly drawn smaller. Decoding and
/// mipmapping happen on the CPU, several pictures at once when a frame brings many new ones (the first
/// frame, a change of skin); only the upload runs on the main thread.
/// </summary>
internal sealed class TextureCache : IDisposable
{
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

        var images = new Image[_batch.Count];
        var files = _batch.ToArray();
        Parallel.For(0, files.Length, i => images[i] = Decode(files[i]));
        for (var i = 0; i < files.Length; i++)
        {
            _byFile[files[i]] = Upload(files[i], images[i]);
        }
    }

    /// <summary>CPU side of a load: decode, premultiply, mipmaps. Safe on any thread.</summary>
    private unsafe Image Decode(string file)
    {
        var image = Raylib.LoadImage(file);
        if (!Raylib.IsImageValid(image))
        {
            _log.ErrorOnce($"picture {file} could not be loaded; it is not drawn");
            return default;
        }

        Premultiplied.Apply(&image);
        Raylib.ImageMipmaps(&image);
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
