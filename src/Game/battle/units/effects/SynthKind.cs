namespace Game.Battle.Units.Effects;

/// <summary>The synthesised sounds a template can carry.</summary>
public enum SynthKind
{
    EngineHum = 0,
    GunShot = 1,
    Explosion = 2,
    Ricochet = 3,
    Rotor = 4,
    Servo = 5,
    FireCrackle = 6,
    Click = 7,
}
