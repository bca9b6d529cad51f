namespace Voltrune.Engine;

/// <summary>A picture drawn over the node's rectangle, tinted. Without a picture, <see cref="Solid"/> fills the rectangle.</summary>
public sealed class Image : Component
{
    public Picture? Picture { get; set; }

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>False: pointer hits pass through this picture.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Fill the rectangle with the tint when there is no picture.</summary>
    public bool Solid { get; set; }

    /// <summary>Corner radius in canvas units for solid fills.</summary>
    public float CornerRadius { get; set; }

    /// <summary>A solid fill drawn as an outline this thick (canvas units, inwards from the edge); 0 fills it.</summary>
    public float Stroke { get; set; }

    /// <summary>
    /// Nine-slice border in canvas units: corners this large keep their shape when the picture is stretched,
    /// edges stretch along one axis. 0 stretches the whole picture.
    /// </summary>
    public float SliceBorder { get; set; }

    /// <summary>
    /// The picture also fills the window's bars beside the canvas: drawn again, mirrored so that its edges
    /// join, and dimmed, so the play area stands out and no bar is ever black.
    /// </summary>
    public bool Letterbox { get; set; }

    public void SetAlpha(float alpha) => Color = Color.WithAlpha(alpha);
}
