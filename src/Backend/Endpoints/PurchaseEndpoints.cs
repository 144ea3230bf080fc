/*
 * Serves the account requests that buy a unit, select one, and buy or use items. Each handler
 * checks the request's fields first and opens a store session only when they pass. The two buying
 * handlers run their work through PurchaseSteps.OnceAsync, which loads the account, passes it to
 * the callback and keeps the answer under the request's key. Inside a callback, charges change
 * only the loaded account record, so every refusal has to be thrown before the session calls that
 * store the account, unit or item.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Backend.Protocol;
using Backend.Rules;
using Backend.Storage;
using Game.Progression;
using Game.Shop;

namespace Backend.Endpoints;

/// <summary>
/// Buying and selecting units and buying and using items, checked against the game's own tables:
/// the catalogue's prices and tier unlocking, the item settings' paint prices and periods, the
/// ammunition packs, each raised by the player's rank as the client raises them. A refusal is an
/// HTTP error with its reason and changes nothing. A purchase envelope that arrives again gets its
/// first answer and is not charged again.
/// </summary>
internal sealed class PurchaseEndpoints(BackendServices services, PurchaseCatalogues catalogues, VIPRewardSettings vip)
{
    /// <summary>Most units one request may buy or use.</summary>
    public const int MaxCountPerRequest = 1000;

    /// <summary>
    /// SelectUnit has no replay flag because it keeps no answer: selecting the same unit twice ends
    /// in the same state, while a repeated purchase would charge twice.
    /// </summary>
    public IEnumerable<EndpointDefinition> Definitions =>
    [
        new("BuyUnit", EndpointCaller.Account, BuyUnitAsync, AnswersReplays: true),
        new("SelectUnit", EndpointCaller.Account, SelectUnitAsync),
        new("BuyBooster", EndpointCaller.Account, BuyBoosterAsync, AnswersReplays: true),
    ];

    private Task<JsonObject> BuyUnitAsync(BackendRequest request, CancellationToken cancellation)
    {
        var unitId = request.Fields.RequiredInt("UnitId");
        return OnceAsync(request, cancellation, (session, account) =>
        {
            var row = catalogues.Units.Find(unitId)
                ?? throw RequestRefusedException.NotFound($"unit {unitId} is not in the catalogue");
            // The set serves twice: for the ownership test here and as the predicate that decides
            // which tiers are unlocked.
            var owned = session.GetUnits(account.Id).Select(u => u.UnitId).ToHashSet();
            // Owning it already means an earlier request bought it: nothing more is taken.
            if (owned.Contains(unitId))
                return Ok();
            // Tested after ownership, so a premium unit the account already has still answers ok
            // without a premium account.
            if (row.IsPremiumUnit && !account.PremiumFree)
                throw RequestRefusedException.Forbidden($"unit {unitId} is a premium unit and needs a premium account");
            var unlocked = catalogues.Units.GetMaxUnlockedTier(owned.Contains);
            if (row.Tier > unlocked)
                throw RequestRefusedException.Forbidden($"unit {unitId} is of tier {row.Tier}; tiers up to {unlocked} are unlocked");
            // A price of zero or less is skipped by Charge, so a unit priced only in silver leaves
            // gold alone. If silver suffices but gold is short, the second call throws before
            // UpdateAccount and the silver deduction is not stored.
            Charge(account, CurrencyType.Silver, row.PriceSilver);
            Charge(account, CurrencyType.Gold, row.PriceGold);
            session.PutUnit(account.Id, new UnitRecord { UnitId = unitId });
            session.UpdateAccount(account);
            return Ok();
        });
    }

    private async Task<JsonObject> SelectUnitAsync(BackendRequest request, CancellationToken cancellation)
    {
        var unitId = request.Fields.RequiredInt("UnitId");
        if (!catalogues.Units.IsUnitIdValid(unitId))
            throw RequestRefusedException.NotFound($"unit {unitId} is not in the catalogue");
        await services.Store.WriteAsync(session =>
        {
            var account = AccountLoader.Load(session, request, services, settleTournament: false);
            if (!session.GetUnits(account.Id).Any(u => u.UnitId == unitId))
                throw RequestRefusedException.Conflict($"unit {unitId} is not owned");
            // Selecting the unit already selected skips the update.
            if (account.SelectedUnit != unitId)
            {
                account.SelectedUnit = unitId;
                session.UpdateAccount(account);
            }
            return true;
        }, cancellation).ConfigureAwait(false);
        return Ok();
    }

    private Task<JsonObject> BuyBoosterAsync(BackendRequest request, CancellationToken cancellation)
    {
        var id = request.Fields.Code("BoosterId", 8);
        // Both members are required but may be 0; one request can buy and use together.
        var buy = Count(request, "Buy");
        var consume = Count(request, "Consume");
        return OnceAsync(request, cancellation, (session, account) =>
        {
            var now = services.Now;
            var rank = catalogues.PriceRank(account);
            var pack = catalogues.Pack(id);
            // Looked up only when the id is no pack, so past the next check a null pack implies
            // non-null settings.
            var settings = pack is null ? catalogues.Items.GetBoosterSettings(id) : null;
            if (pack is null && settings is null)
                throw RequestRefusedException.NotFound($"\"{id}\" is no item that can be bought or used");
            // A pack id is mapped to the item it contains, and stock is read and written under
            // that item's id.
            var itemId = pack?.Item ?? id;
            var minutes = catalogues.PaintMinutes(itemId);
            var stored = session.GetItems(account.Id).FirstOrDefault(i => i.ItemId == itemId) ?? new ItemRecord(itemId, 0, null);
            // Settled before buying and using, so both steps start from the settled count and
            // period.
            var item = PaintPeriods.Settle(stored, PaintPeriods.Seconds(minutes, account, vip), now);
            if (buy > 0)
            {
                if (pack is not null)
                {
                    // Widened to long before multiplying: a price of 3,000,000 times 1000 would
                    // overflow an int. Buying 3 packs of 50 rounds adds 150 to the count.
                    Charge(account, CurrencyType.Gold, (long)EconomicUtils.GetAmmoGoldPriceByRank(pack.Gold, rank) * buy);
                    item = item with { Count = Saturating.Add(item.Count, (long)pack.Rounds * buy) };
                }
                else if (minutes > 0)
                {
                    var cost = settings!.Cost;
                    Charge(account, cost.Type, (long)EconomicUtils.GetPaintGoldPriceByRank(cost.Amount, rank) * buy);
                    item = item with { Count = Saturating.Add(item.Count, buy) };
                }
                else
                {
                    throw RequestRefusedException.Forbidden($"\"{id}\" is not sold on its own");
                }
            }
            // Runs after the purchase, so units bought in this request can be used by it. A pack
            // whose id equals its item's id still counts as a usable item.
            if (consume > 0)
                item = Consume(item, id, pack is not null && pack.Id != pack.Item, consume, minutes, now);
            // Records compare by value, so this also catches a change made by settling alone. The
            // account is stored regardless, because a charge must persist even if the item ends as
            // it began.
            if (item != stored)
                session.PutItem(account.Id, item);
            session.UpdateAccount(account);
            return Ok();
        });
    }

    // A paint is put on: its period starts unless one runs. Anything else is used up.
    private static ItemRecord Consume(ItemRecord item, string id, bool isPack, int consume, int minutes, DateTime now)
    {
        if (isPack)
            throw RequestRefusedException.BadRequest($"\"{id}\" is a pack, not an item that is used");
        // For a paint, the requested amount only has to be above zero: using 5 starts one period,
        // and the count is not reduced here. A running period is returned unchanged, so a repeat
        // does not extend it.
        if (minutes > 0)
        {
            if (item.Count < 1)
                throw RequestRefusedException.Conflict($"\"{id}\" is not owned");
            return item.Start is null ? item with { Start = now } : item;
        }
        // Keeps the count from going below zero: 5 owned and 3 used leaves 2, while 6 used is
        // refused.
        if (item.Count < consume)
            throw RequestRefusedException.Conflict($"\"{id}\": {consume} used, {item.Count} owned");
        return item with { Count = item.Count - consume };
    }

    /// <summary>
    /// Reads a required amount and refuses values outside the range; the upper bound also limits
    /// the price and round products built from it.
    /// </summary>
    private static int Count(BackendRequest request, string member)
    {
        var value = request.Fields.RequiredInt(member);
        if (value is < 0 or > MaxCountPerRequest)
            throw RequestRefusedException.BadRequest($"member \"{member}\" must be 0 to {MaxCountPerRequest.ToString(CultureInfo.InvariantCulture)}");
        return value;
    }

    /// <summary>
    /// A purchase callback that throws leaves no kept answer, so a replay of a refused request is
    /// refused too.
    /// </summary>
    private Task<JsonObject> OnceAsync(BackendRequest request, CancellationToken cancellation, Func<IStoreSession, AccountRecord, JsonObject> purchase) =>
        PurchaseSteps.OnceAsync(services, request, cancellation, purchase);

    private static void Charge(AccountRecord account, CurrencyType type, long price) => PurchaseSteps.Charge(account, type, price);

    private static JsonObject Ok() => PurchaseSteps.Ok();
}
