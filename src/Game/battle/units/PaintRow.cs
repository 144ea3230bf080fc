using Game.Core.Content;
using Game.Core.Events;

namespace Game.Battle.Units;

/// <summary>One camouflage or sticker of "settings/paints.json" and the base stat it raises for a battle.</summary>
public sealed record PaintRow : IContentRow, IValidatedContent
{
    /// <summary>Item id, "c0" to "c14" or "s0" to "s9".</summary>
    public required string Id { get; init; }

    /// <summary>The paint's class name ("Camo01").</summary>
    public required string ClassName { get; init; }

    /// <summary>Camo or Stickers.</summary>
    public required BoosterType Type { get; init; }

    /// <summary>HP, Speed, Damage or ShotPerMinute.</summary>
    public required BoostType Boost { get; init; }

    /// <summary>A fraction of the hit points for HP, a multiplier otherwise.</summary>
    public required float Value { get; init; }

    public string RowKey => Id;

    public void Validate(ContentCheck check)
    {
        var prefix = Type == BoosterType.Camo ? 'c' : 's';
        check.That(Type is BoosterType.Camo or BoosterType.Stickers, "type", "must be Camo or Stickers");
        check.That(Id.Length > 1 && Id[0] == prefix, "id", $"a {Type} id begins with \"{prefix}\"");
        check.That(Boost is BoostType.HP or BoostType.Speed or BoostType.Damage or BoostType.ShotPerMinute, "boost", "a paint raises HP, Speed, Damage or ShotPerMinute");
        check.That(float.IsFinite(Value) && (Boost == BoostType.HP ? Value >= 0f : Value >= 1f), "value", "HP paints add a fraction from 0, the others multiply by 1 or more");
    }

    public Booster ToBooster() => new(Type, Id, Boost, Value, false);
}
