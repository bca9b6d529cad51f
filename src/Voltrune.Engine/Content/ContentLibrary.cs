using System.Buffers.Binary;
using Voltrune.Engine.Platform;
using Voltrune.Engine.Storage;

namespace Voltrune.Engine;

/// <summary>
/// Resources by path ("Json/Level", "UI/Crop/64", "Audio/hit"). The folders are searched in order, so an
/// override folder given first shadows the shipped content. A missing resource yields null. Only regular
/// files of a sane size are read: a FIFO or a link to a device among the content counts as missing.
/// </summary>
public sealed class ContentLibrary
{
    public const long MaxTextBytes = 16 * RegularFile.Mebibyte;
    public const long MaxPictureBytes = 64 * RegularFile.Mebibyte;
    public const int MaxPictureSide = 8192;

    /// <summary>
    /// Pixels of one picture: 4096 x 4096, 64 MiB decoded. The largest shipped one, a background authored at
    /// twice the canvas, has 1280 x 2272; more is never drawn sharper, only slower.
    /// </summary>
    public const long MaxPicturePixels = 4096L * 4096;

    /// <summary>Pixels of every picture handed out together: 256 MiB decoded, twice the shipped pictures of all skins.</summary>
    public const long MaxAllPicturePixels = 4 * MaxPicturePixels;
    public const long MaxClipBytes = 16 * RegularFile.Mebibyte;

    /// <summary>
    /// Tried in this order within a root. The empty entry is for paths that already carry their
    /// extension.
    /// </summary>
    private static readonly string[] TextExtensions = [".json", ".txt", ""];
    private static readonly string[] ClipExtensions = [".wav", ".ogg", ".mp3"];

    private readonly IReadOnlyList<string> _roots;
    private readonly ILog _log;
    private readonly Dictionary<string, Picture?> _pictures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Clip?> _clips = new(StringComparer.Ordinal);
    private long _picturePixels;

    public ContentLibrary(IReadOnlyList<string> roots, ILog log)
    {
        _roots = roots;
        _log = log;
    }

    public IReadOnlyList<string> Roots => _roots;

    public string? LoadText(string path)
    {
        var file = Locate(path, TextExtensions);
        if (file is null)
        {
            return null;
        }

        if (!RegularFile.TryRead(file, MaxTextBytes, out var bytes, out var problem))
        {
            _log.Error($"content: cannot read {file}: {problem}; it is treated as missing");
            return null;
        }

        // As File.ReadAllText: UTF-8 unless a byte order mark says otherwise.
        using var reader = new StreamReader(new MemoryStream(bytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    public Picture? LoadPicture(string path)
    {
        if (_pictures.TryGetValue(path, out var cached))
        {
            return cached;
        }

        Picture? picture = null;
        var file = Locate(path, [".png"]);
        if (file is not null)
        {
            if (!TryReadPngSize(file, out var w, out var h, out var problem))
            {
                _log.Error($"content: {file} {problem}; it is not drawn");
            }
            else if (w > MaxPictureSide || h > MaxPictureSide)
            {
                _log.Error($"content: {file} is {w} x {h} pixels, more than {MaxPictureSide} a side; it is not drawn");
            }
            else if ((long)w * h > MaxPicturePixels)
            {
                _log.Error($"content: {file} is {w} x {h} pixels, more than {MaxPicturePixels >> 20} megapixels ({MaxPicturePixels * 4 / RegularFile.Mebibyte} MiB decoded); it is not drawn");
            }
            else if (_picturePixels + ((long)w * h) > MaxAllPicturePixels)
            {
                _log.Error($"content: {file} ({w} x {h} pixels) would take the pictures past {MaxAllPicturePixels * 4 / RegularFile.Mebibyte} MiB decoded; it is not drawn");
            }
            else
            {
                _picturePixels += (long)w * h;
                picture = new Picture(Path.GetFileName(path), file, w, h);
            }
        }

        _pictures[path] = picture;
        return picture;
    }

    /// <summary>
    /// A clip by path; read and checked once, then remembered (sounds play on every shot), so a file swapped
    /// later is never read. A clip that fails its check is silent, with one line.
    /// </summary>
    public Clip? LoadClip(string path)
    {
        if (!_clips.TryGetValue(path, out var clip))
        {
            var file = Locate(path, ClipExtensions);
            clip = file is null ? null : ReadClip(Path.GetFileName(path), file);
            _clips[path] = clip;
        }

        return clip;
    }

    private Clip? ReadClip(string name, string file)
    {
        if (!file.EndsWith(".wav", StringComparison.Ordinal))
        {
            _log.Error($"content: {file} is not a WAV file; only WAV clips are played, so it is silent");
            return null;
        }

        if (!RegularFile.TryRead(file, MaxClipBytes, out var bytes, out var problem))
        {
            _log.Error($"content: cannot read {file}: {problem}; it is silent");
            return null;
        }

        if (WaveClip.Check(bytes, out problem) is not { } wave)
        {
            _log.Error($"content: {file} {problem}; it is silent");
            return null;
        }

        return new Clip(name, file, wave);
    }

    /// <summary>The names of the pictures in a folder of any of the content folders ("UI/NIGHT"), in order.</summary>
    public IReadOnlyList<string> PictureNames(string folder)
    {
        // The set merges a name found in several roots into one. Order is by character code, so
        // "1024" comes before "2".
        var names = new SortedSet<string>(StringComparer.Ordinal);
        if (!Inside(folder))
        {
            return [];
        }

        foreach (var root in _roots)
        {
            var dir = Path.Combine(root, folder);
            try
            {
                if (Directory.Exists(dir))
                {
                    names.UnionWith(Directory.EnumerateFiles(dir, "*.png").Select(Path.GetFileNameWithoutExtension).OfType<string>());
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Error($"content: cannot list {dir}: {e.Message}; its pictures are found one by one");
            }
        }

        return names.ToList();
    }

    // Resource names come from tables and code; keep them inside the content folders.
    private static bool Inside(string path) =>
        !string.IsNullOrEmpty(path) && !Path.IsPathRooted(path) && !path.Split('/', '\\').Contains("..");

    /// <summary>
    /// Roots are the outer loop, so an earlier root wins whatever the extension: "Audio/hit" as
    /// .mp3 in the first root beats .wav in the second.
    /// </summary>
    private string? Locate(string path, string[] extensions)
    {
        if (!Inside(path))
        {
            return null;
        }

        foreach (var root in _roots)
        {
            foreach (var ext in extensions)
            {
                var candidate = Path.Combine(root, path + ext);
                switch (RegularFile.KindOf(candidate))
                {
                    case FileKind.Regular:
                        return candidate;
                    case FileKind.Special:
                        // The break leaves only the switch, so the search goes on with the next
                        // extension or root.
                        _log.Error($"content: {candidate} is not a regular file; it is treated as missing");
                        break;
                }
            }
        }

        return null;
    }

    internal static bool TryReadPngSize(string file, out int width, out int height, out string problem)
    {
        width = height = 0;
        Span<byte> head = stackalloc byte[24];
        if (!RegularFile.TryReadHead(file, MaxPictureBytes, head, out int count, out problem))
        {
            problem = "cannot be read: " + problem;
            return false;
        }

        problem = "is not a readable PNG";
        return TryPngSize(head[..count], out width, out height);
    }

    /// <summary>The size a PNG says it has, from its first 24 bytes; false when they are not a PNG's.</summary>
    public static bool TryPngSize(ReadOnlySpan<byte> head, out int width, out int height)
    {
        width = height = 0;
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (head.Length < 24 || !head[..8].SequenceEqual(signature))
        {
            return false;
        }

        width = BinaryPrimitives.ReadInt32BigEndian(head[16..20]);
        height = BinaryPrimitives.ReadInt32BigEndian(head[20..24]);
        return width > 0 && height > 0;
    }
}
