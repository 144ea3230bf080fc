namespace Engine.Input;

/// <summary>What a source says of one finger in one frame.</summary>
public enum RawTouchState
{
    /// <summary>The finger is on the screen.</summary>
    Down,

    /// <summary>The finger left the screen this frame, at the given position.</summary>
    Up,

    /// <summary>The system cancelled the finger this frame.</summary>
    Canceled,
}
