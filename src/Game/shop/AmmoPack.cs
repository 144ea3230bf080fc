using Game.Core.Content;

namespace Game.Shop;

/// <summary>
/// One ammunition purchase of "settings/ammo-packs.json": the id a purchase is made under (the shop's
/// "a0" to "a2", the battle's "a3" to "a5"), the ammunition item it credits, how many rounds, and its
/// base gold price before the rank factor.
/// </summary>
public sealed record AmmoPack : IContentRow, IValidatedContent
{
    /// <summary>The shipped table, relative to the content folder.</summary>
    public const string File = "settings/ammo-packs.json";

    private static IReadOnlyList<AmmoPack>? _shipped;

    /// <summary>The shipped rows, read once: the prices the shop and the battle show and the backend charges.</summary>
    public static IReadOnlyList<AmmoPack> Shipped => _shipped ??= ContentTables.LoadRows<AmmoPack>(File);

    /// <summary>The shipped row sold under the id; a missing one is a fault of the table.</summary>
    public static AmmoPack ShippedRow(string id) =>
        Shipped.FirstOrDefault(p => p.Id == id) ?? throw new ContentException(File, id, null, "the row is missing");

    /// <summary>The id the purchase is sent under.</summary>
    public required string Id { get; init; }

    /// <summary>The ammunition item credited ("a0", "a1" or "a2").</summary>
    public required string Item { get; init; }

    /// <summary>Rounds credited per pack.</summary>
    public required int Rounds { get; init; }

    /// <summary>Gold per pack at the lowest ranks.</summary>
    public required int Gold { get; init; }

    public string RowKey => Id;

    public void Validate(ContentCheck check)
    {
        check.That(Item is "a0" or "a1" or "a2", "item", "must be \"a0\", \"a1\" or \"a2\"");
        check.That(Rounds > 0, "rounds", "must be above 0");
        check.That(Gold > 0, "gold", "must be above 0");
    }
}
