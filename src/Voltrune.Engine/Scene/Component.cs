using System.Diagnostics.CodeAnalysis;

namespace Voltrune.Engine;

/// <summary>Something attached to a node: a picture, a text, a behaviour.</summary>
/// <remarks>Every component's fields stay in a trimmed build, for the wiring check to read.</remarks>
[DynamicallyAccessedMembers(Wiring.Fields)]
public abstract class Component
{
    private Node? _node;

    public Node Node => _node ?? throw new InvalidOperationException("The component is not attached to a node.");

    public bool IsAttached => _node is not null;

    public Scene Scene => Node.Scene;

    internal void Attach(Node node) => _node = node;

    /// <summary>A copy for a cloned node; references into the template are remapped by <see cref="OnCloned"/>.</summary>
    internal Component CloneFor(Node node)
    {
        var copy = (Component)MemberwiseClone();
        copy._node = node;
        return copy;
    }

    /// <summary>Lets a cloned component point at the clone's nodes instead of the template's.</summary>
    protected internal virtual void OnCloned(CloneMap map)
    {
    }
}

/// <summary>Maps template nodes and components to their clones while a subtree is copied.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object clone) => _map[original] = clone;

    public T Get<T>(T original)
        where T : class => _map.TryGetValue(original, out var c) ? (T)c : original;

    public T? GetOrNull<T>(T? original)
        where T : class => original is null ? null : Get(original);
}
