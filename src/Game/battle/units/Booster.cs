using Game.Core.Events;

namespace Game.Battle.Units;

/// <summary>
/// A catalogue item's battle effect: a camouflage or sticker as it is, and the base of every timed
/// battle booster (<see cref="BoosterDelayed"/>). Lookups hand out the catalogue's own objects.
/// </summary>
public class Booster
{
    public Booster(BoosterType type, string id, BoostType boost, float value, bool visualize)
    {
        ArgumentNullException.ThrowIfNull(id);
        Type = type;
        ID = id;
        Boost = boost;
        Value = value;
        Visualize = visualize;
    }

    /// <summary>BasicBooster for boosters, Camo or Stickers for paints.</summary>
    public BoosterType Type { get; }

    /// <summary>The item id.</summary>
    public string ID { get; }

    /// <summary>What the item acts on.</summary>
    public BoostType Boost { get; }

    /// <summary>The strength of the effect; its meaning depends on <see cref="Boost"/>.</summary>
    public float Value { get; }

    /// <summary>The unit shows its power-up marker while this booster runs.</summary>
    public bool Visualize { get; }

    /// <summary>The value when the id is this item's, else 0.</summary>
    public float Compare(string id) => string.Equals(id, ID, StringComparison.Ordinal) ? Value : 0f;
}
