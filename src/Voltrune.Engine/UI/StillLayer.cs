namespace Voltrune.Engine;

/// <summary>
/// Marks a node whose own picture, with everything drawn before it, mostly stays the same from frame to frame
/// (a panel's card standing still over the screen behind it): a renderer may keep the frame drawn that far and
/// start the next frames from it. The node's children are not part of it.
/// </summary>
public sealed class StillLayer : Component
{
}
