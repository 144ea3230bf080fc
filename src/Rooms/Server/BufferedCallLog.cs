namespace Rooms.Server;

/// <summary>
/// A room's buffered calls, oldest first, bounded by count and by bytes: when either bound is reached the
/// oldest call goes, so a long-lived room (the chat room) keeps a recent window instead of growing for
/// ever. Each entry is the complete relay packet, replayed as is to a later joiner. The bytes live in one
/// ring-shaped arena that grows up to the byte bound, so appending allocates nothing once warm.
/// </summary>
internal sealed class BufferedCallLog
{
    private readonly int _maxEntries;
    private readonly int _maxBytes;
    private Entry[] _entries = new Entry[16];
    private int _head;
    private int _count;
    private byte[] _bytes = new byte[1024];
    private int _tail;

    public BufferedCallLog(int maxEntries, int maxBytes)
    {
        _maxEntries = Math.Max(1, maxEntries);
        _maxBytes = Math.Max(64, maxBytes);
    }

    public delegate void Visitor<TState>(ReadOnlySpan<byte> packet, TState state);

    /// <summary>Live (not removed) calls.</summary>
    public int LiveCount { get; private set; }

    /// <summary>Live calls pushed out by the bounds since the room was made.</summary>
    public long Evicted { get; private set; }

    /// <summary>Keeps a call; false when it alone is larger than the byte bound.</summary>
    public bool Append(ReadOnlySpan<byte> packet, int senderActor, int viewId)
    {
        if (packet.Length > _maxBytes)
            return false;
        while (_count >= _maxEntries)
            EvictOldest();
        int offset;
        while (!TryPlace(packet.Length, out offset))
            EvictOldest();
        packet.CopyTo(_bytes.AsSpan(offset));
        _tail = offset + packet.Length;
        if (_count == _entries.Length)
            GrowEntries();
        _entries[(_head + _count) % _entries.Length] = new Entry(offset, packet.Length, senderActor, viewId, true);
        _count++;
        LiveCount++;
        return true;
    }

    /// <summary>Forgets every call of the sender or of one of the views (a leaver's calls when its room cleans up).</summary>
    public void RemoveWhere(int senderActor, IReadOnlySet<int> viewIds) =>
        Forget(static (e, state) => e.SenderActor == state.senderActor || state.viewIds.Contains(e.ViewId), (senderActor, viewIds));

    /// <summary>Forgets every call of one view (its object was removed).</summary>
    public void RemoveView(int viewId) => Forget(static (e, id) => e.ViewId == id, viewId);

    private void Forget<TState>(Func<Entry, TState, bool> match, TState state)
    {
        for (var i = 0; i < _count; i++)
        {
            ref var e = ref _entries[(_head + i) % _entries.Length];
            if (e.Live && match(e, state))
            {
                e.Live = false;
                LiveCount--;
            }
        }
    }

    /// <summary>Visits the live calls, oldest first.</summary>
    public void ForEach<TState>(Visitor<TState> visitor, TState state)
    {
        for (var i = 0; i < _count; i++)
        {
            var e = _entries[(_head + i) % _entries.Length];
            if (e.Live)
                visitor(new ReadOnlySpan<byte>(_bytes, e.Offset, e.Length), state);
        }
    }

    private bool TryPlace(int length, out int offset)
    {
        offset = 0;
        if (_count == 0)
        {
            _tail = 0;
            EnsureCapacity(length);
            return true;
        }
        var headOffset = _entries[_head].Offset;
        var wrapped = _tail <= headOffset;
        if (wrapped)
        {
            offset = _tail;
            return _tail + length <= headOffset;
        }
        if (_tail + length <= _bytes.Length)
        {
            offset = _tail;
            return true;
        }
        if (_bytes.Length < _maxBytes)
        {
            Compact(Math.Min(_maxBytes, Math.Max(_bytes.Length * 2, _tail - headOffset + length)));
            return TryPlace(length, out offset);
        }
        return length <= headOffset;
    }

    private void EnsureCapacity(int length)
    {
        if (length > _bytes.Length)
            _bytes = new byte[Math.Min(_maxBytes, Math.Max(length, _bytes.Length * 2))];
    }

    /// <summary>Copies the live calls, in order, to the front of a larger arena.</summary>
    private void Compact(int newSize)
    {
        var bytes = new byte[newSize];
        var entries = new Entry[_entries.Length];
        var position = 0;
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            var e = _entries[(_head + i) % _entries.Length];
            if (!e.Live)
                continue;
            Array.Copy(_bytes, e.Offset, bytes, position, e.Length);
            entries[kept++] = e with { Offset = position };
            position += e.Length;
        }
        _bytes = bytes;
        _entries = entries;
        _head = 0;
        _count = kept;
        _tail = position;
    }

    private void GrowEntries()
    {
        var entries = new Entry[Math.Min(_maxEntries, _entries.Length * 2)];
        for (var i = 0; i < _count; i++)
            entries[i] = _entries[(_head + i) % _entries.Length];
        _entries = entries;
        _head = 0;
    }

    private void EvictOldest()
    {
        var e = _entries[_head];
        _head = (_head + 1) % _entries.Length;
        _count--;
        if (e.Live)
        {
            LiveCount--;
            Evicted++;
        }
        if (_count == 0)
            _tail = 0;
    }

    private record struct Entry(int Offset, int Length, int SenderActor, int ViewId, bool Live);
}
