namespace Engine.Platform;

/// <summary>A running or finished delivery of one pack, polled once a frame.</summary>
public interface IAssetPackRequest
{
    string Name { get; }

    /// <summary>True once delivery ended, with or without an error.</summary>
    bool IsDone { get; }

    AssetPackStatus Status { get; }

    /// <summary>0 while nothing went wrong.</summary>
    AssetPackError Error { get; }

    /// <summary>Download progress 0..1.</summary>
    float Progress { get; }

    /// <summary>The delivered bundle; null until delivered.</summary>
    IAssetBundle? Bundle { get; }
}
