using System.Numerics;

namespace Voltrune.Engine;

/// <summary>
/// A vertical list inside the node's rectangle: dragging or the mouse wheel over it moves
/// <see cref="DragSurface.Content"/> up and down between its top and its bottom.
/// </summary>
public sealed class ScrollView : DragSurface
{
    private readonly List<Action<float>> _changed = [];
    private float _pressOffset;

    /// <summary>Canvas units one wheel notch moves the list.</summary>
    public float WheelStep { get; set; } = 80;

    /// <summary>How far the list is scrolled down from its top, 0 to <see cref="MaxOffset"/>.</summary>
    public float Offset => Content?.LocalPosition.Y ?? 0;

    public float MaxOffset => Content is null ? 0 : MathF.Max(0, Content.Size.Y - Node.Size.Y);

    /// <summary>Called with the new offset whenever the list moved.</summary>
    public void OnValueChanged(Action<float> handler) => _changed.Add(handler);

    /// <summary>Puts the list at an offset, kept between its top and its bottom.</summary>
    public void ScrollTo(float offset)
    {
        if (Content is null)
        {
            return;
        }

        var clamped = Math.Clamp(float.IsFinite(offset) ? offset : 0, 0, MaxOffset);
        if (clamped == Content.LocalPosition.Y)
        {
            return;
        }

        Content.SetLocalPositionY(clamped);
        foreach (var h in _changed.ToArray())
        {
            h(clamped);
        }
    }

    protected override float Along(Vector2 canvas) => canvas.Y;

    protected override void PressStarted() => _pressOffset = Offset;

    protected override void DraggedBy(float moved) => ScrollTo(_pressOffset + moved);

    protected override void Wheeled(float notches) => ScrollTo(Offset - (notches * WheelStep));
}
