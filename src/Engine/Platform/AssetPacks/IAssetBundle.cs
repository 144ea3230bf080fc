namespace Engine.Platform;

/// <summary>The delivered content of one pack: its scenes.</summary>
public interface IAssetBundle
{
    string Name { get; }

    /// <summary>Full paths of the pack's scenes, in the pack's order.</summary>
    IReadOnlyList<string> ScenePaths { get; }
}
