using Engine;

namespace Game.Core.Scene;

/// <summary>
/// The static <c>Instance</c> of a scene component, kept in one place: the component known while it
/// exists, else the one on the first of the holder objects the scene has ("Manager", then
/// "GameManagers" for the backend client), else none with an error line naming the object, at every
/// look-up that finds nothing. The component's own awake and destroy callbacks set and clear it
/// (<see cref="Awake"/>, <see cref="Destroyed"/>), so a destroyed component never stays in use and a
/// scene change looks the new scene up again.
/// </summary>
/// <typeparam name="T">The singleton component.</typeparam>
public sealed class SceneSingleton<T> where T : Component
{
    private readonly string _logCategory;
    private readonly string[] _holders;
    private T? _current;

    /// <param name="logCategory">Where a missing holder is logged.</param>
    /// <param name="holders">The scene objects that may carry the component, in the order they are tried.</param>
    public SceneSingleton(string logCategory, params string[] holders)
    {
        ArgumentException.ThrowIfNullOrEmpty(logCategory);
        _logCategory = logCategory;
        _holders = holders;
    }

    /// <summary>The component known now, without a look-up; none when it is gone.</summary>
    public T? Current => Component.Exists(_current) ? _current : null;

    /// <summary>True while no component is known (destroyed ones count as none).</summary>
    public bool IsEmpty => Current is null;

    /// <summary>The known component, else the one on the first holder object the current scene has.</summary>
    public T? Get() => Current ?? Remember(FindOnHolders());

    /// <summary>The known component, else what <paramref name="find"/> turns up (remembered when found).</summary>
    public T? Get(Func<T?> find)
    {
        ArgumentNullException.ThrowIfNull(find);
        return Current ?? Remember(find());
    }

    /// <summary>Called from the component's awake callback: it becomes the instance.</summary>
    public void Awake(T component)
    {
        ArgumentNullException.ThrowIfNull(component);
        _current = component;
    }

    /// <summary>Called from the component's destroy callback: the instance is cleared if it was this one.</summary>
    public void Destroyed(T component)
    {
        if (ReferenceEquals(_current, component))
            _current = null;
    }

    /// <summary>Forgets the component (the statics reset).</summary>
    public void Reset() => _current = null;

    private T? Remember(T? found)
    {
        _current = found;
        return found;
    }

    private T? FindOnHolders()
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
            Log.Error(_logCategory, $"{type}: the scene object \"{(_holders.Length > 0 ? _holders[0] : "?")}\" is missing");
            return null;
        }
        var component = holder.GetComponent<T>();
        if (component is null)
            Log.Error(_logCategory, $"{type}: \"{holder.Name}\" carries no {type}");
        return component;
    }
}
