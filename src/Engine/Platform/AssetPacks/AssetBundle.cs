namespace Engine.Platform;

/// <summary>A delivered pack: a name and its scene paths.</summary>
public sealed class AssetBundle(string name, IReadOnlyList<string> scenePaths) : IAssetBundle
{
    public string Name { get; } = name;

    public IReadOnlyList<string> ScenePaths { get; } = scenePaths;

    public override string ToString() => $"AssetBundle '{Name}' ({ScenePaths.Count} scenes)";
}
