using System.Numerics;
using Voltrune.Core;
using Voltrune.Data;
using Voltrune.Engine;

namespace Voltrune.Kit;

/// <summary>A button laid out by <see cref="Ui.Button"/>: its node, its clickable part and its caption.</summary>
public sealed record UiButton(Node Node, Button Button, Label? Caption);

/// <summary>
/// Layout helpers shared by every screen: pictures of the skin in use (looked up by name, so a skin change
/// repaints them), solid fills, localised and plain texts, and buttons named for automation.
/// </summary>
public static class Ui
{
    public static readonly Rgba Ink = tool.HexcolorTofloat("#4a3626");
    public static readonly Rgba Dim = new(0.03f, 0.03f, 0.06f, 0.62f);

    public static Node Box(Node parent, string name, Vector2 size, float x = 0, float y = 0)
    {
        var node = parent.AddChild(name);
        node.Size = size;
        node.LocalPosition = new Vector3(x, y, 0);
        return node;
    }

    /// <summary>A picture of the default skin; the skin in use replaces it by name.</summary>
    public static Image Picture(Node parent, string name, string picture, Vector2 size, float x = 0, float y = 0, float slice = 0)
    {
        var node = Box(parent, name, size, x, y);
        return node.AddComponent<Image>(i =>
        {
            i.RaycastTarget = false;
            i.SliceBorder = slice;
            i.Picture = parent.Scene.Services.Content.LoadPicture("UI/" + SkinType.DAY + "/" + picture);
        });
    }

    public static Image Solid(Node parent, string name, Vector2 size, Rgba colour, float radius = 0, float x = 0, float y = 0, bool blocks = false)
    {
        var node = Box(parent, name, size, x, y);
        return node.AddComponent<Image>(i =>
        {
            i.Solid = true;
            i.Color = colour;
            i.CornerRadius = radius;
            i.RaycastTarget = blocks;
        });
    }

    /// <summary>A text bound to a localisation key; it follows the language in force.</summary>
    public static Label Text(Node parent, string name, string key, float size, Vector2 box, float x = 0, float y = 0)
    {
        var label = Plain(parent, name, size, box, x, y);
        label.Node.AddComponent<LocalizationLable>(l => l.key = key);
        return label;
    }

    /// <summary>A text the code fills (numbers, composed lines).</summary>
    public static Label Plain(Node parent, string name, float size, Vector2 box, float x = 0, float y = 0)
    {
        var node = Box(parent, name, box, x, y);
        return node.AddComponent<Label>(l =>
        {
            l.FontSize = size;
            l.Color = Ink;
            l.ShrinkToFit = true;
        });
    }

    /// <summary>
    /// A button on a sliced face with an optional caption key and icon; <paramref name="automation"/> is
    /// "Panel/Handler", the name scripts press it by.
    /// </summary>
    public static UiButton Button(
        Node parent,
        string automation,
        Action handler,
        Vector2 size,
        float x = 0,
        float y = 0,
        string? caption = null,
        string face = "Button",
        string? icon = null,
        float textSize = 34)
    {
        var node = Box(parent, automation[(automation.LastIndexOf('/') + 1)..], size, x, y);
        node.AddComponent<Image>(i =>
        {
            i.SliceBorder = face == "Button" || face == "ButtonAlt" ? 30 : 0;
            i.Picture = parent.Scene.Services.Content.LoadPicture("UI/" + SkinType.DAY + "/" + face);
        });
        var button = node.AddComponent<Button>(b => b.AutomationName = automation);
        button.OnClick(handler);
        var textLeft = 0f;
        if (icon is not null)
        {
            var iconSize = MathF.Min(56, size.Y - 18);
            var iconX = caption is null ? 0 : (-size.X / 2) + 22 + (iconSize / 2);
            Picture(node, "Icon", icon, new Vector2(iconSize, iconSize), iconX, 3);
            textLeft = caption is null ? 0 : iconSize + 10;
        }

        Label? label = null;
        if (caption is not null)
        {
            label = Text(node, "Caption", caption, textSize, new Vector2(size.X - 36 - textLeft, size.Y - 16), textLeft / 2, 3);
            label.Bold = true;
            label.Color = Rgba.White;
        }

        return new UiButton(node, button, label);
    }

    /// <summary>The card of a panel: the skin's panel picture, sliced to any size.</summary>
    public static Node Card(Node panel, Vector2 size, float y = 0)
    {
        var card = Picture(panel, "Card", "Panel", size, 0, y, slice: 48).Node;
        card.GetComponent<Image>()!.RaycastTarget = true;
        card.AddComponent<StillLayer>();
        return card;
    }
}
