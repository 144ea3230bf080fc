using Engine;
using Game.Core.Events;

namespace Game.Menu.Ui;

/// <summary>
/// Base of the full-screen panels (menu, results, hangar, pre-battle). It owns how a panel is
/// shown and hidden and when its hooks run:
/// <list type="bullet">
/// <item>When the panel's object is created (first activated), <see cref="OnCreate"/> shows or hides
/// it by <see cref="DefaultVisibility"/>, then runs <see cref="RegisterEvents"/>.</item>
/// <item>The very first <see cref="Show"/> or <see cref="Hide"/> only sets the state and clears the
/// first-call flag: it always takes effect and runs no hook. Later calls run <see cref="OnShow"/> or
/// <see cref="OnHide"/> on a real change and do nothing otherwise.</item>
/// <item>Bus handlers added with <see cref="Subscribe{E}"/> hear events only while the panel is shown;
/// hiding it cuts all of them off at once, and destroying it removes them from the bus.</item>
/// </list>
/// The menu hub activates a panel's object before it calls <see cref="Show"/>; a panel that starts
/// hidden is hidden inside that activation and shown again, with its hook, by the call.
/// </summary>
public abstract class UIPanel : Component
{
    private readonly Subscriptions _subscriptions = new();
    private bool _shown;
    private bool _defaultSet = true;
    private bool _created;

    /// <summary>Whether the panel starts shown when its object is created.</summary>
    public bool DefaultVisibility { get; set; }

    /// <summary>
    /// Set by the menu hub when it opens this panel over the one shown, which stays shown below;
    /// the panel then raises no hide event when it hides (<see cref="AnnounceHidden"/>), once.
    /// </summary>
    public bool BlockBackButton { get; set; }

    public bool Shown => _shown;

    /// <summary>Shows the panel: activates its object and, unless it was shown already or this is the first call, runs <see cref="OnShow"/>.</summary>
    public void Show()
    {
        // A panel never activated yet is created first, so its creation takes the first call and
        // this one shows it as the hub's activate-then-show would.
        if (!_created)
            Owner.SetActive(true);
        if (_shown && !_defaultSet)
            return;
        _shown = true;
        Owner.SetActive(true);
        if (_defaultSet)
        {
            _defaultSet = false;
            return;
        }
        OnShow();
    }

    /// <summary>Hides the panel: deactivates its object and, unless it was hidden already or this is the first call, runs <see cref="OnHide"/>.</summary>
    public void Hide()
    {
        if (!_shown && !_defaultSet)
            return;
        _shown = false;
        Owner.SetActive(false);
        if (_defaultSet)
        {
            _defaultSet = false;
            return;
        }
        OnHide();
    }

    /// <summary>Hides a shown panel, shows a hidden one.</summary>
    public void ChangeVisibility()
    {
        if (_shown)
            Hide();
        else
            Show();
    }

    /// <summary>Runs when the panel's object is created: shows or hides it by <see cref="DefaultVisibility"/>, then subscribes. Overrides call the base first.</summary>
    protected virtual void OnCreate()
    {
        if (DefaultVisibility)
            Show();
        else
            Hide();
        RegisterEvents();
    }

    /// <summary>Subscribes the panel's handlers, with <see cref="Subscribe{E}"/>; runs once, when the panel is created.</summary>
    protected abstract void RegisterEvents();

    /// <summary>
    /// Runs when the panel's object is destroyed, before its <see cref="Subscribe{E}"/> handlers
    /// leave the bus. Only what was subscribed some other way needs removing here.
    /// </summary>
    protected virtual void UnregiterEvents()
    {
    }

    /// <summary>The panel was shown by a call that changed it (not its first call).</summary>
    protected abstract void OnShow();

    /// <summary>The panel was hidden by a call that changed it (not its first call).</summary>
    protected abstract void OnHide();

    /// <summary>
    /// Adds a bus handler that hears events while the panel is shown. The handler stays in the
    /// bus's list while the panel lives, so hiding a panel from inside a delivery (the back
    /// button's) never moves the handlers behind it and every shown panel still hears that press.
    /// </summary>
    protected void Subscribe<E>(Action<E> handler) where E : BaseEvent => _subscriptions.Add(() => _shown, handler);

    /// <summary>Raises <see cref="PanelShowEvents"/> with the panel object's name (the menu button turns to its back face).</summary>
    protected void AnnounceShown() => EventManager.Call(new PanelShowEvents(Owner.Name));

    /// <summary>Raises <see cref="PanelHideEvents"/> with the panel object's name, unless the panel was opened over another (<see cref="BlockBackButton"/>, which this clears).</summary>
    protected void AnnounceHidden()
    {
        if (BlockBackButton)
        {
            BlockBackButton = false;
            return;
        }
        EventManager.Call(new PanelHideEvents(Owner.Name));
    }

    protected sealed override void OnAwake()
    {
        _created = true;
        OnCreate();
    }

    protected sealed override void OnDestroy()
    {
        UnregiterEvents();
        _subscriptions.Clear();
    }
}
