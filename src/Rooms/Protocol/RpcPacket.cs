using LiteNetLib.Utils;

namespace Rooms.Protocol;

/// <summary>
/// C→S, reliable ordered: a named call from a view. <see cref="Target"/> is one of
/// <see cref="RpcWireTarget"/>; targets that also run locally never reach the server as such.
/// </summary>
public sealed class RpcPacket : IPacket
{
    private readonly ByteBuffer _args = new();

    public PacketType Type => PacketType.Rpc;

    public int ViewId { get; set; }

    public RpcWireTarget Target { get; set; }

    public string Name { get; set; } = string.Empty;

    /// <summary>The arguments, encoded by <see cref="NetArgs"/>.</summary>
    public ReadOnlySpan<byte> Args => _args.Span;

    public void SetArgs(ReadOnlySpan<byte> encodedArgs) => _args.Set(encodedArgs);

    public void Write(NetDataWriter writer)
    {
        writer.Put(ViewId);
        writer.Put((byte)Target);
        writer.PutText(Name, ProtocolConstants.MaxNameBytes);
        Wire.PutArgs(writer, Args);
    }

    public void Read(NetDataReader reader) => Read(reader, null);

    /// <summary>Reads the call; with a name table the name is interned, so a known name allocates nothing.</summary>
    public void Read(NetDataReader reader, NameTable? names)
    {
        ViewId = reader.GetInt();
        Target = (RpcWireTarget)reader.GetByte();
        if (Target > RpcWireTarget.MasterClient)
            throw new ProtocolException($"unknown call target {(byte)Target}");
        var nameBytes = reader.GetTextBytes(ProtocolConstants.MaxNameBytes);
        Name = names is null ? System.Text.Encoding.UTF8.GetString(nameBytes) : names.Get(nameBytes);
        if (Name.Length == 0)
            throw new ProtocolException("call without a name");
        _args.Set(NetArgs.Validate(reader));
        reader.ExpectEnd();
    }
}
