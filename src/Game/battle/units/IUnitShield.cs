namespace Game.Battle.Units;

/// <summary>
/// What a unit needs of the force field that carries its shield bubble: which look it shows, the
/// switches and the hit flash. The force-field component below the unit's object provides it.
/// </summary>
public interface IUnitShield
{
    /// <summary>True while the bubble shows the power-up look, false for the spawn look.</summary>
    bool Boostered { get; }

    /// <summary>Switches the bubble on, in the power-up look when <paramref name="booster"/> is set, else in the spawn look.</summary>
    void SetEffectOn(bool booster);

    void SetEffectOff();

    /// <summary>Flashes the bubble.</summary>
    void Hit();

    /// <summary>The bubble's look, none when the field has none yet.</summary>
    ShieldController? GetShieldController();
}
