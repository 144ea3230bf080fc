using Game.Core.Content;

namespace Game.Battle.Units.Models;

/// <summary>A tank hull in metres: the armoured box between the tracks and the deck over them.</summary>
public sealed record TankHullData
{
    /// <summary>Length of the hull from the nose to the rear plate.</summary>
    public required float Length { get; init; }

    /// <summary>Width of the hull tub between the tracks.</summary>
    public required float Width { get; init; }

    /// <summary>Height of the hull roof above its belly.</summary>
    public required float Height { get; init; }

    /// <summary>Share of the length taken by the upper front plate (the glacis), 0.1 to 0.5.</summary>
    public required float Glacis { get; init; }

    /// <summary>Share of the length taken by the sloped rear plate, 0 to 0.3.</summary>
    public required float RearSlope { get; init; }

    /// <summary>Inward slope of the side plates above the fenders, metres per side.</summary>
    public required float SideSlope { get; init; }

    /// <summary>Armour skirts over the upper run of the tracks.</summary>
    public required bool Skirts { get; init; }

    /// <summary>Exhaust stacks on the rear deck, 0 to 4.</summary>
    public required int Exhausts { get; init; }

    /// <summary>Stowage bins on the fenders.</summary>
    public required bool Stowage { get; init; }

    /// <summary>Explosive reactive armour blocks on the glacis and skirts.</summary>
    public required bool ReactiveArmour { get; init; }

    internal void Validate(ContentCheck check, string prefix)
    {
        ModelChecks.Range(check, Length, 3f, 12f, prefix + "length");
        ModelChecks.Range(check, Width, 1.2f, 4.5f, prefix + "width");
        ModelChecks.Range(check, Height, 0.5f, 2.5f, prefix + "height");
        ModelChecks.Range(check, Glacis, 0.1f, 0.5f, prefix + "glacis");
        ModelChecks.Range(check, RearSlope, 0f, 0.3f, prefix + "rearSlope");
        ModelChecks.Range(check, SideSlope, 0f, 0.6f, prefix + "sideSlope");
        ModelChecks.Range(check, Exhausts, 0, 4, prefix + "exhausts");
    }
}
