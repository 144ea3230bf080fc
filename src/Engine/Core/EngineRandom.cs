namespace Engine;

/// <summary>
/// Seedable random numbers with the ranges the game uses. Gameplay draws from the world's instance;
/// cosmetic effects may own another so they never disturb a seeded run.
/// </summary>
public sealed class EngineRandom
{
    private Random _random;

    public EngineRandom(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    public int Seed { get; private set; }

    /// <summary>Starts the sequence again from a new seed.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>An int in [min, max); returns min when max &lt;= min.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>An int in [min, max], both ends included.</summary>
    public int RangeInclusive(int min, int max)
    {
        if (max <= min)
            return min;
        return (int)_random.NextInt64(min, (long)max + 1);
    }

    /// <summary>A float in [min, max], both ends reachable.</summary>
    public float Range(float min, float max)
    {
        if (max <= min)
            return min;
        // NextDouble never returns 1; scaling by a value slightly over 1 and clamping lets max be hit.
        var t = Math.Min(1.0, _random.NextDouble() * (1.0 + 1e-7));
        return (float)(min + (max - min) * t);
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);

    /// <summary>True with the given probability (0..1).</summary>
    public bool Chance(float probability) => _random.NextDouble() < probability;
}
