using System.Numerics;
using Game.Core.Content;

namespace Game.Battle.Units.Effects;

/// <summary>
/// The effects object of one unit kind ("TankEffects", "VortakEffects"): exhaust while idling and
/// driving, dust, burning, a ricochet and the turret's servo, placed relative to the object.
/// </summary>
public sealed record UnitEffectSetRow : IContentRow
{
    public required string Name { get; init; }

    /// <summary>Where the exhaust leaves, relative to the effects object.</summary>
    public required float[] Exhaust { get; init; }

    public float ExhaustScale { get; init; } = 0.5f;

    /// <summary>Where the dust rises, relative to the effects object.</summary>
    public required float[] Dust { get; init; }

    public float DustScale { get; init; } = 1f;

    public float FireScale { get; init; } = 1f;

    public required SynthSound FireSound { get; init; }

    public required SynthSound RicochetSound { get; init; }

    public SynthSound? TurretSound { get; init; }

    public string RowKey => Name;

    public Vector3 ExhaustAt => new(Exhaust[0], Exhaust[1], Exhaust[2]);

    public Vector3 DustAt => new(Dust[0], Dust[1], Dust[2]);

    public void Validate(ContentCheck check)
    {
        check.That(Exhaust.Length == 3 && Exhaust.All(float.IsFinite), "exhaust", "must be three numbers x, y, z");
        check.That(Dust.Length == 3 && Dust.All(float.IsFinite), "dust", "must be three numbers x, y, z");
        check.That(ExhaustScale > 0f && DustScale > 0f && FireScale > 0f, "exhaustScale", "sizes must be above 0");
        FireSound.Validate(check, "fireSound");
        RicochetSound.Validate(check, "ricochetSound");
        TurretSound?.Validate(check, "turretSound");
    }
}
