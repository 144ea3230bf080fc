namespace Engine.UI;

/// <summary>
/// Sends UI events to the components of an object, and finds the object in a hierarchy that
/// handles an event (the hit object itself, or the nearest parent with a handler).
/// </summary>
public static class UiEvents
{
    private const string LogCategory = EngineLogCategories.Ui;

    /// <summary>Calls every active, enabled handler of the kind on the object; true when there was one.</summary>
    public static bool Execute<T>(SceneObject? target, Action<T> call) where T : class
    {
        if (target is null || !target.IsAlive)
            return false;
        var handled = false;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !components[i].IsActiveAndEnabled)
                continue;
            handled = true;
            try
            {
                call(handler);
            }
            catch (Exception e)
            {
                Log.Error(LogCategory, $"{typeof(T).Name} of {components[i]} failed", e);
            }
        }
        return handled;
    }

    /// <summary>The object itself or its nearest parent with an active, enabled handler of the kind.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? from) where T : class
    {
        for (var o = from; o is not null; o = o.Parent)
        {
            if (!o.IsAlive)
                return null;
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                    return o;
            }
        }
        return null;
    }

    /// <summary>Sends to the handler found from an object upwards; returns the object that took it, or null.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? from, Action<T> call) where T : class
    {
        var target = GetEventHandler<T>(from);
        if (target is not null)
            Execute(target, call);
        return target;
    }
}
