namespace Engine.Input;

/// <summary>Passes another source through and keeps a copy of every frame it delivered.</summary>
public sealed class InputRecorder(IInputSource inner) : IInputSource
{
    public IInputSource Inner { get; } = inner;

    public InputRecording Recording { get; } = new();

    public bool IsRecording { get; set; } = true;

    public void Read(InputSnapshot snapshot)
    {
        Inner.Read(snapshot);
        if (IsRecording)
            Recording.Add(snapshot);
    }
}
