using Game.Core.Content;

namespace Game.Battle.Units.Models;

/// <summary>A Vortak's body in metres: cabin, engine deck, tail boom and fin.</summary>
public sealed record FuselageData
{
    /// <summary>Length of the cabin and engine section, nose to the start of the boom.</summary>
    public required float Length { get; init; }

    public required float Width { get; init; }

    public required float Height { get; init; }

    public required CanopyStyle Canopy { get; init; }

    /// <summary>Engine nacelles beside the rotor mast, 1 or 2.</summary>
    public required int Engines { get; init; }

    public required float BoomLength { get; init; }

    /// <summary>Radius of the boom where it leaves the body.</summary>
    public required float BoomRadius { get; init; }

    public required float FinHeight { get; init; }

    /// <summary>Landing skids (true) or fixed wheels.</summary>
    public required bool Skids { get; init; }

    /// <summary>A turret gun under the nose.</summary>
    public required bool ChinGun { get; init; }

    internal void Validate(ContentCheck check, string prefix)
    {
        ModelChecks.Range(check, Length, 3f, 12f, prefix + "length");
        ModelChecks.Range(check, Width, 0.8f, 3f, prefix + "width");
        ModelChecks.Range(check, Height, 1f, 3.5f, prefix + "height");
        ModelChecks.Range(check, Engines, 1, 2, prefix + "engines");
        ModelChecks.Range(check, BoomLength, 2f, 10f, prefix + "boomLength");
        ModelChecks.Range(check, BoomRadius, 0.15f, 0.9f, prefix + "boomRadius");
        ModelChecks.Range(check, FinHeight, 0.5f, 3f, prefix + "finHeight");
    }
}
