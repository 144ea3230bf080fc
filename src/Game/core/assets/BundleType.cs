namespace Game.Core.Assets;

/// <summary>What a fetched bundle holds.</summary>
public enum BundleType
{
    Scene = 0,
    Template = 1,

    /// <summary>The menu scene.</summary>
    DynaUI = 2,
}
