namespace Engine.Desktop;

/// <summary>
/// Something the window draws each frame, between BeginDrawing and EndDrawing, in ascending
/// <see cref="Order"/>: the 3D scene first, the UI canvases over it, overlays last.
/// </summary>
public interface IDesktopDrawLayer
{
    int Order { get; }

    void Draw(DesktopFrame frame);
}
