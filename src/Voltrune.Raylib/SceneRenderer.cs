/*
 * Walks the node tree and records its drawing as commands in a DrawList, then replays that list
 * through Raylib. Record sets the frame up, requests pictures, and lets DrawNode recurse with the
 * accumulated matrix and opacity while images, labels and clips add their commands; Flush and
 * FlushShown then hand a list to Drawn, which lets LayerTexture stand in for a leading part of it.
 * Record must come before Flush, and its result tells whether the new frame differs from the one
 * on screen. The point arrays, the clip stack and the screen size are shared by the drawing
 * methods and hold state only for the frame or shape in progress.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Voltrune.Engine;
using Image = Voltrune.Engine.Image;

namespace Voltrune.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Draws the node tree in screen pixels: each node's world matrix is composed with the canvas-to-screen
/// letterbox transform, so pictures, shapes and glyphs are placed at their final pixel size (text is never
/// scaled as a bitmap after layout). Everything is premultiplied alpha; solid shapes get a one-pixel
/// anti-aliased rim of their own, so they stay smooth with or without multisampling.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>
    /// Below this opacity a full-strength channel comes to less than 255 / 512 = 0.498, which
    /// Premultiply rounds to 0, so a skipped subtree could not have changed a pixel.
    /// </summary>
    private const float MinAlpha = 1f / 512f;
    /// <summary>
    /// Sizes the point arrays below: four corners of up to 16 segments need 4 * (16 + 1) = 68
    /// points. CornerSegments must not return more than this.
    /// </summary>
    private const int MaxCornerSegments = 16;

    /// <summary>A text card's margin around its lines, in em of the text.</summary>
    private const float CardPadEm = 0.55f;

    /// <summary>
    /// Both card colours are in straight alpha; DrawCard scales their alpha and premultiplies them
    /// before drawing.
    /// </summary>
    private static readonly Rgba DarkCard = new(0.05f, 0.045f, 0.1f, 0.8f);
    private static readonly Rgba LightCard = new(1f, 0.98f, 0.94f, 0.88f);

    /// <summary>How bright the background stays in the window's bars beside the canvas.</summary>
    private const float BarShade = 0.62f;

    private readonly TextureCache _textures;
    private readonly FontSet _fonts;
    private readonly bool _completeFrames;
    private readonly FrameLog? _frameLog;
    /// <summary>
    /// Keyed weakly by the label object, so a layout lives only as long as its label and needs no
    /// removal when a node goes away.
    /// </summary>
    private readonly ConditionalWeakTable<Label, TextLayout> _layouts = [];
    /// <summary>
    /// A stack of clip boxes in screen pixels. An entry is already intersected with those beneath
    /// it, so the last one alone describes the clip in force.
    /// </summary>
    private readonly List<ClipBox> _clips = [];
    /// <summary>
    /// Scratch outline shared by the fill and stroke methods. The next shape overwrites it, so it
    /// must be used up before another shape is started.
    /// </summary>
    private readonly Vector2[] _points = new Vector2[4 * (MaxCornerSegments + 1)];
    private readonly Vector2[] _strokeInner = new Vector2[4 * (MaxCornerSegments + 1)];
    private readonly Vector2[] _edgeNormals = new Vector2[4 * (MaxCornerSegments + 1)];
    private readonly Vector2[] _inner = new Vector2[4 * (MaxCornerSegments + 1)];
    private readonly Vector2[] _outer = new Vector2[4 * (MaxCornerSegments + 1)];
    private readonly DrawList _list = new();
    private readonly LayerTexture _layers;
    private uint _white;
    /// <summary>
    /// Starts at -1 so that a first frame with an upload count of 0 still counts as changed.
    /// </summary>
    private int _shownUploads = -1;
    private int _screenWidth;
    private int _screenHeight;

    /// <param name="completeFrames">Wait for every picture a frame shows before drawing it (scripted runs), instead of drawing what is loaded.</param>
    /// <param name="frameLog">Told how long the pictures' uploads take, with --frame-log.</param>
    /// <param name="clear">What the screen is cleared to before each frame.</param>
    public SceneRenderer(TextureCache textures, FontSet fonts, bool completeFrames, Color clear, FrameLog? frameLog = null)
    {
        _layers = new LayerTexture(clear);
        _textures = textures;
        _fonts = fonts;
        _completeFrames = completeFrames;
        _frameLog = frameLog;
    }

    /// <summary>Draws the tree now, whatever the screen shows.</summary>
    public void Draw(Node root, Display display)
    {
        Record(root, display);
        Flush();
    }

    /// <summary>
    /// Writes the tree's frame down without drawing it; whether it differs from what the screen shows (new
    /// pictures or glyphs uploaded, or a picture sampled another way, count as a difference).
    /// </summary>
    public bool Record(Node root, Display display)
    {
        // Solid shapes sample Raylib's default white texture, so they can go through the same
        // textured quads as pictures and show their vertex colour unaltered.
        _white = Rlgl.GetTextureIdDefault();
        _screenWidth = display.ScreenWidth;
        _screenHeight = display.ScreenHeight;
        _clips.Clear();
        _list.Clear();
        var s = display.Scale;
        // The canvas has its origin in the middle and y pointing up, while the screen's y points
        // down, hence the negative scale. At scale 0.5 the canvas point (0, 100) lands 50 pixels
        // above the canvas centre on screen.
        var canvasToScreen = new Matrix3x2(
            s, 0,
            0, -s,
            display.Offset.X + (Display.CanvasWidth / 2f * s), display.Offset.Y + (Display.CanvasHeight / 2f * s));

        // Every picture the tree shows is asked for up front, so new ones (the first screens, a new skin)
        // decode together on worker threads.
        _textures.Aim(s, now: _completeFrames);
        RequestPictures(root);
        _frameLog?.Mark(FrameLog.Phase.Record);
        _textures.Pump(_completeFrames);
        _frameLog?.Mark(FrameLog.Phase.Pictures);

        // Comes after the requests and the pump, because a picture that TryGet cannot deliver
        // during this walk is left out of the frame.
        DrawNode(root, canvasToScreen, 1f);
        if (_clips.Count > 0)
        {
            _clips.Clear();
            _list.EndScissor();
        }

        // Read after the walk, since laying out labels may bring in new glyphs. The commands alone
        // cannot show that a texture's content changed under the same id, so the counters are
        // compared as well.
        var uploads = _textures.Changes + _fonts.Uploads;
        var changed = uploads != _shownUploads || !_list.SameAsShown;
        _shownUploads = uploads;
        return changed;
    }

    /// <summary>Draws the frame last written down.</summary>
    public void Flush() => Drawn(shown: false);

    /// <summary>Draws again what the screen shows.</summary>
    public void FlushShown() => Drawn(shown: true);

    /// <summary>The next frame is drawn whatever it holds: the window's contents may be gone.</summary>
    public void Invalidate()
    {
        _list.Invalidate();
        _layers.Invalidate();
    }

    /// <summary>How many times the still layers were drawn into their texture.</summary>
    public int LayerBuilds => _layers.Builds;

    public void Dispose() => _layers.Dispose();

    /// <summary>
    /// Replays either the written or the shown list. LayerTexture takes over the first commands,
    /// and the replay goes on from the index it returns.
    /// </summary>
    private void Drawn(bool shown)
    {
        // Draws what Raylib has batched so far, so that those vertices are not affected by the
        // culling and blend changes that follow.
        Rlgl.DrawRenderBatchActive();
        // The y flip and mirrored nodes reverse the winding of quads, and culling would make those
        // vanish.
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var frame = shown ? _list.Shown : _list.Written;
        // Read before Start, so that a higher count afterwards shows that this call rebuilt the
        // layer texture.
        var builds = _layers.Builds;
        // The number of leading commands covered by the layer texture. A frame shown again passes
        // no cuts, because _list.Cuts belongs to the written list.
        var kept = _layers.Start(frame, _list.Shown, shown ? [] : _list.Cuts, _shownUploads, _screenWidth, _screenHeight);
        if (_frameLog is not null)
        {
            var rest = DrawList.Area(frame[kept..], _screenWidth, _screenHeight);
            var layers = DrawList.Area(frame[..kept], _screenWidth, _screenHeight);
            var built = _layers.Builds != builds;
            // The first figure is the area really filled, the second what the frame would take
            // without layers. With rest 100, layers 900 and a texture of 500 pixels, a reused
            // texture gives 600 against 1000, and a rebuild gives 1500 against 1000.
            _frameLog.Filled(rest + (kept > 0 ? _layers.Pixels : 0) + (built ? layers : 0), rest + layers, built);
        }

        if (shown)
        {
            _list.ReplayShown(kept);
        }
        else
        {
            _list.Replay(kept);
        }

        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Follows the same nodes as DrawNode, including scenes shown inside others, but ignores
    /// opacity and clipping. A picture in a faded-out subtree is therefore requested before it
    /// becomes visible.
    /// </summary>
    private void RequestPictures(Node node)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }

        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Image { Picture: { } picture })
            {
                _textures.Request(picture);
            }
            else if (components[i] is SceneView { Shown: { } shown })
            {
                RequestPictures(shown.Root);
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            RequestPictures(children[i]);
        }
    }

    /// <summary>
    /// Draws a node's own components first and its children after them, so children lie on top. The
    /// opacity is passed by value: changes made here reach this node and its descendants but not
    /// its siblings.
    /// </summary>
    private void DrawNode(Node node, in Matrix3x2 parentToScreen, float alpha)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }

        // Vectors are rows in System.Numerics, so the left matrix applies first: local to parent,
        // then parent to screen. Swapping the factors would misplace nested nodes.
        var toScreen = node.LocalMatrix * parentToScreen;
        var components = node.Components;
        var clips = false;
        // A separate pass before any drawing, so opacity and clipping hold wherever they stand in
        // the component list. Two groups of 0.5 on one node multiply to 0.25.
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case OpacityGroup group:
                    alpha *= Math.Clamp(group.Alpha, 0f, 1f);
                    break;
                case ClipRect:
                    clips = true;
                    break;
            }
        }

        if (alpha < MinAlpha)
        {
            return;
        }

        var still = false;
        // Components are drawn in list order, a later one over an earlier one. The node's own
        // ClipRect is not yet in force here and so does not cut its own pictures, text or inner
        // scene.
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image image:
                    DrawImage(node, image, toScreen, alpha);
                    break;
                case Label label:
                    DrawLabel(node, label, toScreen, alpha);
                    break;
                case SceneView { Shown: { } shown }:
                    // The other scene's canvas lies where this node is, at its place and scale.
                    DrawNode(shown.Root, toScreen, alpha);
                    break;
                case StillLayer:
                    still = true;
                    break;
            }
        }

        // The cut falls after this node's own drawing and before its children. None is made inside
        // a clip, because the commands after it would then depend on a scissor set by commands
        // before it.
        if (still && _clips.Count == 0)
        {
            _list.Cut();
        }

        var children = node.Children;
        if (children.Count == 0)
        {
            return;
        }

        // An empty clip box hides the children altogether. PushClip has added nothing in that
        // case, so returning without PopClip keeps the stack balanced.
        if (clips && !PushClip(node, toScreen))
        {
            return;
        }

        for (var i = 0; i < children.Count; i++)
        {
            DrawNode(children[i], toScreen, alpha);
        }

        if (clips)
        {
            PopClip();
        }
    }

    private void DrawImage(Node node, Image image, in Matrix3x2 m, float alpha)
    {
        // Colours are premultiplied, so zero alpha means zero in the other channels too, and the
        // quad would add nothing.
        var color = Premultiply(image.Color, alpha);
        if (color.A == 0)
        {
            return;
        }

        var (x, y, w, h) = node.LocalRect;
        // Only a size of exactly zero is dropped; a negative one passes through and mirrors the
        // picture.
        if (w == 0 || h == 0)
        {
            return;
        }

        if (image.Picture is { } picture)
        {
            // Slicing takes precedence: a picture with a slice border gets no letterbox bars.
            if (image.SliceBorder > 0)
            {
                DrawSliced(picture, image.SliceBorder, x, y, w, h, m, color);
                return;
            }

            // Screen pixels per picture pixel along each axis. The length of a matrix row gives
            // that axis's scale even under rotation. A 1000-pixel picture on a rectangle 500 wide
            // at scale 0.5 gives 0.25.
            var across = new Vector2(m.M11, m.M12).Length() * MathF.Abs(w) / picture.PixelWidth;
            var down = new Vector2(m.M21, m.M22).Length() * MathF.Abs(h) / picture.PixelHeight;
            if (!_textures.TryGet(picture, MathF.Min(across, down), out var texture))
            {
                return;
            }

            if (image.Letterbox)
            {
                DrawBars(texture.Id, x, y, w, h, m, color);
            }

            TexturedQuad(
                texture.Id,
                Vector2.Transform(new Vector2(x, y + h), m),
                Vector2.Transform(new Vector2(x, y), m),
                Vector2.Transform(new Vector2(x + w, y), m),
                Vector2.Transform(new Vector2(x + w, y + h), m),
                0f, 0f, 1f, 1f,
                color);
        }
        else if (image.Solid && image.Stroke > 0)
        {
            StrokeRoundedRect(x, y, w, h, image.CornerRadius, image.Stroke, m, color);
        }
        else if (image.Solid)
        {
            FillRoundedRect(x, y, w, h, image.CornerRadius, m, color);
        }
    }

    /// <summary>Copies of a picture side by side with it (or above and below) out to the window's edges, each mirrored against its neighbour.</summary>
    private void DrawBars(uint texture, float x, float y, float w, float h, in Matrix3x2 m, Color color)
    {
        var across = MathF.Abs(new Vector2(m.M11, m.M12).Length() * w);
        var down = MathF.Abs(new Vector2(m.M21, m.M22).Length() * h);
        // The sizes are divisors below, and a picture smaller than a pixel would call for a huge
        // number of copies.
        if (across < 1 || down < 1)
        {
            return;
        }

        // Copies needed on each side, taking the picture as centred in the window. With a screen
        // of 1920 and a picture 1440 wide, 240 / 1440 = 0.17 rounds up to 1; a picture as wide as
        // the screen needs 0.
        var wide = (int)MathF.Ceiling(MathF.Max(0, _screenWidth - across) / 2f / across);
        var tall = (int)MathF.Ceiling(MathF.Max(0, _screenHeight - down) / 2f / down);
        // Alpha stays as it is, so the copies are darker but no more transparent: 255 becomes 158
        // in a colour channel.
        var dim = new Color((byte)(color.R * BarShade), (byte)(color.G * BarShade), (byte)(color.B * BarShade), color.A);
        for (var i = -wide; i <= wide; i++)
        {
            for (var j = -tall; j <= tall; j++)
            {
                if (i == 0 && j == 0)
                {
                    continue;
                }

                // Odd copies swap their texture edges, so neighbours meet on the same picture edge
                // and show no seam. In C# -1 % 2 is -1, which is not 0, so copies on the negative
                // side are mirrored too.
                var (u0, u1) = i % 2 == 0 ? (0f, 1f) : (1f, 0f);
                var (v0, v1) = j % 2 == 0 ? (0f, 1f) : (1f, 0f);
                var left = x + (i * w);
                var bottom = y + (j * h);
                TexturedQuad(
                    texture,
                    Vector2.Transform(new Vector2(left, bottom + h), m),
                    Vector2.Transform(new Vector2(left, bottom), m),
                    Vector2.Transform(new Vector2(left + w, bottom), m),
                    Vector2.Transform(new Vector2(left + w, bottom + h), m),
                    u0, v0, u1, v1,
                    dim);
            }
        }
    }

    private void DrawSliced(Picture picture, float border, float x, float y, float w, float h, in Matrix3x2 m, Color color)
    {
        Span<Slice> slices = stackalloc Slice[NineSlice.MaxSlices];
        var count = NineSlice.Cut(border, picture.PixelWidth, picture.PixelHeight, x, y, w, h, slices);
        if (count == 0)
        {
            return;
        }

        // The corners keep their proportions: the first one tells how small the picture is drawn.
        var corner = slices[0];
        // Drawn size over source size of that corner. A corner covering 0.1 of a 200-pixel picture
        // holds 20 picture pixels; drawn 10 pixels wide, it gives 0.5.
        var across = new Vector2(m.M11, m.M12).Length() * MathF.Abs(corner.X1 - corner.X0) / (MathF.Abs(corner.U1 - corner.U0) * picture.PixelWidth);
        var down = new Vector2(m.M21, m.M22).Length() * MathF.Abs(corner.Y1 - corner.Y0) / (MathF.Abs(corner.V1 - corner.V0) * picture.PixelHeight);
        if (!_textures.TryGet(picture, MathF.Min(across, down), out var texture))
        {
            return;
        }

        for (var i = 0; i < count; i++)
        {
            var c = slices[i];
            TexturedQuad(
                texture.Id,
                Vector2.Transform(new Vector2(c.X0, c.Y1), m),
                Vector2.Transform(new Vector2(c.X0, c.Y0), m),
                Vector2.Transform(new Vector2(c.X1, c.Y0), m),
                Vector2.Transform(new Vector2(c.X1, c.Y1), m),
                c.U0, c.V0, c.U1, c.V1,
                color);
        }
    }

    private void DrawLabel(Node node, Label label, in Matrix3x2 m, float alpha)
    {
        var text = label.Text;
        var em = label.FontSize;
        if (string.IsNullOrEmpty(text) || em <= 0)
        {
            return;
        }

        var color = Premultiply(label.Color, alpha);
        if (color.A == 0)
        {
            return;
        }

        var rect = node.LocalRect;
        var layout = _layouts.GetValue(label, static _ => new TextLayout());
        // Compares what the line breaks and glyph positions depend on. Colour, alignment, card and
        // node position are left out, so changing those reuses the layout. An input newly used by
        // Build must be added here too, or old layouts would linger.
        if (!layout.Matches(text, em, label.Spacing, rect.W, label.WordWrap, label.Bold, _fonts.Generation))
        {
            layout.Build(text, em, label.Spacing, rect.W, label.WordWrap, label.Bold, _fonts.Generation, _fonts);
        }

        var lines = layout.Lines;
        var glyphs = layout.Glyphs;
        var lineHeight = em * _fonts.LineHeightEm;
        // Centres the block of lines vertically; y points up, so this is its highest edge. A
        // rectangle with Y -50 and H 100 holding two lines of 30 gives 0 + 30 = 30.
        var top = rect.Y + (rect.H / 2f) + (lines.Count * lineHeight / 2f);

        if (label.Card)
        {
            DrawCard(label, rect, layout, top, lineHeight, m, alpha);
        }

        // Unrotated text starts each line on a whole pixel, which keeps glyph edges sharp.
        var axisAligned = MathF.Abs(m.M12) < 1e-4f && MathF.Abs(m.M21) < 1e-4f;
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            // Worked out line by line, so one long line shrinks without making the others smaller.
            var fit = label.ShrinkToFit ? FitScale(line.Width, rect.W) : 1f;
            var size = em * fit;
            var width = line.Width * fit;

            // A shrunk line stays centred in its own line box.
            var baseline = top - (li * lineHeight) - ((lineHeight - (lineHeight * fit)) / 2f) - (_fonts.AscentEm * size);
            var boldShift = size * 0.045f;
            var x0 = label.Align switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.X + rect.W - width,
                _ => rect.X + ((rect.W - width) / 2f),
            };

            // One offset for the whole line, so the gaps between its glyphs stay as laid out. An
            // origin at (10.3, 20.6) gives (-0.3, 0.4).
            var snap = Vector2.Zero;
            if (axisAligned)
            {
                var origin = Vector2.Transform(new Vector2(x0, baseline), m);
                snap = new Vector2(MathF.Round(origin.X) - origin.X, MathF.Round(origin.Y) - origin.Y);
            }

            var end = line.Start + line.Count;
            for (var g = line.Start; g < end; g++)
            {
                var glyph = glyphs[g];
                // Skipping draws nothing but leaves the gap, because the positions of later glyphs
                // already come from the layout.
                if (glyph.Handle < 0 || TextLayout.IsSpace(glyph.Codepoint))
                {
                    continue;
                }

                ref readonly var q = ref _fonts.Glyph(glyph.Handle);
                // The layout's X is in unshrunk units and takes the fit factor, while the glyph's
                // own measures are in em and take the size, which includes it. With em 40 and fit
                // 0.5, an X of 100 becomes 50 and a Left of 0.1 becomes 2.
                var left = x0 + (glyph.X * fit) + (q.Left * size);
                var glyphTop = baseline - (q.Top * size);
                DrawGlyph(q, left, glyphTop, size, m, snap, color);
                // Where the glyph is marked for it, weight comes from a second copy shifted right
                // by 4.5 percent of the size: 1.8 units at size 40.
                if (q.FakeBold)
                {
                    DrawGlyph(q, left + boldShift, glyphTop, size, m, snap, color);
                }
            }
        }
    }

    /// <summary>The factor that brings a line of this width into the rectangle's width; never above 1.</summary>
    internal static float FitScale(float lineWidth, float boxWidth) =>
        lineWidth > boxWidth && lineWidth > 0 && boxWidth > 0 ? boxWidth / lineWidth : 1f;

    /// <summary>
    /// The glyph's width and height are in em, with y up. The snap is in screen pixels, so it is
    /// added after the transform.
    /// </summary>
    private void DrawGlyph(in FontSet.GlyphQuad q, float left, float top, float em, in Matrix3x2 m, Vector2 snap, Color color)
    {
        var right = left + (q.Width * em);
        var bottom = top - (q.Height * em);
        TexturedQuad(
            q.Texture,
            Vector2.Transform(new Vector2(left, top), m) + snap,
            Vector2.Transform(new Vector2(left, bottom), m) + snap,
            Vector2.Transform(new Vector2(right, bottom), m) + snap,
            Vector2.Transform(new Vector2(right, top), m) + snap,
            q.U0, q.V0, q.U1, q.V1,
            color);
    }

    /// <summary>
    /// Corners go top left, bottom left, bottom right, top right, with v0 at the top. Passing u0
    /// greater than u1, or v0 greater than v1, mirrors the picture.
    /// </summary>
    private void TexturedQuad(uint texture, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, float u0, float v0, float u1, float v1, Color c)
    {
        _list.Texture(texture);
        _list.Begin();
        _list.Color(c.R, c.G, c.B, c.A);
        _list.TexCoord(u0, v0);
        _list.Vertex(tl.X, tl.Y);
        _list.TexCoord(u0, v1);
        _list.Vertex(bl.X, bl.Y);
        _list.TexCoord(u1, v1);
        _list.Vertex(br.X, br.Y);
        _list.TexCoord(u1, v0);
        _list.Vertex(tr.X, tr.Y);
        _list.End();
    }

    private void FillRoundedRect(float x, float y, float w, float h, float radius, in Matrix3x2 m, Color color)
    {
        // Moves the origin so that a negative size covers the same area: x 10 with w -4 becomes x
        // 6 with w 4. The outline needs positive sizes.
        if (w < 0)
        {
            x += w;
            w = -w;
        }

        if (h < 0)
        {
            y += h;
            h = -h;
        }

        // The square root of the area scale, which rotation and mirroring leave unchanged. Scales
        // of 2 and 8 on the two axes give 4.
        var pixelsPerUnit = MathF.Sqrt(MathF.Abs((m.M11 * m.M22) - (m.M12 * m.M21)));
        if (w * pixelsPerUnit < 0.05f || h * pixelsPerUnit < 0.05f)
        {
            return;
        }

        // At half the shorter side the ends become half circles; a radius of 30 on a 100 by 40
        // rectangle is cut to 20.
        var r = Math.Clamp(radius, 0f, MathF.Min(w, h) / 2f);
        var count = RoundedRectOutline(x, y, w, h, r, CornerSegments(r * pixelsPerUnit), _points);
        for (var i = 0; i < count; i++)
        {
            // FillConvex measures its rim in pixels, so the points must be in screen space before
            // it runs.
            _points[i] = Vector2.Transform(_points[i], m);
        }

        FillConvex(count, color);
    }

    /// <summary>The band between a rounded rectangle and the same one inset by the stroke, corners kept concentric.</summary>
    private void StrokeRoundedRect(float x, float y, float w, float h, float radius, float stroke, in Matrix3x2 m, Color color)
    {
        w = MathF.Abs(w);
        h = MathF.Abs(h);
        // Capped at half the shorter side, where the band closes in the middle; beyond that the
        // inner outline would turn inside out.
        var t = MathF.Min(stroke, MathF.Min(w, h) / 2f);
        var pixelsPerUnit = MathF.Sqrt(MathF.Abs((m.M11 * m.M22) - (m.M12 * m.M21)));
        if (t * pixelsPerUnit < 0.05f)
        {
            return;
        }

        var r = Math.Clamp(radius, 0f, MathF.Min(w, h) / 2f);
        var segments = CornerSegments(r * pixelsPerUnit);

        // The inner outline keeps the outer one's point count: a corner sharper than the stroke ends in a point.
        var count = RoundedRectOutline(x, y, w, h, r, segments, _points);
        // The radius is kept just above zero because RoundedRectOutline returns only 4 points for
        // a radius of 0, and the two outlines are paired by index. At one pixel per unit, radius 4
        // and stroke 6 give 3 segments, so 16 points in both.
        RoundedRectOutline(x + t, y + t, w - (2 * t), h - (2 * t), segments == 0 ? 0 : MathF.Max(r - t, 1e-3f), segments, _strokeInner);
        _list.Texture(_white);
        _list.Begin();
        _list.TexCoord(0.5f, 0.5f);
        _list.Color(color.R, color.G, color.B, color.A);
        // One quad per outline edge, between the outer and inner points of the same index; the
        // modulo joins the last edge to the first.
        for (var i = 0; i < count; i++)
        {
            var j = (i + 1) % count;
            var a = Vector2.Transform(_points[i], m);
            var b = Vector2.Transform(_points[j], m);
            var c = Vector2.Transform(_strokeInner[j], m);
            var d = Vector2.Transform(_strokeInner[i], m);
            _list.Vertex(d.X, d.Y);
            _list.Vertex(a.X, a.Y);
            _list.Vertex(b.X, b.Y);
            _list.Vertex(c.X, c.Y);
        }

        _list.End();
    }

    /// <summary>The card behind a label's lines: as wide as its widest line and as tall as its lines, with a margin.</summary>
    private void DrawCard(Label label, (float X, float Y, float W, float H) rect, TextLayout layout, float top, float lineHeight, in Matrix3x2 m, float alpha)
    {
        // Measured as DrawLabel will draw the lines, after shrinking, so the card hugs the visible
        // text.
        var widest = 0f;
        foreach (var line in layout.Lines)
        {
            widest = MathF.Max(widest, label.ShrinkToFit ? line.Width * FitScale(line.Width, rect.W) : line.Width);
        }

        if (widest <= 0)
        {
            return;
        }

        var pad = label.FontSize * CardPadEm;
        var x = label.Align switch
        {
            TextAlign.Left => rect.X,
            TextAlign.Right => rect.X + rect.W - widest,
            _ => rect.X + ((rect.W - widest) / 2f),
        };
        var height = layout.Lines.Count * lineHeight;
        var c = label.Color;
        // Weighted brightness of the text colour picks the contrasting card: yellow comes to 0.93
        // and gets the dark one, pure blue to 0.07 and gets the light one.
        var light = (0.2126f * c.R) + (0.7152f * c.G) + (0.0722f * c.B) > 0.5f;
        // The card fades with its text: the dark card's 0.8 becomes 0.4 behind text of alpha 0.5.
        var card = (light ? DarkCard : LightCard).WithAlpha((light ? DarkCard : LightCard).A * Math.Clamp(c.A, 0f, 1f));
        // With y up, the card's lower edge lies below the last line by 0.6 of the pad. At font
        // size 40 the pad is 22, giving margins of 22 at the sides and 13.2 above and below.
        FillRoundedRect(x - pad, top - height - (pad * 0.6f), widest + (2 * pad), height + (1.2f * pad), pad * 1.1f, m, Premultiply(card, alpha));
    }

    /// <summary>
    /// About one segment per 3 pixels of radius, plus one. A radius of 12 gives 5, anything over 42
    /// reaches the limit of 16, and below half a pixel the corner stays square.
    /// </summary>
    private static int CornerSegments(float radiusPixels) =>
        radiusPixels < 0.5f ? 0 : Math.Clamp((int)MathF.Ceiling(radiusPixels / 3f) + 1, 2, MaxCornerSegments);

    /// <summary>The outline of a rounded rectangle, counter-clockwise in a y-up frame; 0 segments gives the plain corners.</summary>
    internal static int RoundedRectOutline(float x, float y, float w, float h, float r, int segments, Span<Vector2> into)
    {
        // The span must hold 4 points here, or 4 * (segments + 1) for rounded corners.
        if (segments == 0 || r <= 0)
        {
            into[0] = new Vector2(x + w, y + h);
            into[1] = new Vector2(x, y + h);
            into[2] = new Vector2(x, y);
            into[3] = new Vector2(x + w, y);
            return 4;
        }

        var n = 0;
        for (var corner = 0; corner < 4; corner++)
        {
            // Corners run upper right, upper left, lower left, lower right, and corner n starts
            // its arc at n times 90 degrees, which keeps the outline in one continuous turn.
            var cx = corner is 0 or 3 ? x + w - r : x + r;
            var cy = corner is 0 or 1 ? y + h - r : y + r;
            var start = corner * MathF.PI / 2f;
            // Both ends of the arc are included, so it has one point more than it has segments. On
            // a pill shape the end of one arc coincides with the start of the next.
            for (var k = 0; k <= segments; k++)
            {
                var a = start + (k * MathF.PI / 2f / segments);
                into[n++] = new Vector2(cx + (r * MathF.Cos(a)), cy + (r * MathF.Sin(a)));
            }
        }

        return n;
    }

    /// <summary>Fills the convex screen polygon in <see cref="_points"/>, with a half-pixel feathered rim on each side of the edge.</summary>
    private void FillConvex(int count, Color color)
    {
        // Drop repeated points (where arcs meet on a pill shape).
        var n = 0;
        // Compacts the array in place; n never runs ahead of i, so no unread point is overwritten.
        // The limit is a squared distance and means 0.01 pixel. A repeated point would give an
        // edge of length zero, which has no normal.
        for (var i = 0; i < count; i++)
        {
            if (n == 0 || Vector2.DistanceSquared(_points[i], _points[n - 1]) > 1e-4f)
            {
                _points[n++] = _points[i];
            }
        }

        // The outline is closed, so its end must not repeat its beginning either.
        while (n > 1 && Vector2.DistanceSquared(_points[0], _points[n - 1]) <= 1e-4f)
        {
            n--;
        }

        if (n < 3)
        {
            return;
        }

        // The mean of the points lies inside a convex polygon, so it can serve both to turn the
        // normals outward and as the hub of the fill.
        var centre = Vector2.Zero;
        for (var i = 0; i < n; i++)
        {
            centre += _points[i];
        }

        centre /= n;
        for (var i = 0; i < n; i++)
        {
            var a = _points[i];
            var b = _points[(i + 1) % n];
            var d = b - a;
            var normal = Vector2.Normalize(new Vector2(d.Y, -d.X));
            // The winding depends on the y flip and on mirroring, so the direction is tested
            // against the centre instead of assumed.
            if (Vector2.Dot(normal, ((a + b) / 2f) - centre) < 0)
            {
                normal = -normal;
            }

            _edgeNormals[i] = normal;
        }

        for (var i = 0; i < n; i++)
        {
            var before = _edgeNormals[(i + n - 1) % n];
            var after = _edgeNormals[i];
            var sum = before + after;
            // Normals that point in opposite directions cancel out, and the sum could not be
            // normalised.
            var v = sum.LengthSquared() > 1e-8f ? Vector2.Normalize(sum) : after;
            // Moves the corner far enough for both adjoining edges to shift by half a pixel. At a
            // right angle the dot product is 0.707, giving 0.707 along the diagonal, or 0.5 on
            // each axis. The floor of 0.35 limits spikes at sharp corners to about 1.43 pixels.
            var miter = 0.5f / MathF.Max(Vector2.Dot(v, after), 0.35f);
            _inner[i] = _points[i] - (v * miter);
            _outer[i] = _points[i] + (v * miter);
        }

        _list.Texture(_white);
        _list.Begin();
        _list.TexCoord(0.5f, 0.5f);
        _list.Color(color.R, color.G, color.B, color.A);
        // A fan around the centre. The list takes four vertices per quad, so the last one is
        // repeated to make a triangle.
        for (var i = 0; i < n; i++)
        {
            var a = _inner[i];
            var b = _inner[(i + 1) % n];
            _list.Vertex(centre.X, centre.Y);
            _list.Vertex(a.X, a.Y);
            _list.Vertex(b.X, b.Y);
            _list.Vertex(b.X, b.Y);
        }

        // The rim runs from full colour inside to zero outside, and interpolation across this
        // one-pixel band gives the smooth edge. With premultiplied alpha, transparent means zero
        // in all four channels.
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            _list.Color(color.R, color.G, color.B, color.A);
            _list.Vertex(_inner[i].X, _inner[i].Y);
            _list.Color(0, 0, 0, 0);
            _list.Vertex(_outer[i].X, _outer[i].Y);
            _list.Vertex(_outer[j].X, _outer[j].Y);
            _list.Color(color.R, color.G, color.B, color.A);
            _list.Vertex(_inner[j].X, _inner[j].Y);
        }

        _list.End();
    }

    /// <summary>
    /// Adds the node's rectangle to the clip stack, or returns false and adds nothing when no pixel
    /// is left. A scissor is axis-aligned, so a rotated node clips to its bounding box.
    /// </summary>
    private bool PushClip(Node node, in Matrix3x2 m)
    {
        var (x, y, w, h) = node.LocalRect;
        var a = Vector2.Transform(new Vector2(x, y), m);
        var b = Vector2.Transform(new Vector2(x + w, y), m);
        var c = Vector2.Transform(new Vector2(x, y + h), m);
        var d = Vector2.Transform(new Vector2(x + w, y + h), m);
        var box = new ClipBox(
            (int)MathF.Round(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X))),
            (int)MathF.Round(MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y))),
            (int)MathF.Round(MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X))),
            (int)MathF.Round(MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y))));
        // Intersecting with the enclosing clip matters because a new scissor replaces the old one;
        // without it a child could draw outside its ancestor's clip.
        var outer = _clips.Count > 0 ? _clips[^1] : new ClipBox(0, 0, _screenWidth, _screenHeight);
        box = box.Intersect(outer);
        if (box.IsEmpty)
        {
            return false;
        }

        _clips.Add(box);
        _list.Scissor(box.X0, box.Y0, box.X1 - box.X0, box.Y1 - box.Y0);
        return true;
    }

    /// <summary>
    /// Must be called once for each PushClip that returned true. It brings back the enclosing
    /// scissor, since that was replaced and not merely narrowed.
    /// </summary>
    private void PopClip()
    {
        _clips.RemoveAt(_clips.Count - 1);
        if (_clips.Count == 0)
        {
            _list.EndScissor();
        }
        else
        {
            var box = _clips[^1];
            _list.Scissor(box.X0, box.Y0, box.X1 - box.X0, box.Y1 - box.Y0);
        }
    }

    /// <summary>
    /// Scales the colour channels by the final alpha, as the premultiplied blend mode expects. The
    /// cast truncates, so 0.5 is added to round: (1, 0.5, 0) at alpha 0.5 becomes 128, 64, 0 with
    /// alpha 128.
    /// </summary>
    private static Color Premultiply(Rgba c, float alpha)
    {
        var a = Math.Clamp(c.A * alpha, 0f, 1f);
        return new Color(
            (byte)((Math.Clamp(c.R, 0f, 1f) * a * 255f) + 0.5f),
            (byte)((Math.Clamp(c.G, 0f, 1f) * a * 255f) + 0.5f),
            (byte)((Math.Clamp(c.B, 0f, 1f) * a * 255f) + 0.5f),
            (byte)((a * 255f) + 0.5f));
    }

    /// <summary>
    /// X1 and Y1 lie just past the last pixel, so their differences from X0 and Y0 are the width
    /// and height.
    /// </summary>
    private readonly record struct ClipBox(int X0, int Y0, int X1, int Y1)
    {
        public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

        /// <summary>
        /// Boxes that do not overlap give crossed edges, which IsEmpty catches: 0 to 10 with 20 to
        /// 30 gives 20 to 10.
        /// </summary>
        public ClipBox Intersect(ClipBox o) => new(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));
    }
}
