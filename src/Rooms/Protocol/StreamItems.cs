/*
 * Holds byte items, each tied to a view id, in one shared buffer, with an offset and length kept
 * per item. Add is the single way in, for Read too, so its limits and the running WireSize hold
 * however the items came. Clear resets items, bytes and size together, since the offsets mean
 * nothing without their buffer.
 */
using LiteNetLib.Utils;

namespace Rooms.Protocol;

/// <summary>
/// The state items of one stream packet: per item a view id (int), a 16-bit length and the bytes.
/// Kept in one reusable buffer so a reused packet allocates nothing.
/// </summary>
public sealed class StreamItems
{
    private readonly ByteBuffer _bytes = new(512);
    private readonly List<(int ViewId, int Offset, int Length)> _items = [];

    public int Count => _items.Count;

    /// <summary>Encoded size of the items (count byte included).</summary>
    public int WireSize { get; private set; } = 1;

    public int ViewIdAt(int index) => _items[index].ViewId;

    public ReadOnlySpan<byte> DataAt(int index)
    {
        var item = _items[index];
        return _bytes.Slice(item.Offset, item.Length);
    }

    public void Clear()
    {
        _items.Clear();
        _bytes.Clear();
        WireSize = 1;
    }

    public void Add(int viewId, ReadOnlySpan<byte> data)
    {
        // Both limits are checked before anything changes, so a refused item leaves the set as it
        // was. Exactly 1024 bytes still passes.
        if (data.Length > ProtocolConstants.MaxStreamItemBytes)
            throw new ArgumentException($"state item of {data.Length} bytes; at most {ProtocolConstants.MaxStreamItemBytes}");
        if (_items.Count >= ProtocolConstants.MaxStreamItems)
            throw new InvalidOperationException($"at most {ProtocolConstants.MaxStreamItems} items per stream packet");
        _items.Add((viewId, _bytes.Append(data), data.Length));
        // Four bytes of view id and two of length precede the data: a first item of 10 bytes takes
        // the size from 1 to 17.
        WireSize += 6 + data.Length;
    }

    public void Write(NetDataWriter writer)
    {
        // This cast and the one on length lose nothing, as Add caps them at 64 and 1024.
        writer.Put((byte)_items.Count);
        foreach (var (viewId, offset, length) in _items)
        {
            writer.Put(viewId);
            writer.Put((ushort)length);
            writer.Put(_bytes.Array, offset, length);
        }
    }

    public void Read(NetDataReader reader)
    {
        Clear();
        int count = reader.GetByte();
        // Checked here so that bad wire input ends in a ProtocolException, not in the exceptions
        // Add throws at callers.
        if (count > ProtocolConstants.MaxStreamItems)
            throw new ProtocolException($"{count} stream items; at most {ProtocolConstants.MaxStreamItems}");
        for (var i = 0; i < count; i++)
        {
            var viewId = reader.GetInt();
            int length = reader.GetUShort();
            if (length > ProtocolConstants.MaxStreamItemBytes)
                throw new ProtocolException($"state item of {length} bytes; at most {ProtocolConstants.MaxStreamItemBytes}");
            Add(viewId, reader.GetSpan(length));
        }
    }
}
