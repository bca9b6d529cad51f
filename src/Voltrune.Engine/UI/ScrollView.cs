using System.Numerics;

namespace Voltrune.Engine;

/// <summary>
/// A vertical list inside the node's rectangle: dragging or the mouse wheel over it moves <see cref="Content"/>
/// up and down between its top and its bottom. A press that turns into a drag clicks no button when it is
/// released. The node should take the pointer (a picture with hits on), so that what lies over the list keeps
/// its presses, and clip its children.
/// </summary>
public sealed class ScrollView : Behaviour
{
    private readonly List<Action<float>> _changed = [];
    private bool _pressed;
    private float _pressY;
    private float _pressOffset;

    public override int UpdateOrder => UpdateBand.Screens;

    /// <summary>The moving list; its height is its node's size.</summary>
    public Node? Content { get; set; }

    /// <summary>Canvas units one wheel notch moves the list.</summary>
    public float WheelStep { get; set; } = 80;

    /// <summary>How far the pointer must move while held before the press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 12;

    public bool Dragging { get; private set; }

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

    protected internal override void OnDisable() => EndPress();

    protected internal override void Update()
    {
        var input = Scene.Input;
        var canvas = Scene.Display.ScreenToCanvas(input.Position);
        if (!Scene.IsInteractable(Node))
        {
            EndPress();
            return;
        }

        if (input.Down && Over(canvas))
        {
            _pressed = true;
            _pressY = canvas.Y;
            _pressOffset = Offset;
        }

        if (_pressed && (input.Held || input.Up))
        {
            var moved = canvas.Y - _pressY;
            if (!Dragging && MathF.Abs(moved) >= DragThreshold)
            {
                Dragging = true;
                Scene.CancelPress();
            }

            if (Dragging)
            {
                ScrollTo(_pressOffset + moved);
            }
        }

        if (input.Up || !input.Held)
        {
            EndPress();
        }

        if (input.Wheel != 0 && !_pressed && Over(canvas))
        {
            ScrollTo(Offset - (input.Wheel * WheelStep));
        }
    }

    private void EndPress()
    {
        _pressed = false;
        Dragging = false;
    }

    /// <summary>The pointer is over the list and nothing laid over it takes the pointer there.</summary>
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
