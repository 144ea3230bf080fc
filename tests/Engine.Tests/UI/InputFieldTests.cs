/*
 * Exercises the text field through simulated taps, typed text and key presses, and checks its
 * text, caret, focus and events. The shared helper builds a field at a known rectangle and runs a
 * frame; a test then focuses it by tapping inside or by calling ActivateInputField. Typed text and
 * key changes are queued on ui.Input and take effect in the next ui.Frame, so a frame must follow
 * before the result is read.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class InputFieldTests
{
    /// <summary>
    /// The field covers x 100..400 and y 100..150, which the taps at (200, 125) depend on. The
    /// default limit of 0 does not cut the text: the tests that leave it alone type freely.
    /// </summary>
    private static InputField Field(UiFixture ui, int limit = 0, InputContentType type = InputContentType.Standard)
    {
        var field = UiFactory.CreateInputField("Nick", ui.Root, "name");
        field.RectTransform.PlaceAt(Vector2.Zero, new Vector2(100f, 100f), new Vector2(300f, 50f));
        field.CharacterLimit = limit;
        field.ContentType = type;
        ui.Frame();
        return field;
    }

    [Fact]
    public void Typing_stops_at_the_character_limit_counting_letters_not_bytes()
    {
        using var ui = new UiFixture();
        var field = Field(ui, limit: 15);
        ui.Tap(new Vector2(200f, 125f));
        Assert.True(field.IsFocused);

        ui.Input.Type("Žluťoučký kůň úpěl ódy");
        ui.Frame();

        // These are 15 characters but 22 bytes in UTF-8, so a limit counted in bytes would have
        // cut the text sooner.
        Assert.Equal("Žluťoučký kůň ú", field.Text);
        // Setting the text from code is held to the same limit as typing.
        field.Text = "Příliš dlouhá přezdívka";
        Assert.Equal("Příliš dlouhá p", field.Text);
    }

    [Fact]
    public void Enter_submits_and_ends_the_edit()
    {
        using var ui = new UiFixture();
        var field = Field(ui);
        var events = new List<string>();
        field.OnValueChanged.AddListener(t => events.Add("changed " + t));
        field.OnSubmit.AddListener(t => events.Add("submit " + t));
        field.OnEndEdit.AddListener(t => events.Add("end " + t));
        field.ActivateInputField();

        ui.Input.Type("ok");
        ui.Frame();
        ui.Input.KeyDown(KeyCode.Return);
        ui.Frame();
        ui.Input.KeyUp(KeyCode.Return);
        ui.Frame();

        // Both letters arrive in one frame, yet each raises its own change event; submit comes
        // before the end of the edit.
        Assert.Equal(["changed o", "changed ok", "submit ok", "end ok"], events);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Backspace_and_the_caret_edit_in_the_middle()
    {
        using var ui = new UiFixture();
        var field = Field(ui);
        field.ActivateInputField();
        ui.Input.Type("tank");
        ui.Frame();

        ui.Input.KeyDown(KeyCode.LeftArrow);
        ui.Frame();
        ui.Input.KeyUp(KeyCode.LeftArrow);
        ui.Input.KeyDown(KeyCode.Backspace);
        ui.Frame();
        ui.Input.KeyUp(KeyCode.Backspace);
        // The caret moved from 4 to 3, so Backspace took the "n" and left "tak" with the caret at
        // 2. Typing "i" there gives "taik" and caret 3.
        ui.Input.Type("i");
        ui.Frame();

        Assert.Equal("taik", field.Text);
        Assert.Equal(3, field.CaretPosition);
    }

    /// <summary>
    /// A minus counts only at the start and a second decimal point is dropped. Alphanumeric keeps
    /// letters beyond ASCII but loses the space, hyphen and underscore.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.IntegerNumber, "-12a-3", "-123")]
    [InlineData(InputContentType.DecimalNumber, "1.5.2x", "1.52")]
    [InlineData(InputContentType.Alphanumeric, "Ab č-Ж_9", "AbčЖ9")]
    [InlineData(InputContentType.Pin, "12ab34", "1234")]
    public void The_content_type_filters_what_is_typed(InputContentType type, string typed, string expected)
    {
        using var ui = new UiFixture();
        var field = Field(ui, type: type);
        field.ActivateInputField();

        ui.Input.Type(typed);
        ui.Frame();

        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void Secure_text_is_shown_as_asterisks_and_the_placeholder_only_while_empty()
    {
        using var ui = new UiFixture();
        var field = Field(ui, type: InputContentType.Password);
        Assert.True(field.Placeholder!.Enabled);

        field.Text = "heslo";

        // The label is read without running a frame, so setting Text has to update the mask and
        // the placeholder at once.
        Assert.Equal("*****", field.TextComponent!.Value);
        Assert.False(field.Placeholder.Enabled);
    }

    [Fact]
    public void Touching_elsewhere_ends_the_edit()
    {
        using var ui = new UiFixture();
        var field = Field(ui);
        var ended = 0;
        field.OnEndEdit.AddListener(_ => ended++);
        ui.Tap(new Vector2(200f, 125f));

        ui.Tap(new Vector2(900f, 600f));

        Assert.False(field.IsFocused);
        // The edit must end once only, though the outside touch has both a press and a release.
        Assert.Equal(1, ended);
    }
}
