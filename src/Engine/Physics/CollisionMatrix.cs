namespace Engine.Physics;

/// <summary>
/// Which layers collide with which (symmetric). Everything collides, except the pairs the game
/// set apart with <see cref="IgnoreByDefault"/> when it named its layers (every matrix made after
/// that starts without them) and those a scene sets apart with <see cref="Ignore"/>. The matrix
/// filters contacts, trigger contacts and wheel rays; explicit queries use their own masks.
/// </summary>
public sealed class CollisionMatrix
{
    private static readonly List<(int A, int B)> _ignoredByDefault = [];
    private static readonly object _defaultsLock = new();

    private readonly uint[] _masks = new uint[32];

    public CollisionMatrix()
    {
        Array.Fill(_masks, uint.MaxValue);
        lock (_defaultsLock)
        {
            foreach (var (a, b) in _ignoredByDefault)
                Ignore(a, b, true);
        }
    }

    /// <summary>Makes two layers pass through each other in every matrix made from now on (a project setting).</summary>
    public static void IgnoreByDefault(int layerA, int layerB)
    {
        Check(layerA, nameof(layerA));
        Check(layerB, nameof(layerB));
        lock (_defaultsLock)
        {
            if (!_ignoredByDefault.Contains((layerA, layerB)) && !_ignoredByDefault.Contains((layerB, layerA)))
                _ignoredByDefault.Add((layerA, layerB));
        }
    }

    /// <summary>Makes two layers pass through each other (or collide again).</summary>
    public void Ignore(int layerA, int layerB, bool ignore = true)
    {
        Check(layerA, nameof(layerA));
        Check(layerB, nameof(layerB));
        if (ignore)
        {
            _masks[layerA] &= ~(1u << layerB);
            _masks[layerB] &= ~(1u << layerA);
        }
        else
        {
            _masks[layerA] |= 1u << layerB;
            _masks[layerB] |= 1u << layerA;
        }
    }

    public bool IsIgnored(int layerA, int layerB)
    {
        Check(layerA, nameof(layerA));
        Check(layerB, nameof(layerB));
        return (_masks[layerA] & (1u << layerB)) == 0;
    }

    /// <summary>True when the two layers collide (no range check: layers of live objects are valid).</summary>
    internal bool Collides(int layerA, int layerB) => (_masks[layerA & 31] & (1u << (layerB & 31))) != 0;

    /// <summary>The mask of the layers a layer collides with.</summary>
    public int GetMask(int layer)
    {
        Check(layer, nameof(layer));
        return unchecked((int)_masks[layer]);
    }

    private static void Check(int layer, string name)
    {
        if (layer is < 0 or > 31)
            throw new ArgumentOutOfRangeException(name, layer, "layer numbers must be 0..31 (a name missing from the layer table gives -1)");
    }
}
