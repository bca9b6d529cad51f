using System.Numerics;
using Voltrune.Engine;
using Voltrune.Kit;
using Voltrune.Play;

namespace Voltrune.Screens;

/// <summary>
/// Copies of display pieces laid over the tutorial's dim background, each where its piece shows, so the piece
/// stands out; the copies take no presses. Also finds the pieces a tutorial step explains.
/// </summary>
public static class HighlightCopy
{
    /// <summary>A copy of a display piece under the background, at the piece's place on the canvas.</summary>
    public static Node Lay(Node background, Node source)
    {
        var copy = background.Scene.Instantiate(source, background);
        copy.SetActive(true);
        if (background.CanvasToLocal(source.WorldPosition, out var local))
        {
            copy.LocalPosition = new Vector3(local, 0);
        }

        DisableButtons(copy);
        return copy;
    }

    /// <summary>Copies of the board's target markers, one by one: the board's own node carries its manager.</summary>
    public static Node LayMarkers(Node background, Node board)
    {
        var grid = Ui.Box(background, "Grid", board.Size);
        if (background.CanvasToLocal(board.WorldPosition, out var local))
        {
            grid.LocalPosition = new Vector3(local, 0);
        }

        foreach (var marker in board.Children)
        {
            if (marker.ActiveSelf && !marker.IsDestroyed)
            {
                background.Scene.Instantiate(marker, grid);
            }
        }

        return grid;
    }

    /// <summary>A canvas height under the lowest marker, so that a text there hides none of them.</summary>
    public static float BelowMarkers(Node grid)
    {
        var lowest = grid.Children.Count == 0 ? 0 : grid.Children.Min(m => m.WorldPosition.Y - (m.Size.Y / 2));
        return MathF.Max(-300, lowest - 90);
    }

    public static void Clear(Node background)
    {
        foreach (var copy in background.Children.ToArray())
        {
            background.Scene.Destroy(copy);
        }
    }

    /// <summary>The mission strip while it shows (hard rounds), else the level's mission display.</summary>
    public static Node MissionSource()
    {
        var strip = GameUIManager.Instance.m_MissionRoot;
        return strip.ActiveInHierarchy ? strip : GamePlayManager.Instance.m_NumberImage.Node;
    }

    /// <summary>The display's mission help button, found by its handler's name; none where the display has none.</summary>
    public static Node? HelpSource() => FindButton(GameUIManager.Instance.Scene.Root, "/OnclickOpenMessionHelp");

    private static Node? FindButton(Node node, string handler)
    {
        if (node.GetComponent<Button>() is { } b && b.AutomationName.EndsWith(handler, StringComparison.Ordinal))
        {
            return node;
        }

        foreach (var child in node.Children)
        {
            if (FindButton(child, handler) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static void DisableButtons(Node node)
    {
        if (node.GetComponent<Button>() is { } button)
        {
            button.Interactable = false;
        }

        foreach (var child in node.Children)
        {
            DisableButtons(child);
        }
    }
}
