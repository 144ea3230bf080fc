using Game.Battle.Match;

namespace Game.Battle.Hud.Statistics;

/// <summary>One player's counters of the running battle.</summary>
public sealed class PlayerCounters
{
    /// <summary>Shells fired, whether they hit anything or not.</summary>
    public int Shots { get; set; }

    /// <summary>Shells that hit an enemy unit.</summary>
    public int HitShots { get; set; }

    /// <summary>Damage dealt, in full (not limited to the hit points the target had left).</summary>
    public int Damage { get; set; }

    public int OneShotKills { get; set; }

    public int Kills { get; set; }

    /// <summary>Kills this player shared as the one earlier hitter.</summary>
    public int SharedKills { get; set; }

    public int Deaths { get; set; }

    /// <summary>Player id of the last unit that destroyed this player's unit; 0 before the first death.</summary>
    public int LastDestroyer { get; set; }

    public List<InGameBonusEnum> Bonuses { get; } = [];
}
