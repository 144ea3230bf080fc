using Game.Core.Content;

namespace Game.Battle.Units.Models;

/// <summary>A turret in metres, placed on the hull roof.</summary>
public sealed record TurretData
{
    public required TurretShape Shape { get; init; }

    public required float Length { get; init; }

    public required float Width { get; init; }

    public required float Height { get; init; }

    /// <summary>Where the turret ring sits along the hull, as a share of the hull length from its middle (+ forward).</summary>
    public required float Position { get; init; }

    /// <summary>Roof hatches, 0 to 2.</summary>
    public required int Hatches { get; init; }

    /// <summary>A commander's cupola with vision blocks.</summary>
    public required bool Cupola { get; init; }

    /// <summary>Smoke grenade launchers on the turret cheeks.</summary>
    public required bool SmokeLaunchers { get; init; }

    /// <summary>A roof machine gun.</summary>
    public required bool MachineGun { get; init; }

    internal void Validate(ContentCheck check, string prefix)
    {
        ModelChecks.Range(check, Length, 1f, 8f, prefix + "length");
        ModelChecks.Range(check, Width, 1f, 4.5f, prefix + "width");
        ModelChecks.Range(check, Height, 0.3f, 2f, prefix + "height");
        ModelChecks.Range(check, Position, -0.35f, 0.35f, prefix + "position");
        ModelChecks.Range(check, Hatches, 0, 2, prefix + "hatches");
    }
}
