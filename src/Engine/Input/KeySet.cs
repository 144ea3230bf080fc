/*
 * Stores each key as one bit chosen by its numeric value, split over two 64-bit words, so
 * membership and set difference are plain bit operations. Assignment copies both words, which lets
 * a caller keep last frame's set while changing this one. The default value is the empty set.
 */
namespace Engine.Input;

/// <summary>The set of keys held in one frame, as a 128-bit mask.</summary>
public struct KeySet : IEquatable<KeySet>
{
    /// <summary>
    /// Holds keys 1 to 63; bit 0 stays clear because None is refused.
    /// </summary>
    private ulong _low;
    private ulong _high;

    public readonly bool Contains(KeyCode key)
    {
        // LeftAlt is 64, so it tests bit 0 of the high word.
        var k = (int)key;
        if (k is <= 0 or >= 128)
            return false;
        return k < 64 ? (_low & (1UL << k)) != 0 : (_high & (1UL << (k - 64))) != 0;
    }

    public void Add(KeyCode key)
    {
        var k = (int)key;
        // Shift counts wrap at 64, so without this check 128 would set the bit of key 64.
        if (k is <= 0 or >= 128)
            return;
        if (k < 64)
            _low |= 1UL << k;
        else
            _high |= 1UL << (k - 64);
    }

    public void Remove(KeyCode key)
    {
        var k = (int)key;
        if (k is <= 0 or >= 128)
            return;
        if (k < 64)
            _low &= ~(1UL << k);
        else
            _high &= ~(1UL << (k - 64));
    }

    public void Clear()
    {
        _low = 0;
        _high = 0;
    }

    public readonly bool IsEmpty => _low == 0 && _high == 0;

    /// <summary>True when this set holds a key that <paramref name="other"/> does not.</summary>
    public readonly bool HasAnyNotIn(KeySet other) => (_low & ~other._low) != 0 || (_high & ~other._high) != 0;

    /// <summary>The keys of the set in ascending order.</summary>
    public readonly IEnumerable<KeyCode> Keys
    {
        // The iterator works on a copy of the struct, so changing the set during enumeration does
        // not affect it.
        get
        {
            for (var k = 1; k < 128; k++)
            {
                if (Contains((KeyCode)k))
                    yield return (KeyCode)k;
            }
        }
    }

    public readonly bool Equals(KeySet other) => _low == other._low && _high == other._high;

    public override readonly bool Equals(object? obj) => obj is KeySet other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(_low, _high);

    public static bool operator ==(KeySet left, KeySet right) => left.Equals(right);

    public static bool operator !=(KeySet left, KeySet right) => !left.Equals(right);
}
