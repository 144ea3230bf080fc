namespace Game.Core.Assets;

/// <summary>One entry of a fetch list: a pack and the bundle inside it.</summary>
public sealed class BundlePack(string packName, string bundleName, List<string>? assetNames = null)
{
    public string PackName { get; } = packName;

    public string BundleName { get; } = bundleName;

    public List<string> AssetNames { get; } = assetNames ?? [];

    public bool Downloaded { get; private set; }

    public void SetAsDownloaded() => Downloaded = true;
}
