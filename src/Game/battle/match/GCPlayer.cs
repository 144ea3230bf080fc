using Game.Battle.Units;

namespace Game.Battle.Match;

/// <summary>One battle participant as the lobby hands it to the battle: place, team, unit, stats, identity and loadout.</summary>
public struct GCPlayer
{
    /// <summary>Player id: the 1-based place on the starting list; 0 marks an empty record.</summary>
    public int ID { get; set; }

    /// <summary>Team A (odd place) or team B.</summary>
    public bool IsTeamA { get; set; }

    /// <summary>Not set by the lobby.</summary>
    public bool IsPlatinum { get; set; }

    /// <summary>1-based order within the team; chooses the spawn point.</summary>
    public int OrderInTeam { get; set; }

    /// <summary>Unit id of the participant's vehicle.</summary>
    public int TankId { get; set; }

    /// <summary>Not set by the lobby.</summary>
    public int WeaponId { get; set; }

    public string NickName { get; set; }

    /// <summary>The unit's battle stats.</summary>
    public UnitSettings UnitSettings { get; set; }

    /// <summary>Country flag code.</summary>
    public string CountryCode { get; set; }

    public int Rank { get; set; }

    /// <summary>The battle loadout.</summary>
    public ActiveBoosters Boosters { get; set; }

    public override readonly string ToString() => $"GCPlayer {ID} '{NickName}' unit {TankId} team {(IsTeamA ? "A" : "B")} order {OrderInTeam}";
}
