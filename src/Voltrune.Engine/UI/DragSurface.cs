using System.Numerics;

namespace Voltrune.Engine;

/// <summary>
/// The pointer handling shared by the scroll views: a press over the node that moves further than
/// <see cref="DragThreshold"/> along the view's axis becomes a drag, which cancels the button press it began
/// on, and its start and end are announced. The node should take the pointer (a picture with hits on), so
/// that what lies over it keeps its presses, and clip its children.
/// </summary>
public abstract class DragSurface : Behaviour
{
    private readonly List<Action> _beginDrag = [];
    private readonly List<Action> _endDrag = [];
    private bool _pressed;
    private float _pressAt;

    public override int UpdateOrder => UpdateBand.Screens;

    /// <summary>The moving content; its extent along the axis is its node's size.</summary>
    public Node? Content { get; set; }

    /// <summary>How far the pointer must move while held before the press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 12;

    public bool Dragging { get; private set; }

    public void OnBeginDrag(Action handler) => _beginDrag.Add(handler);

    public void OnEndDrag(Action handler) => _endDrag.Add(handler);

    /// <summary>The pointer's place along the view's axis.</summary>
    protected abstract float Along(Vector2 canvas);

    /// <summary>A press began: remember where the content was.</summary>
    protected abstract void PressStarted();

    /// <summary>The drag has moved this far along the axis since the press.</summary>
    protected abstract void DraggedBy(float moved);

    /// <summary>Wheel notches turned over the view while no press runs.</summary>
    protected virtual void Wheeled(float notches)
    {
    }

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
            _pressAt = Along(canvas);
            PressStarted();
        }

        if (_pressed && (input.Held || input.Up))
        {
            var moved = Along(canvas) - _pressAt;
            if (!Dragging && MathF.Abs(moved) >= DragThreshold)
            {
                Dragging = true;
                Scene.CancelPress();
                Announce(_beginDrag);
            }

            if (Dragging)
            {
                DraggedBy(moved);
            }
        }

        if (input.Up || !input.Held)
        {
            EndPress(announce: true);
        }

        if (input.Wheel != 0 && !_pressed && Over(canvas))
        {
            Wheeled(input.Wheel);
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

    /// <summary>The pointer is over the view and nothing laid over it takes the pointer there.</summary>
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
