using System.Diagnostics;
using Raylib_cs;
using Voltrune.Engine;
using Voltrune.Engine.Storage;

namespace Voltrune.Raylib;

using Image = Raylib_cs.Image;
using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Picture textures, loaded when first asked for and kept; a file the game rewrites (the round's
/// screenshot) is read again for each new picture of it. Pictures are authored at twice their canvas
/// size; each is shrunk once, on the CPU with an area filter, to the size the window draws it at, and
/// made again when the window's size has changed and settled, or when it has been drawn larger than
/// its texture for a while (a picture made at another size, such as a screenshot). Sampling a texture
/// that matches its drawn size is sharp and, on a GL driver that runs on the CPU, far cheaper than
/// filtering a large one.
/// Premultiplied alpha. Sampled bilinearly, which at that size is sharp and the cheapest; a texture is
/// switched to trilinear filtering over its mipmaps while it is drawn clearly smaller (a scaling
/// animation, a thumbnail), and back once it has not been for a while. Files are decoded on worker
/// threads while frames go on; the main thread sends finished ones to the driver a band of rows at a time,
/// a few milliseconds' worth per frame, so neither the first frame nor a screen opening with new pictures
/// waits for one. A picture not uploaded yet is not drawn.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>Picture pixels per canvas unit, as pictures are authored.</summary>
    public const float AuthoredPixelsPerUnit = 2f;

    // Decoded pictures wait in memory until uploaded: only this many are decoding or waiting at once.
    private static readonly int MaxInFlight = Math.Clamp(Environment.ProcessorCount, 2, 6);

    // Uploads stop for the frame once this much time went on them (one band of rows always goes).
    private const double UploadBudgetMs = 2.5;

    // A picture goes to the driver in bands of rows of about this many bytes, over as many frames as it takes.
    private const int BandBytes = 256 * 1024;

    // A window being dragged to a new size changes it every frame: pictures are remade once it holds still.
    private const double SettleSeconds = 0.3;

    private readonly OnceLog _log;
    private readonly Dictionary<Picture, Entry> _byPicture = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, Entry> _byFile = new(StringComparer.Ordinal);
    private readonly Queue<(string File, float Factor, int Generation)> _waiting = new();
    private readonly List<(string File, float Factor, int Generation, Task<Image> Decoding)> _inFlight = [];

    // For each rewritten file, the picture whose content is loaded or on its way.
    private readonly Dictionary<string, Picture> _latest = new(StringComparer.Ordinal);

    // The picture whose rows are on their way to its texture.
    private Sending? _sending;
    private float _factor = 1f;
    private long _factorSince;
    private bool _settled = true;
    private int _filterChanges;

    public TextureCache(OnceLog log) => _log = log;

    /// <summary>Counts the pictures sent to the driver: the same drawing shows something new after one.</summary>
    public int Uploads { get; private set; }

    /// <summary>Grows with every upload and every change of how a texture is sampled: the same drawing may look different after either.</summary>
    public int Changes => Uploads + _filterChanges;

    /// <summary>How much pictures are shrunk for a window that draws the canvas at this many pixels per unit; never enlarged.</summary>
    internal static float FactorFor(float displayScale) =>
        displayScale > 0 && float.IsFinite(displayScale) ? Math.Min(1f, displayScale / AuthoredPixelsPerUnit) : 1f;

    /// <summary>The side of a picture's texture, in pixels, for a side of the picture and a shrink factor.</summary>
    internal static int TextureSide(int pictureSide, float factor) =>
        Math.Clamp((int)MathF.Round(pictureSide * factor), 1, Math.Max(1, pictureSide));

    /// <summary>
    /// Once a frame, before pictures are asked for: the window draws the canvas at this many pixels per unit.
    /// With <paramref name="now"/>, pictures are remade for a new size at once instead of once it has settled.
    /// </summary>
    public void Aim(float displayScale, bool now)
    {
        var factor = FactorFor(displayScale);
        if (factor != _factor)
        {
            _factor = factor;
            _factorSince = Stopwatch.GetTimestamp();
        }

        _settled = now || Stopwatch.GetElapsedTime(_factorSince).TotalSeconds >= SettleSeconds;
    }

    /// <summary>
    /// The texture of a picture about to be drawn at <paramref name="pixelsPerPicturePixel"/> screen pixels
    /// per pixel of the picture file (on its more shrunk axis); false while its file loads, or for good when
    /// it cannot be loaded.
    /// </summary>
    public bool TryGet(Picture picture, float pixelsPerPicturePixel, out Texture2D texture)
    {
        var entry = Find(picture);
        texture = entry.Texture;
        if (texture.Id == 0)
        {
            return false;
        }

        entry.Size.Drawn(pixelsPerPicturePixel * picture.PixelWidth / texture.Width);
        return true;
    }

    /// <summary>Starts loading a picture's file unless it is loaded at the window's size or on its way.</summary>
    public void Request(Picture picture) => Find(picture);

    /// <summary>
    /// Once a frame on the main thread: uploads finished decodes within the frame's budget and starts more.
    /// With <paramref name="all"/>, waits for every requested picture (a scripted run draws complete frames).
    /// </summary>
    public void Pump(bool all)
    {
        ChooseFilters();
        var started = Stopwatch.GetTimestamp();
        var deadline = all ? long.MaxValue : started + (long)(UploadBudgetMs * Stopwatch.Frequency / 1000);
        var sent = false;
        StartDecodes();
        while (true)
        {
            if (sent && Stopwatch.GetTimestamp() >= deadline)
            {
                break;
            }

            if (_sending is { } sending)
            {
                sent = true;
                if (!sending.Fill(deadline))
                {
                    break;
                }

                _sending = null;
                Finish(sending.Entry, sending.Factor, sending.Generation, sending.Texture);
                Raylib.UnloadImage(sending.Image);
                continue;
            }

            var index = all ? 0 : _inFlight.FindIndex(static f => f.Decoding.IsCompleted);
            if (_inFlight.Count == 0 || index < 0)
            {
                break;
            }

            var (file, factor, generation, decoding) = _inFlight[index];
            _inFlight.RemoveAt(index);
            Upload(_byFile[file], factor, generation, decoding.GetAwaiter().GetResult());
            sent = true;
            StartDecodes();
        }
    }

    /// <summary>From how each texture was drawn last frame, before this frame draws anything.</summary>
    private void ChooseFilters()
    {
        foreach (var entry in _byFile.Values)
        {
            if (entry.Texture.Id == 0)
            {
                continue;
            }

            var larger = entry.Size.EndFrame();
            if (larger > 1f && entry.Factor < 1f)
            {
                entry.Enlarge *= larger;
            }

            var trilinear = entry.Size.Trilinear;
            if (trilinear != entry.Trilinear)
            {
                SetFilter(entry.Texture, trilinear);
                entry.Trilinear = trilinear;
                _filterChanges++;
            }
        }
    }

    private static void SetFilter(Texture2D texture, bool trilinear)
    {
        if (trilinear)
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            return;
        }

        // Raylib's bilinear setting would still pick a mipmap level; plain bilinear ignores them.
        Rlgl.TextureParameters(texture.Id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(texture.Id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
    }

    private Entry Find(Picture picture)
    {
        if (!_byPicture.TryGetValue(picture, out var entry))
        {
            if (!_byFile.TryGetValue(picture.FilePath, out entry))
            {
                entry = new Entry(picture.FilePath);
                _byFile[picture.FilePath] = entry;
            }

            _byPicture[picture] = entry;
        }

        if (picture.Rewritten && !(_latest.TryGetValue(picture.FilePath, out var latest) && ReferenceEquals(latest, picture)))
        {
            _latest[picture.FilePath] = picture;
            entry.Rewrite();
        }

        // A first load goes at once; a remake for a new window size waits until the size has settled.
        var factor = Math.Min(1f, _factor * entry.Enlarge);
        if (!entry.Loading && !entry.Failed && entry.Factor != factor && (entry.Texture.Id == 0 || _settled))
        {
            entry.Loading = true;
            _waiting.Enqueue((entry.File, factor, entry.Generation));
        }

        return entry;
    }

    private void StartDecodes()
    {
        while (_inFlight.Count < MaxInFlight && _waiting.TryDequeue(out var next))
        {
            _inFlight.Add((next.File, next.Factor, next.Generation, Task.Run(() => Decode(next.File, next.Factor))));
        }
    }

    /// <summary>CPU side of a load: decode, premultiply, shrink and build the mipmap levels. Safe on any thread.</summary>
    private unsafe Image Decode(string file, float factor)
    {
        // Read here rather than by Raylib, which would block on a FIFO swapped in since the picture was found.
        if (!RegularFile.TryRead(file, ContentLibrary.MaxPictureBytes, out var bytes, out var problem))
        {
            _log.ErrorOnce($"picture {file} could not be read ({problem}); it is not drawn");
            return default;
        }

        // The file may have changed since its picture was found: its size is checked again before decoding.
        if (!ContentLibrary.TryPngSize(bytes, out var width, out var height) || width > ContentLibrary.MaxPictureSide
            || height > ContentLibrary.MaxPictureSide || (long)width * height > ContentLibrary.MaxPicturePixels)
        {
            _log.ErrorOnce($"picture {file} is not a PNG of at most {ContentLibrary.MaxPicturePixels >> 20} megapixels; it is not drawn");
            return default;
        }

        var image = Raylib.LoadImageFromMemory(".png", bytes);
        if (!Raylib.IsImageValid(image))
        {
            _log.ErrorOnce($"picture {file} could not be loaded; it is not drawn");
            return default;
        }

        Premultiplied.Apply(&image);
        AreaResample.Shrink(&image, TextureSide(image.Width, factor), TextureSide(image.Height, factor));
        MipChain.Build(&image);
        return image;
    }

    private void Upload(Entry entry, float factor, int generation, Image image)
    {
        if (generation != entry.Generation)
        {
            // The file was rewritten while this older content decoded: the next request reads it again.
            entry.Loading = false;
            if (Raylib.IsImageValid(image))
            {
                Raylib.UnloadImage(image);
            }

            return;
        }

        if (!Raylib.IsImageValid(image))
        {
            // A remake that fails keeps the picture it had.
            entry.Loading = false;
            entry.Failed = entry.Texture.Id == 0;
            entry.Factor = factor;
            return;
        }

        // A large picture would hold one frame up: its rows go over the next frames instead, and the entry
        // keeps what it shows until they are all there.
        if (GlTextures.Available && image.Format == PixelFormat.UncompressedR8G8B8A8 && image.Mipmaps > 1)
        {
            _sending = new Sending(entry, factor, generation, image, GlTextures.Create(image.Width, image.Height, image.Mipmaps, alpha: false));
            return;
        }

        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);

        // The levels come from the worker thread: a software driver building them would hold up the
        // main thread for about 100 ms on the background picture.
        if (Raylib.IsTextureValid(texture) && texture.Mipmaps <= 1)
        {
            Raylib.GenTextureMipmaps(ref texture);
        }

        Finish(entry, factor, generation, texture);
    }

    /// <summary>A texture made for an entry is ready: it replaces what the entry showed, unless the file was rewritten meanwhile.</summary>
    private void Finish(Entry entry, float factor, int generation, Texture2D texture)
    {
        entry.Loading = false;
        if (generation != entry.Generation)
        {
            if (texture.Id != 0)
            {
                Raylib.UnloadTexture(texture);
            }

            return;
        }

        Uploads++;
        if (!Raylib.IsTextureValid(texture))
        {
            _log.ErrorOnce($"picture {entry.File} could not be made a texture; it is not drawn");
            entry.Failed = entry.Texture.Id == 0;
            entry.Factor = factor;
            return;
        }

        SetFilter(texture, entry.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        if (entry.Texture.Id != 0)
        {
            Raylib.UnloadTexture(entry.Texture);
        }

        entry.Texture = texture;
        entry.Factor = factor;
    }

    public void Dispose()
    {
        if (_sending is { } sending)
        {
            _sending = null;
            Raylib.UnloadTexture(sending.Texture);
            Raylib.UnloadImage(sending.Image);
        }

        foreach (var (_, _, _, decoding) in _inFlight)
        {
            var image = decoding.GetAwaiter().GetResult();
            if (Raylib.IsImageValid(image))
            {
                Raylib.UnloadImage(image);
            }
        }

        _inFlight.Clear();
        _waiting.Clear();
        foreach (var entry in _byFile.Values)
        {
            if (entry.Texture.Id != 0)
            {
                Raylib.UnloadTexture(entry.Texture);
            }
        }

        _byFile.Clear();
        _byPicture.Clear();
    }

    /// <summary>One file's texture, shared by every picture of that file, and the shrink factor it was made for.</summary>
    private sealed class Entry(string file)
    {
        public string File { get; } = file;

        public Texture2D Texture { get; set; }

        /// <summary>The factor of the texture, or of the last attempt; NaN before the first.</summary>
        public float Factor { get; set; } = float.NaN;

        public bool Loading { get; set; }

        public bool Failed { get; set; }

        public DrawnSize Size { get; } = new();

        /// <summary>The filter the texture is set to.</summary>
        public bool Trilinear { get; set; }

        /// <summary>How much larger than the window's factor this file is made, for a picture drawn larger than authored.</summary>
        public float Enlarge { get; set; } = 1f;

        /// <summary>Counts the rewrites of the file; a decode of an older one is dropped.</summary>
        public int Generation { get; private set; }

        /// <summary>The file holds new content: what was loaded of it goes, and the next request reads it again.</summary>
        public void Rewrite()
        {
            Generation++;
            if (Texture.Id != 0)
            {
                Raylib.UnloadTexture(Texture);
                Texture = default;
            }

            Factor = float.NaN;
            Failed = false;
        }
    }

    /// <summary>A decoded picture on its way to its texture, a band of rows at a time.</summary>
    private sealed unsafe class Sending(Entry entry, float factor, int generation, Image image, Texture2D texture)
    {
        private GlTextures.Progress _progress;

        public Entry Entry { get; } = entry;

        public float Factor { get; } = factor;

        public int Generation { get; } = generation;

        public Image Image { get; } = image;

        public Texture2D Texture { get; } = texture;

        /// <summary>Sends rows until past the deadline (one band at least); true once they are all there.</summary>
        public bool Fill(long deadline) => GlTextures.FillSome(Texture, (byte*)Image.Data, ref _progress, deadline, BandBytes);
    }
}
