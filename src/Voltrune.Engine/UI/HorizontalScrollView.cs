using System.Numerics;

namespace Voltrune.Engine;

/// <summary>
/// A row wider than the node's rectangle: dragging over it moves <see cref="DragSurface.Content"/> left and
/// right. The place is read and set as a normalized position, 0 with the content's left edge at the view's
/// left edge and 1 with its right edge at the view's right edge.
/// </summary>
public sealed class HorizontalScrollView : DragSurface
{
    private readonly List<Action<Vector2>> _changed = [];
    private float _pressPosition;

    /// <summary>How far the content can travel, in canvas units.</summary>
    public float Range => Content is null ? 0 : MathF.Max(0, Content.Size.X - Node.Size.X);

    public float HorizontalNormalizedPosition
    {
        get => Range <= 0 || Content is null ? 0 : ((Range / 2f) - Content.LocalPosition.X) / Range;
        set => MoveTo(value);
    }

    /// <summary>Called with the normalized position (x; y stays 0) whenever the content moved.</summary>
    public void OnValueChanged(Action<Vector2> handler) => _changed.Add(handler);

    protected override float Along(Vector2 canvas) => canvas.X;

    protected override void PressStarted() => _pressPosition = HorizontalNormalizedPosition;

    protected override void DraggedBy(float moved)
    {
        if (Range > 0)
        {
            MoveTo(_pressPosition - (moved / Range));
        }
    }

    private void MoveTo(float position)
    {
        if (Content is null)
        {
            return;
        }

        var clamped = Math.Clamp(float.IsFinite(position) ? position : 0, 0, 1);
        var x = (Range / 2f) - (clamped * Range);
        if (x == Content.LocalPosition.X)
        {
            return;
        }

        Content.SetLocalPositionX(x);
        var value = new Vector2(HorizontalNormalizedPosition, 0);
        foreach (var h in _changed.ToArray())
        {
            h(value);
        }
    }
}
