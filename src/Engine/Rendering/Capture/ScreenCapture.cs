using System.Collections;

namespace Engine.Rendering;

/// <summary>
/// Pictures of the drawn frame (sharing a screenshot): ask during a frame, read at its end.
/// <code>
/// IEnumerator Share() {
///     var shot = ScreenCapture.Request(World);
///     yield return WaitForEndOfFrame.Instance;
///     if (shot.Image is { } image) File.WriteAllBytes(path, ImageEncoding.EncodeJpeg(image, 75));
/// }
/// </code>
/// </summary>
public static class ScreenCapture
{
    /// <summary>Asks for the picture of the current frame.</summary>
    public static ScreenCaptureRequest Request(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var rs = RenderSystem.Of(world);
        var request = new ScreenCaptureRequest(world.Time.FrameCount);
        if (rs.CanCapture)
            rs.AddCapture(request);
        else
            request.Complete(null);
        return request;
    }

    /// <summary>A routine that asks for the current frame, waits for its end and hands the picture (or null) over.</summary>
    public static IEnumerator CaptureFrame(World world, Action<Texture2D?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var request = Request(world);
        yield return WaitForEndOfFrame.Instance;
        done(request.Image);
    }
}
