using System.Buffers.Binary;
using System.Numerics;

namespace Game.Battle.Match.Bonus;

/// <summary>
/// The list of bonuses lying on the map, as the client that decides them (the room's master, or
/// the only client of an offline battle) sends it to the others: per bonus its id (int32), kind
/// (one byte) and position (three float32), little-endian, 17 bytes each. A client that missed a
/// drop or a pick-up, or joined late, puts its own bonuses right from it.
/// </summary>
public static class InGameBonusLedger
{
    /// <summary>Bytes of one bonus on the wire.</summary>
    public const int EntrySize = 17;

    /// <summary>More bonuses than a battle can have out at once; a longer list is refused.</summary>
    public const int MaxEntries = 256;

    public static byte[] Encode(IReadOnlyList<InGameBonusEntry> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        if (entries.Count > MaxEntries)
            throw new ArgumentOutOfRangeException(nameof(entries), entries.Count, "more bonuses than a ledger holds");
        var bytes = new byte[entries.Count * EntrySize];
        var span = bytes.AsSpan();
        foreach (var e in entries)
        {
            BinaryPrimitives.WriteInt32LittleEndian(span, e.Id);
            span[4] = (byte)e.Kind;
            BinaryPrimitives.WriteSingleLittleEndian(span[5..], e.Position.X);
            BinaryPrimitives.WriteSingleLittleEndian(span[9..], e.Position.Y);
            BinaryPrimitives.WriteSingleLittleEndian(span[13..], e.Position.Z);
            span = span[EntrySize..];
        }
        return bytes;
    }

    /// <summary>
    /// The bonuses of a received list; false, with the reason, for a list no honest master sends:
    /// a length that is no whole number of bonuses, too many, an id of 0 or below or given twice,
    /// an unknown kind, or a position that is not a finite point.
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> bytes, out List<InGameBonusEntry> entries, out string error)
    {
        entries = [];
        error = "";
        if (bytes.Length % EntrySize != 0)
        {
            error = $"{bytes.Length} bytes are no whole number of bonuses";
            return false;
        }
        if (bytes.Length / EntrySize > MaxEntries)
        {
            error = $"{bytes.Length / EntrySize} bonuses are more than {MaxEntries}";
            return false;
        }
        var ids = new HashSet<int>();
        for (var span = bytes; !span.IsEmpty; span = span[EntrySize..])
        {
            var id = BinaryPrimitives.ReadInt32LittleEndian(span);
            var kind = span[4];
            var p = new Vector3(
                BinaryPrimitives.ReadSingleLittleEndian(span[5..]),
                BinaryPrimitives.ReadSingleLittleEndian(span[9..]),
                BinaryPrimitives.ReadSingleLittleEndian(span[13..]));
            if (id <= 0 || !ids.Add(id))
            {
                error = $"bonus id {id} is not a new positive id";
                return false;
            }
            if (!Enum.IsDefined((InGameBonusEnum)kind))
            {
                error = $"bonus {id} has the unknown kind {kind}";
                return false;
            }
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            {
                error = $"bonus {id} lies at no finite point";
                return false;
            }
            entries.Add(new InGameBonusEntry(id, (InGameBonusEnum)kind, p));
        }
        return true;
    }
}
