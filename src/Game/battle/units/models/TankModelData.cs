/*
 * Holds a tank's four part records and checks them: each part tests its own ranges under an
 * extended key prefix, then come the rules that compare parts with each other.
 */
using Game.Core.Content;

namespace Game.Battle.Units.Models;

/// <summary>The tank section of a vehicle file: hull, turret, gun and running gear.</summary>
public sealed record TankModelData
{
    public required TankHullData Hull { get; init; }

    public required TurretData Turret { get; init; }

    public required GunData Gun { get; init; }

    public required RunningGearData Running { get; init; }

    internal void Validate(ContentCheck check, string prefix)
    {
        Hull.Validate(check, prefix + "hull.");
        Turret.Validate(check, prefix + "turret.");
        Gun.Validate(check, prefix + "gun.");
        Running.Validate(check, prefix + "running.");
        // Wheel diameters may total up to 1.15 hull lengths: on a 6 m hull (limit 6.9 m), seven
        // wheels of radius 0.45 pass at 6.3 m, eight fail at 7.2 m.
        check.That(Running.WheelRadius * 2f * Running.RoadWheels <= Hull.Length * 1.15f, prefix + "running.roadWheels",
            "the road wheels do not fit under the hull");
        check.That(Turret.Width < Hull.Width + 2f * Running.TrackWidth + 0.4f, prefix + "turret.width", "the turret is wider than the tank");
    }
}
