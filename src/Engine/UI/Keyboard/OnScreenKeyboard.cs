using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The on-screen keyboard with the handle phones give: open it with a text, a layout and a
/// character limit, read <see cref="Text"/> while the player types, and wait for
/// <see cref="Status"/> to turn <see cref="KeyboardStatus.Done"/>. The desktop has no on-screen
/// keyboard, so this stands in with a window over everything: a field that takes the physical
/// keyboard, with Done (or Enter) and Cancel (or Escape).
/// </summary>
public sealed class OnScreenKeyboard
{
    /// <summary>Sorting order of the keyboard window: above every screen of the game.</summary>
    public const int SortingOrder = 30000;

    private readonly SceneObject _window;
    private readonly InputField _field;
    private KeyboardStatus _status = KeyboardStatus.Visible;

    private OnScreenKeyboard(World world, string text, KeyboardType type, bool multiline, bool secure, string placeholder, int limit)
    {
        Type = type;
        var canvas = UiFactory.CreateCanvas(world, "OnScreenKeyboard", SortingOrder);
        _window = canvas.Owner;
        var shade = UiFactory.CreateImage("Shade", _window, new Color(0f, 0f, 0f, 0.55f));
        shade.RectTransform.Stretch();
        var panel = UiFactory.CreatePanel("Panel", _window);
        panel.RectTransform.At(Anchor.BottomCentre, 0f, 24f, 720f, multiline ? 260f : 170f);
        _field = UiFactory.CreateInputField("Field", panel.Owner, placeholder);
        _field.RectTransform.FillWidth(Anchor.Top, 20f, multiline ? 150f : 56f, left: 20f, right: 20f);
        _field.LineType = multiline ? InputLineType.MultiLineNewline : InputLineType.SingleLine;
        _field.ContentType = secure ? InputContentType.Password : type == KeyboardType.NumberPad ? InputContentType.IntegerNumber : InputContentType.Standard;
        _field.CharacterLimit = Math.Max(0, limit);
        if (multiline && _field.TextComponent is { } t)
        {
            t.Wrap = HorizontalWrapMode.Wrap;
            t.Alignment = TextAnchor.UpperLeft;
        }
        _field.SetTextWithoutNotify(text ?? "");
        _field.OnSubmit.AddListener(_ => Close(KeyboardStatus.Done));
        var done = UiFactory.CreateButton("Done", panel.Owner, "OK", () => Close(KeyboardStatus.Done));
        done.RectTransform.At(Anchor.BottomRight, 20f, 20f, 180f, 56f);
        var cancel = UiFactory.CreateButton("Cancel", panel.Owner, "✕", () => Close(KeyboardStatus.Canceled));
        cancel.GetComponent<Image>()!.Color = new Color(0.45f, 0.2f, 0.2f);
        cancel.RectTransform.At(Anchor.BottomLeft, 20f, 20f, 90f, 56f);
        _window.AddComponent(new KeyboardWatcher(this));
        _field.ActivateInputField();
    }

    [ThreadStatic]
    private static OnScreenKeyboard? _current;

    /// <summary>The keyboard opened last on this thread (the game's main thread), while it is open.</summary>
    public static OnScreenKeyboard? Current
    {
        get => _current;
        private set => _current = value;
    }

    /// <summary>The stand-in works everywhere a window exists.</summary>
    public static bool IsSupported => true;

    public KeyboardType Type { get; }

    public KeyboardStatus Status => _status;

    /// <summary>The text typed so far (the final text once done).</summary>
    public string Text
    {
        get => _field.Text;
        set => _field.Text = value;
    }

    public int CharacterLimit
    {
        get => _field.CharacterLimit;
        set => _field.CharacterLimit = value;
    }

    /// <summary>Open and typing; setting false closes it (lost focus).</summary>
    public bool Active
    {
        get => _status == KeyboardStatus.Visible;
        set
        {
            if (!value)
                Close(KeyboardStatus.LostFocus);
        }
    }

    /// <summary>The input field of the stand-in window (tests type into it).</summary>
    public InputField Field => _field;

    /// <summary>Opens the keyboard in the current world; an open one is closed first (lost focus).</summary>
    public static OnScreenKeyboard Open(string text, KeyboardType type = KeyboardType.Default, bool autocorrection = true, bool multiline = false, bool secure = false, bool alert = false, string textPlaceholder = "", int characterLimit = 0)
    {
        _ = autocorrection;
        _ = alert;
        var world = World.Current ?? throw new InvalidOperationException("no current world to open the keyboard in");
        Current?.Close(KeyboardStatus.LostFocus);
        var k = new OnScreenKeyboard(world, text, type, multiline, secure, textPlaceholder, characterLimit);
        Current = k;
        return k;
    }

    /// <summary>Closes with Done, as the done key would.</summary>
    public void Submit() => Close(KeyboardStatus.Done);

    internal void Close(KeyboardStatus status)
    {
        if (_status != KeyboardStatus.Visible)
            return;
        _status = status;
        if (ReferenceEquals(Current, this))
            Current = null;
        if (_window.IsAlive)
            _window.World.Destroy(_window);
    }

    /// <summary>Cancels on Escape, keeps the field focused while open, and closes the handle when the window goes away with a scene.</summary>
    private sealed class KeyboardWatcher(OnScreenKeyboard keyboard) : Component
    {
        protected internal override void OnUpdate()
        {
            if (keyboard.Status != KeyboardStatus.Visible || !keyboard._field.IsAlive)
                return;
            if (Engine.Input.Input.GetKeyDown(Engine.Input.KeyCode.Escape))
                keyboard.Close(KeyboardStatus.Canceled);
            else if (!keyboard._field.IsFocused)
                keyboard._field.ActivateInputField();
        }

        protected internal override void OnDestroy() => keyboard.Close(KeyboardStatus.LostFocus);
    }
}
