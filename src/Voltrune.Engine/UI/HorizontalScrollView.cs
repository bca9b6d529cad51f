using System.Numerics;

namespace Voltrune.Engine;

/// <summary>
/// A row wider than the node's rectangle: dragging over it moves <see cref="Content"/> left and right. The
/// place is read and set as a normalized position, 0 with the content's left edge at the view's left edge
/// and 1 with its right edge at the view's right edge. A press that turns into a drag clicks no button when it
/// is released, and the drag's start and end are announced. The node should take the pointer (a picture with
/// hits on), so that what lies over the row keeps its presses, and clip its children.
/// </summary>
public sealed class HorizontalScrollView : Behaviour
{
    private readonly List<Action<Vector2>> _changed = [];
    private readonly List<Action> _beginDrag = [];
    private readonly List<Action> _endDrag = [];
    private bool _pressed;
    private float _pressX;
    private float _pressPosition;

    public override int UpdateOrder => UpdateBand.Screens;

    /// <summary>The moving row, centred on the view; its width is its node's size.</summary>
    public Node? Content { get; set; }

    /// <summary>How far the pointer must move while held before the press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 12;

    public bool Dragging { get; private set; }

    /// <summary>How far the content can travel, in canvas units.</summary>
    public float Range => Content is null ? 0 : MathF.Max(0, Content.Size.X - Node.Size.X);

    public float HorizontalNormalizedPosition
    {
        get => Range <= 0 || Content is null ? 0 : ((Range / 2f) - Content.LocalPosition.X) / Range;
        set => MoveTo(value);
    }

    /// <summary>Called with the normalized position (x; y stays 0) whenever the content moved.</summary>
    public void OnValueChanged(Action<Vector2> handler) => _changed.Add(handler);

    public void OnBeginDrag(Action handler) => _beginDrag.Add(handler);

    public void OnEndDrag(Action handler) => _endDrag.Add(handler);

    protected internal override void OnDisable() => EndPress(announce: false);

    protected internal override void Update()
    {
        var input = Scene.Input;
        var canvas = Scene.Display.ScreenToCanvas(input.Position);
        if (!Scene.IsInteractable(Node))
        {
            EndPress(announce: false);
            return;
        }

        if (input.Down && Over(canvas))
        {
            _pressed = true;
            _pressX = canvas.X;
            _pressPosition = HorizontalNormalizedPosition;
        }

        if (_pressed && (input.Held || input.Up))
        {
            var moved = canvas.X - _pressX;
            if (!Dragging && MathF.Abs(moved) >= DragThreshold)
            {
                Dragging = true;
                Scene.CancelPress();
                Announce(_beginDrag);
            }

            if (Dragging && Range > 0)
            {
                MoveTo(_pressPosition - (moved / Range));
            }
        }

        if (input.Up || !input.Held)
        {
            EndPress(announce: true);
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

    private void EndPress(bool announce)
    {
        var wasDragging = Dragging;
        _pressed = false;
        Dragging = false;
        if (announce && wasDragging)
        {
            Announce(_endDrag);
        }
    }

    private static void Announce(List<Action> handlers)
    {
        foreach (var h in handlers.ToArray())
        {
            h();
        }
    }

    /// <summary>The pointer is over the row and nothing laid over it takes the pointer there.</summary>
    private bool Over(Vector2 canvas)
    {
        for (var n = Scene.HitTarget(canvas); n is not null; n = n.Parent)
        {
            if (n == Node)
            {
                return true;
            }
        }

        return false;
    }
}
