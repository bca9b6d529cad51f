namespace Voltrune.Engine;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>A text drawn in the node's rectangle.</summary>
public sealed class Label : Component
{
    public string Text { get; set; } = "";

    public float FontSize { get; set; } = 32;

    public Rgba Color { get; set; } = Rgba.White;

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Break lines at spaces (and between CJK characters) to fit the rectangle's width.</summary>
    public bool WordWrap { get; set; }

    /// <summary>Extra space between letters, in canvas units.</summary>
    public float Spacing { get; set; }

    public bool Bold { get; set; }

    /// <summary>A line wider than the rectangle is drawn at a smaller size so that it fits.</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>
    /// The text stands on a card: a rounded panel behind its lines, dark under light text and light under dark
    /// text, fading with it.
    /// </summary>
    public bool Card { get; set; }

    public void SetAlpha(float alpha) => Color = Color.WithAlpha(alpha);
}
