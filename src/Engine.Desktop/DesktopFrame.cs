namespace Engine.Desktop;

/// <summary>What a draw layer knows of the frame it draws into.</summary>
/// <param name="Width">Window width in pixels.</param>
/// <param name="Height">Window height in pixels.</param>
/// <param name="World">The world being drawn.</param>
public sealed record DesktopFrame(int Width, int Height, World World);
