namespace Rooms.Client;

/// <summary>What came with a received call, state item or instantiation: the sender as the server verified it.</summary>
public readonly record struct NetMessageInfo(RoomPlayer? Sender, NetworkView? View)
{
    /// <summary>The message came from this client itself (a call run here at once, or this client's own object).</summary>
    public bool IsFromSelf => Sender?.IsLocal == true;
}
