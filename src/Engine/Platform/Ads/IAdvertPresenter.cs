namespace Engine.Platform;

/// <summary>Puts an advert in front of the player and says how it ended (the desktop's countdown overlay).</summary>
public interface IAdvertPresenter
{
    void Present(string placementId, float seconds, Action<AdShowCompletion> finished);
}
