namespace Voltrune.Raylib;

/// <summary>
/// How one texture has been drawn over the last frames, and what follows from it: trilinear filtering
/// while it is drawn clearly smaller than its size, and a larger texture once it has been drawn clearly
/// larger in every frame for a while. Short animations (a merge pulse, a panel scaling in) neither
/// flip the filter back and forth nor remake the texture.
/// </summary>
internal sealed class DrawnSize
{
    /// <summary>Drawn at less than this many pixels per texel, bilinear sampling would skip texels and shimmer.</summary>
    public const float SmallDraw = 0.75f;

    /// <summary>Frames a texture stays trilinear after its last small draw.</summary>
    public const int TrilinearHoldFrames = 30;

    /// <summary>Drawn at more than this many pixels per texel in every frame for <see cref="LargeDrawFrames"/>, a texture is made larger.</summary>
    public const float LargeDraw = 1.25f;

    public const int LargeDrawFrames = 30;

    private float _smallest = float.PositiveInfinity;
    private int _framesSinceSmall = TrilinearHoldFrames + 1;
    private int _framesLarge;

    /// <summary>Whether the texture should be sampled trilinearly this frame.</summary>
    public bool Trilinear => _framesSinceSmall <= TrilinearHoldFrames;

    /// <summary>One draw this frame, at this many screen pixels per texel (on its more shrunk axis).</summary>
    public void Drawn(float pixelsPerTexel) => _smallest = Math.Min(_smallest, pixelsPerTexel);

    /// <summary>
    /// Ends a frame: updates <see cref="Trilinear"/> and returns how many times larger the texture should
    /// be made, 1 when it is right as it is.
    /// </summary>
    public float EndFrame()
    {
        var smallest = _smallest;
        _smallest = float.PositiveInfinity;
        _framesSinceSmall = smallest < SmallDraw ? 0 : _framesSinceSmall + 1;
        _framesLarge = smallest > LargeDraw && float.IsFinite(smallest) ? _framesLarge + 1 : 0;
        if (_framesLarge < LargeDrawFrames)
        {
            return 1f;
        }

        _framesLarge = 0;
        return smallest;
    }
}
