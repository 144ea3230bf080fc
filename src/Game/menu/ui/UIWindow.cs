using Game.Core.Events;
using Game.Core.Ui.Kit;

namespace Game.Menu.Ui;

/// <summary>
/// Base of the menu's modal windows (rewards, confirmations, rank and league announcements, the
/// not-enough-coins window). It sits on the window's canvas object, made by
/// <see cref="MenuKit.Window"/>, and owns how the window opens and closes:
/// <list type="bullet">
/// <item>It starts closed; <see cref="Open"/> and <see cref="Close"/> act only on a real change and
/// run <see cref="OnOpen"/> and <see cref="OnClose"/>; <see cref="Closed"/> then tells the window
/// queue, which opens the next one.</item>
/// <item>The close button closes it. The back press closes it through <see cref="HandleBack"/>:
/// a panel that owns the window asks there first; a window no panel owns is made with
/// <c>closesOnBack</c> and takes the press itself while it is open.</item>
/// <item>Bus handlers added with <see cref="Subscribe{E}"/> hear events only while it is open and
/// leave the bus when the window is destroyed.</item>
/// </list>
/// </summary>
public abstract class UIWindow : Engine.Component
{
    private readonly Subscriptions _subscriptions = new();
    private readonly bool _closesOnBack;
    private bool _open;

    /// <param name="frame">The window's parts; the component goes on <c>frame.Owner</c>.</param>
    /// <param name="closesOnBack">True for a window no panel owns: it takes the back press itself.</param>
    protected UIWindow(UiMenuWindow frame, bool closesOnBack = false)
    {
        ArgumentNullException.ThrowIfNull(frame);
        Frame = frame;
        _closesOnBack = closesOnBack;
    }

    /// <summary>The window's frame: canvas, shade, panel, title, close button, content and footer.</summary>
    protected UiMenuWindow Frame { get; }

    public bool IsOpen => _open;

    /// <summary>Raised after the window closed (by its button, the back press or code).</summary>
    public event Action<UIWindow>? Closed;

    /// <summary>Opens the window over what is shown; nothing when it is open.</summary>
    public void Open()
    {
        if (_open)
            return;
        _open = true;
        Owner.SetActive(true);
        OnOpen();
    }

    /// <summary>Closes the window; nothing when it is closed.</summary>
    public void Close()
    {
        if (!_open)
            return;
        _open = false;
        Owner.SetActive(false);
        OnClose();
        Closed?.Invoke(this);
    }

    /// <summary>A back press: an open window handles it (<see cref="OnBack"/>, closing by default) and answers true.</summary>
    public bool HandleBack()
    {
        if (!_open)
            return false;
        OnBack();
        return true;
    }

    /// <summary>Runs after the window opened.</summary>
    protected virtual void OnOpen()
    {
    }

    /// <summary>Runs after the window closed, before <see cref="Closed"/>.</summary>
    protected virtual void OnClose()
    {
    }

    /// <summary>The back press while open; closes the window unless a window asks otherwise (one that is busy).</summary>
    protected virtual void OnBack() => Close();

    /// <summary>Adds a bus handler that hears events while the window is open.</summary>
    protected void Subscribe<E>(Action<E> handler) where E : BaseEvent => _subscriptions.Add(() => _open, handler);

    protected override void OnAwake()
    {
        Frame.Close.Button.OnClick.AddListener(Close);
        if (_closesOnBack)
            Subscribe<BackButtonClick>(_ => HandleBack());
        // Made open by the kit; a window waits closed until it is asked for (a scene being built may
        // already have asked, its objects waking only when the build is done).
        if (!_open)
            Owner.SetActive(false);
    }

    protected override void OnDestroy() => _subscriptions.Clear();
}
