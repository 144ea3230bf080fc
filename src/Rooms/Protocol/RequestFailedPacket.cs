using LiteNetLib.Utils;

namespace Rooms.Protocol;

/// <summary>S→C: the server refused a request of this client.</summary>
public sealed class RequestFailedPacket : IPacket
{
    public PacketType Type => PacketType.RequestFailed;

    public RoomOperation Operation { get; set; }

    public ErrorCode Code { get; set; }

    public string Message { get; set; } = string.Empty;

    /// <summary>
    /// The object the refused request was about (an instantiation, a removal, a call); 0 for requests
    /// about no object. Without it a client could not tell which of its objects the server never took.
    /// </summary>
    public int ViewId { get; set; }

    public void Write(NetDataWriter writer)
    {
        writer.Put((byte)Operation);
        writer.Put((short)Code);
        writer.PutText(Message, ProtocolConstants.MaxNameBytes);
        writer.Put(ViewId);
    }

    public void Read(NetDataReader reader)
    {
        Operation = (RoomOperation)reader.GetByte();
        Code = (ErrorCode)reader.GetShort();
        Message = reader.GetText(ProtocolConstants.MaxNameBytes);
        ViewId = reader.GetInt();
        reader.ExpectEnd();
    }
}
