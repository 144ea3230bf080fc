using Game.Core.Content;

namespace Game.Core.Rules;

/// <summary>What a new account starts with ("settings/starting-profile.json").</summary>
public sealed record StartingProfile : IValidatedContent
{
    public const string File = "settings/starting-profile.json";

    /// <summary>Gold on the new account.</summary>
    public required int Gold { get; init; }

    /// <summary>Silver on the new account.</summary>
    public required int Silver { get; init; }

    /// <summary>Fuel units in the tank (at most the tank's size).</summary>
    public required int Fuel { get; init; }

    /// <summary>The unit every account owns from the start and has selected.</summary>
    public required int UnitId { get; init; }

    /// <summary>The league step, 1 to 25.</summary>
    public required int LeagueStep { get; init; }

    public void Validate(ContentCheck check)
    {
        check.That(Gold >= 0, "gold", "must not be negative");
        check.That(Silver >= 0, "silver", "must not be negative");
        check.That(Fuel >= 0, "fuel", "must not be negative");
        check.That(UnitId > 0, "unitId", "must be a unit id above 0");
    }
}
