using Game.Core.Content;

namespace Game.Battle.Units.Models;

/// <summary>The Vortak section of a vehicle file: fuselage, rotors and stub wings with their stores.</summary>
public sealed record VortakModelData
{
    public required FuselageData Fuselage { get; init; }

    public required RotorData MainRotor { get; init; }

    public required RotorData TailRotor { get; init; }

    public required WingData Wings { get; init; }

    internal void Validate(ContentCheck check, string prefix)
    {
        Fuselage.Validate(check, prefix + "fuselage.");
        MainRotor.Validate(check, prefix + "mainRotor.", 3f, 10f);
        TailRotor.Validate(check, prefix + "tailRotor.", 0.4f, 2f);
        Wings.Validate(check, prefix + "wings.");
    }
}
