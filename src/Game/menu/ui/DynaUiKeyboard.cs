using Engine;
using Engine.UI;

namespace Game.Menu.Ui;

/// <summary>
/// The menu's text entry (a nickname, a chat line, a message to support): the platform's on-screen
/// keyboard, which on the desktop is the game's own keyboard window. The entered text goes to the
/// action set last once the player confirms; closing or cancelling hands nothing over.
/// </summary>
public sealed class DynaUiKeyboard : Component
{
    private Action<string>? _action;
    private OnScreenKeyboard? _keyboard;

    /// <summary>Whether the keyboard is open.</summary>
    public bool IsOpen => _keyboard is { Status: KeyboardStatus.Visible };

    /// <summary>The keyboard while it is open.</summary>
    public OnScreenKeyboard? Keyboard => IsOpen ? _keyboard : null;

    /// <summary>What receives the entered text.</summary>
    public void SetAction(Action<string>? action) => _action = action;

    /// <summary>Opens the keyboard with a starting text and a limit (0 for none).</summary>
    public void Open(string text = "", int characterLimit = 0, string placeholder = "")
    {
        _keyboard = OnScreenKeyboard.Open(text, textPlaceholder: placeholder, characterLimit: characterLimit);
    }

    /// <summary>Hands the text to the action, when one is set, and closes.</summary>
    public void OnTextEnter(string text)
    {
        var action = _action;
        OnClickClose();
        action?.Invoke(text);
    }

    /// <summary>Closes without handing anything over.</summary>
    public void OnClickClose()
    {
        var keyboard = _keyboard;
        _keyboard = null;
        if (keyboard is { Status: KeyboardStatus.Visible })
            keyboard.Active = false;
    }

    protected override void OnUpdate()
    {
        if (_keyboard is not { } keyboard || keyboard.Status == KeyboardStatus.Visible)
            return;
        _keyboard = null;
        if (keyboard.Status == KeyboardStatus.Done)
            OnTextEnter(keyboard.Text);
    }

    protected override void OnDestroy() => OnClickClose();
}
