/*
 * Turns keyboard input into edits of one string and mirrors that string into a text element, a
 * placeholder and a caret image. Selection drives the focus: OnSelected starts an edit, OnUpdate
 * feeds it each frame, and losing the selection or being disabled ends it through EndEdit. Typed
 * characters pass the filters in Insert, and text changes from keys, code or the on-screen
 * keyboard meet in SetText, which applies the limit and line rule, redraws and then raises the
 * event. Indices are UTF-16 while limits and asterisks count runes, so edits step by whole
 * characters.
 */
using System.Numerics;
using System.Text;
using Engine.Input;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A field the player types into. Touching it gives it the focus; typed characters go in at the
/// caret (Backspace, Delete, the arrows, Home and End edit and move), filtered by the content type
/// and cut at <see cref="CharacterLimit"/>; Enter submits (<see cref="OnSubmit"/>, then
/// <see cref="OnEndEdit"/>) and losing the focus ends the edit. Secure types show asterisks. On a
/// touch-screen device the on-screen keyboard is opened for it instead.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    /// <summary>
    /// These three are seconds of unscaled time, so key repeat and blinking do not depend on the
    /// game's time scale.
    /// </summary>
    private const float RepeatDelay = 0.4f;
    private const float RepeatInterval = 0.04f;
    private const float CaretBlink = 0.53f;

    private string _text = "";
    /// <summary>
    /// Counted in runes, not UTF-16 units; the setter turns negative values into 0, which means no
    /// limit.
    /// </summary>
    private int _characterLimit;
    /// <summary>
    /// The key pressed last among those passed to Repeat. There is one slot, so pressing a second
    /// key ends the repeat of the first.
    /// </summary>
    private KeyCode _repeatKey;
    private float _repeatAt;
    private float _blinkStart;
    private Image? _caret;
    /// <summary>
    /// Set only while the on-screen keyboard serves this edit. While it is set, OnUpdate ignores
    /// the hardware keys and the caret stays hidden.
    /// </summary>
    private OnScreenKeyboard? _keyboard;

    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>The edit ended (Enter, or the focus went elsewhere), with the final text.</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>Enter was pressed (single-line and multi-line-submit fields).</summary>
    public UiEvent<string> OnSubmit { get; } = new();

    /// <summary>The text element that shows the typed text.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the field is empty.</summary>
    public Graphic? Placeholder { get; set; }

    public InputContentType ContentType { get; set; } = InputContentType.Standard;

    public InputLineType LineType { get; set; } = InputLineType.SingleLine;

    public char AsteriskChar { get; set; } = '*';

    public bool ReadOnly { get; set; }

    public Color CaretColor { get; set; } = new(0.2f, 0.2f, 0.2f);

    /// <summary>Longest text in characters; 0 for no limit. Lowering it cuts the text.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            if (_characterLimit > 0 && CharCount(_text) > _characterLimit)
                Text = Cut(_text, _characterLimit);
        }
    }

    public string Text
    {
        get => _text;
        set => SetText(value ?? "", notify: true);
    }

    public bool IsFocused { get; private set; }

    /// <summary>Caret position as a UTF-16 index into the text.</summary>
    public int CaretPosition { get; set; }

    public bool IsSecure => ContentType is InputContentType.Password or InputContentType.Pin;

    /// <summary>The text as displayed (asterisks for secure fields).</summary>
    public string DisplayText => IsSecure ? new string(AsteriskChar, CharCount(_text)) : _text;

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", notify: false);

    /// <summary>Gives the field the focus.</summary>
    public void ActivateInputField() => UiSystem.Of(World).SetSelected(this);

    /// <summary>Takes the focus away (ending the edit).</summary>
    public void DeactivateInputField()
    {
        // When this field is the selected control, clearing the selection leads to OnDeselected,
        // which ends the edit. The direct EndEdit covers a field that has the focus without being
        // selected, or a world with no UiSystem.
        var ui = World.GetSystem<UiSystem>();
        if (ui is not null && ReferenceEquals(ui.Selected, this))
            ui.SetSelected(null);
        else if (IsFocused)
            EndEdit();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable() && !IsFocused)
            ActivateInputField();
    }

    /// <summary>Types a text at the caret as if the player typed it (filters and the limit apply).</summary>
    public void Append(string typed)
    {
        // Each rune is judged on its own, so a refused one is skipped and the rest still go in:
        // "1a2" typed into an empty IntegerNumber field gives "12".
        foreach (var rune in typed.EnumerateRunes())
            Insert(rune);
    }

    internal override void OnSelected()
    {
        base.OnSelected();
        // A read-only or non-interactable field can be selected but never gets IsFocused here, so
        // OnUpdate handles no keys for it and no OnEndEdit follows.
        if (ReadOnly || !IsInteractable())
            return;
        IsFocused = true;
        CaretPosition = _text.Length;
        _blinkStart = World.Time.UnscaledTime;
        if (Input.Input.State.TouchScreenPresent)
            _keyboard = OnScreenKeyboard.Open(_text, multiline: LineType != InputLineType.SingleLine, secure: IsSecure, characterLimit: _characterLimit);
        Refresh();
    }

    internal override void OnDeselected()
    {
        base.OnDeselected();
        if (IsFocused)
            EndEdit();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused)
            EndEdit();
    }

    protected internal override void OnUpdate()
    {
        if (!IsFocused)
            return;
        if (_keyboard is not null)
        {
            PollKeyboard();
            return;
        }
        var input = Input.Input.State;
        // Enter is handled before the typed characters. When it submits, the method returns, so
        // nothing else from this frame reaches the text.
        if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter))
        {
            if (LineType == InputLineType.MultiLineNewline)
            {
                Insert(new Rune('\n'));
            }
            else
            {
                // Submitting comes before giving up the focus, which keeps OnSubmit ahead of
                // OnEndEdit.
                OnSubmit.Invoke(_text);
                DeactivateInputField();
                return;
            }
        }
        // Escape ends the edit but keeps what was typed; the earlier text is not restored.
        if (input.GetKeyDown(KeyCode.Escape))
        {
            DeactivateInputField();
            return;
        }
        foreach (var rune in input.InputString.EnumerateRunes())
            Insert(rune);
        Repeat(input, KeyCode.Backspace, DeleteBack);
        Repeat(input, KeyCode.Delete, DeleteForward);
        Repeat(input, KeyCode.LeftArrow, () => MoveCaret(-1));
        Repeat(input, KeyCode.RightArrow, () => MoveCaret(1));
        if (input.GetKeyDown(KeyCode.Home))
            CaretPosition = 0;
        if (input.GetKeyDown(KeyCode.End))
            CaretPosition = _text.Length;
        UpdateCaret();
    }

    private void PollKeyboard()
    {
        // The keyboard holds its own copy of the text, so it is copied over before the status is
        // looked at; Done then submits the latest text.
        var k = _keyboard!;
        if (k.Text != _text)
            SetText(k.Text, notify: true);
        switch (k.Status)
        {
            case KeyboardStatus.Done:
                // Cleared first, so the EndEdit that follows finds no keyboard to close.
                _keyboard = null;
                OnSubmit.Invoke(_text);
                DeactivateInputField();
                break;
            case KeyboardStatus.Canceled:
            case KeyboardStatus.LostFocus:
                _keyboard = null;
                DeactivateInputField();
                break;
        }
    }

    private void EndEdit()
    {
        // Cleared before the event runs, so a listener that deactivates the field again does not
        // end the edit twice. It also makes Refresh hide the caret.
        IsFocused = false;
        if (_keyboard is { Status: KeyboardStatus.Visible })
            _keyboard.Active = false;
        _keyboard = null;
        Refresh();
        OnEndEdit.Invoke(_text);
    }

    /// <summary>
    /// Acts once on the press and then repeats while the key is held. Pressed at 10.0 s, it acts at
    /// once, again from 10.4 s, then at least 0.04 s apart. The next time is counted from now, so a
    /// long frame gives one action and no burst to catch up.
    /// </summary>
    private void Repeat(InputState input, KeyCode key, Action action)
    {
        var now = World.Time.UnscaledTime;
        if (input.GetKeyDown(key))
        {
            action();
            _repeatKey = key;
            _repeatAt = now + RepeatDelay;
        }
        else if (_repeatKey == key && input.GetKey(key) && now >= _repeatAt)
        {
            action();
            _repeatAt = now + RepeatInterval;
        }
    }

    private void Insert(Rune rune)
    {
        if (ReadOnly)
            return;
        var c = rune.Value;
        // Drops control characters (below 32, and 127) except the newline, which the next check
        // allows only in MultiLineNewline fields.
        if (c == '\r' || (c < 32 && c != '\n') || c == 127)
            return;
        if (c == '\n' && LineType != InputLineType.MultiLineNewline)
            return;
        if (!Accepts(rune))
            return;
        // Refused here rather than left to SetText, whose cut would drop the end of the text
        // instead: with limit 3, "x" typed at the start of "abc" would give "xab".
        if (_characterLimit > 0 && CharCount(_text) >= _characterLimit)
            return;
        // CaretPosition can be set from outside to any number, so the editing methods clamp it
        // before use.
        var pos = Math.Clamp(CaretPosition, 0, _text.Length);
        SetText(_text.Insert(pos, rune.ToString()), notify: true);
        // Set after SetText, which only keeps the caret within the new length. A rune outside the
        // basic plane moves it by 2.
        CaretPosition = pos + rune.Utf16SequenceLength;
        _blinkStart = World.Time.UnscaledTime;
    }

    /// <summary>
    /// Judges one rune against the current text and caret. A minus is taken only at index 0 and
    /// only once, a decimal point only once; a newline fails the number, Alphanumeric and Pin
    /// types.
    /// </summary>
    private bool Accepts(Rune rune)
    {
        var c = rune.Value;
        var pos = Math.Clamp(CaretPosition, 0, _text.Length);
        return ContentType switch
        {
            InputContentType.IntegerNumber => Rune.IsDigit(rune) || (c == '-' && pos == 0 && !_text.Contains('-')),
            InputContentType.DecimalNumber => Rune.IsDigit(rune) || (c == '-' && pos == 0 && !_text.Contains('-'))
                || (c == '.' && !_text.Contains('.')),
            InputContentType.Alphanumeric => Rune.IsLetterOrDigit(rune),
            InputContentType.Pin => Rune.IsDigit(rune),
            _ => true,
        };
    }

    private void DeleteBack()
    {
        var pos = Math.Clamp(CaretPosition, 0, _text.Length);
        if (pos == 0)
            return;
        // Removes a whole character: with the caret right after a surrogate pair, both units go
        // and the caret moves back by 2.
        var len = CharLengthBefore(pos);
        SetText(_text.Remove(pos - len, len), notify: true);
        CaretPosition = pos - len;
        _blinkStart = World.Time.UnscaledTime;
    }

    private void DeleteForward()
    {
        var pos = Math.Clamp(CaretPosition, 0, _text.Length);
        if (pos >= _text.Length)
            return;
        var len = CharLengthAfter(pos);
        SetText(_text.Remove(pos, len), notify: true);
        CaretPosition = pos;
    }

    /// <summary>
    /// Only the sign of the argument counts; the caret moves by one character and stays put at
    /// either end of the text.
    /// </summary>
    private void MoveCaret(int by)
    {
        var pos = Math.Clamp(CaretPosition, 0, _text.Length);
        if (by < 0 && pos > 0)
            pos -= CharLengthBefore(pos);
        else if (by > 0 && pos < _text.Length)
            pos += CharLengthAfter(pos);
        CaretPosition = pos;
        _blinkStart = World.Time.UnscaledTime;
    }

    /// <summary>UTF-16 units of the character just before an index (2 for a surrogate pair), so edits never split one.</summary>
    private int CharLengthBefore(int pos) => pos >= 2 && char.IsSurrogatePair(_text[pos - 2], _text[pos - 1]) ? 2 : 1;

    /// <summary>UTF-16 units of the character at an index.</summary>
    private int CharLengthAfter(int pos) => pos + 1 < _text.Length && char.IsSurrogatePair(_text[pos], _text[pos + 1]) ? 2 : 1;

    private void SetText(string value, bool notify)
    {
        if (_characterLimit > 0 && CharCount(value) > _characterLimit)
            value = Cut(value, _characterLimit);
        if (LineType == InputLineType.SingleLine)
            value = value.Replace("\r", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal);
        // An unchanged text raises no event, so a listener that writes the same text back does not
        // loop.
        if (value == _text)
            return;
        _text = value;
        CaretPosition = Math.Min(CaretPosition, _text.Length);
        Refresh();
        // Raised last, so listeners see the new text, a caret within it and the refreshed display.
        if (notify)
            OnValueChanged.Invoke(_text);
    }

    private void Refresh()
    {
        if (TextComponent is not null)
        {
            TextComponent.Value = DisplayText;
            if (LineType == InputLineType.SingleLine)
                TextComponent.Wrap = HorizontalWrapMode.Overflow;
        }
        if (Placeholder is not null)
            Placeholder.Enabled = _text.Length == 0;
        UpdateCaret();
    }

    private void UpdateCaret()
    {
        if (TextComponent is null || Owner is null)
            return;
        if (!IsFocused || _keyboard is not null)
        {
            if (_caret is not null)
                _caret.Enabled = false;
            return;
        }
        _caret ??= CreateCaret();
        // On for 0.53 s, then off for 0.53 s, counted from the last reset: 0.6 s after it the
        // quotient is about 1.13, so off; at 1.1 s it wraps to about 0.08, so on. Resetting
        // _blinkStart after typing or moving therefore shows the caret at once.
        var blinkOn = ((World.Time.UnscaledTime - _blinkStart) / CaretBlink % 2f) < 1f;
        _caret.Enabled = blinkOn;
        _caret.Color = CaretColor;
        // Place the caret after the displayed characters before it.
        var display = DisplayText;
        // Secure text shows one asterisk per rune, so the UTF-16 caret index becomes a rune count:
        // behind a letter and a surrogate pair, index 3 becomes 2.
        var shown = IsSecure ? CharCount(_text[..Math.Clamp(CaretPosition, 0, _text.Length)]) : Math.Clamp(CaretPosition, 0, display.Length);
        var layout = TextComponent.Layout;
        var settings = TextComponent.Settings;
        var textRect = TextComponent.RectTransform.Rect;
        float x, baseline;
        // An empty text has no line to measure, so a single "|" is laid out with the same settings
        // to find where the first line would sit. For centred alignments half its width is added
        // to reach the middle.
        if (layout.Lines.Count == 0)
        {
            var emptyLayout = new TextLayout();
            emptyLayout.Build("|", settings, textRect.Width, textRect.Height);
            x = emptyLayout.Lines.Count > 0 ? emptyLayout.Lines[0].X + (settings.Alignment is TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter ? emptyLayout.Lines[0].Width * 0.5f : 0f) : 0f;
            baseline = emptyLayout.Lines.Count > 0 ? emptyLayout.Lines[0].Baseline : textRect.Height * 0.5f;
        }
        else
        {
            // The last line is the fallback. Both ends of a line count as inside it, so an index
            // shared by two lines puts the caret at the end of the earlier one.
            var line = layout.Lines[^1];
            foreach (var l in layout.Lines)
            {
                if (shown >= l.Start && shown <= l.Start + l.Length)
                {
                    line = l;
                    break;
                }
            }
            // The caret's x is the line's start plus the measured width of the characters shown
            // between that start and the caret.
            x = line.X + TextLayout.MeasureWidth(display.Substring(line.Start, Math.Clamp(shown - line.Start, 0, display.Length - line.Start)), settings.Font, settings.Size);
            baseline = line.Baseline;
        }
        var font = settings.Font;
        var top = baseline + font.AscentAt(settings.Size);
        var bottom = baseline + font.DescentAt(settings.Size);
        var rt = _caret.RectTransform;
        // The caret lives under the text element: its local space has the text rectangle's pivot at the origin.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0f, 0f);
        // The width grows with the font size but is at least 1: size 28 gives 2, size 10 gives 1.
        rt.SizeDelta = new Vector2(MathF.Max(1f, settings.Size / 14f), top - bottom);
        rt.AnchoredPosition = new Vector2(x, bottom);
    }

    private Image CreateCaret()
    {
        // Needs TextComponent, which UpdateCaret has checked. The result is kept in _caret and
        // reused for later edits.
        var obj = new SceneObject(World, "Caret", TextComponent!.Owner);
        var image = obj.AddComponent<Image>();
        // Keeps the caret from catching pointer hits meant for the field.
        image.RaycastTarget = false;
        return image;
    }

    private static int CharCount(string s)
    {
        var n = 0;
        foreach (var _ in s.EnumerateRunes())
            n++;
        return n;
    }

    /// <summary>
    /// Keeps the first runes of the text whole, so a limit never splits a surrogate pair.
    /// </summary>
    private static string Cut(string s, int runes)
    {
        var sb = new StringBuilder();
        var n = 0;
        foreach (var rune in s.EnumerateRunes())
        {
            if (n++ >= runes)
                break;
            sb.Append(rune.ToString());
        }
        return sb.ToString();
    }
}
