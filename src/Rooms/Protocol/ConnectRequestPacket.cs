using LiteNetLib.Utils;

namespace Rooms.Protocol;

/// <summary>C→S, the data of the LiteNetLib connection request: who connects, speaking which protocol, for which game.</summary>
public sealed class ConnectRequestPacket : IPacket
{
    public PacketType Type => PacketType.ConnectRequest;

    public uint Magic { get; set; } = ProtocolConstants.Magic;

    public ushort ProtocolVersion { get; set; } = ProtocolConstants.Version;

    /// <summary>The application id; with the game version it keeps apart clients that must never meet.</summary>
    public string AppId { get; set; } = string.Empty;

    public string GameVersion { get; set; } = string.Empty;

    public string PlayerName { get; set; } = string.Empty;

    public void Write(NetDataWriter writer)
    {
        writer.Put(Magic);
        writer.Put(ProtocolVersion);
        writer.PutText(AppId, ProtocolConstants.MaxNameBytes);
        writer.PutText(GameVersion, ProtocolConstants.MaxNameBytes);
        writer.PutText(PlayerName, ProtocolConstants.MaxNameBytes);
    }

    public void Read(NetDataReader reader)
    {
        Magic = reader.GetUInt();
        ProtocolVersion = reader.GetUShort();
        AppId = reader.GetText(ProtocolConstants.MaxNameBytes);
        GameVersion = reader.GetText(ProtocolConstants.MaxNameBytes);
        PlayerName = reader.GetText(ProtocolConstants.MaxNameBytes);
        reader.ExpectEnd();
    }
}
