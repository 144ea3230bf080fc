/*
 * Carries a named call on a view to a client, its arguments held as encoded bytes in one buffer
 * that SetArgs or Read fills and Write sends. Unlike RpcPacket it names the sender and has no
 * target.
 */
using LiteNetLib.Utils;

namespace Rooms.Protocol;

/// <summary>S→C, reliable ordered: a call with the sender as the server verified it.</summary>
public sealed class RpcRelayPacket : IPacket
{
    private readonly ByteBuffer _args = new();

    public PacketType Type => PacketType.RpcRelay;

    public int SenderActor { get; set; }

    public int ViewId { get; set; }

    public string Name { get; set; } = string.Empty;

    public ReadOnlySpan<byte> Args => _args.Span;

    public void SetArgs(ReadOnlySpan<byte> encodedArgs) => _args.Set(encodedArgs);

    public void Write(NetDataWriter writer)
    {
        writer.Put(SenderActor);
        writer.Put(ViewId);
        writer.PutText(Name, ProtocolConstants.MaxNameBytes);
        Wire.PutArgs(writer, Args);
    }

    public void Read(NetDataReader reader)
    {
        SenderActor = reader.GetInt();
        ViewId = reader.GetInt();
        Name = reader.GetText(ProtocolConstants.MaxNameBytes);
        // Validate runs before Set, so if it throws, the earlier arguments stay although the
        // fields above are already new.
        _args.Set(NetArgs.Validate(reader));
        reader.ExpectEnd();
    }
}
