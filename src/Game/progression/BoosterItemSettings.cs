using Game.Core.Content;

namespace Game.Progression;

/// <summary>One booster's battle-button icon in "settings/booster-icons.json".</summary>
public sealed record BoosterItemSettings : IContentRow
{
    /// <summary>A booster id.</summary>
    public required string ID { get; init; }

    /// <summary>Resource path of the icon template shown on the battle's booster button.</summary>
    public required string Icon { get; init; }

    public string RowKey => ID;
}
