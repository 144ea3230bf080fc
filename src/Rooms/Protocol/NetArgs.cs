using LiteNetLib.Utils;

namespace Rooms.Protocol;

/// <summary>
/// The argument list of a remote call or an instantiation: a count byte, then per argument its
/// <see cref="ArgumentKind"/> byte and its value (int, text, bool byte, float, three floats, or a
/// 16-bit length and the bytes). The server only validates and forwards these bytes.
/// </summary>
public static class NetArgs
{
    /// <summary>Encodes the arguments; throws <see cref="ArgumentException"/> for a type the protocol does not carry.</summary>
    public static void Write(NetDataWriter writer, ReadOnlySpan<object?> args)
    {
        if (args.Length > ProtocolConstants.MaxArguments)
            throw new ArgumentException($"{args.Length} arguments; at most {ProtocolConstants.MaxArguments}");
        writer.Put((byte)args.Length);
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case int v:
                    writer.Put((byte)ArgumentKind.Int);
                    writer.Put(v);
                    break;
                case string v:
                    writer.Put((byte)ArgumentKind.Text);
                    writer.PutText(v, ProtocolConstants.MaxTextBytes);
                    break;
                case bool v:
                    writer.Put((byte)ArgumentKind.Bool);
                    writer.Put(v);
                    break;
                case float v:
                    writer.Put((byte)ArgumentKind.Float);
                    writer.Put(v);
                    break;
                case NetVector3 v:
                    writer.Put((byte)ArgumentKind.Vector3);
                    writer.PutVector(v);
                    break;
                case System.Numerics.Vector3 v:
                    // The game's own vector goes as the wire vector; the receiver's Vector3 parameter takes it back.
                    writer.Put((byte)ArgumentKind.Vector3);
                    writer.PutVector(new NetVector3(v.X, v.Y, v.Z));
                    break;
                case Enum e when Enum.GetUnderlyingType(e.GetType()) == typeof(int):
                    writer.Put((byte)ArgumentKind.Int);
                    writer.Put(Convert.ToInt32(e, System.Globalization.CultureInfo.InvariantCulture));
                    break;
                case byte[] v:
                    if (v.Length > ProtocolConstants.MaxBytesArgument)
                        throw new ArgumentException($"byte argument of {v.Length} bytes; at most {ProtocolConstants.MaxBytesArgument}");
                    writer.Put((byte)ArgumentKind.Bytes);
                    writer.Put((ushort)v.Length);
                    writer.Put(v);
                    break;
                default:
                    throw new ArgumentException(
                        $"argument {i} of type {args[i]?.GetType().Name ?? "null"}: calls carry int (or an int enum), string, bool, float, a vector or byte[]");
            }
        }
    }

    /// <summary>Encodes the arguments into a fresh byte array (client side; not used on the server's hot path).</summary>
    public static byte[] Encode(ReadOnlySpan<object?> args)
    {
        var writer = new NetDataWriter();
        Write(writer, args);
        return writer.CopyData();
    }

    /// <summary>Checks an encoded argument list without building it and returns its bytes (inside the reader's buffer).</summary>
    public static ReadOnlySpan<byte> Validate(NetDataReader reader)
    {
        var start = reader.Position;
        int count = reader.GetByte();
        if (count > ProtocolConstants.MaxArguments)
            throw new ProtocolException($"{count} arguments; at most {ProtocolConstants.MaxArguments}");
        for (var i = 0; i < count; i++)
        {
            var kind = (ArgumentKind)reader.GetByte();
            switch (kind)
            {
                case ArgumentKind.Int:
                case ArgumentKind.Float:
                    reader.GetSpan(4);
                    break;
                case ArgumentKind.Text:
                    reader.GetTextBytes(ProtocolConstants.MaxTextBytes);
                    break;
                case ArgumentKind.Bool:
                    reader.GetSpan(1);
                    break;
                case ArgumentKind.Vector3:
                    reader.GetSpan(12);
                    break;
                case ArgumentKind.Bytes:
                    int length = reader.GetUShort();
                    if (length > ProtocolConstants.MaxBytesArgument)
                        throw new ProtocolException($"byte argument of {length} bytes; at most {ProtocolConstants.MaxBytesArgument}");
                    reader.GetSpan(length);
                    break;
                default:
                    throw new ProtocolException($"unknown argument kind {(byte)kind}");
            }
        }
        return new ReadOnlySpan<byte>(reader.RawData, start, reader.Position - start);
    }

    /// <summary>Decodes an encoded argument list (validated or not).</summary>
    public static object[] Decode(ReadOnlySpan<byte> encoded)
    {
        var reader = new NetDataReader(encoded.ToArray());
        int count = reader.GetByte();
        if (count > ProtocolConstants.MaxArguments)
            throw new ProtocolException($"{count} arguments; at most {ProtocolConstants.MaxArguments}");
        var args = new object[count];
        for (var i = 0; i < count; i++)
        {
            var kind = (ArgumentKind)reader.GetByte();
            args[i] = kind switch
            {
                ArgumentKind.Int => reader.GetInt(),
                ArgumentKind.Text => reader.GetText(ProtocolConstants.MaxTextBytes),
                ArgumentKind.Bool => reader.GetByte() != 0,
                ArgumentKind.Float => reader.GetFloat(),
                ArgumentKind.Vector3 => reader.GetVector(),
                ArgumentKind.Bytes => reader.GetSpan(reader.GetUShort()).ToArray(),
                _ => throw new ProtocolException($"unknown argument kind {(byte)kind}"),
            };
        }
        reader.ExpectEnd();
        return args;
    }
}
