using System.Globalization;
using Game.Core.Content;
using Game.Shop;

namespace Game.Progression;

/// <summary>
/// The item settings table "settings/items.json": one entry per item in five lists. The inventory
/// builds one owned-item record per entry of the first four; the first letter of an id decides
/// which list holds it, and each of those lists holds its ids in order ("b0", "b1", …).
/// </summary>
public sealed record BoosterSettingsScript : IValidatedContent
{
    /// <summary>The shipped table, relative to the content folder.</summary>
    public const string File = "settings/items.json";

    private static readonly string[] _ammunitionIds = ["a0", "a1", "a2"];
    private static readonly string[] _fuelIds = [nameof(FuelType.Fuel6), nameof(FuelType.Fuel12), nameof(FuelType.Fuel24)];

    public required IReadOnlyList<BoosterSettings> Boosters { get; init; }

    public required IReadOnlyList<BoosterSettings> Ammunitions { get; init; }

    public required IReadOnlyList<BoosterSettings> Camo { get; init; }

    public required IReadOnlyList<BoosterSettings> Stickers { get; init; }

    public required IReadOnlyList<BoosterSettings> Fuels { get; init; }

    /// <summary>Reads the shipped table.</summary>
    public static BoosterSettingsScript LoadShipped() => ContentTables.Load<BoosterSettingsScript>(File);

    /// <summary>The entry of the id, searched in the list its first letter names (fuel ids by a lower-case "f"); null when none.</summary>
    public BoosterSettings? Item(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        IReadOnlyList<BoosterSettings>? list = id.StartsWith('b') ? Boosters
            : id.StartsWith('a') ? Ammunitions
            : id.StartsWith('c') ? Camo
            : id.StartsWith('s') ? Stickers
            : id.StartsWith('f') || id.StartsWith('F') ? Fuels
            : null;
        return list is null ? null : Find(list, id);
    }

    /// <summary>The entry of the id among camouflages, stickers, ammunition and boosters (not fuel items); null when none.</summary>
    public BoosterSettings? GetBoosterSettings(string boosterId) =>
        Find(Camo, boosterId) ?? Find(Stickers, boosterId) ?? Find(Ammunitions, boosterId) ?? Find(Boosters, boosterId);

    /// <summary>A copy of the item's base price, so no caller can change the table; silver 0 for an id without one.</summary>
    public Currency GetCurrency(string boosterId) => GetBoosterSettings(boosterId)?.Cost.Copy() ?? new Currency(CurrencyType.Silver, 0);

    public void Validate(ContentCheck check)
    {
        CheckOrdered(check, Boosters, "boosters", 'b');
        CheckOrdered(check, Ammunitions, "ammunitions", 'a');
        CheckOrdered(check, Camo, "camo", 'c');
        CheckOrdered(check, Stickers, "stickers", 's');
        check.That(Ammunitions.Select(a => a.ID).SequenceEqual(_ammunitionIds), "ammunitions", "must hold \"a0\", \"a1\", \"a2\" in this order");
        check.That(Fuels.Select(f => f.ID).SequenceEqual(_fuelIds), "fuels", "must hold \"Fuel6\", \"Fuel12\", \"Fuel24\" in this order");
        foreach (var paint in Camo.Concat(Stickers))
            check.Row(paint.ID).That(paint.ForTime > 0, "forTime", "a paint runs for some minutes once started");
        ContentTables.CheckUnique(check, Boosters.Concat(Ammunitions).Concat(Camo).Concat(Stickers).Concat(Fuels), e => e.ID);
        foreach (var entry in Boosters.Concat(Ammunitions).Concat(Camo).Concat(Stickers).Concat(Fuels))
            entry.Validate(check.Row(entry.ID));
    }

    private static void CheckOrdered(ContentCheck check, IReadOnlyList<BoosterSettings> list, string member, char prefix)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var expected = prefix + i.ToString(CultureInfo.InvariantCulture);
            check.That(list[i].ID == expected, $"{member}[{i}].id", $"entry {i} must be \"{expected}\" (the lists hold their ids in order, without gaps)");
        }
    }

    private static BoosterSettings? Find(IReadOnlyList<BoosterSettings> list, string id)
    {
        foreach (var entry in list)
        {
            if (string.Equals(entry.ID, id, StringComparison.Ordinal))
                return entry;
        }
        return null;
    }
}
