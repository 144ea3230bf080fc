namespace Engine.Platform;

/// <summary>
/// The store platform's asset-pack delivery: the install-time pack "game" and packs fetched on
/// demand (the battle maps). A request proceeds by itself and is polled.
/// </summary>
public interface IAssetPackService
{
    /// <summary>Name of the install-time pack that holds the scenes.</summary>
    public const string InstallTimePack = "game";

    /// <summary>Starts (or joins) the delivery of a pack by name.</summary>
    IAssetPackRequest Request(string name);
}
