namespace Rooms.Client;

/// <summary>
/// The game's template pool: the room service creates and destroys every networked object through it.
/// <see cref="Instantiate"/> returns the object inactive; the client attaches the view and then activates it.
/// </summary>
public interface INetworkObjectPool
{
    /// <summary>Creates an inactive instance of the template at the placement; null when the template cannot be had.</summary>
    INetworkObject? Instantiate(string templatePath, NetVector3 position, NetQuaternion rotation);

    void Destroy(INetworkObject networkObject);
}
