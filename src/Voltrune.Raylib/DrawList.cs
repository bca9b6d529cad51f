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

    private enum Op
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
    public void Clear() => _count = 0;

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

    /// <summary>Whether the frame written down is, command for command, the one last drawn.</summary>
    public bool SameAsShown =>
        _shownCount == _count
        && MemoryMarshal.AsBytes(_cmds.AsSpan(0, _count)).SequenceEqual(MemoryMarshal.AsBytes(_shown.AsSpan(0, _count)));

    /// <summary>Hands the frame written down to the driver; it is what the screen shows from now on.</summary>
    public void Replay()
    {
        Run(_cmds, _count);
        (_shown, _cmds) = (_cmds, _shown);
        _shownCount = _count;
        _count = 0;
    }

    /// <summary>Draws again what the screen shows, for a frame that had nothing new but must be drawn.</summary>
    public void ReplayShown() => Run(_shown, Math.Max(0, _shownCount));

    private static void Run(Cmd[] cmds, int count)
    {
        for (var i = 0; i < count; i++)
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
    private readonly record struct Cmd(Op Op, int A, int B, float X, float Y);
}
