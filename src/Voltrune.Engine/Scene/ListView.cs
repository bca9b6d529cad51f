using System.Collections;

namespace Voltrune.Engine;

/// <summary>
/// A read-only view of a node's list whose foreach does not allocate: walking the tree every frame through
/// <see cref="IReadOnlyList{T}"/> would box an enumerator per node per frame.
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> _items;

    public ListView(List<T> items) => _items = items;

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();
}
