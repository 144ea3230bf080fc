namespace Game.Progression;

/// <summary>The stat an upgrade gain changes; rate of fire carries a float, the others an int.</summary>
public enum UpgradedValueType
{
    RateOfFire = 0,
    FirePower = 1,
    Protection = 2,
    Speed = 3,
}
