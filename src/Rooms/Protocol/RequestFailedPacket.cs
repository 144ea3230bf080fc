using LiteNetLib.Utils;

namespace Rooms.Protocol;

/// <summary>S→C: the server refused a request of this client.</summary>
public sealed class RequestFailedPacket : IPacket
{
    public PacketType Type => PacketType.RequestFailed;

    public RoomOperation Operation { get; set; }

    public ErrorCode Code { get; set; }

    public string Message { get; set; } = string.Empty;

    public void Write(NetDataWriter writer)
    {
        writer.Put((byte)Operation);
        writer.Put((short)Code);
        writer.PutText(Message, ProtocolConstants.MaxNameBytes);
    }

    public void Read(NetDataReader reader)
    {
        Operation = (RoomOperation)reader.GetByte();
        Code = (ErrorCode)reader.GetShort();
        Message = reader.GetText(ProtocolConstants.MaxNameBytes);
        reader.ExpectEnd();
    }
}
