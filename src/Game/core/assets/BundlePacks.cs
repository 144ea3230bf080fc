namespace Game.Core.Assets;

/// <summary>A fetch list with its cursor.</summary>
public sealed class BundlePacks
{
    public BundlePacks()
    {
    }

    public BundlePacks(BundlePack[] packs) => Packs = [.. packs];

    /// <summary>The entries; absent in a list made empty until the first <see cref="Add"/>.</summary>
    public List<BundlePack>? Packs { get; private set; }

    /// <summary>Index of the current entry.</summary>
    public int Iterator { get; set; }

    public int Count => Packs?.Count ?? 0;

    public string CurrentPackName => Packs![Iterator].PackName;

    public string CurrentBundleName => Packs![Iterator].BundleName;

    public void Add(BundlePack pack) => (Packs ??= []).Add(pack);
}
