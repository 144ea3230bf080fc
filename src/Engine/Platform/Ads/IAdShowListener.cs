/*
 * Carries a show's start, clicks and ending back to the caller of IRewardedAdService.Show,
 * identified by placement id.
 */
namespace Engine.Platform;

/// <summary>Reports of an advert being shown.</summary>
public interface IAdShowListener
{
    void OnShowStart(string placementId);

    void OnShowClick(string placementId);

    void OnShowComplete(string placementId, AdShowCompletion completion);

    void OnShowFailure(string placementId, AdError error, string message);
}
