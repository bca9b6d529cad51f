/*
 * Keeps the scene tree: parent and child links, attached components, and a 2D transform from which
 * canvas positions are computed on demand. Changing a node's activity or parent ends in the
 * scene's RefreshActive, which walks the subtree and delivers enable and disable hooks where the
 * state changed. Attaching a behaviour registers it with the scene, which wakes it. Cloning only
 * builds the copy, and the scene registers the copied behaviours afterwards. Destruction is
 * likewise driven by the scene, which marks the subtree first and unlinks its top node at the end
 * of the frame.
 */
using System.Numerics;

namespace Voltrune.Engine;

/// <summary>
/// A named node of the scene tree. Positions are canvas units in the parent's frame, y up; rotation is in
/// degrees, counter-clockwise about the screen axis. Size and pivot describe the node's rectangle.
/// </summary>
public sealed class Node
{
    private readonly List<Node> _children = [];
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    internal Node(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
    }

    public Scene Scene { get; }

    public string Name { get; set; }

    public Node? Parent { get; private set; }

    /// <summary>
    /// A live view of the node's own list: adding or removing children inside a foreach over it
    /// makes the enumerator throw.
    /// </summary>
    public ListView<Node> Children => new(_children);

    public ListView<Component> Components => new(_components);

    public Vector3 LocalPosition { get; set; }

    public Vector3 LocalScale { get; set; } = Vector3.One;

    public float LocalRotation { get; set; }

    public Vector2 Size { get; set; }

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Set once the node is scheduled for removal at the end of the frame.</summary>
    public bool IsDestroyed { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeSelf && (Parent is null || Parent.ActiveInHierarchy);

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        // Set before the refresh, which compares the new state with the last one notified; in the
        // other order no hook would fire.
        _activeSelf = active;
        Scene.RefreshActive(this);
    }

    public Node AddChild(string name)
    {
        var child = new Node(Scene, name);
        child.SetParent(this);
        return child;
    }

    public void SetParent(Node? parent)
    {
        if (parent == Parent)
        {
            return;
        }

        // Starts at the new parent itself, so making a node its own parent is refused too. The
        // check runs before any link changes, so a throw leaves the tree intact.
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException("A node cannot become its own descendant.");
            }
        }

        // Only links change. The local transform is kept, so the node's canvas position generally
        // shifts with its new parent.
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        Scene.RefreshActive(this);
    }

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? 0;

    /// <summary>Moves the node to the end of its parent's children, so it draws above its siblings.</summary>
    public void SetAsLastSibling()
    {
        if (Parent is { } p)
        {
            // Hit testing visits children in list order and a later hit replaces an earlier one,
            // so the last sibling also wins the pointer.
            p._children.Remove(this);
            p._children.Add(this);
        }
    }

    public T AddComponent<T>()
        where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component configured before its creation hook runs, as a scene layout would.</summary>
    public T AddComponent<T>(Action<T>? configure)
        where T : Component, new()
    {
        var c = new T();
        // Attached before configuring so the callback can read Node and Scene. GetComponent does
        // not find the component until the callback has returned.
        c.Attach(this);
        configure?.Invoke(c);
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        c.Attach(this);
        // Listed before registration, so the behaviour's Awake can already find itself and earlier
        // components through the node.
        _components.Add(c);
        if (c is Behaviour b)
        {
            Scene.Register(b);
        }
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t)
            {
                return t;
            }
        }

        return null;
    }

    public T? GetComponentInChildren<T>()
        where T : class
    {
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public Node? GetChild(int index) => index >= 0 && index < _children.Count ? _children[index] : null;

    /// <summary>A direct child by name, or a path of names joined by '/'.</summary>
    public Node? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            // The first match is taken at each level without backtracking: for "a/b", if two
            // children are named "a" and only the second has a "b", the result is null.
            node = node._children.Find(c => c.Name == part);
            if (node is null)
            {
                return null;
            }
        }

        return node;
    }

    /// <summary>The first descendant with that name, depth first.</summary>
    public Node? FindDeep(string name)
    {
        foreach (var child in _children)
        {
            if (child.Name == name)
            {
                return child;
            }

            var found = child.FindDeep(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Vectors multiply from the left, so scale applies first, then rotation, then translation.
    /// With scale 2, rotation 90 and position (10, 0), the point (1, 0) goes to (2, 0), (0, 2) and
    /// finally (10, 2).
    /// </summary>
    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(LocalScale.X, LocalScale.Y)
        * Matrix3x2.CreateRotation(LocalRotation * MathF.PI / 180f)
        * Matrix3x2.CreateTranslation(LocalPosition.X, LocalPosition.Y);

    /// <summary>Local frame to canvas frame.</summary>
    public Matrix3x2 WorldMatrix => Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;

    /// <summary>
    /// The local origin is the pivot point, so this is where the pivot lands on the canvas, not the
    /// rectangle's centre unless the pivot is (0.5, 0.5).
    /// </summary>
    public Vector2 WorldPosition => Vector2.Transform(Vector2.Zero, WorldMatrix);

    /// <summary>The node's rectangle in its own frame: (left, bottom, width, height).</summary>
    public (float X, float Y, float W, float H) LocalRect => (-Pivot.X * Size.X, -Pivot.Y * Size.Y, Size.X, Size.Y);

    /// <summary>
    /// All four edges count as inside: size (100, 40) with a centred pivot accepts x from -50 to 50
    /// and y from -20 to 20.
    /// </summary>
    public bool ContainsLocal(Vector2 p)
    {
        var r = LocalRect;
        return p.X >= r.X && p.X <= r.X + r.W && p.Y >= r.Y && p.Y <= r.Y + r.H;
    }

    /// <summary>A canvas point in this node's local frame; false when the frame cannot be inverted.</summary>
    public bool CanvasToLocal(Vector2 canvas, out Vector2 local)
    {
        // A zero X or Y scale on this node or an ancestor makes the matrix singular; hit testing
        // then treats the node as missed.
        if (!Matrix3x2.Invert(WorldMatrix, out var inv))
        {
            local = default;
            return false;
        }

        local = Vector2.Transform(canvas, inv);
        return true;
    }

    public void SetLocalPositionX(float x) => LocalPosition = LocalPosition with { X = x };

    public void SetLocalPositionY(float y) => LocalPosition = LocalPosition with { Y = y };

    public void SetLocalPositionZ(float z) => LocalPosition = LocalPosition with { Z = z };

    public void SetScale(float s) => LocalScale = new Vector3(s, s, 1);

    /// <summary>
    /// Runs no hooks. The map must hold the whole subtree before OnCloned remaps references, and
    /// the behaviours in created are registered only after that, so Awake sees the clone's own
    /// references.
    /// </summary>
    internal Node CloneInto(Node? parent, CloneMap map, List<Behaviour> created)
    {
        var copy = new Node(Scene, Name)
        {
            LocalPosition = LocalPosition,
            LocalScale = LocalScale,
            LocalRotation = LocalRotation,
            Size = Size,
            Pivot = Pivot,
            _activeSelf = _activeSelf,
        };
        map.Add(this, copy);
        copy.Parent = parent;
        parent?._children.Add(copy);
        foreach (var c in _components)
        {
            var cc = c.CloneFor(copy);
            map.Add(c, cc);
            copy._components.Add(cc);
            if (cc is Behaviour b)
            {
                // The memberwise copy carries the template's lifecycle flags. Left set, they would
                // suppress the clone's Start and OnEnable, or keep it inactive as destroyed.
                b.Started = false;
                b.EnabledNotified = false;
                b.Destroyed = false;
                created.Add(b);
            }
        }

        foreach (var child in _children)
        {
            child.CloneInto(copy, map, created);
        }

        return copy;
    }

    internal void RemoveFromParent()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    internal IEnumerable<Node> SelfAndDescendants()
    {
        yield return this;
        // The snapshot lets hooks change the child list during the walk. It is taken after this
        // node is yielded, so children added while the caller handles this node are still visited.
        foreach (var child in _children.ToArray())
        {
            foreach (var d in child.SelfAndDescendants())
            {
                yield return d;
            }
        }
    }

    public override string ToString() => Parent is null ? Name : Parent + "/" + Name;
}
