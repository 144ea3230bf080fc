namespace Engine.Platform;

/// <summary>Why an advert could not be initialised, loaded or shown.</summary>
public enum AdError
{
    None,
    NotSupported,
    NotInitialized,
    InvalidArgument,
    NoFill,
    NotReady,
    AlreadyShowing,
    Internal,
}
