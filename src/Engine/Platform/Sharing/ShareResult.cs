namespace Engine.Platform;

/// <summary>How a share ended.</summary>
public enum ShareResult
{
    Unknown,
    Shared,
    NotShared,
}
