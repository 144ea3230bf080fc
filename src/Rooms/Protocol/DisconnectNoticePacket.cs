using LiteNetLib.Utils;

namespace Rooms.Protocol;

/// <summary>S→C, the data of a refused connection or a kick: the reason code and a text for the log.</summary>
public sealed class DisconnectNoticePacket : IPacket
{
    /// <summary>The longest notice on the wire: type, reason and the longest text. It must fit one datagram at the starting MTU.</summary>
    public const int MaxBytes = 1 + 1 + 2 + ProtocolConstants.MaxNameBytes;

    public PacketType Type => PacketType.DisconnectNotice;

    public DisconnectReasonCode Reason { get; set; }

    public string Message { get; set; } = string.Empty;

    public void Write(NetDataWriter writer)
    {
        writer.Put((byte)Reason);
        writer.PutText(Message, ProtocolConstants.MaxNameBytes);
    }

    public void Read(NetDataReader reader)
    {
        Reason = (DisconnectReasonCode)reader.GetByte();
        Message = reader.GetText(ProtocolConstants.MaxNameBytes);
        reader.ExpectEnd();
    }
}
