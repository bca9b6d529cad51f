using Raylib_cs;
using Voltrune.Engine;

namespace Voltrune.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Picture textures, loaded on first draw and kept. Premultiplied alpha with mipmaps and trilinear
/// filtering: pictures are authored at twice their canvas size and mostly drawn smaller.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly OnceLog _log;
    private readonly Dictionary<Picture, Texture2D> _byPicture = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, Texture2D> _byFile = new(StringComparer.Ordinal);

    public TextureCache(OnceLog log) => _log = log;

    /// <summary>False when the picture's file could not be loaded: it draws nothing.</summary>
    public bool TryGet(Picture picture, out Texture2D texture)
    {
        if (!_byPicture.TryGetValue(picture, out texture))
        {
            if (!_byFile.TryGetValue(picture.FilePath, out texture))
            {
                texture = Load(picture.FilePath);
                _byFile[picture.FilePath] = texture;
            }

            _byPicture[picture] = texture;
        }

        return texture.Id != 0;
    }

    private unsafe Texture2D Load(string file)
    {
        var image = Raylib.LoadImage(file);
        if (!Raylib.IsImageValid(image))
        {
            _log.ErrorOnce($"picture {file} could not be loaded; it is not drawn");
            return default;
        }

        Premultiplied.Apply(&image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (!Raylib.IsTextureValid(texture))
        {
            _log.ErrorOnce($"picture {file} could not be made a texture; it is not drawn");
            return default;
        }

        Raylib.GenTextureMipmaps(&texture);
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
