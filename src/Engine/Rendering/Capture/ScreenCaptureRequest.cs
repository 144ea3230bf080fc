namespace Engine.Rendering;

/// <summary>
/// A request for the picture of the frame being drawn. Make it before the frame is drawn (during
/// the per-frame calls or a routine's step); from the end of that frame on (a routine after
/// <c>WaitForEndOfFrame</c>) <see cref="Image"/> holds the picture, or stays null when there is no
/// window (headless runs).
/// </summary>
public sealed class ScreenCaptureRequest
{
    internal ScreenCaptureRequest(int frame) => Frame = frame;

    /// <summary>The frame whose picture is asked for.</summary>
    public int Frame { get; }

    /// <summary>True once the frame was drawn (or could not be).</summary>
    public bool IsDone { get; private set; }

    /// <summary>The whole screen, bottom row first; null headless or on failure.</summary>
    public Texture2D? Image { get; private set; }

    internal void Complete(Texture2D? image)
    {
        Image = image;
        IsDone = true;
    }
}
