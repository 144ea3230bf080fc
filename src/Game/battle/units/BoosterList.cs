namespace Game.Battle.Units;

/// <summary>The special ammunition kinds and their item ids.</summary>
public enum BoosterList
{
    None = 0,

    /// <summary>"a0".</summary>
    HightExplosive = 1,

    /// <summary>"a1".</summary>
    ArmorPiercing = 2,

    /// <summary>"a2".</summary>
    Incendiary = 3,
}
