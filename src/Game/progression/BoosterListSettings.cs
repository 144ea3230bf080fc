using Game.Core.Content;

namespace Game.Progression;

/// <summary>The battle screen's booster icons: one entry for every booster a slot can hold.</summary>
public sealed record BoosterListSettings : IValidatedContent
{
    /// <summary>The shipped table, relative to the content folder.</summary>
    public const string File = "settings/booster-icons.json";

    public required IReadOnlyList<BoosterItemSettings> Boosters { get; init; }

    public static BoosterListSettings LoadShipped() => ContentTables.Load<BoosterListSettings>(File);

    /// <summary>The icon of the first entry with that id; null for an id the list lacks.</summary>
    public string? Item(string id) => Boosters.FirstOrDefault(b => string.Equals(b.ID, id, StringComparison.Ordinal))?.Icon;

    public void Validate(ContentCheck check)
    {
        ContentTables.CheckUnique(check, Boosters, b => b.ID);
        foreach (var entry in Boosters)
            check.Row(entry.ID).That(entry.Icon.Length > 0, "icon", "must name an icon template");
    }
}
