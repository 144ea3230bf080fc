using System.Collections;
using System.Text.Json.Nodes;
using Engine;
using Engine.UI;
using Game.Core;
using Game.Core.Backend;
using Game.Core.Links;
using Game.Core.Ui;

namespace Game.Menu.Ui;

/// <summary>
/// A screen's backend calls, one at a time. While a request is pending the screen's buttons are off
/// (a second press cannot send it twice); an answer of "ok" runs the screen's apply step; a refusal,
/// an answer that does not open or a lost answer applies nothing on the device and is shown in the
/// scene's system-message window or the transfer-error window, and when the scene has neither it is
/// logged as an error: a failure is never taken for a success. The request runs on the screen's own
/// component, so a screen that goes away takes its request with it.
/// </summary>
public sealed class MenuRequest
{
    private readonly Component _host;
    private readonly IReadOnlyList<Selectable> _controls;
    private readonly MenuRequestFailure _failure;
    private readonly string _name;
    private bool[] _wereInteractable = [];

    /// <param name="host">The screen's component the request runs on.</param>
    /// <param name="name">What the request does, for the log ("buy unit").</param>
    /// <param name="controls">The buttons that are off while the request is pending.</param>
    /// <param name="failure">Where a failure is shown.</param>
    public MenuRequest(Component host, string name, IReadOnlyList<Selectable> controls, MenuRequestFailure failure = MenuRequestFailure.SystemMessage)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(controls);
        _host = host;
        _name = name;
        _controls = controls;
        _failure = failure;
    }

    /// <summary>True from sending until the answer is in.</summary>
    public bool IsPending { get; private set; }

    /// <summary>How many answers came in, accepted or not (tests wait on it).</summary>
    public int Answers { get; private set; }

    /// <summary>The last answer, or none before the first.</summary>
    public MenuAnswer? Last { get; private set; }

    /// <summary>Raised with every answer, after the apply step or the failure window.</summary>
    public event Action<MenuAnswer>? Answered;

    /// <summary>Sends a request whose routine reports (ok, text): accepted for (true, "ok").</summary>
    public bool Send(Func<BackendManager, Action<bool, string>, IEnumerator> call, Action apply)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(apply);
        return Start(backend => done => call(backend, (ok, text) => done(new MenuAnswer(ok && text == "ok", text))), _ => apply());
    }

    /// <summary>Sends a request whose routine reports (ok, its answer's object): accepted when ok.</summary>
    public bool Send(Func<BackendManager, Action<bool, JsonObject?>, IEnumerator> call, Action<JsonObject?> apply)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(apply);
        return Start(backend => done => call(backend, (ok, json) => done(new MenuAnswer(ok, ok ? "ok" : "refused", json))), a => apply(a.Json));
    }

    /// <summary>Sends a request whose routine reports whether it was accepted.</summary>
    public bool Send(Func<BackendManager, Action<bool>, IEnumerator> call, Action apply)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(apply);
        return Start(backend => done => call(backend, ok => done(new MenuAnswer(ok, ok ? "ok" : "refused"))), _ => apply());
    }

    private bool Start(Func<BackendManager, Func<Action<MenuAnswer>, IEnumerator>> routine, Action<MenuAnswer> apply)
    {
        if (IsPending)
        {
            Log.Warn(GameLogCategories.Ui, $"{_name}: still waiting for the last answer; the press is ignored");
            return false;
        }
        if (!Component.Exists(_host))
        {
            Log.Error(GameLogCategories.Ui, $"{_name}: the screen is gone; nothing is sent");
            return false;
        }
        var backend = BackendManager.Instance;
        if (backend is null)
        {
            Finish(new MenuAnswer(false, "no backend client in this scene"), apply);
            return false;
        }
        Lock();
        _host.StartRoutine(routine(backend)(answer => Finish(answer, apply)));
        return true;
    }

    private void Finish(MenuAnswer answer, Action<MenuAnswer> apply)
    {
        Unlock();
        Last = answer;
        Answers++;
        if (answer.Accepted)
        {
            apply(answer);
        }
        else
        {
            Log.Warn(GameLogCategories.Ui, $"{_name}: not accepted ({answer.Detail}); nothing changed on the device");
            ShowFailure();
        }
        Answered?.Invoke(answer);
    }

    private void ShowFailure()
    {
        if (_failure == MenuRequestFailure.TransferError)
        {
            if (TransferErrorManager.Instance is { } window)
            {
                window.Show(TransferErrorState.None);
                return;
            }
        }
        else if (CoreLinks.SystemMessages?.Invoke() is { } messages)
        {
            messages.ShowCheckConnection();
            return;
        }
        Log.Error(GameLogCategories.Ui, $"{_name} failed and this scene has no window to say so");
    }

    private void Lock()
    {
        IsPending = true;
        _wereInteractable = new bool[_controls.Count];
        for (var i = 0; i < _controls.Count; i++)
        {
            _wereInteractable[i] = _controls[i].Interactable;
            _controls[i].Interactable = false;
        }
    }

    // Puts back what each control was, so a button the screen had turned off stays off.
    private void Unlock()
    {
        if (!IsPending)
            return;
        IsPending = false;
        for (var i = 0; i < _controls.Count && i < _wereInteractable.Length; i++)
        {
            if (Component.Exists(_controls[i]))
                _controls[i].Interactable = _wereInteractable[i];
        }
    }
}
