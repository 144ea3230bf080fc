using Game.Core.Content;

namespace Game.Battle.Units.Models;

/// <summary>The main gun in metres, from the trunnion forward.</summary>
public sealed record GunData
{
    public required float Length { get; init; }

    /// <summary>Radius of the barrel at the breech end.</summary>
    public required float Radius { get; init; }

    public required MantletShape Mantlet { get; init; }

    /// <summary>A baffled muzzle brake at the tip.</summary>
    public required bool MuzzleBrake { get; init; }

    /// <summary>A bore evacuator bulge part way along the barrel.</summary>
    public required bool FumeExtractor { get; init; }

    /// <summary>A thermal sleeve: the barrel in bands.</summary>
    public required bool ThermalSleeve { get; init; }

    internal void Validate(ContentCheck check, string prefix)
    {
        ModelChecks.Range(check, Length, 1f, 8f, prefix + "length");
        ModelChecks.Range(check, Radius, 0.04f, 0.3f, prefix + "radius");
    }
}
