namespace Engine;

public sealed partial class World
{
    /// <summary>
    /// First object with the name anywhere in the world, depth first. Hidden objects (inactive in the
    /// hierarchy) and everything under them are skipped unless <paramref name="includeInactive"/>.
    /// </summary>
    public SceneObject? Find(string name, bool includeInactive = false)
    {
        foreach (var root in _roots)
        {
            var found = FindIn(root, name, includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject node, string name, bool includeInactive)
    {
        if (!includeInactive && !node.ActiveInHierarchy)
            return null;
        if (node.IsAlive && node.Name == name)
            return node;
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindIn(children[i], name, includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Object by path from a root: "02_UI/canvas main top strip panels/tab mailbox". A leading "/"
    /// is allowed. Every step of the path must be active unless <paramref name="includeInactive"/>.
    /// </summary>
    public SceneObject? FindByPath(string path, bool includeInactive = false)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
            return null;
        foreach (var root in _roots)
        {
            if (!root.IsAlive || root.Name != parts[0] || (!includeInactive && !root.ActiveInHierarchy))
                continue;
            var node = root;
            for (var i = 1; i < parts.Length && node is not null; i++)
            {
                node = node.FindChild(parts[i]);
                if (node is not null && !includeInactive && !node.ActiveInHierarchy)
                    node = null;
            }
            if (node is not null)
                return node;
        }
        return null;
    }

    /// <summary>A path with a "/" is looked up as a path, anything else by name; hidden objects as <paramref name="includeInactive"/> says.</summary>
    public SceneObject? FindAny(string nameOrPath, bool includeInactive = false) =>
        nameOrPath.Contains('/') ? FindByPath(nameOrPath, includeInactive) : Find(nameOrPath, includeInactive);

    /// <summary>First object with the tag, depth first; hidden objects are never found.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        SceneObject? result = null;
        VisitActive(o =>
        {
            if (result is null && o.Tag == tag)
                result = o;
        });
        return result;
    }

    /// <summary>All objects with the tag, in hierarchy order; hidden objects are never found.</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        VisitActive(o =>
        {
            if (o.Tag == tag)
                list.Add(o);
        });
        return list;
    }

    /// <summary>First component of the type, roots in order, depth first; on hidden objects only when <paramref name="includeInactive"/>.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            var c = root.GetComponentInChildren<T>(includeInactive);
            if (c is not null)
                return c;
        }
        return null;
    }

    /// <summary>Every component of the type in hierarchy order; those on hidden objects only when <paramref name="includeInactive"/>.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in _roots)
            list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    /// <summary>Every live object, depth first (inactive included).</summary>
    public void VisitAll(Action<SceneObject> visitor)
    {
        foreach (var root in _roots.ToArray())
        {
            if (root.IsAlive)
                root.Visit(visitor);
        }
    }

    private void VisitActive(Action<SceneObject> visitor)
    {
        foreach (var root in _roots)
            VisitActiveIn(root, visitor);
    }

    private static void VisitActiveIn(SceneObject node, Action<SceneObject> visitor)
    {
        if (!node.ActiveInHierarchy || !node.IsAlive)
            return;
        visitor(node);
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
            VisitActiveIn(children[i], visitor);
    }

    public int ObjectCount
    {
        get
        {
            var n = 0;
            VisitAll(_ => n++);
            return n;
        }
    }
}
