using System.Runtime.InteropServices;
using Raylib_cs;

namespace Voltrune.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// The text glyphs: Latin and everything else from DejaVu (regular and bold), CJK from the Droid fallback
/// font, each codepoint from one of them. Atlases are rasterised at a size that follows the window scale
/// (so text is minified, never magnified much) with mipmaps and premultiplied alpha, and rebuilt when the
/// scale moves to another size class or a text needs a codepoint they lack.
/// </summary>
internal sealed unsafe class FontSet : IGlyphMetrics, IDisposable
{
    // Atlas padding in atlas pixels; wide enough that the coarser mipmaps do not bleed between glyphs.
    private const int Padding = 6;

    // How far a glyph quad reaches past its bitmap, so filtering never cuts the anti-aliased edge.
    private const int Bleed = 2;

    private static readonly string[] RegularFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    ];

    private static readonly string[] BoldFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/local/share/fonts/DejaVuSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    ];

    private static readonly string[] CjkFiles =
    [
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/truetype/droid/DroidSansFallback.ttf",
        "/usr/share/fonts/google-droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/droid/DroidSansFallbackFull.ttf",
        "/System/Library/Fonts/Supplemental/Arial Unicode.ttf",
        @"C:\Windows\Fonts\simhei.ttf",
    ];

    private readonly OnceLog _log;
    private readonly string? _regularFile;
    private readonly string? _boldFile;
    private readonly string? _cjkFile;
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

    public FontSet(OnceLog log, IReadOnlyList<string> texts)
    {
        _log = log;
        _regularFile = FirstExisting(RegularFiles);
        _boldFile = FirstExisting(BoldFiles);
        _cjkFile = FirstExisting(CjkFiles);
        if (_regularFile is null)
        {
            _log.InfoOnce("no system font found; using the built-in font");
        }
        else
        {
            _log.Info($"fonts: {_regularFile}, bold {_boldFile ?? "synthesised"}, CJK {_cjkFile ?? "none"}");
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

    public float AscentEm { get; private set; } = 0.8f;

    public float DescentEm { get; private set; } = 0.2f;

    public float LineHeightEm => AscentEm + DescentEm;

    public ref readonly GlyphQuad Glyph(int handle) => ref CollectionsMarshal.AsSpan(_glyphs)[handle];

    /// <summary>The atlas size class for a display scale (atlas line box in pixels).</summary>
    public static int AtlasSizeFor(float displayScale) => displayScale < 1.2f ? 96 : displayScale < 1.9f ? 144 : 192;

    /// <summary>Starts rasterising the atlases for a display scale on a worker thread; <see cref="Refresh"/> picks them up.</summary>
    public void PrepareInBackground(float displayScale)
    {
        if (_pending is not null || _regularFile is null)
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
        var size = _regularFile is null ? 10 : AtlasSizeFor(displayScale);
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
        Commit(_regularFile is null ? new Prepared(size) : Prepare(size, Sorted(_latin), Sorted(_cjk)), started);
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

        return TextLayout.IsCjk(cp) && _cjkFile is not null ? _cjk.Add(cp) : _latin.Add(cp);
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

    /// <summary>The CPU half of a build: rasterise every file's codepoints. Touches no shared state.</summary>
    private Prepared Prepare(int size, int[] latin, int[] cjk)
    {
        var prepared = new Prepared(size);
        if (_regularFile is null)
        {
            return prepared;
        }

        var missing = new List<int>();
        if (Rasterise(_regularFile, latin, size, bold: false, missing, out var metrics) is { } regular)
        {
            prepared.Parts.Add(regular);
            prepared.Metrics = metrics;
        }

        if (_boldFile is not null && Rasterise(_boldFile, latin, size, bold: true, null, out _) is { } bold)
        {
            prepared.Parts.Add(bold);
        }

        // What the Latin font lacks may be in the CJK font (symbols, full-width forms).
        var cjkWanted = new List<int>(cjk);
        foreach (var cp in missing)
        {
            if (_cjkFile is not null)
            {
                prepared.MovedToCjk.Add(cp);
                cjkWanted.Add(cp);
            }
            else
            {
                prepared.Unavailable.Add(cp);
            }
        }

        if (_cjkFile is not null && cjkWanted.Count > 0)
        {
            cjkWanted.Sort();
            if (Rasterise(_cjkFile, [.. cjkWanted], size, bold: false, prepared.Unavailable, out _) is { } part)
            {
                prepared.Parts.Add(part);
            }
        }

        return prepared;
    }

    /// <summary>
    /// The glyph tables at an atlas size without a window: the advances the window lays text out with, for
    /// checks of every text's layout. Nothing is uploaded; the set can measure, not draw.
    /// </summary>
    internal void Measure(int size)
    {
        _baseSize = size;
        _dirty = false;
        Commit(_regularFile is null ? new Prepared(size) : Prepare(size, Sorted(_latin), Sorted(_cjk)), System.Diagnostics.Stopwatch.GetTimestamp(), upload: false);
    }

    /// <summary>The GL half of a build, on the main thread: upload the atlases and make the glyph tables.</summary>
    private void Commit(Prepared prepared, long started, bool upload = true)
    {
        UnloadTextures();
        _glyphs.Clear();
        _regular.Clear();
        _bold.Clear();
        Generation++;
        if (_regularFile is null)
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
            Upload(part, part.Bold ? _bold : _regular, upload);
        }

        prepared.Parts.Clear();

        // CJK has no bold face, and a missing bold file leaves only regular glyphs: those are thickened.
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

    private void BuildBuiltIn()
    {
        var font = Raylib.GetFontDefault();
        var perEm = Math.Max(1, font.BaseSize);
        AscentEm = 0.9f;
        DescentEm = 0.3f;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var rec = font.Recs[i];
            var info = font.Glyphs[i];
            var quad = new GlyphQuad
            {
                Texture = font.Texture.Id,
                U0 = rec.X / font.Texture.Width,
                V0 = rec.Y / font.Texture.Height,
                U1 = (rec.X + rec.Width) / font.Texture.Width,
                V1 = (rec.Y + rec.Height) / font.Texture.Height,
                Left = (float)info.OffsetX / perEm,
                Top = ((float)info.OffsetY / perEm) - AscentEm,
                Width = rec.Width / perEm,
                Height = rec.Height / perEm,
                Advance = (info.AdvanceX != 0 ? info.AdvanceX : rec.Width) / perEm,
            };
            _regular[info.Value] = _glyphs.Count;
            _glyphs.Add(quad);
            quad.FakeBold = true;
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
    private Part? Rasterise(string file, int[] codepoints, int size, bool bold, List<int>? missing, out FontFileMetrics metrics)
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

        var part = new Part { Bold = bold, GlyphCount = codepoints.Length };
        try
        {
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

    private void Upload(Part part, Dictionary<int, int> map, bool upload)
    {
        var texture = new Texture2D { Width = part.Atlas.Width, Height = part.Atlas.Height };
        if (upload)
        {
            texture = Raylib.LoadTextureFromImage(part.Atlas);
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
            map[info.Value] = _glyphs.Count;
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

    private static string? FirstExisting(string[] files)
    {
        foreach (var f in files)
        {
            if (File.Exists(f))
            {
                return f;
            }
        }

        return null;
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
        public bool Bold;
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
}
