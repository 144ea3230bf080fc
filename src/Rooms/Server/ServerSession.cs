using LiteNetLib;

namespace Rooms.Server;

/// <summary>One connected client: its identity as the server knows it, and where it is.</summary>
internal sealed class ServerSession
{
    public ServerSession(LiteNetPeer peer, string realmKey, string name, FloodGate flood)
    {
        Peer = peer;
        RealmKey = realmKey;
        Name = name;
        HelloName = name;
        Flood = flood;
    }

    public LiteNetPeer Peer { get; }

    /// <summary>Application id and game version: clients of different realms never meet.</summary>
    public string RealmKey { get; }

    public string Name { get; set; }

    /// <summary>The name the client connected under: the one it comes back with after a disconnect.</summary>
    public string HelloName { get; }

    public FloodGate Flood { get; }

    public ServerRoom? Room { get; set; }

    /// <summary>The client is in its realm's lobby and gets the room list.</summary>
    public bool InLobby { get; set; }

    /// <summary>The player properties this member wrote in its current room; a new room starts with none.</summary>
    public Dictionary<string, PropertyValue> Properties { get; } = new(StringComparer.Ordinal);

    /// <summary>Actor number in <see cref="Room"/>; 0 outside a room.</summary>
    public int Actor { get; set; }

    /// <summary>Last accepted state-stream sequence in the current room.</summary>
    public ushort LastStreamSequence { get; set; }

    public bool HasStreamSequence { get; set; }

    /// <summary>When the last stream tick of this member came in (server seconds); negative before its first in this room.</summary>
    public double LastStreamSeconds { get; set; } = -1;

    /// <summary>The time between this member's last two stream ticks: how soon the next one is due.</summary>
    public double StreamIntervalSeconds { get; set; }

    /// <summary>This member has a section in its room's gathering stream batch.</summary>
    public bool InStreamBatch { get; set; }

    /// <summary>
    /// A batch opened at <paramref name="openedSeconds"/> should wait for this member: it streams, its last
    /// tick came a good part of an interval before the batch (so the batch's tick is its next one), and it
    /// is not so overdue that it looks silent.
    /// </summary>
    public bool AwaitedBy(double openedSeconds, double nowSeconds) =>
        LastStreamSeconds >= 0 && StreamIntervalSeconds > 0
        && openedSeconds - LastStreamSeconds > StreamIntervalSeconds / 2
        && nowSeconds - LastStreamSeconds < StreamIntervalSeconds * 1.5;

    /// <summary>Instantiation data of the objects this member created in its current room.</summary>
    public int ObjectDataBytes { get; set; }

    public long Drops { get; set; }

    /// <summary>Set once the server disconnects the client; nothing more of it is read.</summary>
    public bool Closed { get; set; }

    public override string ToString() => $"peer {Peer.Id} {Peer.Address}:{Peer.Port} '{Name}'";
}
