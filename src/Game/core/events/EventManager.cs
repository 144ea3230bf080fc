namespace Game.Core.Events;

/// <summary>
/// The menu's type-keyed event bus. A raised event reaches only the handlers registered for its
/// exact class, in the order they were registered; handlers of a base class hear nothing. The
/// registry lives for the whole process. Main thread only; a handler's exception is not caught.
/// </summary>
public static class EventManager
{
    static EventManager() => GameStatics.Register(typeof(EventManager), RemoveAllListeners, () => !HasAnyEntry, "EventManager listeners");

    private static Dictionary<Type, List<Delegate>>? _events;

    /// <summary>Appends the handler to the class's list; the same handler added twice is called twice.</summary>
    public static void AddListener<E>(Action<E> action) where E : BaseEvent
    {
        ArgumentNullException.ThrowIfNull(action);
        _events ??= [];
        if (!_events.TryGetValue(typeof(E), out var list))
            _events[typeof(E)] = list = [];
        list.Add(action);
    }

    /// <summary>
    /// Delivers the event to the handlers of exactly its class. The list's length is read again
    /// before every call: a handler added meanwhile is called in this delivery; one removed shifts
    /// the later ones forward, and the handler moving into the freed position is skipped this time.
    /// </summary>
    public static void Call<E>(E e) where E : BaseEvent
    {
        if (_events is null || !_events.TryGetValue(typeof(E), out var list))
            return;
        for (var i = 0; i < list.Count; i++)
            ((Action<E>)list[i])(e);
    }

    /// <summary>Removes the first registration equal to the handler (same method on the same object); unknown handlers are ignored.</summary>
    public static void RemoveListener<E>(Action<E> action) where E : BaseEvent
    {
        if (_events is null || !_events.TryGetValue(typeof(E), out var list))
            return;
        var i = list.IndexOf(action);
        if (i >= 0)
            list.RemoveAt(i);
        if (list.Count == 0)
            _events.Remove(typeof(E));
    }

    /// <summary>Discards the whole registry.</summary>
    public static void RemoveAllListeners() => _events = null;

    /// <summary>True when some event type has an entry (listeners added since the last <see cref="RemoveAllListeners"/>).</summary>
    public static bool HasAnyEntry => _events is { Count: > 0 };

    /// <summary>Handlers registered for the class (diagnostics and tests).</summary>
    public static int ListenerCount<E>() where E : BaseEvent =>
        _events is not null && _events.TryGetValue(typeof(E), out var list) ? list.Count : 0;

    /// <summary>Whether the class has an entry in the registry.</summary>
    public static bool HasEntry<E>() where E : BaseEvent => _events?.ContainsKey(typeof(E)) == true;
}
