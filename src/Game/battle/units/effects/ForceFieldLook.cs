/*
 * Holds the settings from which ForceFieldTemplate.Register builds the bubble's mesh, lattice
 * texture, two materials and hum. Register reads them only when the template path is not yet
 * taken, and every bubble made from the template then shares those assets. Validate reports each
 * out-of-range value under its JSON member name.
 */
using Game.Core.Content;

namespace Game.Battle.Units.Effects;

/// <summary>The numbers the shield bubble is built from (one member of "settings/unit-looks.json").</summary>
public sealed record ForceFieldLook
{
    /// <summary>
    /// Bands of quads from the dome's top to its rim; each band edge is a row of Segments + 1
    /// vertices, the last repeating the first so the texture can wrap.
    /// </summary>
    public required int Rings { get; init; }

    public required int Segments { get; init; }

    /// <summary>How far below the centre the dome's rim reaches, as a fraction of its radius.</summary>
    public required float RimDepth { get; init; }

    public required float[] RespawnColor { get; init; }

    public required float[] ShieldColor { get; init; }

    public required float RimPower { get; init; }

    public required float Delay { get; init; }

    public required float MinValue { get; init; }

    public required float MaxValue { get; init; }

    public required int PatternCells { get; init; }

    /// <summary>
    /// Texture repeats a second along u; v drifts at 0.37 of this, and 0 holds the pattern still.
    /// </summary>
    public required float ShimmerSpeed { get; init; }

    public required float HumHz { get; init; }

    public required float HumSeconds { get; init; }

    internal void Validate(ContentCheck check)
    {
        // The two upper limits cap the dome at 65 * 129 = 8385 vertices.
        check.That(Rings >= 2 && Rings <= 64, "forceField.rings", "must lie between 2 and 64");
        check.That(Segments >= 3 && Segments <= 128, "forceField.segments", "must lie between 3 and 128");
        // DomeMesh takes the arcsine of this: 0 gives a half sphere, 0.5 a rim 30 degrees below
        // the centre.
        check.That(RimDepth >= 0f && RimDepth < 1f, "forceField.rimDepth", "must lie from 0 up to (not including) 1");
        UnitLooks.CheckColor(check, "forceField.respawnColor", RespawnColor);
        UnitLooks.CheckColor(check, "forceField.shieldColor", ShieldColor);
        check.That(RimPower > 0f, "forceField.rimPower", "must be above 0");
        check.That(Delay > 0f, "forceField.delay", "must be above 0");
        // MaxValue needs no check of its own, since it must exceed a MinValue of at least 0.
        check.That(MinValue >= 0f && MinValue < MaxValue, "forceField.minValue", "must be at least 0 and below maxValue");
        // The lattice texture is 128 pixels wide, so 64 cells leave 2 pixels each.
        check.That(PatternCells >= 1 && PatternCells <= 64, "forceField.patternCells", "must lie between 1 and 64");
        check.That(ShimmerSpeed >= 0f, "forceField.shimmerSpeed", "must not be negative");
        check.That(HumHz > 20f && HumHz < 4000f, "forceField.humHz", "must lie between 20 and 4000");
        // Hum divides by this length, and 10 seconds already means 220500 samples.
        check.That(HumSeconds > 0f && HumSeconds <= 10f, "forceField.humSeconds", "must lie above 0 and at most 10");
    }
}
