using System.Numerics;
using Voltrune.Data;
using Voltrune.Engine;
using Voltrune.Kit;

namespace Voltrune.Screens;

/// <summary>
/// The common face of a modal screen: a dim backdrop that swallows presses and a card that pops in.
/// Panels call it from their layout and add their own content to the card.
/// </summary>
public static class PanelKit
{
    public const float PopTime = 0.32f;
    public const float FadeTime = 0.22f;

    public static Node Modal(GameShow panel, Vector2 cardSize, float y = 0, float dim = 0)
    {
        var backdrop = Backdrop(panel);
        if (dim > 0)
        {
            backdrop.GetComponent<Image>()!.Color = Ui.Dim with { A = dim };
        }

        var card = Fade(panel, Ui.Card(panel.Node, cardSize, y), FadeTime);
        panel.m_ShowScaleList.Add(new ShowScaleObject { m_Object = card, m_StartScale = Vector3.One, m_EndScale = new Vector3(0.72f, 0.72f, 1), m_Time = PopTime });
        return card;
    }

    /// <summary>The node fades as a whole, through its own opacity group, when the panel opens and closes.</summary>
    public static Node Fade(GameShow panel, Node node, float time, float delay = 0)
    {
        if (node.GetComponent<OpacityGroup>() is null)
        {
            node.AddComponent<OpacityGroup>();
        }

        panel.m_ShowAphlaList.Add(new ShowAphlaObject { m_Object = node, m_StartColor = Rgba.White, m_EndColor = Rgba.Clear, m_Time = time, m_Delay = delay });
        return node;
    }

    /// <summary>A dim layer over everything behind the panel that fades in with it; it swallows presses.</summary>
    public static Node Backdrop(GameShow panel, float time = FadeTime) =>
        Fade(panel, Ui.Solid(panel.Node, "Backdrop", new Vector2(Display.CanvasWidth, Display.CanvasHeight), Ui.Dim, blocks: true).Node, time);

    /// <summary>A button that can pulse to draw the eye.</summary>
    public static TextTweener Pulse(Node button) => button.AddComponent<TextTweener>(t =>
    {
        t.m_Object = button;
        t.m_MinValue = 0.96f;
        t.m_MaxValue = 1.04f;
        t.m_ChangeValue = 0.006f;
    });

    /// <summary>The coin balance at the top left of a full screen: the coin icon and the amount beside it.</summary>
    public static (Node Bar, Node Coin, Label Money) CoinBalance(Node parent, float y)
    {
        var bar = Ui.Box(parent, "Top", new Vector2(640, 100), 0, y);
        var coin = Ui.Picture(bar, "Coin", "Coin", new Vector2(56, 56), -262, 0).Node;
        var money = Ui.Plain(bar, "Money", 38, new Vector2(200, 56), -124, 0);
        money.Align = TextAlign.Left;
        money.Bold = true;
        return (bar, coin, money);
    }

    /// <summary>The title of a card, near its top edge, in the skin's heading colour.</summary>
    public static Label Title(GameShow panel, Node card, string key)
    {
        var title = Ui.Text(card, "Title", key, 48, new Vector2(card.Size.X - 80, 64), 0, (card.Size.Y / 2) - 72);
        title.Bold = true;
        panel.Role(title, c => c.PauseHead);
        return title;
    }

    /// <summary>A body text of a card, wrapped to its width.</summary>
    public static Label Body(GameShow panel, Node card, string key, float y, float height, float size = 32)
    {
        var body = Ui.Text(card, "Body", key, size, new Vector2(card.Size.X - 90, height), 0, y);
        body.WordWrap = true;
        panel.Role(body, c => c.PauseText);
        return body;
    }

    /// <summary>
    /// One choice of a row of them (the options' segments, the leaderboard's tabs, the watch's speeds): it
    /// fades as a whole, so the choices not taken can be dimmed.
    /// </summary>
    public static UiButton Segment(UiButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.Node.AddComponent<OpacityGroup>();
        return button;
    }

    /// <summary>
    /// A segment shows whether it is the one chosen; the others are dimmed as well, so the chosen one stands
    /// out by more than its hue.
    /// </summary>
    public static void Pick(UiButton segment, bool chosen)
    {
        ArgumentNullException.ThrowIfNull(segment);
        Choose(segment, chosen);
        segment.Node.GetComponent<OpacityGroup>()!.Alpha = chosen ? 1 : 0.55f;
    }

    /// <summary>The chosen button wears the main face, the others the second one.</summary>
    public static void Choose(UiButton button, bool chosen)
    {
        ArgumentNullException.ThrowIfNull(button);
        var face = chosen ? "Button" : "ButtonAlt";
        if (button.Node.GetComponent<Image>() is { } image && image.Picture?.Name != face && ConfigeManager.Instance.GetSpriteByName(face) is { } picture)
        {
            image.Picture = picture;
        }
    }

    /// <summary>A button whose caption takes the skin's button-text colour.</summary>
    public static UiButton Button(GameShow panel, Node parent, string handler, Action click, Vector2 size, float x, float y, string? caption, string face = "Button", string? icon = null, Func<ColorData, string>? column = null)
    {
        var b = Ui.Button(parent, panel.GetType().Name + "/" + handler, click, size, x, y, caption, face, icon);
        if (b.Caption is not null)
        {
            panel.Role(b.Caption, column ?? (c => c.BottonTex));
        }

        return b;
    }
}
