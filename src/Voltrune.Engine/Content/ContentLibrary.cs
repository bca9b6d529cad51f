using System.Buffers.Binary;
using Voltrune.Engine.Platform;

namespace Voltrune.Engine;

/// <summary>
/// Resources by path ("Json/Level", "UI/Crop/64", "Audio/hit"). The folders are searched in order, so an
/// override folder given first shadows the shipped content. A missing resource yields null.
/// </summary>
public sealed class ContentLibrary
{
    private static readonly string[] TextExtensions = [".json", ".txt", ""];
    private static readonly string[] ClipExtensions = [".wav", ".ogg", ".mp3"];

    private readonly IReadOnlyList<string> _roots;
    private readonly ILog _log;
    private readonly Dictionary<string, Picture?> _pictures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Clip?> _clips = new(StringComparer.Ordinal);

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

        try
        {
            return File.ReadAllText(file);
        }
        catch (IOException e)
        {
            _log.Error($"content: cannot read {file}: {e.Message}");
            return null;
        }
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
            if (TryReadPngSize(file, out var w, out var h))
            {
                picture = new Picture(Path.GetFileName(path), file, w, h);
            }
            else
            {
                _log.Error($"content: {file} is not a readable PNG");
            }
        }

        _pictures[path] = picture;
        return picture;
    }

    /// <summary>A clip by path; found once, then remembered (sounds play on every shot).</summary>
    public Clip? LoadClip(string path)
    {
        if (!_clips.TryGetValue(path, out var clip))
        {
            var file = Locate(path, ClipExtensions);
            clip = file is null ? null : new Clip(Path.GetFileName(path), file);
            _clips[path] = clip;
        }

        return clip;
    }

    private string? Locate(string path, string[] extensions)
    {
        // Resource names come from tables and code; keep them inside the content folders.
        if (string.IsNullOrEmpty(path) || Path.IsPathRooted(path) || path.Split('/', '\\').Contains(".."))
        {
            return null;
        }

        foreach (var root in _roots)
        {
            foreach (var ext in extensions)
            {
                var candidate = Path.Combine(root, path + ext);
                if (File.Exists(candidate))
                {
                    return candidate;
                }
            }
        }

        return null;
    }

    internal static bool TryReadPngSize(string file, out int width, out int height)
    {
        width = height = 0;
        try
        {
            Span<byte> head = stackalloc byte[24];
            using var fs = File.OpenRead(file);
            if (fs.ReadAtLeast(head, 24, throwOnEndOfStream: false) < 24)
            {
                return false;
            }

            ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
            if (!head[..8].SequenceEqual(signature))
            {
                return false;
            }

            width = BinaryPrimitives.ReadInt32BigEndian(head[16..20]);
            height = BinaryPrimitives.ReadInt32BigEndian(head[20..24]);
            return width > 0 && height > 0;
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
