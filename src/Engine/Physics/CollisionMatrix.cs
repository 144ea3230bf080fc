namespace Engine.Physics;

/// <summary>
/// Which layers collide with which (symmetric). Everything collides by default, except that the
/// wheel colliders' layer does not see "IgnoreWheelCollider", as the layer's name promises. The
/// matrix filters contacts, trigger contacts and wheel rays; explicit queries use their own masks.
/// </summary>
public sealed class CollisionMatrix
{
    private readonly uint[] _masks = new uint[32];

    public CollisionMatrix()
    {
        Array.Fill(_masks, uint.MaxValue);
        var wheels = Layers.NameToLayer("WheelCollider");
        var ignored = Layers.NameToLayer("IgnoreWheelCollider");
        if (wheels >= 0 && ignored >= 0)
            Ignore(wheels, ignored, true);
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
