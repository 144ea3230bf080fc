namespace Rooms.Client;

/// <summary>Life events of a view, for a component registered with <see cref="NetworkView.Register"/>.</summary>
public interface INetworkViewCallbacks
{
    /// <summary>The object was created through the room service and is active; its instantiation data is on the view.</summary>
    void OnNetworkInstantiate(NetMessageInfo info)
    {
    }

    /// <summary>Another client controls the view from now on (a leaver's objects pass to the master).</summary>
    void OnControllerChanged(NetworkView view, RoomPlayer? newController)
    {
    }
}
