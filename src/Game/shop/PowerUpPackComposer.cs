using Game.Progression;

namespace Game.Shop;

/// <summary>What one pack holds: boosters in the order they were first drawn (the first is the main one), and its paints.</summary>
public sealed record PowerUpPackContents(IReadOnlyList<KeyValuePair<string, int>> Boosters, string? Camo, string? Sticker);

/// <summary>
/// Draws a pack's contents from the item table, for a player whose selected unit is of
/// <c>tier</c>: the main booster (the chosen one for a pack of one booster, else drawn), the extras
/// spread over the row's kinds, and the paints. Only items the unit's tier and the account may use
/// are drawn; a premium item only for a premium account.
/// </summary>
public static class PowerUpPackComposer
{
    public static PowerUpPackContents Compose(PowerUpPackSettings pack, BoosterSettingsScript items, int tier, bool premium, string specificId, Random random)
    {
        ArgumentNullException.ThrowIfNull(pack);
        ArgumentNullException.ThrowIfNull(items);
        ArgumentNullException.ThrowIfNull(specificId);
        ArgumentNullException.ThrowIfNull(random);
        var usable = Usable(items.Boosters, tier, premium);
        var list = new List<KeyValuePair<string, int>>();
        IReadOnlyList<BoosterSettings> extrasFrom;
        if (specificId.Length > 0)
        {
            Add(list, specificId, pack.Count);
            // The chosen booster may come again among the extras; its count then grows.
            extrasFrom = usable;
        }
        else
        {
            if (usable.Count == 0)
                return new PowerUpPackContents(list, null, null);
            var main = usable[Draw(random, 0, usable.Count)].ID;
            Add(list, main, pack.Count);
            extrasFrom = [.. usable.Where(b => b.ID != main)];
        }
        var left = pack.MorePowerUps;
        for (var kind = 1; kind <= pack.MorePowerUpsTypeCount && left > 0 && extrasFrom.Count > 0; kind++)
        {
            var booster = extrasFrom[Draw(random, 0, extrasFrom.Count)].ID;
            var n = kind == pack.MorePowerUpsTypeCount ? left : Draw(random, 1, left);
            left -= n;
            Add(list, booster, n);
        }
        string? camo = null;
        string? sticker = null;
        var wantsCamo = pack.Camo;
        var wantsSticker = pack.Sticker;
        if (pack.CamoOrSticker)
        {
            if (random.Next(1, 101) < 50)
                wantsCamo = true;
            else
                wantsSticker = true;
        }
        if (wantsCamo && Usable(items.Camo, tier, premium) is { Count: > 0 } camos)
            camo = camos[Draw(random, 0, camos.Count)].ID;
        if (wantsSticker && Usable(items.Stickers, tier, premium) is { Count: > 0 } stickers)
            sticker = stickers[Draw(random, 0, stickers.Count)].ID;
        return new PowerUpPackContents(list, camo, sticker);
    }

    private static List<BoosterSettings> Usable(IReadOnlyList<BoosterSettings> entries, int tier, bool premium) =>
        [.. entries.Where(e => e.Tier <= tier && (premium || !e.IsPremium))];

    // A whole number from a up to b - 1; a itself when the range is empty.
    private static int Draw(Random random, int a, int b) => b <= a ? a : random.Next(a, b);

    private static void Add(List<KeyValuePair<string, int>> list, string id, int count)
    {
        var i = list.FindIndex(e => e.Key == id);
        if (i < 0)
            list.Add(new(id, count));
        else
            list[i] = new(id, list[i].Value + count);
    }
}
