using Game.Battle.Units.Effects;
using Game.Core.Content;

namespace Game.Battle.Units.Strikes;

/// <summary>The numbers the artillery strike is built from (one member of "settings/unit-looks.json").</summary>
public sealed record ArtyBarrageLook
{
    /// <summary>Percent of a target's maximum HP the strike takes.</summary>
    public required float DamagePercents { get; init; }

    /// <summary>Seconds until the missiles and the sphere are hidden.</summary>
    public required float TimeToDeactivate { get; init; }

    /// <summary>Missiles in the template; the largest strike fires 20.</summary>
    public required int Missiles { get; init; }

    public required float DropHeight { get; init; }

    /// <summary>Fraction of the smallest strike's radius the missiles' target points lie within.</summary>
    public required float Spread { get; init; }

    public required float MissileSpeed { get; init; }

    public required float[] SphereColor { get; init; }

    public required float WarningSeconds { get; init; }

    internal void Validate(ContentCheck check)
    {
        check.That(DamagePercents > 0f && DamagePercents <= 100f, "artyBarrage.damagePercents", "must lie above 0 and at most 100");
        check.That(TimeToDeactivate > 2f, "artyBarrage.timeToDeactivate", "must be above 2 (the damage comes at 2 s)");
        check.That(Missiles >= 20 && Missiles <= 64, "artyBarrage.missiles", "must lie between 20 and 64");
        check.That(DropHeight > 0f, "artyBarrage.dropHeight", "must be above 0");
        check.That(Spread > 0f && Spread <= 1f, "artyBarrage.spread", "must lie above 0 and at most 1");
        check.That(MissileSpeed > 0f, "artyBarrage.missileSpeed", "must be above 0");
        UnitLooks.CheckColor(check, "artyBarrage.sphereColor", SphereColor);
        check.That(WarningSeconds > 0f && WarningSeconds <= 10f, "artyBarrage.warningSeconds", "must lie above 0 and at most 10");
    }
}
