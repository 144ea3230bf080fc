using Game.Core.Events;

namespace Game.Menu.Ui;

/// <summary>
/// Bus handlers a panel or window owns: each hears events only while its gate is open (the panel
/// shown, the window open), and all leave the bus together when the owner ends. A handler stays in
/// the bus's list while its owner lives, so closing one from inside a delivery (the back button's)
/// never moves the handlers behind it.
/// </summary>
internal sealed class Subscriptions
{
    private readonly List<Action> _unsubscribers = [];

    public void Add<E>(Func<bool> gate, Action<E> handler) where E : BaseEvent
    {
        ArgumentNullException.ThrowIfNull(handler);
        Action<E> gated = e =>
        {
            if (gate())
                handler(e);
        };
        EventManager.AddListener(gated);
        _unsubscribers.Add(() => EventManager.RemoveListener(gated));
    }

    public void Clear()
    {
        foreach (var unsubscribe in _unsubscribers)
            unsubscribe();
        _unsubscribers.Clear();
    }
}
