using System.Reflection;

namespace Engine;

/// <summary>
/// A node of the scene: name, tag, layer, active flag, parent and ordered children, a transform and
/// components. Created objects join the current world at once.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<SceneObject> _children = [];
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private int _layer;
    private string _name;

    /// <summary>Creates an object in the current world, at the root or under a parent (local placement zero).</summary>
    public SceneObject(string name = "New Object", SceneObject? parent = null)
        : this(World.Current ?? throw new InvalidOperationException("no current world: create a World (or a host) first"), name, parent)
    {
    }

    public SceneObject(World world, string name, SceneObject? parent = null)
    {
        World = world;
        _name = name ?? "";
        Transform = new Transform(this);
        if (parent is not null)
        {
            if (parent.World != world)
                throw new InvalidOperationException("parent lives in another world");
            Parent = parent;
            parent._children.Add(this);
            _layer = 0;
        }
        else
        {
            world.AddRoot(this);
        }
        world.OnObjectCreated(this);
    }

    public World World { get; }

    public Transform Transform { get; }

    public string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public string Tag { get; set; } = Untagged;

    /// <summary>Physics and render layer, 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, "layer must be 0..31");
            _layer = value;
        }
    }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => _children;

    internal List<SceneObject> ChildList => _children;

    public int ChildCount => _children.Count;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy { get; internal set; } = true;

    /// <summary>False once destroyed; destruction takes effect at the end of the frame that asked for it.</summary>
    public bool IsAlive => !Destroyed;

    internal bool Destroyed { get; set; }

    public bool DestroyPending { get; internal set; }

    /// <summary>
    /// Kept when another scene is loaded, wherever it hangs: re-parenting does not clear it. A kept
    /// object under a parent that the load destroys is moved to the root first (its world placement
    /// stays), so a unit parked under a scene holder survives; its children go with it.
    /// </summary>
    public bool KeptAcrossLoads { get; internal set; }

    /// <summary>Set while a scene or template is being built and creation callbacks wait for the end of the build.</summary>
    internal bool AwakeDeferred { get; set; }

    /// <summary>Null-safe "does this object still exist" test, safe for references kept in statics.</summary>
    public static bool Exists(SceneObject? obj) => obj is not null && obj.IsAlive;

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
            return;
        _activeSelf = active;
        World.OnActiveChanged(this);
    }

    public void Rename(string name) => Name = name;

    /// <summary>Marks the object (a root, or it is moved to the root) to survive scene loads; see <see cref="KeptAcrossLoads"/>.</summary>
    public void KeepAcrossLoads()
    {
        if (Parent is not null)
            SetParent(null, true);
        KeptAcrossLoads = true;
    }

    public void SetLayerRecursively(int layer)
    {
        Layer = layer;
        foreach (var c in _children)
            c.SetLayerRecursively(layer);
    }

    /// <summary>Moves this object under another parent (null = root).</summary>
    public void SetParent(SceneObject? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
            return;
        if (parent is not null)
        {
            if (parent.World != World)
                throw new InvalidOperationException("parent lives in another world");
            for (var p = parent; p is not null; p = p.Parent)
            {
                if (p == this)
                    throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent.Name}'");
            }
        }
        var worldPos = Transform.Position;
        var worldRot = Transform.Rotation;
        var worldScale = Transform.LossyScale;
        if (Parent is null)
            World.RemoveRoot(this);
        else
            Parent._children.Remove(this);
        Parent = parent;
        if (parent is null)
            World.AddRoot(this);
        else
            parent._children.Add(this);
        Transform.MarkDirty();
        if (worldPositionStays)
        {
            Transform.Position = worldPos;
            Transform.Rotation = worldRot;
            var parentScale = parent?.Transform.LossyScale ?? System.Numerics.Vector3.One;
            Transform.LocalScale = new System.Numerics.Vector3(
                parentScale.X == 0 ? 0 : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? 0 : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? 0 : worldScale.Z / parentScale.Z);
        }
        World.OnHierarchyChanged(this);
    }

    /// <summary>Index among the parent's children (or the roots).</summary>
    public int SiblingIndex => Parent is null ? World.RootIndexOf(this) : Parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = Parent is null ? World.RootList : Parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a ready-made component (handy with init properties); creation runs now when the object is active.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.Owner is not null)
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.Owner.Name}'");
        if (!IsAlive)
            throw new InvalidOperationException($"cannot add a component to destroyed object '{Name}'");
        component.Owner = this;
        _components.Add(component);
        World.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && c.State != ComponentState.Destroyed)
                return t;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && c.State != ComponentState.Destroyed)
                return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T GetRequiredComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Name}' has no {typeof(T).Name}");

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && c.State != ComponentState.Destroyed)
                list.Add(t);
        }
        return list;
    }

    /// <summary>
    /// First component of the type on this object or any descendant (depth first, own object first).
    /// Hidden objects, this one included, are skipped unless <paramref name="includeInactive"/>.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Every component of the type on this object and its descendants, depth first; hidden objects as for <see cref="GetComponentInChildren{T}"/>.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        foreach (var c in _components)
        {
            if (c is T t && c.State != ComponentState.Destroyed)
                list.Add(t);
        }
        foreach (var child in _children)
            child.CollectInChildren(list, includeInactive);
    }

    /// <summary>First component of the type on this object or walking up its parents, hidden ones included.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null)
                return c;
        }
        return null;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>Copies the public fields and writable public properties of one component onto another of the same type.</summary>
    public static void CopyPublicData(Component from, Component to)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        var type = from.GetType();
        if (!type.IsInstanceOfType(to))
            throw new ArgumentException($"cannot copy {type.Name} onto {to.GetType().Name}");
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                if (!f.IsInitOnly)
                    f.SetValue(to, f.GetValue(from));
            }
            foreach (var p in t.GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                if (p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0 && p.SetMethod!.IsPublic)
                    p.SetValue(to, p.GetValue(from));
            }
        }
    }

    // ---- finding ----

    /// <summary>Direct child by name, hidden ones included, or null.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var c in _children)
        {
            if (c.IsAlive && c._name == name)
                return c;
        }
        return null;
    }

    /// <summary>Descendant by relative path "a/b/c" of direct-child names (hidden ones included), or null.</summary>
    public SceneObject? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0)
                continue;
            node = node.FindChild(part);
            if (node is null)
                return null;
        }
        return node;
    }

    /// <summary>
    /// Breadth-first search of the descendants by name: all children before any grandchild,
    /// hidden objects included. This object itself is not a candidate.
    /// </summary>
    public SceneObject? FindDeep(string name)
    {
        var queue = new Queue<SceneObject>();
        foreach (var c in _children)
            queue.Enqueue(c);
        while (queue.Count > 0)
        {
            var node = queue.Dequeue();
            if (node.IsAlive && node._name == name)
                return node;
            foreach (var c in node._children)
                queue.Enqueue(c);
        }
        return null;
    }

    /// <summary>"Root/child/grandchild" path from the root of the hierarchy.</summary>
    public string Path => Parent is null ? _name : Parent.Path + "/" + _name;

    /// <summary>Visits this object and all descendants depth-first (own node first).</summary>
    public void Visit(Action<SceneObject> visitor)
    {
        visitor(this);
        for (var i = 0; i < _children.Count; i++)
            _children[i].Visit(visitor);
    }

    public override string ToString() => $"SceneObject '{_name}'";
}
