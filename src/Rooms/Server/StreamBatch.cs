using LiteNetLib.Utils;
using Rooms.Protocol;

namespace Rooms.Server;

/// <summary>
/// A room's stream sections gathered for its next relay: each accepted stream packet of a member,
/// encoded once as a <see cref="StreamRelaySection"/>, to be copied into every other member's datagram.
/// </summary>
internal sealed class StreamBatch
{
    private readonly NetDataWriter _bytes = new(true, 1024);
    private readonly List<Entry> _entries = [];

    public int Count => _entries.Count;

    /// <summary>When the first section came in (server seconds).</summary>
    public double OpenedSeconds { get; private set; }

    /// <summary>Listed among the rooms with a batch waiting, so the server visits it once per cycle.</summary>
    public bool Pending { get; set; }

    public void Add(ServerSession sender, StreamRelaySection section, double nowSeconds)
    {
        if (_entries.Count == 0)
            OpenedSeconds = nowSeconds;
        var start = _bytes.Length;
        section.Write(_bytes);
        _entries.Add(new Entry(sender, sender.Actor, start, _bytes.Length - start, section.Items.Count));
        sender.InStreamBatch = true;
    }

    public ServerSession SenderAt(int index) => _entries[index].Sender;

    /// <summary>The sender still is the member that sent it (not gone, nor back under another actor number).</summary>
    public bool SenderStillIn(int index, ServerRoom room)
    {
        var e = _entries[index];
        return !e.Sender.Closed && ReferenceEquals(e.Sender.Room, room) && e.Sender.Actor == e.Actor;
    }

    public ReadOnlySpan<byte> SectionAt(int index)
    {
        var e = _entries[index];
        return new ReadOnlySpan<byte>(_bytes.Data, e.Offset, e.Length);
    }

    public int ItemCountAt(int index) => _entries[index].Items;

    public void Clear()
    {
        foreach (var e in _entries)
            e.Sender.InStreamBatch = false;
        _entries.Clear();
        _bytes.Reset();
    }

    private readonly record struct Entry(ServerSession Sender, int Actor, int Offset, int Length, int Items);
}
