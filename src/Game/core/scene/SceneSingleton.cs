using System.Runtime.CompilerServices;
using Engine;

namespace Game.Core.Scene;

/// <summary>
/// The static <c>Instance</c> of a scene component, kept in one place and known per running
/// <see cref="World"/>: several clients of one process (the in-process room tests) each have their own
/// battle manager, screen and lobby, so the one a call gets is always the one of the world that runs.
/// The component known for that world while it exists, else the one on the first of the holder objects
/// the scene has ("Manager", then "GameManagers" for the backend client), else none, with an error line
/// naming the object unless the look-up was asked quietly. The component's own awake and destroy
/// callbacks set and clear it (<see cref="Awake"/>, <see cref="Destroyed"/>), so a destroyed component
/// never stays in use and a scene change looks the new scene up again. Worlds are held weakly: a world
/// that is dropped takes its entry with it.
/// </summary>
/// <typeparam name="T">The singleton component.</typeparam>
public sealed class SceneSingleton<T> where T : Component
{
    private readonly string _logCategory;
    private readonly string[] _holders;
    private ConditionalWeakTable<World, T> _byWorld = [];

    /// <param name="logCategory">Where a missing holder is logged.</param>
    /// <param name="holders">The scene objects that may carry the component, in the order they are tried.</param>
    public SceneSingleton(string logCategory, params string[] holders)
    {
        ArgumentException.ThrowIfNullOrEmpty(logCategory);
        _logCategory = logCategory;
        _holders = holders;
        GameStatics.Register(typeof(SceneSingleton<T>), Reset, () => IsEmpty, typeof(T).Name + ".Instance");
    }

    /// <summary>The component known now for the running world, without a look-up; none when it is gone.</summary>
    public T? Current => World.Current is { } world ? KnownIn(world) : null;

    /// <summary>The component known for <paramref name="world"/>, without a look-up; none when it is gone.</summary>
    public T? KnownIn(World world) =>
        world is not null && _byWorld.TryGetValue(world, out var known) && Component.Exists(known) ? known : null;

    /// <summary>True when <paramref name="component"/> is the one known for its world.</summary>
    public bool Holds(T component) =>
        component?.Owner?.World is { } world && _byWorld.TryGetValue(world, out var known) && ReferenceEquals(known, component);

    /// <summary>True while no component is known for any world (destroyed ones count as none).</summary>
    public bool IsEmpty
    {
        get
        {
            foreach (var (_, component) in _byWorld)
            {
                if (Component.Exists(component))
                    return false;
            }
            return true;
        }
    }

    /// <summary>The known component, else the one on the first holder object the current scene has (logged when missing).</summary>
    public T? Get() => Current ?? Remember(FindOnHolders(quiet: false));

    /// <summary>As <see cref="Get()"/>, without logging an absence: for callers that only ask whether it is there.</summary>
    public T? Find() => Current ?? Remember(FindOnHolders(quiet: true));

    /// <summary>The known component, else what <paramref name="find"/> turns up (remembered when found).</summary>
    public T? Get(Func<T?> find)
    {
        ArgumentNullException.ThrowIfNull(find);
        return Current ?? Remember(find());
    }

    /// <summary>Called from the component's awake callback: it becomes the instance of its world.</summary>
    public void Awake(T component)
    {
        ArgumentNullException.ThrowIfNull(component);
        _byWorld.AddOrUpdate(component.World, component);
    }

    /// <summary>Called from the component's destroy callback: the instance of its world is cleared if it was this one.</summary>
    public void Destroyed(T component)
    {
        if (component?.Owner?.World is { } world && _byWorld.TryGetValue(world, out var known) && ReferenceEquals(known, component))
            _byWorld.Remove(world);
    }

    /// <summary>Forgets every world's component (the statics reset).</summary>
    public void Reset()
    {
        _byWorld = [];
    }

    private T? Remember(T? found)
    {
        if (found is not null)
            Awake(found);
        return found;
    }

    private T? FindOnHolders(bool quiet)
    {
        var world = World.Current;
        SceneObject? holder = null;
        foreach (var name in _holders)
        {
            holder = world?.Find(name);
            if (holder is not null)
                break;
        }
        var type = typeof(T).Name;
        if (holder is null)
        {
            if (!quiet)
                Log.Error(_logCategory, $"{type}: the scene object \"{(_holders.Length > 0 ? _holders[0] : "?")}\" is missing");
            return null;
        }
        var component = holder.GetComponent<T>();
        if (component is null && !quiet)
            Log.Error(_logCategory, $"{type}: \"{holder.Name}\" carries no {type}");
        return component;
    }
}
