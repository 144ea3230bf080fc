using System.Globalization;
using System.Text.Json.Nodes;
using Backend.Protocol;
using Backend.Rules;
using Backend.Storage;
using Game.Core.Events;
using Game.Progression;
using Game.Shop;

namespace Backend.Endpoints;

/// <summary>
/// The shop's power-up packs, the free daily gift and the fuel tank. The backend decides and
/// credits: a pack is priced and composed here from the game's pack and item tables, the gift is
/// drawn here once per account and UTC date and credited once whatever the claim says, and the tank
/// (regeneration, the gold refill, advert units, unlimited-fuel periods) is kept here. A refusal is
/// an HTTP error with its reason and changes nothing; a copy of an envelope gets its first answer.
/// </summary>
internal sealed class ShopEndpoints(BackendServices services, PurchaseCatalogues catalogues, IReadOnlyList<PowerUpPackSettings> packs, VIPRewardSettings vip)
{
    public IEnumerable<EndpointDefinition> Definitions =>
    [
        new("BuyPowerUpsPack", EndpointCaller.Account, BuyPowerUpsPackAsync, AnswersReplays: true),
        new("GetNewFreeShop", EndpointCaller.Account, GetNewFreeShopAsync, AnswersReplays: true),
        new("BuyFreeShop", EndpointCaller.Account, BuyFreeShopAsync, AnswersReplays: true),
        new("GetFuel", EndpointCaller.Account, GetFuelAsync, AnswersReplays: true),
        new("ActivateFuel", EndpointCaller.Account, ActivateFuelAsync, AnswersReplays: true),
    ];

    private Task<JsonObject> BuyPowerUpsPackAsync(BackendRequest request, CancellationToken cancellation)
    {
        var name = request.Fields.Code("PackType", 8);
        var type = Enum.GetValues<PowerUpPackType>().Where(t => t.ToString() == name).Cast<PowerUpPackType?>().FirstOrDefault()
            ?? throw RequestRefusedException.BadRequest("PackType must be Bronze, Silver or Gold");
        var pack = PowerUpPackSettings.Find(packs, type) ?? throw RequestRefusedException.NotFound($"the {name} pack is not sold");
        // The device's tier is its view of the selected unit; the pack is drawn for the unit the backend has selected.
        var tier = request.Fields.RequiredInt("tier");
        if (tier < 0 || tier > catalogues.Units.Rows.Max(u => u.Tier))
            throw RequestRefusedException.BadRequest("tier is no unit tier");
        var specific = request.Fields.Code("boosterId", 8);
        if (specific.Length > 0 && !catalogues.Items.Boosters.Any(b => b.ID == specific))
            throw RequestRefusedException.NotFound($"\"{specific}\" is no booster of the item table");
        return PurchaseSteps.OnceAsync(services, request, cancellation, (session, account) =>
        {
            var now = services.Now;
            PurchaseSteps.Charge(account, pack.Currency, pack.PriceAt(catalogues.PriceRank(account)));
            var unitTier = catalogues.Units.ResolveTierById(account.SelectedUnit);
            var contents = PowerUpPackComposer.Compose(pack, catalogues.Items, unitTier, account.PremiumFree, specific, Random.Shared);
            foreach (var (id, count) in contents.Boosters)
                Credit(session, account, id, count, now);
            if (contents.Camo is { } camo)
                Credit(session, account, camo, 1, now);
            if (contents.Sticker is { } sticker)
                Credit(session, account, sticker, 1, now);
            account.Silver = Saturating.Add(account.Silver, pack.Silver);
            session.UpdateAccount(account);
            return new JsonObject { ["result"] = "ok", ["pack"] = PackJson(contents, pack), ["Gold"] = account.Gold, ["Silver"] = account.Silver };
        });
    }

    // The answer names each item once: the boosters in the order drawn, then the paints.
    private static JsonObject PackJson(PowerUpPackContents contents, PowerUpPackSettings pack)
    {
        var json = new JsonObject();
        string[] slots = ["basic", "extra1", "extra2", "extra3"];
        for (var i = 0; i < contents.Boosters.Count && i < slots.Length; i++)
        {
            json[slots[i] + "PowerUpId"] = contents.Boosters[i].Key;
            json[slots[i] + "PowerUpCount"] = contents.Boosters[i].Value;
        }
        // With both paints the camouflage takes the first slot; the paint of either kind always does.
        if (contents.Camo is { } camo)
            json["camoOrStickerId"] = camo;
        if (contents.Sticker is { } sticker)
            json[pack.CamoOrSticker ? "camoOrStickerId" : "stickerId"] = sticker;
        json["silver"] = pack.Silver;
        return json;
    }

    private Task<JsonObject> GetNewFreeShopAsync(BackendRequest request, CancellationToken cancellation)
    {
        // The device sends the day of the gift it holds; the gift is always the one of the backend's date.
        var day = request.Fields.RequiredInt("day");
        if (day is < 0 or > 366)
            throw RequestRefusedException.BadRequest("day must be 0 to 366");
        return PurchaseSteps.OnceAsync(services, request, cancellation, (session, account) =>
        {
            var (record, gift) = TodaysGift(session, account);
            return GiftAnswer(record, gift);
        });
    }

    private Task<JsonObject> BuyFreeShopAsync(BackendRequest request, CancellationToken cancellation)
    {
        // The claim's amounts are the device's view; only the backend's gift of the date is credited.
        request.Fields.RequiredInt("silver");
        request.Fields.RequiredInt("gold");
        request.Fields.RequiredInt("count");
        request.Fields.Code("booster", 8);
        return PurchaseSteps.OnceAsync(services, request, cancellation, (session, account) =>
        {
            var now = services.Now;
            var (record, gift) = TodaysGift(session, account);
            if (record.Claimed)
                throw RequestRefusedException.Conflict($"the gift of {record.GiftDate:yyyy-MM-dd} was taken already; the next comes on the next UTC day");
            account.Silver = Saturating.Add(account.Silver, gift.Silver);
            account.Gold = Saturating.Add(account.Gold, gift.Gold);
            if (gift.ItemCount > 0)
                Credit(session, account, gift.ItemId, gift.ItemCount, now);
            record = record with { Claimed = true };
            session.PutDailyShop(account.Id, record);
            account.FreeShop = (gift with { Claimed = true }).Pack();
            session.UpdateAccount(account);
            var answer = GiftAnswer(record, gift);
            answer["silver"] = gift.Silver;
            answer["gold"] = gift.Gold;
            answer["booster"] = gift.ItemId;
            answer["count"] = gift.ItemCount;
            return answer;
        });
    }

    // The gift of the backend's UTC date, drawn and stored the first time that date asks.
    private (DailyShopRecord Record, DailyGift Gift) TodaysGift(IStoreSession session, AccountRecord account)
    {
        var now = services.Now;
        var today = DateOnly.FromDateTime(now);
        var record = session.GetDailyShop(account.Id);
        if (record is { } held && held.GiftDate == today)
            return (held, DailyGift.Unpack(held.Gift));
        var gift = DrawGift(account, now);
        record = new DailyShopRecord(today, gift.Pack(), false, record?.AdvertDate ?? DateOnly.MinValue, record?.AdvertRefills ?? 0);
        session.PutDailyShop(account.Id, record);
        account.FreeShop = gift.Pack();
        session.UpdateAccount(account);
        return (record, gift);
    }

    private static JsonObject GiftAnswer(DailyShopRecord record, DailyGift gift) => new()
    {
        ["result"] = "ok",
        ["freeShop"] = (gift with { Claimed = record.Claimed }).Pack(),
        ["date"] = record.GiftDate.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
    };

    // Silver, gold, shells or a booster by the rules' weights; an item kind the selected unit can use
    // none of gives silver instead.
    private DailyGift DrawGift(AccountRecord account, DateTime now)
    {
        var rules = services.Rules.Shop;
        var random = Random.Shared;
        var pick = random.Next(rules.GiftWeights.Sum());
        var kind = DailyGiftKind.Silver;
        for (var k = 0; k < rules.GiftWeights.Count; k++)
        {
            if (pick < rules.GiftWeights[k])
            {
                kind = (DailyGiftKind)k;
                break;
            }
            pick -= rules.GiftWeights[k];
        }
        var day = DailyGift.DayOf(now);
        if (kind is DailyGiftKind.Ammunition or DailyGiftKind.Booster)
        {
            var tier = catalogues.Units.ResolveTierById(account.SelectedUnit);
            var list = kind == DailyGiftKind.Ammunition ? catalogues.Items.Ammunitions : catalogues.Items.Boosters;
            var usable = list.Where(e => e.Tier <= tier && (account.PremiumFree || !e.IsPremium)).Select(e => int.Parse(e.ID.AsSpan(1), CultureInfo.InvariantCulture))
                .Where(n => n <= DailyGift.MaxNumber).ToList();
            if (usable.Count > 0)
                return new DailyGift(day, kind, usable[random.Next(usable.Count)], false);
            kind = DailyGiftKind.Silver;
        }
        var number = kind == DailyGiftKind.Silver ? random.Next(rules.GiftSilverThousandsMin, rules.GiftSilverThousandsMax + 1) : 0;
        return new DailyGift(day, kind, number, false);
    }

    private Task<JsonObject> GetFuelAsync(BackendRequest request, CancellationToken cancellation)
    {
        var isFree = request.Fields.RequiredInt("isFree");
        if (isFree is not (0 or 1))
            throw RequestRefusedException.BadRequest("isFree must be 0 (the gold refill) or 1 (an advert's units)");
        return PurchaseSteps.OnceAsync(services, request, cancellation, (session, account) =>
        {
            var now = services.Now;
            var table = services.Rules.Fuel;
            var (fuel, last) = FuelTank.Regenerate(account.Fuel, account.LastFuelTime, now, table, FuelAccount.Periods(session.GetItems(account.Id)));
            if (fuel >= table.TankSize)
                throw RequestRefusedException.Conflict("the tank is full");
            if (isFree == 0)
            {
                PurchaseSteps.Charge(account, CurrencyType.Gold, table.RefillGold);
                (fuel, last) = (table.TankSize, now);
            }
            else
            {
                var today = DateOnly.FromDateTime(now);
                var record = session.GetDailyShop(account.Id) ?? new DailyShopRecord(DateOnly.MinValue, 0, false, today, 0);
                var used = record.AdvertDate == today ? record.AdvertRefills : 0;
                if (used >= services.Rules.Shop.AdvertRefillsPerDay)
                    throw new RequestRefusedException(StatusCodes.Status429TooManyRequests, $"an account gets {services.Rules.Shop.AdvertRefillsPerDay} advert refills a UTC day");
                session.PutDailyShop(account.Id, record with { AdvertDate = today, AdvertRefills = used + 1 });
                (fuel, last) = FuelTank.Add(fuel, last, now, table.AdvertUnits, table);
            }
            (account.Fuel, account.LastFuelTime) = (fuel, last);
            session.UpdateAccount(account);
            return TankAnswer(account);
        });
    }

    private Task<JsonObject> ActivateFuelAsync(BackendRequest request, CancellationToken cancellation)
    {
        var id = request.Fields.Code("FuelId", 8);
        var type = UnlimitedFuel.Parse(id) ?? throw RequestRefusedException.NotFound($"\"{id}\" is no unlimited-fuel item (Fuel6, Fuel12, Fuel24)");
        return PurchaseSteps.OnceAsync(services, request, cancellation, (session, account) =>
        {
            var now = services.Now;
            var table = services.Rules.Fuel;
            var items = session.GetItems(account.Id);
            // The tank is settled up to now first, so the new period counts only from its own start.
            (account.Fuel, account.LastFuelTime) = FuelTank.Regenerate(account.Fuel, account.LastFuelTime, now, table, FuelAccount.Periods(items));
            var item = items.FirstOrDefault(i => i.ItemId == id) ?? new ItemRecord(id, 0, null);
            // The device sends the activation again after a lost answer, and also for an item whose
            // period still runs: neither starts a second period or spends a second item.
            if (UnlimitedFuel.Start(type, t => FuelAccount.Period(items, t), now) is { } period)
            {
                if (item.Count < 1)
                    throw RequestRefusedException.Conflict($"\"{id}\" is not owned");
                item = item with { Count = item.Count - 1, Start = period.Start };
                session.PutItem(account.Id, item);
                (account.Fuel, account.LastFuelTime) = FuelTank.Regenerate(account.Fuel, account.LastFuelTime, now, table,
                    FuelAccount.Periods(session.GetItems(account.Id)));
            }
            session.UpdateAccount(account);
            var answer = TankAnswer(account);
            var own = UnlimitedFuel.PeriodFrom(type, item.Start!.Value);
            answer["FuelId"] = id;
            answer["Count"] = item.Count;
            answer["ST"] = BackendDates.ToText(own.Start);
            answer["End"] = BackendDates.ToText(own.End);
            return answer;
        });
    }

    private static JsonObject TankAnswer(AccountRecord account) => new()
    {
        ["result"] = "ok",
        ["Fuel"] = account.Fuel,
        ["LastFuelTime"] = BackendDates.ToText(account.LastFuelTime),
        ["Gold"] = account.Gold,
    };

    // An item credited to the account's store; a worn paint whose period ended is settled first.
    private void Credit(IStoreSession session, AccountRecord account, string id, int count, DateTime now)
    {
        var stored = session.GetItems(account.Id).FirstOrDefault(i => i.ItemId == id) ?? new ItemRecord(id, 0, null);
        var item = PaintPeriods.Settle(stored, PaintPeriods.Seconds(catalogues.PaintMinutes(id), account, vip), now);
        session.PutItem(account.Id, item with { Count = Saturating.Add(item.Count, count) });
    }
}
