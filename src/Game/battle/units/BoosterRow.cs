using Game.Core.Content;

namespace Game.Battle.Units;

/// <summary>One battle booster of "settings/boosters.json"; the file's order is the catalogue order.</summary>
public sealed record BoosterRow : IContentRow, IValidatedContent
{
    /// <summary>Item id, "b0" to "b38".</summary>
    public required string Id { get; init; }

    /// <summary>The booster's class name ("Penetrator1").</summary>
    public required string ClassName { get; init; }

    public required BoostType Boost { get; init; }

    public required float Value { get; init; }

    /// <summary>Running time in seconds.</summary>
    public required float Delay { get; init; }

    /// <summary>Grade 1 to 3; 0 for a field reserve.</summary>
    public required int Level { get; init; }

    public required bool Visualize { get; init; }

    public required bool ForTeam { get; init; }

    public string RowKey => Id;

    public void Validate(ContentCheck check)
    {
        check.That(Id.Length > 1 && Id[0] == 'b', "id", "a booster id begins with \"b\"");
        check.That(float.IsFinite(Value) && Value >= 0f, "value", "must be a number from 0");
        check.That(float.IsFinite(Delay) && Delay >= 0f, "delay", "must be a number of seconds from 0");
        check.That(Level is >= 0 and <= 3, "level", "must be 0 to 3");
        check.That((Level == 0) == (Boost == BoostType.FieldReserve), "level", "field reserves, and only they, have grade 0");
    }

    public BoosterDelayed ToBooster() => new(Game.Core.Events.BoosterType.BasicBooster, Id, Boost, Value, Delay, Level, Visualize, ForTeam);
}
