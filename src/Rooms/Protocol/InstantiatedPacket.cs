/*
 * Carries one object's ids, template, pose, group and encoded arguments, with Write and Read
 * handling the fields in the same order. The arguments stay encoded in a buffer the packet owns,
 * filled by SetData or by Read; NetArgs.Decode turns them into values.
 */
using LiteNetLib.Utils;

namespace Rooms.Protocol;

/// <summary>S→C: a networked object exists in the room; create the local copy through the game's pool.</summary>
public sealed class InstantiatedPacket : IPacket
{
    private readonly ByteBuffer _data = new();

    public PacketType Type => PacketType.Instantiated;

    public int ViewId { get; set; }

    public int CreatorActor { get; set; }

    /// <summary>Who controls the view now (the creator, or the master after a hand-over).</summary>
    public int ControllerActor { get; set; }

    public string TemplatePath { get; set; } = string.Empty;

    public NetVector3 Position { get; set; }

    public NetQuaternion Rotation { get; set; } = NetQuaternion.Identity;

    public byte Group { get; set; }

    /// <summary>
    /// A view into the reused buffer: the next SetData or Read can overwrite it, so copy the bytes
    /// to keep them longer.
    /// </summary>
    public ReadOnlySpan<byte> Data => _data.Span;

    public void SetData(ReadOnlySpan<byte> encodedArgs) => _data.Set(encodedArgs);

    public void Write(NetDataWriter writer)
    {
        writer.Put(ViewId);
        writer.Put(CreatorActor);
        writer.Put(ControllerActor);
        writer.PutText(TemplatePath, ProtocolConstants.MaxNameBytes);
        writer.PutVector(Position);
        writer.PutRotation(Rotation);
        writer.Put(Group);
        Wire.PutArgs(writer, Data);
    }

    public void Read(NetDataReader reader)
    {
        ViewId = reader.GetInt();
        CreatorActor = reader.GetInt();
        ControllerActor = reader.GetInt();
        TemplatePath = reader.GetText(ProtocolConstants.MaxNameBytes);
        Position = reader.GetVector();
        Rotation = reader.GetRotation();
        Group = reader.GetByte();
        // Validate advances the reader past the list and returns a span inside the reader's
        // buffer; Set copies it.
        _data.Set(NetArgs.Validate(reader));
        reader.ExpectEnd();
    }
}
