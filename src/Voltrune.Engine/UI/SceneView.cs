namespace Voltrune.Engine;

/// <summary>
/// Shows another scene's whole canvas where this node is drawn (moved and scaled with the node), under the
/// node's own children: a round played again in a scene of its own, with this scene's controls around it.
/// The other scene is run by its owner; this only draws it.
/// </summary>
public sealed class SceneView : Component
{
    public Scene? Shown { get; set; }
}
