namespace Engine;

/// <summary>An asynchronous scene load in progress.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, int framesToPrepare)
    {
        SceneName = sceneName;
        FramesToPrepare = framesToPrepare;
    }

    public string SceneName { get; }

    /// <summary>0..1; holds at 0.9 while activation is not allowed.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>When false the loaded scene waits at 0.9 and does not replace the current one.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    internal int FramesToPrepare { get; }

    internal int FramesDone { get; set; }

    public event Action<SceneLoadOperation>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
