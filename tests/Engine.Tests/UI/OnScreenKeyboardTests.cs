/*
 * Checks the on-screen keyboard that is built as an object in the world: typing, finishing,
 * cancelling and replacing one keyboard with another. OnScreenKeyboard.Open returns a handle whose
 * Status and Text stay readable after the object has gone.
 */
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class OnScreenKeyboardTests
{
    [Fact]
    public void The_stand_in_takes_typed_text_within_its_limit_and_reports_done()
    {
        using var ui = new UiFixture();
        var keyboard = OnScreenKeyboard.Open("", characterLimit: 5);
        ui.Frame();
        Assert.Equal(KeyboardStatus.Visible, keyboard.Status);
        Assert.NotNull(ui.World.Find("OnScreenKeyboard"));

        ui.Input.Type("Привет!");
        ui.Frame();
        ui.Input.KeyDown(KeyCode.Return);
        ui.Frame();
        // The result is read two frames after the key press, which leaves time for the object to
        // be removed as well.
        ui.Frame();

        Assert.Equal(KeyboardStatus.Done, keyboard.Status);
        Assert.Equal("Приве", keyboard.Text);
        Assert.Null(ui.World.Find("OnScreenKeyboard"));
    }

    [Fact]
    public void Escape_cancels_and_opening_another_closes_the_first()
    {
        using var ui = new UiFixture();
        var first = OnScreenKeyboard.Open("a");
        var second = OnScreenKeyboard.Open("b", secure: true);
        ui.Frame();
        Assert.Equal(KeyboardStatus.LostFocus, first.Status);
        Assert.Equal("*", second.Field.TextComponent!.Value);

        ui.Input.KeyDown(KeyCode.Escape);
        ui.Frame();
        ui.Frame();

        Assert.Equal(KeyboardStatus.Canceled, second.Status);
        // Cancelling keeps the text the keyboard was opened with.
        Assert.Equal("b", second.Text);
    }
}
