/*
 * Wraps a bare LiteNetLib client so that a test can send arbitrary packets and inspect the raw
 * answers, without RoomClient's checks in between. Connect must come before Send, which uses the
 * peer stored there. The network runs in manual mode, so the callbacks that fill the public state
 * run from Poll, on the test's thread. Loopback's pump does not include this peer, so a test has
 * to call Poll inside its own wait condition.
 */
using System.Net;
using LiteNetLib;
using LiteNetLib.Layers;
using LiteNetLib.Utils;
using Rooms.Protocol;

namespace Rooms.Tests;

/// <summary>A hand-driven LiteNetLib client that speaks whatever bytes a test gives it: for hostile and broken peers.</summary>
public sealed class RawPeer : ILiteNetEventListener, IDisposable
{
    /// <summary>
    /// Shared by all instances and raised atomically, so peers that use the default greeting get
    /// different names.
    /// </summary>
    private static int _peers;
    private readonly LiteNetManager _net;

    public RawPeer()
    {
        // The checksum layer changes the datagrams, so both ends must use the same one.
        // AutoRecycle takes the reader back after each receive callback, which is why received
        // bytes are copied out there.
        _net = new LiteNetManager(this, new Crc32cLayer()) { AutoRecycle = true, IPv6Enabled = false };
        // Port 0 lets the system pick a free port, so several peers can exist side by side.
        _net.StartInManualMode(IPAddress.Loopback, IPAddress.IPv6Loopback, 0);
    }

    public LiteNetPeer? Peer { get; private set; }

    /// <summary>
    /// Becomes true on acceptance and is not cleared by a disconnect; read Disconnected to learn
    /// whether the connection has ended.
    /// </summary>
    public bool Connected { get; private set; }

    public DisconnectInfo? Disconnected { get; private set; }

    public DisconnectReasonCode? NoticeReason { get; private set; }

    public string NoticeMessage { get; private set; } = string.Empty;

    public List<PacketType> Received { get; } = [];

    /// <summary>Every packet received, type byte first, in arrival order.</summary>
    public List<byte[]> Packets { get; } = [];

    public void Connect(int port, ConnectRequestPacket? hello = null)
    {
        // The greeting travels inside the connection request itself, so the server can judge it
        // before accepting the peer.
        var writer = Wire.Encode(new NetDataWriter(), hello ?? new ConnectRequestPacket { AppId = "kordavin", GameVersion = Loopback.Version, PlayerName = "raw" + Interlocked.Increment(ref _peers).ToString(System.Globalization.CultureInfo.InvariantCulture) });
        Peer = _net.Connect("127.0.0.1", port, writer);
    }

    public void Send(IPacket packet, DeliveryMethod method = DeliveryMethod.ReliableOrdered) =>
        Send(Wire.Encode(new NetDataWriter(), packet).CopyData(), method);

    public void Send(byte[] bytes, DeliveryMethod method = DeliveryMethod.ReliableOrdered) => Peer!.Send(bytes, method);

    public void Poll()
    {
        _net.PollEvents();
        // Manual mode has no thread to track time, so each poll reports one elapsed millisecond,
        // in step with the one-millisecond sleep in Loopback's loops.
        _net.ManualUpdate(1f);
    }

    public void Dispose() => _net.Stop();

    void ILiteNetEventListener.OnPeerConnected(LiteNetPeer peer) => Connected = true;

    void ILiteNetEventListener.OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo disconnectInfo)
    {
        Disconnected = disconnectInfo;
        // The attached data counts as a notice only if it has a body and the right type byte.
        // GetByte consumes that byte, as Read requires; in other cases NoticeReason stays null.
        if (disconnectInfo.AdditionalData is { AvailableBytes: > 1 } data && data.GetByte() == (byte)PacketType.DisconnectNotice)
        {
            var notice = new DisconnectNoticePacket();
            notice.Read(data);
            NoticeReason = notice.Reason;
            NoticeMessage = notice.Message;
        }
    }

    void ILiteNetEventListener.OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod deliveryMethod)
    {
        // Peeking leaves the type byte in place for the copy below, so entries at the same index
        // in Received and Packets describe the same message.
        Received.Add((PacketType)reader.PeekByte());
        Packets.Add(reader.GetRemainingBytes());
    }

    /// <summary>The received packets of one type, read back.</summary>
    public List<T> All<T>(PacketType type)
        where T : IPacket, new()
    {
        var found = new List<T>();
        foreach (var bytes in Packets)
        {
            if (bytes[0] != (byte)type)
                continue;
            var packet = new T();
            // Decodes from the stored bytes with a new reader each time, so repeated calls give
            // fresh packets and leave the record unchanged.
            var reader = new NetDataReader(bytes);
            reader.GetByte();
            packet.Read(reader);
            found.Add(packet);
        }
        return found;
    }

    void ILiteNetEventListener.OnNetworkError(IPEndPoint endPoint, System.Net.Sockets.SocketError socketError)
    {
    }

    void ILiteNetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
    {
    }

    void ILiteNetEventListener.OnNetworkLatencyUpdate(LiteNetPeer peer, int latency)
    {
    }

    /// <summary>
    /// This end only dials out, so an incoming connection is turned down.
    /// </summary>
    void ILiteNetEventListener.OnConnectionRequest(LiteConnectionRequest request) => request.Reject();

    void ILiteNetEventListener.OnMessageDelivered(LiteNetPeer peer, object userData)
    {
    }

    void ILiteNetEventListener.OnPeerAddressChanged(LiteNetPeer peer, IPEndPoint previousAddress)
    {
    }
}
