using Game.Core.Content;

namespace Game.Battle.Units.Models;

/// <summary>
/// One vehicle's model file ("vehicles/&lt;template name&gt;.json"): which catalogue unit it draws,
/// its paint and trim, its mass, and the tank or Vortak section with the sizes of every part.
/// </summary>
public sealed record VehicleModelData : IValidatedContent
{
    /// <summary>The catalogue id the file belongs to; it must match the unit whose template name names the file.</summary>
    public required int UnitId { get; init; }

    /// <summary>Tank or VorTak; the matching section below must be present and the other absent.</summary>
    public required UnitType Kind { get; init; }

    /// <summary>Main paint, "#RRGGBB": the colour of every painted surface.</summary>
    public required string Paint { get; init; }

    /// <summary>Second colour, "#RRGGBB": stripes, panels, tier bands and the premium trim.</summary>
    public required string Trim { get; init; }

    /// <summary>Bare metal and rubber, "#RRGGBB": running gear, guns, exhausts, rotor hubs.</summary>
    public required string Metal { get; init; }

    /// <summary>Rigid-body mass in kilograms.</summary>
    public required float Mass { get; init; }

    public TankModelData? Tank { get; init; }

    public VortakModelData? Vortak { get; init; }

    public void Validate(ContentCheck check)
    {
        check.That(UnitId > 0, "unitId", "must be above 0");
        check.That(Kind is UnitType.Tank or UnitType.VorTak, "kind", "must be Tank or VorTak");
        ModelChecks.Colour(check, Paint, "paint");
        ModelChecks.Colour(check, Trim, "trim");
        ModelChecks.Colour(check, Metal, "metal");
        ModelChecks.Range(check, Mass, 500f, 200000f, "mass");
        if (Kind == UnitType.Tank)
        {
            check.That(Tank is not null, "tank", "a tank's file needs its tank section");
            check.That(Vortak is null, "vortak", "a tank's file has no Vortak section");
            Tank!.Validate(check, "tank.");
        }
        else
        {
            check.That(Vortak is not null, "vortak", "a Vortak's file needs its Vortak section");
            check.That(Tank is null, "tank", "a Vortak's file has no tank section");
            Vortak!.Validate(check, "vortak.");
        }
    }
}
