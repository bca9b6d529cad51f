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
/// they lack. The first frame draws from a small atlas of its own texts alone; the whole set is rasterised
/// meanwhile and uploaded a few milliseconds' worth of rows a frame after it, unless every frame must be
/// complete. An atlas image is freed as soon as its texture holds it.
/// </summary>
internal sealed unsafe class FontSet : IGlyphMetrics, IDisposable
{
    // Atlas padding in atlas pixels; wide enough that the coarser mipmaps do not bleed between glyphs.
    private const int Padding = 6;

    // How far a glyph quad reaches past its bitmap, so filtering never cuts the anti-aliased edge.
    private const int Bleed = 2;

    // The main thread's time a frame for the atlases arriving after the first frame.
    private const double UploadBudgetMs = 3;

    // Rows go to the driver in bands of about this many bytes, so a frame stops near its budget.
    private const int BandBytes = 256 * 1024;

    private readonly OnceLog _log;
    private readonly Task<Wanted> _chosen;
    private FontFaces _faces = new(null, null, null, null);
    private bool _ready;
    private readonly HashSet<int> _latin = [];
    private readonly HashSet<int> _cjk = [];
    private readonly HashSet<int> _unavailable = [];
    private readonly HashSet<int> _firstLatin = [];
    private readonly HashSet<int> _firstCjk = [];
    private readonly List<GlyphQuad> _glyphs = [];
    private readonly Dictionary<int, int> _regular = [];
    private readonly Dictionary<int, int> _bold = [];
    private readonly List<Texture2D> _textures = [];
    private bool _dirty = true;
    private int _baseSize;
    private Task<Prepared?>? _pending;
    private Task<Prepared?>? _first;

    // The whole set, rasterised, while its atlases are uploaded one a frame.
    private Prepared? _arriving;

    /// <param name="folder">The shipped fonts: the Fonts folder of the program's own content.</param>
    /// <param name="texts">Every text the game can show.</param>
    /// <param name="firstTexts">The texts of the first frame, which need not wait for the others' glyphs.</param>
    public FontSet(OnceLog log, string folder, IReadOnlyList<string> texts, IReadOnlyList<string>? firstTexts = null)
    {
        _log = log;

        // Every shipped file is read whole to check it: a worker does that while the window opens.
        _chosen = Task.Run(() => Choose(folder, texts, firstTexts ?? []));
    }

    /// <summary>The codepoints each build rasterises, as they stood once the faces were chosen.</summary>
    private sealed record Wanted(int[] Latin, int[] Cjk, int[] FirstLatin, int[] FirstCjk);

    private Wanted Choose(string folder, IReadOnlyList<string> texts, IReadOnlyList<string> firstTexts)
    {
        _faces = FontFaces.Choose(folder, FileProblem, _log.Log);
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

        foreach (var cp in Codepoints(texts))
        {
            Want(cp);
        }

        foreach (var cp in Codepoints(firstTexts))
        {
            if (Usable(cp))
            {
                (IsCjkFace(cp) ? _firstCjk : _firstLatin).Add(cp);
                Want(cp);
            }
        }

        return new Wanted(Sorted(_latin), Sorted(_cjk), Sorted(_firstLatin), Sorted(_firstCjk));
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
        /// <summary>
        /// Marks a regular glyph standing in for a bold one. Its box and advance are those of the
        /// regular entry, so the thickening is left to whoever draws it.
        /// </summary>
        public bool FakeBold;
    }

    /// <summary>Bumped on every rebuild: glyph handles of older layouts are stale.</summary>
    public int Generation { get; private set; }

    /// <summary>Counts the atlases sent to the driver: the same drawing shows something new after one.</summary>
    public int Uploads { get; private set; }

    /// <summary>
    /// The defaults hold until a build supplies metrics. A build whose regular file gave no glyphs
    /// keeps the previous values.
    /// </summary>
    public float AscentEm { get; private set; } = 0.8f;

    public float DescentEm { get; private set; } = 0.2f;

    public float LineHeightEm => AscentEm + DescentEm;

    /// <summary>No shipped face can be used: the built-in font draws.</summary>
    private bool BuiltIn => _faces.LatinRegular is null;

    /// <summary>
    /// The reference points into the list's own storage, so don't hold it across a `Refresh`. The
    /// -1 that `Lookup` returns for a miss is out of range here and throws.
    /// </summary>
    public ref readonly GlyphQuad Glyph(int handle) => ref CollectionsMarshal.AsSpan(_glyphs)[handle];

    /// <summary>The atlas size class for a display scale (atlas line box in pixels).</summary>
    public static int AtlasSizeFor(float displayScale) => displayScale < 1.2f ? 96 : displayScale < 1.9f ? 144 : 192;

    /// <summary>Starts rasterising the atlases for a display scale on a worker thread; <see cref="Refresh"/> picks them up.</summary>
    public void PrepareInBackground(float displayScale)
    {
        if (_pending is not null)
        {
            return;
        }

        var size = AtlasSizeFor(displayScale);
        _first = Task.Run(() => _chosen.GetAwaiter().GetResult() is { } w && !BuiltIn && w.FirstLatin.Length + w.FirstCjk.Length > 0
            ? Prepare(size, w.FirstLatin, w.FirstCjk)
            : null);
        _pending = Task.Run(() => _chosen.GetAwaiter().GetResult() is { } w && !BuiltIn ? Prepare(size, w.Latin, w.Cjk) : null);
        _dirty = false;
    }

    /// <summary>
    /// Once a frame before drawing: rebuilds the atlases when the scale changed class or new codepoints were
    /// asked for, and brings in those prepared in the background. With <paramref name="complete"/> (a
    /// scripted run) the whole set is there at once; otherwise the first frame draws its own texts' glyphs and
    /// the rest arrive over the next frames.
    /// </summary>
    public void Refresh(float displayScale, bool complete)
    {
        Ready();
        var size = BuiltIn ? 10 : AtlasSizeFor(displayScale);
        if (_first is { } first)
        {
            _first = null;
            var quick = Join(first);
            if (quick is not null && !complete && quick.Size == size && !_dirty && _pending is not null)
            {
                _baseSize = size;
                Commit(quick, System.Diagnostics.Stopwatch.GetTimestamp(), " for the first frame");
                return;
            }

            quick?.Release();
        }

        if (_pending is { } pending)
        {
            if (!complete && !_dirty && size == _baseSize && !pending.IsCompleted)
            {
                return;
            }

            _pending = null;
            var prepared = Join(pending);
            if (prepared is not null && prepared.Size == size && !_dirty)
            {
                _arriving = prepared;
            }
            else
            {
                prepared?.Release();
                _dirty = true;
            }
        }

        if (_arriving is { } arriving)
        {
            if (arriving.Size != size || _dirty)
            {
                _arriving = null;
                arriving.Release();
                _dirty = true;
            }
            else if (complete || size != _baseSize || !UploadNext(arriving))
            {
                _arriving = null;
                _baseSize = size;
                Commit(arriving, System.Diagnostics.Stopwatch.GetTimestamp() - arriving.UploadTicks);
                return;
            }
            else
            {
                return;
            }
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
        Ready();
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
        if (_first is { } first)
        {
            _first = null;
            Join(first)?.Release();
        }

        if (_pending is { } pending)
        {
            _pending = null;
            Join(pending)?.Release();
        }

        _arriving?.Release();
        _arriving = null;

        UnloadTextures();
        _glyphs.Clear();
        _regular.Clear();
        _bold.Clear();
    }

    private bool Want(int cp) => Usable(cp) && (IsCjkFace(cp) ? _cjk.Add(cp) : _latin.Add(cp));

    private bool Usable(int cp) => cp >= 32 && (cp < 127 || cp >= 160) && !_unavailable.Contains(cp);

    private bool IsCjkFace(int cp) => TextLayout.IsCjk(cp) && _faces.CjkRegular is not null;

    private static IEnumerable<int> Codepoints(IReadOnlyList<string> texts)
    {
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

                yield return cp;
            }
        }
    }

    /// <summary>
    /// Uploads the next rows of a set still arriving, for about <see cref="UploadBudgetMs"/> (one band at least);
    /// false once every atlas is uploaded.
    /// </summary>
    private static bool UploadNext(Prepared prepared)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var deadline = started + (long)(UploadBudgetMs * System.Diagnostics.Stopwatch.Frequency / 1000);
        var sent = false;
        foreach (var part in prepared.Parts)
        {
            if (part.Uploaded)
            {
                continue;
            }

            if ((sent && System.Diagnostics.Stopwatch.GetTimestamp() >= deadline) || !part.UploadSome(deadline))
            {
                break;
            }

            sent = true;
        }

        prepared.UploadTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
        return prepared.Parts.Exists(static p => !p.Uploaded);
    }

    /// <summary>On the main thread before the faces or codepoints are touched: waits for them to be chosen.</summary>
    private void Ready()
    {
        if (!_ready)
        {
            _chosen.GetAwaiter().GetResult();
            _ready = true;
        }
    }

    private Prepared? Join(Task<Prepared?> pending)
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
        Ready();
        _baseSize = size;
        _dirty = false;
        Commit(BuiltIn ? new Prepared(size) : Prepare(size, Sorted(_latin), Sorted(_cjk)), System.Diagnostics.Stopwatch.GetTimestamp(), upload: false);
    }

    /// <summary>The GL half of a build, on the main thread: upload the atlases and make the glyph tables.</summary>
    private void Commit(Prepared prepared, long started, string purpose = "", bool upload = true)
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

        _log.Info($"fonts: {_regular.Count} glyphs at {_baseSize} px in atlases {sizes}{purpose} ({System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms on the main thread)");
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

        // The atlas holds the glyphs' pixels now: the glyph images go, and only their metrics stay.
        Raylib.UnloadFontData(part.Glyphs, part.GlyphCount);
        part.Glyphs = null;
        for (var i = 0; i < part.Count; i++)
        {
            part.Present[i].Image = default;
        }

        // Premultiplied, like every texture here: filtering and mipmaps then keep edges clean. White glyphs
        // premultiplied are their alpha in every channel, so where the driver can read one channel as four
        // the atlas keeps alpha alone.
        var atlas = part.Atlas;
        if (GlTextures.Available)
        {
            AlphaOnly(&atlas);
        }
        else
        {
            Premultiplied.Apply(&atlas);
        }

        MipChain.Build(&atlas);
        part.Atlas = atlas;
        part.Width = atlas.Width;
        part.Height = atlas.Height;
        return part;
    }

    /// <summary>A white gray-alpha atlas to its alpha channel alone, in place: premultiplied, each channel equals it.</summary>
    private static void AlphaOnly(Image* atlas)
    {
        if (atlas->Format != PixelFormat.UncompressedGrayAlpha || atlas->Data is null)
        {
            return;
        }

        var pixels = (long)atlas->Width * atlas->Height;
        var data = (byte*)atlas->Data;
        for (long i = 0; i < pixels; i++)
        {
            data[i] = data[(2 * i) + 1];
        }

        atlas->Data = Raylib.MemRealloc(data, (uint)pixels);
        atlas->Format = PixelFormat.UncompressedGrayscale;
    }

    private void Upload(Part part, bool upload)
    {
        var texture = new Texture2D { Width = part.Width, Height = part.Height };
        if (upload)
        {
            if (!part.Uploaded)
            {
                part.UploadSome(long.MaxValue);
            }

            // The set owns the texture from here on.
            texture = part.Texture;
            part.Texture = default;
            _textures.Add(texture);
            Uploads++;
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

        /// <summary>Main-thread time already spent uploading its atlases, in stopwatch ticks.</summary>
        public long UploadTicks { get; set; }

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
        public int Width;
        public int Height;
        public Texture2D Texture;

        // The upload so far.
        private GlTextures.Progress _progress;

        /// <summary>The atlas is a texture; its image is gone.</summary>
        public bool Uploaded { get; private set; }

        /// <summary>
        /// The GL half, on the main thread: sends the atlas image to a texture, stopping once past
        /// <paramref name="deadline"/> (stopwatch ticks) between bands of rows; true once it is all there,
        /// and the image is freed then.
        /// </summary>
        public bool UploadSome(long deadline)
        {
            if (Atlas.Format != PixelFormat.UncompressedGrayscale)
            {
                var texture = Raylib.LoadTextureFromImage(Atlas);
                if (Atlas.Mipmaps <= 1)
                {
                    Raylib.GenTextureMipmaps(&texture);
                }

                Finish(texture);
                return true;
            }

            if (Texture.Id == 0)
            {
                Texture = GlTextures.Create(Atlas.Width, Atlas.Height, Math.Max(1, Atlas.Mipmaps), alpha: true);
            }

            if (!GlTextures.FillSome(Texture, (byte*)Atlas.Data, ref _progress, deadline, BandBytes))
            {
                return false;
            }

            Finish(Texture);
            return true;
        }

        private void Finish(Texture2D texture)
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            Texture = texture;
            Uploaded = true;
            Raylib.UnloadImage(Atlas);
            Atlas = default;
        }

        public void Release()
        {
            if (Texture.Id != 0)
            {
                Raylib.UnloadTexture(Texture);
                Texture = default;
            }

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
