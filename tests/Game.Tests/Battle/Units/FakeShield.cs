/*
 * Stands in for a unit's shield in the damage tests, remembering whether it is on and boostered
 * and counting hits, with no visible bubble behind it.
 */
using Engine;
using Game.Battle.Units;

namespace Game.Tests.Battle.Units;

/// <summary>A force field that counts what the unit asks of it.</summary>
public sealed class FakeShield : Component, IUnitShield
{
    public bool Boostered { get; private set; }

    public bool On { get; private set; }

    public int Hits { get; private set; }

    public void SetEffectOn(bool booster)
    {
        On = true;
        Boostered = booster;
    }

    public void SetEffectOff()
    {
        On = false;
        Boostered = false;
    }

    /// <summary>
    /// Counts even while the shield is off, so an unwanted reaction shows too.
    /// </summary>
    public void Hit() => Hits++;

    public ShieldController? GetShieldController() => null;
}
