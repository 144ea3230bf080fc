/*
 * Keeps handlers in a list and calls them in the order added, passing each the same value; one
 * that throws is logged and the rest still run.
 */
namespace Engine.UI;

/// <summary>Handlers of a control's event that carries a value (a toggle's state, a slider's value).</summary>
public sealed class UiEvent<T>
{
    private const string LogCategory = EngineLogCategories.Ui;

    private readonly List<Action<T>> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        if (_listeners.Count == 0)
            return;
        // Iterates over a copy, so a handler may add or remove listeners mid-call; such changes
        // take effect from the next Invoke.
        foreach (var l in _listeners.ToArray())
        {
            try
            {
                l(value);
            }
            catch (Exception e)
            {
                Log.Error(LogCategory, "a UI event handler failed", e);
            }
        }
    }
}
