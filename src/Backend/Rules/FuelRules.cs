namespace Backend.Rules;

/// <summary>The fuel tank as the client runs it: its size, the cost of a battle, the regeneration pace.</summary>
public sealed record FuelRules
{
    public required int TankSize { get; init; }

    public required int PerBattle { get; init; }

    public required int MinutesPerUnit { get; init; }
}
