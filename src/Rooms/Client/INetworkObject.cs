namespace Rooms.Client;

/// <summary>A networked object as the game's pool hands it out (the game wraps its scene object).</summary>
public interface INetworkObject
{
    /// <summary>Called while the object is still inactive: keep the view where the object's components find it.</summary>
    void AttachView(NetworkView view);

    /// <summary>Activates the object; its components register with the view as they wake.</summary>
    void Activate();
}
