namespace Game.Battle.Units;

/// <summary>The effect kind of a booster or paint.</summary>
public enum BoostType
{
    HP = 0,
    Speed = 1,
    Damage = 2,
    ShotPerMinute = 3,
    Armor = 4,
    MoreShots = 5,
    Radar = 6,
    Repair = 7,
    FieldReserve = 8,
    Shield = 9,
    Invisibility = 10,
    UAV = 11,
    ArtyBarrage = 12,
}
