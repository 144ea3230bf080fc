namespace Engine.Platform;

/// <summary>Where an asset-pack request is; the numbers are the ones logged and reported.</summary>
public enum AssetPackStatus
{
    Pending = 0,
    Retrieving = 1,
    Available = 2,
    Loading = 3,
    Loaded = 4,
    Failed = 5,
    WaitingForWifi = 6,
}
