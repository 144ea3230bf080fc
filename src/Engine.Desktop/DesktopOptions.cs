namespace Engine.Desktop;

/// <summary>How the window is opened and how long it runs.</summary>
public sealed record DesktopOptions
{
    public const string DefaultTitle = "Kordavin";

    public string Title { get; init; } = DefaultTitle;

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Frames to run before closing; 0 runs until the window is closed.</summary>
    public int Frames { get; init; }

    /// <summary>PNG written after the last frame was drawn, or null.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Four-sample anti-aliasing of the 3D scene, resolved before the UI (smoother edges; costs fill rate on software renderers).</summary>
    public bool Antialiasing { get; init; } = true;

    /// <summary>Frame-rate cap; 0 leaves it to the display.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>
    /// When set, every frame advances the world by exactly this delta instead of the measured one,
    /// so scripted runs (smoke tests, screenshots) are repeatable.
    /// </summary>
    public float? FixedFrameDelta { get; init; }
}
