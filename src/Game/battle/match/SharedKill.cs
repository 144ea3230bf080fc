namespace Game.Battle.Match;

/// <summary>
/// One unit's record of who hit it before it was destroyed, deciding whether its kill is shared:
/// exactly one other player damaged it and the destroyer had not hit it before the destroying hit.
/// </summary>
public sealed class SharedKill
{
    private readonly List<int> _hitterIDs = [];

    public SharedKill(int playerID) => this.playerID = playerID;

    /// <summary>The unit's player id.</summary>
    public int playerID { get; }

    /// <summary>Distinct player ids that hit the unit without destroying it.</summary>
    public IReadOnlyList<int> hitterIDs => _hitterIDs;

    /// <summary>Player id of the destroying hitter; 0 until destroyed.</summary>
    public int DestroyerID { get; private set; }

    public bool Destroyed { get; private set; }

    public void AddHitter(int hitterID)
    {
        if (!_hitterIDs.Contains(hitterID))
            _hitterIDs.Add(hitterID);
    }

    public void Destroy(int destroyerID)
    {
        DestroyerID = destroyerID;
        Destroyed = true;
    }

    /// <summary>One hitter, other than the destroyer, and neither id 0.</summary>
    public bool Shared => _hitterIDs.Count == 1 && _hitterIDs[0] != DestroyerID && _hitterIDs[0] != 0 && DestroyerID != 0;

    /// <summary>The single other hitter; 0 when there is not exactly one or it is the destroyer.</summary>
    public int GetSharedKiller() => _hitterIDs.Count == 1 && _hitterIDs[0] != DestroyerID ? _hitterIDs[0] : 0;

    /// <summary>The destroyer under the same condition; else 0.</summary>
    public int GetDestroyer() => _hitterIDs.Count == 1 && _hitterIDs[0] != DestroyerID ? DestroyerID : 0;
}
