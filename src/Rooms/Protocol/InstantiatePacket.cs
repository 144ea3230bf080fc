using LiteNetLib.Utils;

namespace Rooms.Protocol;

/// <summary>
/// C→S: this client created a networked object under a view id from its own range
/// (<c>actor * ViewIdsPerActor + n</c>); the server records it and tells the others.
/// </summary>
public sealed class InstantiatePacket : IPacket
{
    private readonly ByteBuffer _data = new();

    public PacketType Type => PacketType.Instantiate;

    public int ViewId { get; set; }

    public string TemplatePath { get; set; } = string.Empty;

    public NetVector3 Position { get; set; }

    public NetQuaternion Rotation { get; set; } = NetQuaternion.Identity;

    public byte Group { get; set; }

    /// <summary>The instantiation data, encoded as an argument list (<see cref="NetArgs"/>).</summary>
    public ReadOnlySpan<byte> Data => _data.Span;

    public void SetData(ReadOnlySpan<byte> encodedArgs) => _data.Set(encodedArgs);

    public void Write(NetDataWriter writer)
    {
        writer.Put(ViewId);
        writer.PutText(TemplatePath, ProtocolConstants.MaxNameBytes);
        writer.PutVector(Position);
        writer.PutRotation(Rotation);
        writer.Put(Group);
        Wire.PutArgs(writer, Data);
    }

    public void Read(NetDataReader reader)
    {
        ViewId = reader.GetInt();
        TemplatePath = reader.GetText(ProtocolConstants.MaxNameBytes);
        Position = reader.GetVector();
        Rotation = reader.GetRotation();
        Group = reader.GetByte();
        _data.Set(NetArgs.Validate(reader));
        reader.ExpectEnd();
    }
}
