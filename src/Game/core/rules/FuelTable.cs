using Game.Core.Content;

namespace Game.Core.Rules;

/// <summary>The fuel tank as game and backend run it ("settings/fuel.json").</summary>
public sealed record FuelTable : IValidatedContent
{
    public const string File = "settings/fuel.json";

    /// <summary>Fuel units a full tank holds.</summary>
    public required int TankSize { get; init; }

    /// <summary>Fuel units one battle burns.</summary>
    public required int PerBattle { get; init; }

    /// <summary>Minutes until one fuel unit regenerates.</summary>
    public required int MinutesPerUnit { get; init; }

    /// <summary>Gold that fills the tank at once.</summary>
    public required int RefillGold { get; init; }

    /// <summary>Fuel units one watched advert gives.</summary>
    public required int AdvertUnits { get; init; }

    public void Validate(ContentCheck check)
    {
        check.That(TankSize > 0, "tankSize", "must be above 0");
        check.That(PerBattle >= 0 && PerBattle <= TankSize, "perBattle", "must lie between 0 and the tank size");
        check.That(MinutesPerUnit > 0, "minutesPerUnit", "must be above 0");
        check.That(RefillGold > 0, "refillGold", "must be above 0");
        check.That(AdvertUnits > 0 && AdvertUnits <= TankSize, "advertUnits", "must lie between 1 and the tank size");
    }
}
