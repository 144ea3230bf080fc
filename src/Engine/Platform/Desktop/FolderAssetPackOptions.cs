namespace Engine.Platform;

/// <summary>How the desktop pack service simulates a store download.</summary>
public sealed record FolderAssetPackOptions
{
    /// <summary>Simulated download speed.</summary>
    public double BytesPerSecond { get; init; } = 8 * 1024 * 1024;

    /// <summary>Shortest simulated download, so progress displays can be seen.</summary>
    public double MinimumSeconds { get; init; } = 1.5;

    /// <summary>Seconds a request stays pending before it starts retrieving.</summary>
    public double PendingSeconds { get; init; } = 0.2;

    /// <summary>Seconds of the loading step after the download.</summary>
    public double LoadingSeconds { get; init; } = 0.2;

    /// <summary>Check the free space of the data drive against the pack size.</summary>
    public bool CheckFreeSpace { get; init; } = true;
}
