using Raylib_cs;

namespace Voltrune.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// The bottom of the frame that stays the same from frame to frame (with a panel standing still, everything up
/// to its card: the screen behind, the dim backdrop, the card's face), drawn once into a texture of the window's
/// size and copied to the screen at the start of each frame in its place. A GL driver that fills pixels on the
/// CPU then fills those layers once instead of every frame, and the copy fills the screen once where they
/// filled it several times over. The background alone is not kept: its copy fills as many pixels as it does. The copy is one texel a pixel with blending off, so the screen
/// gets exactly the pixels the layers would have drawn; the kept commands are compared with each frame's, and
/// any difference, a new upload (a picture or glyph texture filled in) or a new window size draws it again.
/// </summary>
internal sealed class LayerTexture : IDisposable
{
    private readonly Color _clear;
    private readonly LayerPlan _plan = new();
    private RenderTexture2D _target;

    /// <param name="clear">What the screen is cleared to before a frame is drawn.</param>
    public LayerTexture(Color clear) => _clear = clear;

    /// <summary>Pixels the texture holds.</summary>
    public long Pixels => (long)_target.Texture.Width * _target.Texture.Height;

    /// <summary>How many times the layers were drawn into the texture.</summary>
    public int Builds { get; private set; }

    /// <summary>
    /// Puts the kept layers on the screen when the frame starts with them (drawing them into the texture first
    /// when they have changed but stood still since the last frame), and says how many of the frame's commands
    /// that covers: the caller draws the rest. 0 when nothing is kept for this frame.
    /// </summary>
    /// <param name="previous">The frame drawn before this one, as far as it is known.</param>
    /// <param name="uploads">A count that grows with every texture upload.</param>
    public int Start(ReadOnlySpan<DrawList.Cmd> frame, ReadOnlySpan<DrawList.Cmd> previous, ReadOnlySpan<int> cuts, int uploads, int width, int height)
    {
        var (keep, draw) = _plan.Next(frame, previous, cuts, uploads, width, height);
        if (keep == 0)
        {
            return 0;
        }

        if (draw)
        {
            Build(frame[..keep], width, height);
        }

        Copy(width, height);
        return keep;
    }

    /// <summary>Forgets the kept layers: the next frame that can use them draws them again.</summary>
    public void Invalidate() => _plan.Forget();

    public void Dispose()
    {
        if (_target.Id != 0)
        {
            Rlgl.UnloadFramebuffer(_target.Id);
            Rlgl.UnloadTexture(_target.Texture.Id);
            _target = default;
        }
    }

    private void Build(ReadOnlySpan<DrawList.Cmd> layers, int width, int height)
    {
        if (_target.Texture.Width != width || _target.Texture.Height != height)
        {
            Dispose();
            _target = Create(width, height);
        }

        // Rows top down, as the window's own buffer keeps them: the driver then places and samples every pixel
        // exactly as it does on the screen.
        Raylib.BeginTextureMode(_target);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, 0, height, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Raylib.ClearBackground(_clear);
        DrawList.Run(layers, topDown: true);
        Raylib.EndTextureMode();
        Builds++;
    }

    /// <summary>A colour texture with a framebuffer and no depth buffer: the layers are drawn in order, never tested.</summary>
    private static unsafe RenderTexture2D Create(int width, int height)
    {
        var fbo = Rlgl.LoadFramebuffer();
        var texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    /// <summary>The texture onto the whole screen, texel for pixel.</summary>
    private void Copy(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.SetTexture(_target.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex2f(0, 0);
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex2f(0, height);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex2f(width, height);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex2f(width, 0);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }
}

/// <summary>
/// Which layers a frame can take from the texture, and when the texture must be drawn again: the layers kept
/// are the frame's first commands up to a cut, and they stay in use while each frame starts with exactly those
/// commands, no texture was uploaded and the window keeps its size. A deeper cut is taken once the frame has
/// stood still up to it since the frame before.
/// </summary>
internal sealed class LayerPlan
{
    private DrawList.Cmd[] _kept = [];
    private int _keptCount;
    private int _keptUploads;
    private int _lastUploads = -1;
    private int _width;
    private int _height;

    /// <returns>How many of the frame's first commands come from the texture (0: none), and whether the texture is to be drawn with them first.</returns>
    public (int Keep, bool Draw) Next(ReadOnlySpan<DrawList.Cmd> frame, ReadOnlySpan<DrawList.Cmd> previous, ReadOnlySpan<int> cuts, int uploads, int width, int height)
    {
        var settled = uploads == _lastUploads;
        _lastUploads = uploads;
        var valid = _keptCount > 0 && uploads == _keptUploads && width == _width && height == _height
            && frame.Length >= _keptCount && DrawList.SharedStart(frame[.._keptCount], _kept.AsSpan(0, _keptCount)) == _keptCount;

        // The deepest cut the frame stood still up to since the last frame, with no texture changing under it.
        var still = 0;
        if (settled)
        {
            var shared = DrawList.SharedStart(frame, previous);
            for (var i = cuts.Length - 1; i >= 0 && still == 0; i--)
            {
                if (cuts[i] <= shared)
                {
                    still = cuts[i];
                }
            }
        }

        var keep = Math.Max(valid ? _keptCount : 0, still);
        if (keep == 0)
        {
            _keptCount = 0;
            return (0, false);
        }

        if (valid && keep == _keptCount)
        {
            return (keep, false);
        }

        if (_kept.Length < keep)
        {
            _kept = new DrawList.Cmd[Math.Max(keep, _kept.Length * 2)];
        }

        frame[..keep].CopyTo(_kept);
        _keptCount = keep;
        _keptUploads = uploads;
        _width = width;
        _height = height;
        return (keep, true);
    }

    /// <summary>Nothing is kept: the next frame that can keep layers draws them again.</summary>
    public void Forget() => _keptCount = 0;
}
