using System.Runtime.InteropServices;
using Raylib_cs;

namespace Voltrune.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// The text glyphs, drawn only with the faces shipped in the content folder (see <see cref="FontFaces"/>):
/// Latin and everything else from the Latin face, CJK from the CJK face, each in regular and bold, each
/// codepoint from one of them; the built-in font when no shipped file can be used. Atlases are rasterised
/// at a size that follows the window scale (so text is minified, never magnified much) with mipmaps and
/// premultiplied alpha, and rebuilt when the scale moves to another size class or a text needs a codepoint
/// they lack.
/// </summary>
internal sealed unsafe class FontSet : IGlyphMetrics, IDisposable
{
    // Atlas padding in atlas pixels; wide enough that the coarser mipmaps do not bleed between glyphs.
    private const int Padding = 6;

    // How far a glyph quad reaches past its bitmap, so filtering never cuts the anti-aliased edge.
    private const int Bleed = 2;

    private readonly OnceLog _log;
    private readonly FontFaces _faces;
    private readonly HashSet<int> _latin = [];
    private readonly HashSet<int> _cjk = [];
    private readonly HashSet<int> _unavailable = [];
    private readonly List<GlyphQuad> _glyphs = [];
    private readonly Dictionary<int, int> _regular = [];
    private readonly Dictionary<int, int> _bold = [];
    private readonly List<Texture2D> _textures = [];
    private bool _dirty = true;
    private int _baseSize;
    private Task<Prepared>? _pending;

    /// <param name="folder">The shipped fonts: the Fonts folder of the program's own content.</param>
    public FontSet(OnceLog log, string folder, IReadOnlyList<string> texts)
    {
        _log = log;
        _faces = FontFaces.Choose(folder, FileProblem, log.Log);
        if (BuiltIn)
        {
            _log.Error("fonts: no shipped font can be used; drawing with the built-in font");
        }

        foreach (var file in _faces.Files)
        {
            _log.Info("font: " + file);
        }

        for (var c = 32; c < 127; c++)
        {
            _latin.Add(c);
        }

        foreach (var text in texts)
        {
            for (var i = 0; i < text.Length; i++)
            {
                int cp = text[i];
                if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                {
                    cp = char.ConvertToUtf32(text[i], text[i + 1]);
                    i++;
                }

                Want(cp);
            }
        }
    }

    /// <summary>A glyph as a quad: atlas coordinates, and a box in em relative to the pen and the baseline (y down).</summary>
    public struct GlyphQuad
    {
        public uint Texture;
        public float U0;
        public float V0;
        public float U1;
        public float V1;
        public float Left;
        public float Top;
        public float Width;
        public float Height;
        public float Advance;
        public bool FakeBold;
    }

    /// <summary>Bumped on every rebuild: glyph handles of older layouts are stale.</summary>
    public int Generation { get; private set; }

    /// <summary>Counts the atlases sent to the driver: the same drawing shows something new after one.</summary>
    public int Uploads { get; private set; }

    public float AscentEm { get; private set; } = 0.8f;

    public float DescentEm { get; private set; } = 0.2f;

    public float LineHeightEm => AscentEm + DescentEm;

    /// <summary>No shipped face can be used: the built-in font draws.</summary>
    private bool BuiltIn => _faces.LatinRegular is null;

    public ref readonly GlyphQuad Glyph(int handle) => ref CollectionsMarshal.AsSpan(_glyphs)[handle];

    /// <summary>The atlas size class for a display scale (atlas line box in pixels).</summary>
    public static int AtlasSizeFor(float displayScale) => displayScale < 1.2f ? 96 : displayScale < 1.9f ? 144 : 192;

    /// <summary>Starts rasterising the atlases for a display scale on a worker thread; <see cref="Refresh"/> picks them up.</summary>
    public void PrepareInBackground(float displayScale)
    {
        if (_pending is not null || BuiltIn)
        {
            return;
        }

        var size = AtlasSizeFor(displayScale);
        var latin = Sorted(_latin);
        var cjk = Sorted(_cjk);
        _pending = Task.Run(() => Prepare(size, latin, cjk));
        _dirty = false;
    }

    /// <summary>Rebuilds the atlases when the scale changed class or new codepoints were asked for.</summary>
    public void Refresh(float displayScale)
    {
        var size = BuiltIn ? 10 : AtlasSizeFor(displayScale);
        if (_pending is { } pending)
        {
            _pending = null;
            var prepared = Join(pending);
            if (prepared is not null && prepared.Size == size && !_dirty)
            {
                _baseSize = size;
                Commit(prepared, System.Diagnostics.Stopwatch.GetTimestamp());
                return;
            }

            prepared?.Release();
            _dirty = true;
        }

        if (!_dirty && size == _baseSize)
        {
            return;
        }

        _dirty = false;
        _baseSize = size;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        Commit(BuiltIn ? new Prepared(size) : Prepare(size, Sorted(_latin), Sorted(_cjk)), started);
    }

    public int Lookup(int codepoint, bool bold, out float advanceEm)
    {
        if ((bold ? _bold : _regular).TryGetValue(codepoint, out var handle))
        {
            advanceEm = _glyphs[handle].Advance;
            return handle;
        }

        if (Want(codepoint))
        {
            _dirty = true;
        }
        else if (_unavailable.Contains(codepoint))
        {
            // Said when a text asks for it, not for every codepoint of the tables that no font has.
            _log.InfoOnce($"missing glyph U+{codepoint:X4}");
        }

        advanceEm = TextLayout.IsSpace(codepoint) ? 0.3f : 0.5f;
        return -1;
    }

    public void Dispose()
    {
        if (_pending is { } pending)
        {
            _pending = null;
            Join(pending)?.Release();
        }

        UnloadTextures();
        _glyphs.Clear();
        _regular.Clear();
        _bold.Clear();
    }

    private bool Want(int cp)
    {
        if (cp < 32 || (cp >= 127 && cp < 160) || _unavailable.Contains(cp))
        {
            return false;
        }

        return TextLayout.IsCjk(cp) && _faces.CjkRegular is not null ? _cjk.Add(cp) : _latin.Add(cp);
    }

    private Prepared? Join(Task<Prepared> pending)
    {
        try
        {
            return pending.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            _log.Error("fonts: preparing the atlases failed: " + e.Message);
            return null;
        }
    }

    /// <summary>The CPU half of a build: rasterise every face's codepoints. Touches no shared state.</summary>
    private Prepared Prepare(int size, int[] latin, int[] cjk)
    {
        var prepared = new Prepared(size);
        if (_faces.LatinRegular is not { } latinRegular)
        {
            return prepared;
        }

        var missing = new List<int>();
        if (Rasterise(latinRegular.Path, latin, size, Serves(latinRegular, _faces.LatinBold), missing, out var metrics) is { } regular)
        {
            prepared.Parts.Add(regular);
            prepared.Metrics = metrics;
        }

        if (OwnBold(latinRegular, _faces.LatinBold) is { } latinBold
            && Rasterise(latinBold.Path, latin, size, GlyphMaps.Bold, null, out _) is { } bold)
        {
            prepared.Parts.Add(bold);
        }

        // What the Latin face lacks may be in the CJK face (symbols, full-width forms).
        var cjkWanted = new List<int>(cjk);
        foreach (var cp in missing)
        {
            if (_faces.CjkRegular is not null)
            {
                prepared.MovedToCjk.Add(cp);
                cjkWanted.Add(cp);
            }
            else
            {
                prepared.Unavailable.Add(cp);
            }
        }

        if (_faces.CjkRegular is { } cjkRegular && cjkWanted.Count > 0)
        {
            cjkWanted.Sort();
            int[] wanted = [.. cjkWanted];
            if (Rasterise(cjkRegular.Path, wanted, size, Serves(cjkRegular, _faces.CjkBold), prepared.Unavailable, out _) is { } part)
            {
                prepared.Parts.Add(part);
            }

            if (OwnBold(cjkRegular, _faces.CjkBold) is { } cjkBold
                && Rasterise(cjkBold.Path, wanted, size, GlyphMaps.Bold, null, out _) is { } boldPart)
            {
                prepared.Parts.Add(boldPart);
            }
        }

        return prepared;
    }

    /// <summary>The maps a regular face's glyphs go into: bold too when the bold face is the same file.</summary>
    private static GlyphMaps Serves(FontFace regular, FontFace? bold) =>
        bold is { Thickened: false } && bold.Path == regular.Path ? GlyphMaps.Regular | GlyphMaps.Bold : GlyphMaps.Regular;

    /// <summary>The bold face when it is a file to rasterise of its own (not the regular one, nor thickened from it).</summary>
    private static FontFace? OwnBold(FontFace regular, FontFace? bold) =>
        bold is { Thickened: false } && bold.Path != regular.Path ? bold : null;

    /// <summary>
    /// The glyph tables at an atlas size without a window: the advances the window lays text out with, for
    /// checks of every text's layout. Nothing is uploaded; the set can measure, not draw.
    /// </summary>
    internal void Measure(int size)
    {
        _baseSize = size;
        _dirty = false;
        Commit(BuiltIn ? new Prepared(size) : Prepare(size, Sorted(_latin), Sorted(_cjk)), System.Diagnostics.Stopwatch.GetTimestamp(), upload: false);
    }

    /// <summary>The GL half of a build, on the main thread: upload the atlases and make the glyph tables.</summary>
    private void Commit(Prepared prepared, long started, bool upload = true)
    {
        UnloadTextures();
        _glyphs.Clear();
        _regular.Clear();
        _bold.Clear();
        Generation++;
        if (BuiltIn)
        {
            BuildBuiltIn();
            return;
        }

        if (prepared.Metrics is { } metrics)
        {
            AscentEm = metrics.AscentEm;
            DescentEm = metrics.DescentEm;
        }

        foreach (var cp in prepared.MovedToCjk)
        {
            _latin.Remove(cp);
            _cjk.Add(cp);
        }

        foreach (var cp in prepared.Unavailable)
        {
            _latin.Remove(cp);
            _cjk.Remove(cp);
            _unavailable.Add(cp);
        }

        foreach (var part in prepared.Parts)
        {
            Upload(part, upload);
        }

        prepared.Parts.Clear();

        // A bold face that is missing, or lacks a glyph the regular one has: the regular glyph is thickened.
        foreach (var (cp, handle) in _regular)
        {
            if (!_bold.ContainsKey(cp))
            {
                var quad = _glyphs[handle];
                quad.FakeBold = true;
                _bold[cp] = _glyphs.Count;
                _glyphs.Add(quad);
            }
        }

        var sizes = new System.Text.StringBuilder();
        foreach (var t in _textures)
        {
            sizes.Append(sizes.Length == 0 ? "" : ", ").Append(t.Width).Append('x').Append(t.Height);
        }

        _log.Info($"fonts: {_regular.Count} glyphs at {_baseSize} px in atlases {sizes} ({System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms on the main thread)");
    }

    /// <summary>
    /// Raylib's own font, the last resort. Its atlas keeps white in the clear pixels around each glyph, which
    /// the premultiplied blending of every draw would paint as solid blocks: the game draws a premultiplied copy.
    /// </summary>
    private void BuildBuiltIn()
    {
        var font = Raylib.GetFontDefault();
        var image = Raylib.LoadImageFromTexture(font.Texture);
        Premultiplied.Apply(&image);
        var texture = Raylib.LoadTextureFromImage(image);
        Uploads++;
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        _textures.Add(texture);
        var perEm = Math.Max(1, font.BaseSize);
        AscentEm = 0.9f;
        DescentEm = 0.3f;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var rec = font.Recs[i];
            var info = font.Glyphs[i];
            var quad = new GlyphQuad
            {
                Texture = texture.Id,
                U0 = rec.X / texture.Width,
                V0 = rec.Y / texture.Height,
                U1 = (rec.X + rec.Width) / texture.Width,
                V1 = (rec.Y + rec.Height) / texture.Height,
                Left = (float)info.OffsetX / perEm,
                Top = ((float)info.OffsetY / perEm) - AscentEm,
                Width = rec.Width / perEm,
                Height = rec.Height / perEm,
                Advance = (info.AdvanceX != 0 ? info.AdvanceX : rec.Width) / perEm,
            };
            // One weight: thickening a font this small closes its letters up.
            _regular[info.Value] = _glyphs.Count;
            _bold[info.Value] = _glyphs.Count;
            _glyphs.Add(quad);
        }

        foreach (var cp in Sorted(_latin))
        {
            if (!_regular.ContainsKey(cp))
            {
                _latin.Remove(cp);
                _unavailable.Add(cp);
            }
        }
    }

    /// <summary>Rasterises the codepoints of one file into an atlas image with mipmaps; records those the file lacks.</summary>
    private Part? Rasterise(string file, int[] codepoints, int size, GlyphMaps maps, List<int>? missing, out FontFileMetrics metrics)
    {
        metrics = default;
        if (codepoints.Length == 0)
        {
            return null;
        }

        // Native memory: a large font file read into a managed array would linger on the large object heap.
        var dataSize = 0;
        var data = File.Exists(file) ? Raylib.LoadFileData(file, ref dataSize) : null;
        if (data is null || dataSize <= 0)
        {
            _log.ErrorOnce($"fonts: cannot read {file}");
            return null;
        }

        var part = new Part { Maps = maps, GlyphCount = codepoints.Length };
        try
        {
            // Checked again: the file may have changed since the start, and the rasteriser trusts it.
            if (FontFileCheck.Problem(new ReadOnlySpan<byte>(data, dataSize)) is { } problem)
            {
                _log.ErrorOnce($"fonts: cannot use {file}: {problem}");
                return null;
            }

            if (!FontFileMetrics.TryRead(new ReadOnlySpan<byte>(data, dataSize), out metrics))
            {
                metrics = new FontFileMetrics(1000, 800, -200);
            }

            part.PerEm = size / metrics.LineBoxEm;
            part.AscentPx = (int)(metrics.Ascender * ((float)size / (metrics.Ascender - metrics.Descender)));
            fixed (int* cps = codepoints)
            {
                part.Glyphs = Raylib.LoadFontData(data, dataSize, size, cps, codepoints.Length, FontType.Default);
            }
        }
        finally
        {
            Raylib.UnloadFileData(data);
        }

        if (part.Glyphs is null)
        {
            _log.ErrorOnce($"fonts: {file} could not be read as a font");
            return null;
        }

        part.Present = new GlyphInfo[codepoints.Length];
        for (var i = 0; i < codepoints.Length; i++)
        {
            if (part.Glyphs[i].AdvanceX == 0 && part.Glyphs[i].Image.Width == 0)
            {
                missing?.Add(codepoints[i]);
            }
            else
            {
                part.Present[part.Count++] = part.Glyphs[i];
            }
        }

        if (part.Count == 0)
        {
            part.Release();
            return null;
        }

        Rectangle* recs = null;
        fixed (GlyphInfo* p = part.Present)
        {
            part.Atlas = Raylib.GenImageFontAtlas(p, &recs, part.Count, size, Padding, 0);
        }

        part.Recs = recs;

        // Premultiplied, like every texture here: filtering and mipmaps then keep edges clean.
        var atlas = part.Atlas;
        Premultiplied.Apply(&atlas);
        MipChain.Build(&atlas);
        part.Atlas = atlas;
        return part;
    }

    private void Upload(Part part, bool upload)
    {
        var texture = new Texture2D { Width = part.Atlas.Width, Height = part.Atlas.Height };
        if (upload)
        {
            texture = Raylib.LoadTextureFromImage(part.Atlas);
            Uploads++;
            if (part.Atlas.Mipmaps <= 1)
            {
                Raylib.GenTextureMipmaps(&texture);
            }

            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            _textures.Add(texture);
        }

        float tw = texture.Width, th = texture.Height;
        var perEm = part.PerEm;
        for (var j = 0; j < part.Count; j++)
        {
            var rec = part.Recs[j];
            var info = part.Present[j];
            var quad = new GlyphQuad
            {
                Texture = texture.Id,
                U0 = (rec.X - Bleed) / tw,
                V0 = (rec.Y - Bleed) / th,
                U1 = (rec.X + rec.Width + Bleed) / tw,
                V1 = (rec.Y + rec.Height + Bleed) / th,
                Left = (info.OffsetX - Bleed) / perEm,
                Top = (info.OffsetY - Bleed - part.AscentPx) / perEm,
                Width = (rec.Width + (2 * Bleed)) / perEm,
                Height = (rec.Height + (2 * Bleed)) / perEm,
                Advance = (info.AdvanceX != 0 ? info.AdvanceX : rec.Width) / perEm,
            };
            if (part.Maps.HasFlag(GlyphMaps.Regular))
            {
                _regular[info.Value] = _glyphs.Count;
            }

            if (part.Maps.HasFlag(GlyphMaps.Bold))
            {
                _bold[info.Value] = _glyphs.Count;
            }

            _glyphs.Add(quad);
        }

        part.Release();
    }

    private void UnloadTextures()
    {
        foreach (var t in _textures)
        {
            Raylib.UnloadTexture(t);
        }

        _textures.Clear();
    }

    private static int[] Sorted(HashSet<int> set)
    {
        var a = new int[set.Count];
        set.CopyTo(a);
        Array.Sort(a);
        return a;
    }

    /// <summary>Why a shipped file cannot be used, or null; read into native memory like the rasteriser reads it.</summary>
    private static string? FileProblem(string path)
    {
        if (!File.Exists(path))
        {
            return "missing";
        }

        var size = 0;
        var data = Raylib.LoadFileData(path, ref size);
        if (data is null || size <= 0)
        {
            return "cannot be read";
        }

        try
        {
            return FontFileCheck.Problem(new ReadOnlySpan<byte>(data, size));
        }
        finally
        {
            Raylib.UnloadFileData(data);
        }
    }

    /// <summary>Atlases rasterised but not yet uploaded.</summary>
    private sealed class Prepared
    {
        public Prepared(int size) => Size = size;

        public int Size { get; }

        public List<Part> Parts { get; } = [];

        public FontFileMetrics? Metrics { get; set; }

        public List<int> MovedToCjk { get; } = [];

        public List<int> Unavailable { get; } = [];

        public void Release()
        {
            foreach (var p in Parts)
            {
                p.Release();
            }

            Parts.Clear();
        }
    }

    /// <summary>One file's atlas image and glyph data, in Raylib's native memory until released.</summary>
    private sealed class Part
    {
        public GlyphMaps Maps;
        public Image Atlas;
        public Rectangle* Recs;
        public GlyphInfo* Glyphs;
        public int GlyphCount;
        public GlyphInfo[] Present = [];
        public int Count;
        public float PerEm;
        public int AscentPx;

        public void Release()
        {
            if (Atlas.Data is not null)
            {
                Raylib.UnloadImage(Atlas);
                Atlas = default;
            }

            if (Recs is not null)
            {
                Raylib.MemFree(Recs);
                Recs = null;
            }

            if (Glyphs is not null)
            {
                Raylib.UnloadFontData(Glyphs, GlyphCount);
                Glyphs = null;
            }
        }
    }

    /// <summary>Which glyph tables a rasterised part fills.</summary>
    [Flags]
    private enum GlyphMaps
    {
        Regular = 1,
        Bold = 2,
    }
}
