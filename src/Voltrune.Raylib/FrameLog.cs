using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Voltrune.Raylib;

/// <summary>
/// With --frame-log: every frame over the 60-per-second budget, when it began on the system's monotonic clock,
/// where its time went and the garbage collections in it, kept in memory while the game runs and written to the
/// log when the window closes (writing during the frames would slow the frames it measures). A benchmark
/// matches the times to its clicks.
/// </summary>
internal sealed class FrameLog
{
    /// <summary>A frame over this misses 60 frames a second.</summary>
    public const double BudgetMs = 1000.0 / 60;

    // About an hour of nothing but slow frames at 60 a second; later ones are counted, not kept.
    private const int MaxKept = 200_000;

    private static readonly string[] Names = ["input", "glyphs", "update", "pictures", "record", "draw", "present", "other"];

    private readonly List<Slow> _slow = [];
    private readonly double[] _ms = new double[Names.Length];
    private long _begun;
    private long _mark;
    private long _frames;
    private long _dropped;
    private int _pictureUploads;
    private int _glyphUploads;
    private int _collections;
    private long _drawn;
    private double _filled;
    private double _whole;
    private long _layerBuilds;

    /// <summary>Where a frame's time goes, in the order the frame spends it.</summary>
    public enum Phase
    {
        Input,
        Glyphs,
        Update,
        Pictures,
        Record,
        Draw,
        Present,
        Other,
    }

    public void Begin(int pictureUploads, int glyphUploads)
    {
        _begun = _mark = Stopwatch.GetTimestamp();
        Array.Clear(_ms);
        _pictureUploads = pictureUploads;
        _glyphUploads = glyphUploads;
        _collections = GC.CollectionCount(0);
    }

    /// <summary>The time since the last mark went on this phase.</summary>
    public void Mark(Phase phase)
    {
        var now = Stopwatch.GetTimestamp();
        _ms[(int)phase] += Stopwatch.GetElapsedTime(_mark, now).TotalMilliseconds;
        _mark = now;
    }

    /// <summary>A frame was drawn, filling this many pixels, or <paramref name="whole"/> without the still layers' texture (drawn into it or not).</summary>
    public void Filled(double pixels, double whole, bool layersDrawn)
    {
        _drawn++;
        _filled += pixels;
        _whole += whole;
        _layerBuilds += layersDrawn ? 1 : 0;
    }

    public void End(long frame, int pictureUploads, int glyphUploads)
    {
        Mark(Phase.Other);
        _frames++;
        var total = Stopwatch.GetElapsedTime(_begun, _mark).TotalMilliseconds;
        if (total <= BudgetMs)
        {
            return;
        }

        if (_slow.Count == MaxKept)
        {
            _dropped++;
            return;
        }

        _slow.Add(new Slow(frame, (double)_begun / Stopwatch.Frequency, total, (double[])_ms.Clone(),
            pictureUploads - _pictureUploads, glyphUploads - _glyphUploads, GC.CollectionCount(0) - _collections));
    }

    /// <summary>One line for the run, one for each slow frame kept, then one for the pixels the drawn frames filled.</summary>
    public IEnumerable<string> Lines()
    {
        yield return string.Create(CultureInfo.InvariantCulture,
            $"frame log: {_frames} frames, {_slow.Count + _dropped} over {BudgetMs:F1} ms{(_dropped > 0 ? $" ({_dropped} not listed)" : "")}");

        foreach (var s in _slow)
        {
            var line = new StringBuilder();
            line.Append(CultureInfo.InvariantCulture, $"frame log: frame {s.Frame} at {s.At:F4} s: {s.Ms:F1} ms (");
            for (var i = 0; i < Names.Length; i++)
            {
                line.Append(CultureInfo.InvariantCulture, $"{(i == 0 ? "" : ", ")}{Names[i]} {s.Phases[i]:F1}");
            }

            line.Append(CultureInfo.InvariantCulture, $"; {s.PictureUploads} pictures, {s.GlyphUploads} glyph sets uploaded, {s.Collections} collections)");
            yield return line.ToString();
        }

        yield return string.Create(CultureInfo.InvariantCulture,
            $"frame log: {_drawn} frames drawn, {(_drawn > 0 ? _filled / _drawn : 0):F0} pixels filled a frame ({(_drawn > 0 ? _whole / _drawn : 0):F0} without the still layers), the still layers drawn into their texture {_layerBuilds} times");
    }

    private sealed record Slow(long Frame, double At, double Ms, double[] Phases, int PictureUploads, int GlyphUploads, int Collections);
}
