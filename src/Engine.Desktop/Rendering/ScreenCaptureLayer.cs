using Engine.Rendering;
using Raylib_cs;
using Texture2D = Engine.Rendering.Texture2D;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The last layer of a frame: when game code asked for the picture of this frame, it reads the
/// finished frame (scene and UI) back before it is shown, so an end-of-frame routine can use it.
/// </summary>
internal sealed unsafe class ScreenCaptureLayer : IDesktopDrawLayer
{
    public int Order => int.MaxValue;

    public void Draw(DesktopFrame frame)
    {
        var rs = RenderSystem.Of(frame.World);
        if (rs.HasPendingCaptures && (Gl.Loaded || Gl.Load(out _)))
            rs.CompleteCaptures(ReadFrame);
    }

    private static Texture2D? ReadFrame()
    {
        Rlgl.DrawRenderBatchActive();
        var w = Rlgl.GetFramebufferWidth();
        var h = Rlgl.GetFramebufferHeight();
        if (w <= 0 || h <= 0)
            return null;
        var image = new Texture2D(w, h, "Screenshot");
        fixed (Color32* p = image.PixelArray)
            Gl.ReadPixelsRgba(0, 0, w, h, p);
        // The window has no use for the frame's alpha; a picture of it is opaque.
        var px = image.Pixels;
        for (var i = 0; i < px.Length; i++)
            px[i] = px[i].WithAlpha(255);
        image.Apply();
        return image;
    }
}
