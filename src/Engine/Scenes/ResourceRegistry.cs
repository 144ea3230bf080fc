using System.Numerics;

namespace Engine;

/// <summary>
/// Resources of a world by path: object templates and any other kind (clips, materials, textures),
/// each made by a factory on first load and cached. Paths are looked up case-insensitively.
/// </summary>
public sealed class ResourceRegistry
{
    private const string LogCategory = EngineLogCategories.Resources;

    /// <summary>Suffix of an instantiated template's root name.</summary>
    public const string CloneSuffix = "(Clone)";

    private readonly World _world;
    private readonly Dictionary<string, Func<object>> _factories = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, object> _cache = new(StringComparer.OrdinalIgnoreCase);

    internal ResourceRegistry(World world) => _world = world;

    public int Count => _factories.Count;

    public IEnumerable<string> Paths => _factories.Keys;

    /// <summary>Registers a resource factory; a second registration under one path replaces the first.</summary>
    public void Register<T>(string path, Func<T> factory) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(factory);
        _factories[path] = factory;
        _cache.Remove(path);
    }

    /// <summary>Registers an object template under a path.</summary>
    public void RegisterTemplate(string path, Func<World, SceneObject> build)
    {
        var template = new ObjectTemplate(path, build);
        Register(path, () => template);
    }

    public bool Contains(string path) => _factories.ContainsKey(path);

    /// <summary>The resource at path, or null (with a warning) when it is missing or of another kind.</summary>
    public T? Load<T>(string path) where T : class
    {
        if (!_cache.TryGetValue(path, out var value))
        {
            if (!_factories.TryGetValue(path, out var factory))
            {
                Log.Warn(LogCategory, $"resource '{path}' not found");
                return null;
            }
            value = factory();
            _cache[path] = value;
        }
        if (value is T t)
            return t;
        Log.Warn(LogCategory, $"resource '{path}' is a {value.GetType().Name}, not a {typeof(T).Name}");
        return null;
    }

    public ObjectTemplate? LoadTemplate(string path) => Load<ObjectTemplate>(path);

    /// <summary>Instance of a template at the root (or under parent) with the template's own local placement.</summary>
    public SceneObject Instantiate(ObjectTemplate template, SceneObject? parent = null) =>
        Build(template, parent, null, null);

    /// <summary>Instance of a template at a world position and rotation, at the root or under parent.</summary>
    public SceneObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        Build(template, parent, position, rotation);

    /// <summary>Loads and instantiates by path; null when the path is missing.</summary>
    public SceneObject? Instantiate(string path, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var t = LoadTemplate(path);
        return t is null ? null : Build(t, parent, position, rotation);
    }

    public SceneObject? Instantiate(string path, SceneObject? parent = null)
    {
        var t = LoadTemplate(path);
        return t is null ? null : Build(t, parent, null, null);
    }

    /// <summary>
    /// Instance of a template at a world placement with its root switched off: no creation, enable or
    /// start callback of the instance runs until the caller activates it, so the caller can attach
    /// what the components must find when they wake (the network pool attaches the view this way).
    /// </summary>
    public SceneObject InstantiateInactive(ObjectTemplate template, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        Build(template, parent, position, rotation, active: false);

    /// <summary>Loads and instantiates by path with the root switched off (see the template overload); null when the path is missing.</summary>
    public SceneObject? InstantiateInactive(string path, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var t = LoadTemplate(path);
        return t is null ? null : Build(t, parent, position, rotation, active: false);
    }

    private SceneObject Build(ObjectTemplate template, SceneObject? parent, Vector3? position, Quaternion? rotation, bool active = true)
    {
        var previous = World.Current;
        _world.MakeCurrent();
        _world.BeginBuild();
        SceneObject root;
        try
        {
            root = template.Build(_world);
            root.Name += CloneSuffix;
            if (parent is not null)
                root.SetParent(parent, worldPositionStays: false);
            if (position is { } p)
                root.Transform.Position = p;
            if (rotation is { } r)
                root.Transform.Rotation = r;
            // Switched off while the build still holds the creation callbacks back, so none of them runs now.
            if (!active)
                root.SetActive(false);
        }
        catch (Exception e)
        {
            Log.Error(LogCategory, $"building template '{template.Path}' failed", e);
            throw;
        }
        finally
        {
            _world.EndBuild();
            if (previous is not null && previous != _world)
                previous.MakeCurrent();
        }
        return root;
    }
}
