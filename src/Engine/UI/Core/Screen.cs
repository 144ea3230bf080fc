using Engine.Rendering;

namespace Engine.UI;

/// <summary>The screen of the current world in pixels (the window's size; 1280 x 720 headless).</summary>
public static class Screen
{
    public static int Width => World.Current is { } w ? RenderSystem.Of(w).ScreenWidth : 1280;

    public static int Height => World.Current is { } w ? RenderSystem.Of(w).ScreenHeight : 720;
}
