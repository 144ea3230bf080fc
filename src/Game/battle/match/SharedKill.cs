namespace Game.Battle.Match;

/// <summary>
/// The hitters of one unit, for sharing a kill: a kill is shared when exactly one other player hit
/// the unit before someone else destroyed it.
/// </summary>
public sealed class SharedKill
{
    private readonly List<int> _hitters = [];

    public SharedKill(int playerId) => PlayerId = playerId;

    /// <summary>The player whose unit this record belongs to.</summary>
    public int PlayerId { get; }

    /// <summary>The destroyer's player id, 0 until <see cref="Destroy"/>.</summary>
    public int DestroyerId { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Records a hitter once.</summary>
    public void AddHitter(int hitterId)
    {
        if (!_hitters.Contains(hitterId))
            _hitters.Add(hitterId);
    }

    public void Destroy(int destroyerId)
    {
        DestroyerId = destroyerId;
        IsDestroyed = true;
    }

    /// <summary>The single recorded hitter when it is not the destroyer, else 0.</summary>
    public int GetSharedKiller() => IsShared ? _hitters[0] : 0;

    /// <summary>The destroyer when the kill is shared (one hitter, not the destroyer), else 0.</summary>
    public int GetDestroyer() => IsShared ? DestroyerId : 0;

    private bool IsShared => _hitters.Count == 1 && _hitters[0] != DestroyerId;
}
