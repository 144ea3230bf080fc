namespace Engine.Input;

/// <summary>How raw input is interpreted.</summary>
public sealed record InputOptions
{
    /// <summary>Without a touch screen, make fingers from the mouse (see <see cref="MouseTouchEmulator"/>).</summary>
    public bool EmulateTouchWithMouse { get; init; } = true;

    /// <summary>Scale of the "Mouse X" and "Mouse Y" axes: axis units per pixel of pointer movement.</summary>
    public float MouseAxisSensitivity { get; init; } = 0.1f;

    /// <summary>Scale of the "Mouse ScrollWheel" axis per wheel notch.</summary>
    public float WheelAxisSensitivity { get; init; } = 0.1f;
}
