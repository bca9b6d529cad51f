using System.Numerics;
using Voltrune.Engine;
using Voltrune.Kit;

namespace Voltrune.Screens;

/// <summary>
/// The ring around the button the keyboard has in focus, in the skin's accent colour over a thin dark edge
/// so that it reads on light and dark faces alike. It takes the shape of the button's face (rounded as its
/// corners are, round around a round face), lies over every screen and copies the button's place, size and
/// fade each frame, so it moves and fades with the screen's own motions.
/// </summary>
public sealed class FocusRing : Component
{
    private const float Gap = 7;
    private const float Thickness = 6;
    private const float Edge = 2;

    /// <summary>The painted corner of a sliced face, as a part of its slice border.</summary>
    public const float SlicedCorner = 0.8f;

    private Image _accent = null!;
    private Image _edge = null!;
    private OpacityGroup _group = null!;

    /// <summary>The ring's accent outline, for those who check its shape.</summary>
    public Image Accent => _accent;

    public static FocusRing Create(Node parent)
    {
        var node = Ui.Box(parent, "FocusRing", Vector2.Zero);
        var ring = node.AddComponent<FocusRing>();
        ring._group = node.AddComponent<OpacityGroup>(g => g.BlocksRaycasts = false);
        ring._edge = Ui.Solid(node, "Edge", Vector2.Zero, new Rgba(0, 0, 0, 0.55f));
        ring._edge.Stroke = Thickness + (2 * Edge);
        ring._accent = Ui.Solid(node, "Ring", Vector2.Zero, Rgba.White);
        ring._accent.Stroke = Thickness;
        node.SetActive(false);
        return ring;
    }

    /// <summary>The corner radius of a button's face: a solid's own, a sliced face's painted corner, a square picture round.</summary>
    public static float FaceCorner(Node button)
    {
        var size = button.Size;
        return button.GetComponent<Image>() switch
        {
            { Solid: true } solid => solid.CornerRadius,
            { SliceBorder: > 0 } sliced => sliced.SliceBorder * SlicedCorner,
            { Picture: not null } when MathF.Abs(size.X - size.Y) < 1 => size.X / 2,
            _ => 0,
        };
    }

    /// <summary>Around this button from now on; none hides the ring.</summary>
    public void Follow(Button? button)
    {
        if (button is null || !button.Node.ActiveInHierarchy)
        {
            Node.SetActive(false);
            return;
        }

        var target = button.Node;
        var parent = Node.Parent is { } p ? p.WorldMatrix : Matrix3x2.Identity;
        Matrix3x2.Invert(parent, out var toParent);
        var world = target.WorldMatrix;
        var local = world * toParent;
        Node.LocalPosition = new Vector3(local.Translation, 0);
        var scale = new Vector2(local.M11, local.M12).Length();
        Node.LocalScale = new Vector3(scale, scale, 1);
        _group.Alpha = Opacity(target);
        Place(target.Size, FaceCorner(target));
        _accent.Color = SkinAccent.Current;
        Node.SetActive(true);
    }

    // Concentric with the face: each outline's corner is the face's grown by the distance out to it.
    private void Place(Vector2 size, float corner)
    {
        var reach = Gap + Thickness;
        _accent.Node.Size = size + new Vector2(2 * reach, 2 * reach);
        _accent.CornerRadius = corner + reach;
        _edge.Node.Size = _accent.Node.Size + new Vector2(2 * Edge, 2 * Edge);
        _edge.CornerRadius = _accent.CornerRadius + Edge;
    }

    // The ring fades with every opacity group above the button, as the button's own face does.
    private static float Opacity(Node node)
    {
        var alpha = 1f;
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n.GetComponent<OpacityGroup>() is { } group)
            {
                alpha *= Math.Clamp(group.Alpha, 0f, 1f);
            }
        }

        return alpha;
    }
}
