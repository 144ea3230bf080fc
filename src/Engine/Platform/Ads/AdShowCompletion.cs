namespace Engine.Platform;

/// <summary>How a shown advert ended.</summary>
public enum AdShowCompletion
{
    /// <summary>Watched to the end: the reward is due.</summary>
    Completed,

    /// <summary>Closed before the end.</summary>
    Skipped,

    /// <summary>The service cannot tell.</summary>
    Unknown,
}
