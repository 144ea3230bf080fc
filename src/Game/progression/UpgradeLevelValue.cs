using System.Text.Json.Serialization;

namespace Game.Progression;

/// <summary>One stat gain of an upgrade level; gains may be negative.</summary>
public sealed record UpgradeLevelValue
{
    public required UpgradedValueType ValueType { get; init; }

    /// <summary>The gain of shell damage, hit points or top speed.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public int AddedValue { get; init; }

    /// <summary>The gain of shots per minute.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public float AddedFloatValue { get; init; }
}
