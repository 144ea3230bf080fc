namespace Engine.Platform;

/// <summary>Why an asset-pack request failed; the numbers reach callers and the backend's asset log unchanged.</summary>
public enum AssetPackError
{
    NoError = 0,
    AppUnavailable = 1,
    BundleUnavailable = 2,
    NetworkError = 3,
    AccessDenied = 4,
    InsufficientStorage = 7,
    BundleLoadingError = 8,
    Canceled = 9,
    InternalError = 10,
    StoreAppNotFound = 11,
    NetworkUnrestricted = 12,
    AppNotOwned = 13,
}
