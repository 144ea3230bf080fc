using Rooms.Protocol;

namespace Rooms.Client;

/// <summary>Takes a view's one state item of a send tick. Writing nothing skips the tick.</summary>
public sealed class NetStreamWriter
{
    private readonly ByteBuffer _item = new(128);

    public bool HasItem { get; private set; }

    internal ReadOnlySpan<byte> Item => _item.Span;

    /// <summary>Sets this tick's state item (at most 1024 bytes); a second write replaces the first.</summary>
    public void Write(ReadOnlySpan<byte> item)
    {
        if (item.Length > ProtocolConstants.MaxStreamItemBytes)
            throw new ArgumentException($"state item of {item.Length} bytes; at most {ProtocolConstants.MaxStreamItemBytes}", nameof(item));
        _item.Set(item);
        HasItem = true;
    }

    internal void Begin()
    {
        _item.Clear();
        HasItem = false;
    }
}
