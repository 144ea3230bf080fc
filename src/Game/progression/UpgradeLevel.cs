using Game.Shop;

namespace Game.Progression;

/// <summary>One level of one upgrade track: its silver price, its work time and the gains collecting it adds.</summary>
public sealed record UpgradeLevel
{
    public required IReadOnlyList<UpgradeLevelValue> LevelValues { get; init; }

    /// <summary>The silver price of buying the level.</summary>
    public required Currency Cost { get; init; }

    /// <summary>Seconds of work; the VIP rule shortens it for a premium account.</summary>
    public float TimeToUpgradeInSec { get; init; } = 30f;

    public int GetFirePower() => SumOf(UpgradedValueType.FirePower);

    public int GetProtection() => SumOf(UpgradedValueType.Protection);

    public int GetSpeed() => SumOf(UpgradedValueType.Speed);

    public float GetRateOfFire()
    {
        var sum = 0f;
        foreach (var v in LevelValues)
        {
            if (v.ValueType == UpgradedValueType.RateOfFire)
                sum += v.AddedFloatValue;
        }
        return sum;
    }

    private int SumOf(UpgradedValueType type)
    {
        var sum = 0;
        foreach (var v in LevelValues)
        {
            if (v.ValueType == type)
                sum += v.AddedValue;
        }
        return sum;
    }
}
