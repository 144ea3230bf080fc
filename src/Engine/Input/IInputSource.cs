namespace Engine.Input;

/// <summary>
/// Where a world's input comes from: the desktop window, a recording being replayed, or a test
/// driving it by hand. Read once a frame, at the start of the frame.
/// </summary>
public interface IInputSource
{
    /// <summary>Fills the snapshot with this frame's raw input (it holds the previous frame's on entry).</summary>
    void Read(InputSnapshot snapshot);
}
