namespace Engine.UI;

/// <summary>
/// Handlers of a control's event (a button's click), called in the order they were added; one
/// failing handler is logged and the others still run. Handlers with an argument are bound with
/// <see cref="AddListener{T}(Action{T}, T)"/>.
/// </summary>
public sealed class UiEvent
{
    private const string LogCategory = EngineLogCategories.Ui;

    private readonly List<Action> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Binds a handler that takes an argument (an index, an item id); returns the bound handler for removal.</summary>
    public Action AddListener<T>(Action<T> listener, T argument)
    {
        ArgumentNullException.ThrowIfNull(listener);
        void Bound() => listener(argument);
        _listeners.Add(Bound);
        return Bound;
    }

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        if (_listeners.Count == 0)
            return;
        foreach (var l in _listeners.ToArray())
        {
            try
            {
                l();
            }
            catch (Exception e)
            {
                Log.Error(LogCategory, "a UI event handler failed", e);
            }
        }
    }
}
