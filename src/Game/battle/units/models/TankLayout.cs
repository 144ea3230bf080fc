using System.Numerics;

namespace Game.Battle.Units.Models;

/// <summary>
/// Where every part of a tank goes, worked out once from its file: the running gear first (wheel
/// centres stand on the track, the track on the ground at y = 0), then the hull over it, the turret
/// on the roof and the gun in the turret face. Local axes: x right, y up, z forward.
/// </summary>
internal sealed class TankLayout
{
    /// <summary>Thickness of the track band.</summary>
    public const float TrackThickness = 0.07f;

    /// <summary>
    /// Height of a road wheel's rim above the ground: the wheel animation puts a wheel this far up
    /// from its ground contact, so the wheels rest exactly where they are built on flat ground.
    /// </summary>
    public const float GroundOffset = 0.025f;

    public TankLayout(TankModelData tank)
    {
        var hull = tank.Hull;
        var run = tank.Running;
        var turret = tank.Turret;
        WheelRadius = run.WheelRadius;
        RollerRadius = run.RollerRadius;
        TrackWidth = run.TrackWidth;
        WheelY = run.WheelRadius + GroundOffset;
        TrackX = hull.Width * 0.5f + run.TrackWidth * 0.5f + 0.03f;
        OuterWidth = hull.Width + 2f * run.TrackWidth + 0.1f;
        Length = hull.Length;
        SprocketRadius = run.WheelRadius * 0.72f;
        SprocketY = WheelY + run.WheelRadius * 0.42f;
        SprocketZ = hull.Length * 0.5f - SprocketRadius * 0.95f;
        var firstZ = SprocketZ - (SprocketRadius + run.WheelRadius) * 0.8f;
        var wheels = new float[run.RoadWheels];
        for (var i = 0; i < wheels.Length; i++)
            wheels[i] = firstZ - 2f * firstZ * i / (wheels.Length - 1);
        WheelZ = wheels;
        RollerY = SprocketY + SprocketRadius - run.RollerRadius + 0.02f;
        var rollers = new float[run.ReturnRollers];
        for (var i = 0; i < rollers.Length; i++)
            rollers[i] = firstZ - 2f * firstZ * (i + 1) / (rollers.Length + 1);
        RollerZ = rollers;
        TrackTop = SprocketY + SprocketRadius + TrackThickness;
        Belly = MathF.Max(0.3f, WheelY - run.WheelRadius * 0.25f);
        Fender = TrackTop + 0.04f;
        Roof = MathF.Max(Fender + 0.3f, Belly + hull.Height);
        TurretRing = new Vector3(0f, Roof, turret.Position * hull.Length);
        var mantletZ = turret.Shape switch
        {
            TurretShape.Wedge => turret.Length * 0.36f,
            TurretShape.Saucer => turret.Length * 0.4f,
            TurretShape.Box => turret.Length * 0.34f,
            _ => turret.Length * 0.42f,
        };
        Mantlet = new Vector3(0f, turret.Height * (turret.Shape == TurretShape.Saucer ? 0.5f : 0.46f), mantletZ);
        Muzzle = new Vector3(0f, 0f, tank.Gun.Length + 0.25f);
    }

    public float WheelRadius { get; }

    public float RollerRadius { get; }

    public float TrackWidth { get; }

    /// <summary>Height of the road wheel centres.</summary>
    public float WheelY { get; }

    /// <summary>Distance of each track's middle from the centre line.</summary>
    public float TrackX { get; }

    /// <summary>Width over both tracks: the fenders and skirts.</summary>
    public float OuterWidth { get; }

    public float Length { get; }

    public float SprocketRadius { get; }

    public float SprocketY { get; }

    /// <summary>The sprocket's z at the front; the idler sits at minus this at the rear (or the other way round).</summary>
    public float SprocketZ { get; }

    /// <summary>Road wheel positions along z, front first (the order of "wheel_L01", "wheel_L02"…).</summary>
    public IReadOnlyList<float> WheelZ { get; }

    public float RollerY { get; }

    /// <summary>Return roller positions along z, front first.</summary>
    public IReadOnlyList<float> RollerZ { get; }

    /// <summary>Top of the track's return run.</summary>
    public float TrackTop { get; }

    /// <summary>Underside of the hull.</summary>
    public float Belly { get; }

    /// <summary>Height of the fenders over the tracks, where the hull widens.</summary>
    public float Fender { get; }

    /// <summary>Height of the hull roof.</summary>
    public float Roof { get; }

    /// <summary>The turret joint, on the roof.</summary>
    public Vector3 TurretRing { get; }

    /// <summary>The gun's trunnion, relative to the turret joint.</summary>
    public Vector3 Mantlet { get; }

    /// <summary>The muzzle, relative to the trunnion.</summary>
    public Vector3 Muzzle { get; }
}
