namespace Engine.Platform;

/// <summary>Shows a due notification inside the game window (the desktop has no phone notification list).</summary>
public interface INotificationPresenter
{
    void Present(ReceivedNotification notification);
}
