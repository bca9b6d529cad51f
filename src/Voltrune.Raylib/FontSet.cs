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
    private readonly List<int> _missing = [];
    private bool _dirty = true;
    private int _baseSize;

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

    /// <summary>Rebuilds the atlases when the scale changed class or new codepoints were asked for.</summary>
    public void Refresh(float displayScale)
    {
        var size = _regularFile is null ? 10 : AtlasSizeFor(displayScale);
        if (!_dirty && size == _baseSize)
        {
            return;
        }

        _dirty = false;
        _baseSize = size;
        Build();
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

        advanceEm = TextLayout.IsSpace(codepoint) ? 0.3f : 0.5f;
        return -1;
    }

    public void Dispose()
    {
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

    private void Build()
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        BuildAtlases();
        var sizes = new System.Text.StringBuilder();
        foreach (var t in _textures)
        {
            sizes.Append(sizes.Length == 0 ? "" : ", ").Append(t.Width).Append('x').Append(t.Height);
        }

        _log.Info($"fonts: {_regular.Count} glyphs at {_baseSize} px in atlases {sizes} ({System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms)");
    }

    private void BuildAtlases()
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

        var latin = Sorted(_latin);
        _missing.Clear();
        if (LoadAtlas(_regularFile, latin, _regular, _missing, out var metrics))
        {
            AscentEm = metrics.AscentEm;
            DescentEm = metrics.DescentEm;
        }

        if (_boldFile is not null)
        {
            LoadAtlas(_boldFile, latin, _bold, null, out _);
        }

        // What the Latin font lacks may be in the CJK font (symbols, full-width forms).
        foreach (var cp in _missing)
        {
            _latin.Remove(cp);
            if (_cjkFile is null || !_cjk.Add(cp))
            {
                Unavailable(cp);
            }
        }

        if (_cjkFile is not null && _cjk.Count > 0)
        {
            _missing.Clear();
            LoadAtlas(_cjkFile, Sorted(_cjk), _regular, _missing, out _);
            foreach (var cp in _missing)
            {
                _cjk.Remove(cp);
                Unavailable(cp);
            }
        }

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
    }

    private void Unavailable(int cp)
    {
        if (_unavailable.Add(cp))
        {
            _log.InfoOnce($"fonts: no font has U+{cp:X4}");
        }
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
                Unavailable(cp);
            }
        }
    }

    /// <summary>Rasterises the codepoints of one file into a new atlas; records those the file lacks.</summary>
    private bool LoadAtlas(string file, int[] codepoints, Dictionary<int, int> map, List<int>? missing, out FontFileMetrics metrics)
    {
        metrics = default;
        if (codepoints.Length == 0)
        {
            return false;
        }

        // Native memory: a large font file read into a managed array would linger on the large object heap.
        var dataSize = 0;
        var data = File.Exists(file) ? Raylib.LoadFileData(file, ref dataSize) : null;
        if (data is null || dataSize <= 0)
        {
            _log.ErrorOnce($"fonts: cannot read {file}");
            return false;
        }

        GlyphInfo* glyphs;
        int size;
        float perEm;
        int ascentPx;
        try
        {
            if (!FontFileMetrics.TryRead(new ReadOnlySpan<byte>(data, dataSize), out metrics))
            {
                metrics = new FontFileMetrics(1000, 800, -200);
            }

            size = _baseSize;
            perEm = size / metrics.LineBoxEm;
            ascentPx = (int)(metrics.Ascender * ((float)size / (metrics.Ascender - metrics.Descender)));
            fixed (int* cps = codepoints)
            {
                glyphs = Raylib.LoadFontData(data, dataSize, size, cps, codepoints.Length, FontType.Default);
            }
        }
        finally
        {
            Raylib.UnloadFileData(data);
        }

        if (glyphs is null)
        {
            _log.ErrorOnce($"fonts: {file} could not be read as a font");
            return false;
        }

        var present = new GlyphInfo[codepoints.Length];
        var count = 0;
        for (var i = 0; i < codepoints.Length; i++)
        {
            if (glyphs[i].AdvanceX == 0 && glyphs[i].Image.Width == 0)
            {
                missing?.Add(codepoints[i]);
            }
            else
            {
                present[count++] = glyphs[i];
            }
        }

        if (count > 0)
        {
            Rectangle* recs = null;
            Image atlas;
            fixed (GlyphInfo* p = present)
            {
                atlas = Raylib.GenImageFontAtlas(p, &recs, count, size, Padding, 0);
            }

            // Premultiplied, like every texture here: filtering and mipmaps then keep edges clean.
            Premultiplied.Apply(&atlas);
            var texture = Raylib.LoadTextureFromImage(atlas);
            Raylib.GenTextureMipmaps(&texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            _textures.Add(texture);
            float tw = texture.Width, th = texture.Height;
            for (var j = 0; j < count; j++)
            {
                var rec = recs[j];
                var info = present[j];
                var quad = new GlyphQuad
                {
                    Texture = texture.Id,
                    U0 = (rec.X - Bleed) / tw,
                    V0 = (rec.Y - Bleed) / th,
                    U1 = (rec.X + rec.Width + Bleed) / tw,
                    V1 = (rec.Y + rec.Height + Bleed) / th,
                    Left = (info.OffsetX - Bleed) / perEm,
                    Top = (info.OffsetY - Bleed - ascentPx) / perEm,
                    Width = (rec.Width + (2 * Bleed)) / perEm,
                    Height = (rec.Height + (2 * Bleed)) / perEm,
                    Advance = (info.AdvanceX != 0 ? info.AdvanceX : rec.Width) / perEm,
                };
                map[info.Value] = _glyphs.Count;
                _glyphs.Add(quad);
            }

            Raylib.UnloadImage(atlas);
            Raylib.MemFree(recs);
        }

        Raylib.UnloadFontData(glyphs, codepoints.Length);
        return true;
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
}
