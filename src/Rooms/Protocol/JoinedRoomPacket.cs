using LiteNetLib.Utils;

namespace Rooms.Protocol;

/// <summary>
/// S→C: the client is in the room. When the members do not all fit, the rest follow in
/// <see cref="RoomMembersPacket"/> parts before anything else of the room. The room's objects (<see cref="InstantiatedPacket"/>) and buffered
/// calls (<see cref="RpcRelayPacket"/>) follow on the same ordered channel.
/// </summary>
public sealed class JoinedRoomPacket : IPacket
{
    public PacketType Type => PacketType.JoinedRoom;

    /// <summary>Server-unique id of this room's life; unreliable packets of an older room are told apart by it.</summary>
    public uint RoomId { get; set; }

    public string RoomName { get; set; } = string.Empty;

    /// <summary>True when this join created the room.</summary>
    public bool Created { get; set; }

    public int LocalActor { get; set; }

    public int MasterActor { get; set; }

    public int MaxPlayers { get; set; }

    public bool IsOpen { get; set; }

    public bool IsVisible { get; set; }

    public bool CleanupCacheOnLeave { get; set; }

    public List<string> LobbyKeys { get; } = [];

    public Dictionary<string, PropertyValue> Properties { get; } = new(StringComparer.Ordinal);

    /// <summary>The first members in actor order, this client included.</summary>
    public List<PlayerInfo> Players { get; } = [];

    /// <summary>Members that did not fit this reply; they follow at once in <see cref="RoomMembersPacket"/> parts.</summary>
    public int MembersToFollow { get; set; }

    /// <summary>The level the master last loaded for the room; empty when none.</summary>
    public string Level { get; set; } = string.Empty;

    public long ServerTimeMs { get; set; }

    public void Write(NetDataWriter writer)
    {
        writer.Put(RoomId);
        writer.PutText(RoomName, ProtocolConstants.MaxNameBytes);
        writer.Put(Created);
        writer.Put(LocalActor);
        writer.Put(MasterActor);
        writer.Put(MaxPlayers);
        writer.Put(IsOpen);
        writer.Put(IsVisible);
        writer.Put(CleanupCacheOnLeave);
        writer.PutNames(LobbyKeys);
        writer.PutProperties(Properties);
        writer.PutPlayers(Players);
        writer.PutCount(MembersToFollow, ProtocolConstants.MaxPlayersListed);
        writer.PutText(Level, ProtocolConstants.MaxNameBytes);
        writer.Put(ServerTimeMs);
    }

    public void Read(NetDataReader reader)
    {
        RoomId = reader.GetUInt();
        RoomName = reader.GetText(ProtocolConstants.MaxNameBytes);
        Created = reader.GetBool();
        LocalActor = reader.GetInt();
        MasterActor = reader.GetInt();
        MaxPlayers = reader.GetInt();
        IsOpen = reader.GetBool();
        IsVisible = reader.GetBool();
        CleanupCacheOnLeave = reader.GetBool();
        reader.GetNames(LobbyKeys);
        reader.GetProperties(Properties);
        reader.GetPlayers(Players);
        MembersToFollow = reader.GetCount(ProtocolConstants.MaxPlayersListed);
        Level = reader.GetText(ProtocolConstants.MaxNameBytes);
        ServerTimeMs = reader.GetLong();
        reader.ExpectEnd();
    }
}
