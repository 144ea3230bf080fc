using System.Text;

namespace Rooms.Protocol;

/// <summary>
/// Interns call names read off the wire: a name seen before comes back as the same string without an
/// allocation. Bounded, so a client sending endless new names cannot grow it for ever.
/// </summary>
public sealed class NameTable
{
    private readonly HashSet<string> _names = new(StringComparer.Ordinal);
    private readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> _lookup;
    private readonly int _capacity;

    public NameTable(int capacity = 4096)
    {
        _capacity = capacity;
        _lookup = _names.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    public string Get(ReadOnlySpan<byte> utf8)
    {
        Span<char> chars = stackalloc char[ProtocolConstants.MaxNameBytes];
        var count = Encoding.UTF8.GetChars(utf8, chars);
        var span = chars[..count];
        if (_lookup.TryGetValue(span, out var known))
            return known;
        var name = new string(span);
        if (_names.Count < _capacity)
            _names.Add(name);
        return name;
    }
}
