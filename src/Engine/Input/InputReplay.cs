namespace Engine.Input;

/// <summary>Plays a recording back one frame per read; after its end, nothing is held.</summary>
public sealed class InputReplay(InputRecording recording) : IInputSource
{
    public InputRecording Recording { get; } = recording;

    /// <summary>Index of the next frame to play.</summary>
    public int Position { get; private set; }

    public bool Finished => Position >= Recording.Count;

    public void Read(InputSnapshot snapshot)
    {
        if (Position < Recording.Count)
        {
            snapshot.CopyFrom(Recording.Frames[Position++]);
            return;
        }
        snapshot.ClearInput();
    }

    public void Rewind() => Position = 0;
}
