namespace Engine.Platform;

/// <summary>Reports of an advert load.</summary>
public interface IAdLoadListener
{
    void OnAdLoaded(string placementId);

    void OnAdFailedToLoad(string placementId, AdError error, string message);
}
