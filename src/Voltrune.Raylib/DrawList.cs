using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Voltrune.Raylib;

/// <summary>
/// One frame's drawing, written down before any of it reaches the GL driver: a frame that would draw exactly
/// what the screen already shows need not be drawn again, and on a driver that fills pixels on the CPU the
/// drawing is nearly all of a frame's cost. The lists are kept and reused, so a steady frame allocates nothing.
/// </summary>
internal sealed class DrawList
{
    private Cmd[] _cmds = new Cmd[4096];
    private int _count;
    private Cmd[] _shown = new Cmd[4096];
    private int _shownCount = -1;
    private int[] _cuts = new int[16];
    private int _cutCount;

    internal enum Op
    {
        Texture,
        Begin,
        End,
        Color,
        TexCoord,
        Vertex,
        Scissor,
        EndScissor,
    }

    /// <summary>Starts writing down a new frame; what the screen shows stays known.</summary>
    public void Clear()
    {
        _count = 0;
        _cutCount = 0;
    }

    /// <summary>Forgets what the screen shows, so the next frame is drawn whatever it holds.</summary>
    public void Invalidate() => _shownCount = -1;

    public void Texture(uint id) => Add(new Cmd(Op.Texture, (int)id, 0, 0, 0));

    public void Begin() => Add(new Cmd(Op.Begin, 0, 0, 0, 0));

    public void End() => Add(new Cmd(Op.End, 0, 0, 0, 0));

    public void Color(byte r, byte g, byte b, byte a) => Add(new Cmd(Op.Color, r | (g << 8) | (b << 16) | (a << 24), 0, 0, 0));

    public void TexCoord(float u, float v) => Add(new Cmd(Op.TexCoord, 0, 0, u, v));

    public void Vertex(float x, float y) => Add(new Cmd(Op.Vertex, 0, 0, x, y));

    public void Scissor(int x, int y, int w, int h) => Add(new Cmd(Op.Scissor, x, y, w, h));

    public void EndScissor() => Add(new Cmd(Op.EndScissor, 0, 0, 0, 0));

    /// <summary>A place where the frame so far could be kept and the rest drawn over it: no clip is open.</summary>
    public void Cut()
    {
        if (_count == 0 || (_cutCount > 0 && _cuts[_cutCount - 1] == _count))
        {
            return;
        }

        if (_cutCount == _cuts.Length)
        {
            Array.Resize(ref _cuts, _cuts.Length * 2);
        }

        _cuts[_cutCount++] = _count;
    }

    /// <summary>The frame written down so far.</summary>
    public ReadOnlySpan<Cmd> Written => _cmds.AsSpan(0, _count);

    /// <summary>What the screen shows (empty when that is not known).</summary>
    public ReadOnlySpan<Cmd> Shown => _shown.AsSpan(0, Math.Max(0, _shownCount));

    /// <summary>The places in the frame written down where it could be kept, first to last.</summary>
    public ReadOnlySpan<int> Cuts => _cuts.AsSpan(0, _cutCount);

    /// <summary>Whether the frame written down is, command for command, the one last drawn.</summary>
    public bool SameAsShown =>
        _shownCount == _count
        && MemoryMarshal.AsBytes(_cmds.AsSpan(0, _count)).SequenceEqual(MemoryMarshal.AsBytes(_shown.AsSpan(0, _count)));

    /// <summary>Hands the frame written down to the driver; it is what the screen shows from now on.</summary>
    public void Replay(int from = 0)
    {
        Run(Written[from..]);
        (_shown, _cmds) = (_cmds, _shown);
        _shownCount = _count;
        _count = 0;
    }

    /// <summary>Draws again what the screen shows, for a frame that had nothing new but must be drawn.</summary>
    public void ReplayShown(int from = 0) => Run(Shown[from..]);

    /// <summary>How many of the first commands two frames share.</summary>
    public static int SharedStart(ReadOnlySpan<Cmd> a, ReadOnlySpan<Cmd> b) =>
        MemoryMarshal.AsBytes(a).CommonPrefixLength(MemoryMarshal.AsBytes(b)) / Unsafe.SizeOf<Cmd>();

    /// <summary>The area of the screen the commands' quads cover, in pixels, overlaps counted as often as they are drawn.</summary>
    public static double Area(ReadOnlySpan<Cmd> cmds, int width, int height)
    {
        var area = 0.0;
        Span<Vector2> quad = stackalloc Vector2[4];
        var corner = 0;
        foreach (ref readonly var c in cmds)
        {
            if (c.Op != Op.Vertex)
            {
                continue;
            }

            quad[corner] = new Vector2(c.X, c.Y);
            if (++corner == 4)
            {
                corner = 0;
                area += ScreenArea(quad, width, height);
            }
        }

        return area;
    }

    /// <summary>A convex quad's area inside the screen: the quad cut by each screen edge in turn.</summary>
    private static double ScreenArea(ReadOnlySpan<Vector2> quad, int width, int height)
    {
        Span<Vector2> a = stackalloc Vector2[8];
        Span<Vector2> b = stackalloc Vector2[8];
        quad.CopyTo(a);
        var n = 4;
        for (var edge = 0; edge < 4 && n > 0; edge++)
        {
            var m = 0;
            for (var i = 0; i < n; i++)
            {
                var p = a[i];
                var q = a[(i + 1) % n];
                var dp = Inside(p, edge, width, height);
                var dq = Inside(q, edge, width, height);
                if (dp >= 0)
                {
                    b[m++] = p;
                }

                if ((dp >= 0) != (dq >= 0))
                {
                    b[m++] = p + ((q - p) * (dp / (dp - dq)));
                }
            }

            b[..m].CopyTo(a);
            n = m;
        }

        var twice = 0.0;
        for (var i = 0; i < n; i++)
        {
            var p = a[i];
            var q = a[(i + 1) % n];
            twice += ((double)p.X * q.Y) - ((double)q.X * p.Y);
        }

        return Math.Abs(twice) / 2.0;
    }

    /// <summary>How far inside one screen edge a point lies (negative: outside).</summary>
    private static float Inside(Vector2 p, int edge, int width, int height) => edge switch
    {
        0 => p.X,
        1 => width - p.X,
        2 => p.Y,
        _ => height - p.Y,
    };

    /// <param name="topDown">Into a texture whose rows run top down, as the screen's: clips count rows from the top.</param>
    public static void Run(ReadOnlySpan<Cmd> cmds, bool topDown = false)
    {
        for (var i = 0; i < cmds.Length; i++)
        {
            ref readonly var c = ref cmds[i];
            switch (c.Op)
            {
                case Op.Texture:
                    Rlgl.SetTexture((uint)c.A);
                    break;
                case Op.Begin:
                    Rlgl.Begin(DrawMode.Quads);
                    break;
                case Op.End:
                    Rlgl.End();
                    break;
                case Op.Color:
                    Rlgl.Color4ub((byte)c.A, (byte)(c.A >> 8), (byte)(c.A >> 16), (byte)(c.A >> 24));
                    break;
                case Op.TexCoord:
                    Rlgl.TexCoord2f(c.X, c.Y);
                    break;
                case Op.Vertex:
                    Rlgl.Vertex2f(c.X, c.Y);
                    break;
                case Op.Scissor when topDown:
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.EnableScissorTest();
                    Rlgl.Scissor(c.A, c.B, (int)c.X, (int)c.Y);
                    break;
                case Op.Scissor:
                    Raylib_cs.Raylib.BeginScissorMode(c.A, c.B, (int)c.X, (int)c.Y);
                    break;
                case Op.EndScissor:
                    Raylib_cs.Raylib.EndScissorMode();
                    break;
            }
        }
    }

    private void Add(in Cmd cmd)
    {
        if (_count == _cmds.Length)
        {
            Array.Resize(ref _cmds, _cmds.Length * 2);
        }

        _cmds[_count++] = cmd;
    }

    [StructLayout(LayoutKind.Sequential)]
    internal readonly record struct Cmd(Op Op, int A, int B, float X, float Y);
}
