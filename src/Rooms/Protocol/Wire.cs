using System.Text;
using LiteNetLib.Utils;

namespace Rooms.Protocol;

/// <summary>
/// The field encodings shared by every packet. All numbers are little-endian (LiteNetLib's writer);
/// a text is an unsigned 16-bit byte count followed by that many UTF-8 bytes.
/// </summary>
public static class Wire
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    /// <summary>Starts a message: resets the writer and puts the type byte.</summary>
    public static NetDataWriter Begin(NetDataWriter writer, PacketType type)
    {
        writer.Reset();
        writer.Put((byte)type);
        return writer;
    }

    /// <summary>Resets the writer and writes the whole packet, type byte first.</summary>
    public static NetDataWriter Encode(NetDataWriter writer, IPacket packet)
    {
        Begin(writer, packet.Type);
        packet.Write(writer);
        return writer;
    }

    /// <summary>Puts an encoded argument list; an empty one is written as "no arguments".</summary>
    public static void PutArgs(NetDataWriter writer, ReadOnlySpan<byte> encodedArgs)
    {
        if (encodedArgs.Length == 0)
            writer.Put((byte)0);
        else
            writer.Put(encodedArgs);
    }

    public static void PutText(this NetDataWriter writer, string text, int maxBytes)
    {
        ArgumentNullException.ThrowIfNull(text);
        var count = Utf8.GetByteCount(text);
        if (count > maxBytes || count > ushort.MaxValue)
            throw new ArgumentException($"text of {count} bytes is longer than {maxBytes}", nameof(text));
        writer.Put((ushort)count);
        var start = writer.Length;
        writer.ResizeIfNeed(start + count);
        Utf8.GetBytes(text, writer.Data.AsSpan(start, count));
        writer.SetPosition(start + count);
    }

    public static string GetText(this NetDataReader reader, int maxBytes)
    {
        var span = GetTextBytes(reader, maxBytes);
        return span.Length == 0 ? string.Empty : Utf8.GetString(span);
    }

    /// <summary>Reads a text without decoding it: the UTF-8 bytes inside the reader's buffer.</summary>
    public static ReadOnlySpan<byte> GetTextBytes(this NetDataReader reader, int maxBytes)
    {
        int count = reader.GetUShort();
        if (count > maxBytes)
            throw new ProtocolException($"text of {count} bytes is longer than {maxBytes}");
        var span = GetSpan(reader, count);
        return span;
    }

    /// <summary>Takes <paramref name="count"/> raw bytes from the reader.</summary>
    public static ReadOnlySpan<byte> GetSpan(this NetDataReader reader, int count)
    {
        if (count < 0 || reader.AvailableBytes < count)
            throw new ProtocolException($"packet ends {count - reader.AvailableBytes} bytes early");
        var span = new ReadOnlySpan<byte>(reader.RawData, reader.Position, count);
        reader.SkipBytes(count);
        return span;
    }

    /// <summary>Throws when bytes are left over: a well-formed packet is read to its last byte.</summary>
    public static void ExpectEnd(this NetDataReader reader)
    {
        if (reader.AvailableBytes != 0)
            throw new ProtocolException($"{reader.AvailableBytes} unexpected trailing bytes");
    }

    public static int GetCount(this NetDataReader reader, int max)
    {
        int count = reader.GetUShort();
        if (count > max)
            throw new ProtocolException($"count {count} is more than {max}");
        return count;
    }

    public static void PutCount(this NetDataWriter writer, int count, int max)
    {
        if (count > max)
            throw new ArgumentException($"count {count} is more than {max}");
        writer.Put((ushort)count);
    }

    public static void PutVector(this NetDataWriter writer, NetVector3 value)
    {
        writer.Put(value.X);
        writer.Put(value.Y);
        writer.Put(value.Z);
    }

    public static NetVector3 GetVector(this NetDataReader reader) =>
        new(reader.GetFloat(), reader.GetFloat(), reader.GetFloat());

    public static void PutRotation(this NetDataWriter writer, NetQuaternion value)
    {
        writer.Put(value.X);
        writer.Put(value.Y);
        writer.Put(value.Z);
        writer.Put(value.W);
    }

    public static NetQuaternion GetRotation(this NetDataReader reader) =>
        new(reader.GetFloat(), reader.GetFloat(), reader.GetFloat(), reader.GetFloat());

    public static void PutPropertyValue(this NetDataWriter writer, PropertyValue value)
    {
        writer.Put((byte)value.Kind);
        if (value.IsInt)
            writer.Put(value.AsInt);
        else
            writer.PutText(value.AsText, ProtocolConstants.MaxTextBytes);
    }

    public static PropertyValue GetPropertyValue(this NetDataReader reader)
    {
        var kind = (PropertyKind)reader.GetByte();
        return kind switch
        {
            PropertyKind.Int => PropertyValue.FromInt(reader.GetInt()),
            PropertyKind.Text => PropertyValue.FromText(reader.GetText(ProtocolConstants.MaxTextBytes)),
            _ => throw new ProtocolException($"unknown property kind {(byte)kind}"),
        };
    }

    /// <summary>The bytes <see cref="PutProperties"/> writes for <paramref name="table"/>.</summary>
    public static int PropertiesWireSize(IReadOnlyDictionary<string, PropertyValue> table)
    {
        var size = sizeof(ushort);
        foreach (var (key, value) in table)
            size += PropertyWireSize(key, value);
        return size;
    }

    /// <summary>The bytes one entry of a property table takes: key, kind and value.</summary>
    public static int PropertyWireSize(string key, PropertyValue value) =>
        sizeof(ushort) + Utf8.GetByteCount(key) + 1 + (value.IsInt ? sizeof(int) : sizeof(ushort) + Utf8.GetByteCount(value.AsText));

    /// <summary>The bytes <see cref="PutNames"/> writes for <paramref name="names"/>.</summary>
    public static int NamesWireSize(IReadOnlyList<string> names)
    {
        var size = sizeof(ushort);
        for (var i = 0; i < names.Count; i++)
            size += sizeof(ushort) + Utf8.GetByteCount(names[i]);
        return size;
    }

    /// <summary>A property table: a count, then key and value pairs in the table's order.</summary>
    public static void PutProperties(this NetDataWriter writer, IReadOnlyDictionary<string, PropertyValue> table)
    {
        writer.PutCount(table.Count, ProtocolConstants.MaxPropertyEntries);
        foreach (var (key, value) in table)
        {
            writer.PutText(key, ProtocolConstants.MaxNameBytes);
            writer.PutPropertyValue(value);
        }
    }

    /// <summary>Reads a property table into <paramref name="into"/> (cleared first); a repeated key is malformed.</summary>
    public static void GetProperties(this NetDataReader reader, Dictionary<string, PropertyValue> into)
    {
        into.Clear();
        var count = reader.GetCount(ProtocolConstants.MaxPropertyEntries);
        for (var i = 0; i < count; i++)
        {
            var key = reader.GetText(ProtocolConstants.MaxNameBytes);
            if (!into.TryAdd(key, reader.GetPropertyValue()))
                throw new ProtocolException($"property '{key}' appears twice");
        }
    }

    public static void PutNames(this NetDataWriter writer, IReadOnlyList<string> names)
    {
        writer.PutCount(names.Count, ProtocolConstants.MaxPropertyEntries);
        for (var i = 0; i < names.Count; i++)
            writer.PutText(names[i], ProtocolConstants.MaxNameBytes);
    }

    public static void GetNames(this NetDataReader reader, List<string> into)
    {
        into.Clear();
        var count = reader.GetCount(ProtocolConstants.MaxPropertyEntries);
        for (var i = 0; i < count; i++)
            into.Add(reader.GetText(ProtocolConstants.MaxNameBytes));
    }

    /// <summary>A member list: a count, then actor and name of each.</summary>
    public static void PutPlayers(this NetDataWriter writer, IReadOnlyList<PlayerInfo> players)
    {
        writer.PutCount(players.Count, ProtocolConstants.MaxPlayersListed);
        for (var i = 0; i < players.Count; i++)
        {
            writer.Put(players[i].Actor);
            writer.PutText(players[i].Name, ProtocolConstants.MaxNameBytes);
            writer.PutProperties(players[i].Properties ?? EmptyProperties);
        }
    }

    private static readonly Dictionary<string, PropertyValue> EmptyProperties = [];

    public static void GetPlayers(this NetDataReader reader, List<PlayerInfo> into)
    {
        into.Clear();
        var count = reader.GetCount(ProtocolConstants.MaxPlayersListed);
        for (var i = 0; i < count; i++)
        {
            var actor = reader.GetInt();
            var name = reader.GetText(ProtocolConstants.MaxNameBytes);
            var properties = new Dictionary<string, PropertyValue>(StringComparer.Ordinal);
            reader.GetProperties(properties);
            into.Add(new PlayerInfo(actor, name, properties));
        }
    }

    /// <summary>Room options in a fixed order; an unset clean-up flag travels as its resolved value.</summary>
    public static void PutRoomOptions(this NetDataWriter writer, RoomOptions options, bool defaultCleanup)
    {
        writer.Put(options.MaxPlayers < 0 ? 0 : Math.Min(options.MaxPlayers, ushort.MaxValue));
        writer.Put(options.CleanupCacheOnLeave ?? defaultCleanup);
        writer.Put(options.IsVisible);
        writer.Put(options.IsOpen);
        writer.PutProperties(options.CustomRoomProperties);
        writer.PutNames(options.CustomRoomPropertiesForLobby);
    }

    public static void GetRoomOptions(this NetDataReader reader, RoomOptions into)
    {
        into.MaxPlayers = reader.GetInt();
        if (into.MaxPlayers < 0)
            throw new ProtocolException("negative max players");
        into.CleanupCacheOnLeave = reader.GetBool();
        into.IsVisible = reader.GetBool();
        into.IsOpen = reader.GetBool();
        reader.GetProperties(into.CustomRoomProperties);
        reader.GetNames(into.CustomRoomPropertiesForLobby);
    }
}
