namespace Rooms.Protocol;

/// <summary>A reusable, growing byte area: packets keep their variable parts here so a reused packet allocates nothing once warm.</summary>
public sealed class ByteBuffer
{
    private byte[] _data;

    public ByteBuffer(int capacity = 64) => _data = new byte[Math.Max(capacity, 16)];

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Span => new(_data, 0, Length);

    /// <summary>The backing array; only the first <see cref="Length"/> bytes are meaningful.</summary>
    internal byte[] Array => _data;

    public void Clear() => Length = 0;

    public void Set(ReadOnlySpan<byte> bytes)
    {
        Length = 0;
        Append(bytes);
    }

    /// <summary>Appends bytes; returns their offset in the buffer.</summary>
    public int Append(ReadOnlySpan<byte> bytes)
    {
        var offset = Length;
        var needed = offset + bytes.Length;
        if (needed > _data.Length)
            System.Array.Resize(ref _data, Math.Max(needed, _data.Length * 2));
        bytes.CopyTo(_data.AsSpan(offset));
        Length = needed;
        return offset;
    }

    public ReadOnlySpan<byte> Slice(int offset, int length) => new(_data, offset, length);
}
