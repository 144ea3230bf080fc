namespace Engine.Platform;

/// <summary>A pack request of <see cref="InMemoryAssetPackService"/>, moved on by hand: set progress and status, then finish it.</summary>
public sealed class InMemoryAssetPackRequest(string name, AssetBundle? content) : IAssetPackRequest
{
    public string Name { get; } = name;

    internal AssetBundle? Content { get; } = content;

    public bool IsDone { get; private set; }

    public AssetPackStatus Status { get; set; } = AssetPackStatus.Pending;

    public AssetPackError Error { get; private set; }

    public float Progress { get; set; }

    public IAssetBundle? Bundle => IsDone && Error == AssetPackError.NoError ? Content : null;

    /// <summary>Ends the delivery: loaded with its bundle, or failed with the code.</summary>
    public void Finish(AssetPackError error)
    {
        Error = error;
        IsDone = true;
        Status = error == AssetPackError.NoError ? AssetPackStatus.Loaded : AssetPackStatus.Failed;
        if (error == AssetPackError.NoError)
            Progress = 1f;
    }
}
