namespace Game.Battle.Units.Effects;

/// <summary>The particle looks an effect template can take, one per ready-made particle effect.</summary>
public enum EffectLook
{
    None = 0,
    Explosion = 1,
    Smoke = 2,
    Fire = 3,
    MuzzleFlash = 4,
    Dust = 5,
    SmokePlume = 6,
}
