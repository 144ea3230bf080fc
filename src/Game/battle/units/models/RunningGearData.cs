using Game.Core.Content;

namespace Game.Battle.Units.Models;

/// <summary>Road wheels, return rollers and tracks of one side (both sides match), in metres.</summary>
public sealed record RunningGearData
{
    /// <summary>Road wheels per side, 3 to 9: each gets a wheel node and a track bone.</summary>
    public required int RoadWheels { get; init; }

    public required float WheelRadius { get; init; }

    /// <summary>Upper return rollers per side, 0 to 5.</summary>
    public required int ReturnRollers { get; init; }

    public required float RollerRadius { get; init; }

    /// <summary>Width of one track.</summary>
    public required float TrackWidth { get; init; }

    /// <summary>The drive sprocket at the front (true) or at the rear.</summary>
    public required bool SprocketFront { get; init; }

    internal void Validate(ContentCheck check, string prefix)
    {
        ModelChecks.Range(check, RoadWheels, 3, 9, prefix + "roadWheels");
        ModelChecks.Range(check, WheelRadius, 0.2f, 0.7f, prefix + "wheelRadius");
        ModelChecks.Range(check, ReturnRollers, 0, 5, prefix + "returnRollers");
        ModelChecks.Range(check, RollerRadius, 0.08f, 0.3f, prefix + "rollerRadius");
        ModelChecks.Range(check, TrackWidth, 0.3f, 1f, prefix + "trackWidth");
    }
}
