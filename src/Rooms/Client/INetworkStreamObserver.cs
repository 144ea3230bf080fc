namespace Rooms.Client;

/// <summary>The component that streams a view's state (register it with <see cref="NetworkView.Register"/>).</summary>
public interface INetworkStreamObserver
{
    /// <summary>On the controlling client, once per send tick: write one state item, or nothing to skip this tick.</summary>
    void OnStreamWrite(NetStreamWriter writer);

    /// <summary>On every other client: the controller's latest state item.</summary>
    void OnStreamRead(ReadOnlySpan<byte> item, NetMessageInfo info);
}
