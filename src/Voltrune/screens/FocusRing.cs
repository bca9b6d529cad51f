using System.Numerics;
using Voltrune.Engine;

namespace Voltrune;

/// <summary>
/// The ring around the button the keyboard has in focus, in the skin's accent colour over a thin dark edge
/// so that it reads on light and dark faces alike. It lies over every screen and copies the button's place,
/// size and fade each frame, so it moves and fades with the screen's own motions.
/// </summary>
public sealed class FocusRing : Component
{
    private const float Gap = 7;
    private const float Thickness = 6;
    private const float Edge = 2;

    private readonly Image[] _accent = new Image[4];
    private readonly Image[] _edge = new Image[4];
    private OpacityGroup _group = null!;

    public static FocusRing Create(Node parent)
    {
        var node = Ui.Box(parent, "FocusRing", Vector2.Zero);
        var ring = node.AddComponent<FocusRing>();
        ring._group = node.AddComponent<OpacityGroup>(g => g.BlocksRaycasts = false);
        for (var i = 0; i < 4; i++)
        {
            ring._edge[i] = Ui.Solid(node, "Edge", Vector2.Zero, new Rgba(0, 0, 0, 0.55f), Thickness / 2);
        }

        for (var i = 0; i < 4; i++)
        {
            ring._accent[i] = Ui.Solid(node, "Side", Vector2.Zero, Rgba.White, Thickness / 2);
        }

        node.SetActive(false);
        return ring;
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
        Place(target.Size);
        var colour = SkinAccent.Current;
        foreach (var side in _accent)
        {
            side.Color = colour;
        }

        Node.SetActive(true);
    }

    private void Place(Vector2 size)
    {
        var outer = size + new Vector2(2 * (Gap + Thickness), 2 * (Gap + Thickness));
        var half = outer / 2;
        var t = Thickness;
        Side(0, new Vector2(outer.X, t), 0, half.Y - (t / 2));
        Side(1, new Vector2(outer.X, t), 0, -half.Y + (t / 2));
        Side(2, new Vector2(t, outer.Y), -half.X + (t / 2), 0);
        Side(3, new Vector2(t, outer.Y), half.X - (t / 2), 0);
    }

    private void Side(int i, Vector2 size, float x, float y)
    {
        _accent[i].Node.Size = size;
        _accent[i].Node.LocalPosition = new Vector3(x, y, 0);
        _edge[i].Node.Size = size + new Vector2(2 * Edge, 2 * Edge);
        _edge[i].Node.LocalPosition = new Vector3(x, y, 0);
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
