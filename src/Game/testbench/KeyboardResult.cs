using Engine;
using Engine.UI;

namespace Game.Testbench;

/// <summary>Waits for an on-screen keyboard and puts its text into a field when the player confirms it.</summary>
public sealed class KeyboardResult(OnScreenKeyboard keyboard, InputField field) : Component
{
    protected override void OnUpdate()
    {
        switch (keyboard.Status)
        {
            case KeyboardStatus.Visible:
                return;
            case KeyboardStatus.Done:
                field.Text = keyboard.Text;
                break;
        }
        DestroySelf();
    }
}
