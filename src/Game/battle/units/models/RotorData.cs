using Game.Core.Content;

namespace Game.Battle.Units.Models;

/// <summary>A rotor: blade count and disc radius in metres.</summary>
public sealed record RotorData
{
    public required int Blades { get; init; }

    public required float Radius { get; init; }

    /// <summary>A ducted tail fan (a tail rotor only).</summary>
    public required bool Ducted { get; init; }

    internal void Validate(ContentCheck check, string prefix, float minRadius, float maxRadius)
    {
        ModelChecks.Range(check, Blades, 2, 8, prefix + "blades");
        ModelChecks.Range(check, Radius, minRadius, maxRadius, prefix + "radius");
    }
}
