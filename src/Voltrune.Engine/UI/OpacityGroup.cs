namespace Voltrune.Engine;

/// <summary>Multiplies the alpha of everything below the node; can make the subtree ignore the pointer.</summary>
public sealed class OpacityGroup : Component
{
    public float Alpha { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;
}

/// <summary>Clips the drawing of the node's descendants to its rectangle.</summary>
public sealed class ClipRect : Component
{
}
