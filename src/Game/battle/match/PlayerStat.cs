namespace Game.Battle.Match;

/// <summary>One player's counters of a battle, as the daily orders read them.</summary>
public sealed class PlayerStat
{
    /// <summary>The local player's own entry.</summary>
    public bool isMine { get; set; }

    public bool isTeamA { get; set; }

    public int tanksKilled { get; set; }

    public int vortaksKilled { get; set; }

    /// <summary>Bonus pick-ups of every kind.</summary>
    public int bonuses { get; set; }

    /// <summary>Silver from silver pick-ups.</summary>
    public int silver { get; set; }

    public int gold { get; set; }

    public int xp { get; set; }

    public int score { get; set; }

    /// <summary>High-explosive shells fired.</summary>
    public int usedAmmoA0 { get; set; }

    /// <summary>Armour-piercing shells fired.</summary>
    public int usedAmmoA1 { get; set; }

    /// <summary>Incendiary shells fired.</summary>
    public int usedAmmoA2 { get; set; }

    /// <summary>Power-ups used.</summary>
    public int usedBoosters { get; set; }

    public int doubleKills { get; set; }

    public int tripleKills { get; set; }

    /// <summary>Damage dealt.</summary>
    public int damage { get; set; }

    /// <summary>XP bonus pick-ups.</summary>
    public int xpBonuses { get; set; }
}
