namespace Engine.Platform;

/// <summary>The system share sheet. The result names the target the player chose (on the desktop, the saved file).</summary>
public interface IShareService
{
    void Share(ShareRequest request, Action<ShareResult, string>? done = null);
}
