namespace Voltrune.Engine;

/// <summary>
/// A reference the scene layout must set on a component. <see cref="Wiring.Check"/> refuses a scene in
/// which one is left unset.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class WiredAttribute : Attribute
{
}
