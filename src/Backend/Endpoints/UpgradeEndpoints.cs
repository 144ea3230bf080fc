using System.Text.Json.Nodes;
using Backend.Protocol;
using Backend.Rules;
using Backend.Storage;
using Game.Core;
using Game.Progression;
using Game.Shop;

namespace Backend.Endpoints;

/// <summary>
/// Buying, speeding up and collecting upgrade levels by the game's upgrade table and its own clock:
/// the level's silver price, its work time (shortened by the VIP level for a premium account) and
/// the speed-up gold of the minutes left. The request's "Price" and "PriceGold" are the client's
/// view and are never charged; a speed-up offering less than the price is refused.
/// </summary>
internal sealed class UpgradeEndpoints(BackendServices services, EconomyTables tables)
{
    public IEnumerable<EndpointDefinition> Definitions =>
    [
        new("BuyUpgrade", EndpointCaller.Account, BuyUpgradeAsync),
        new("GetUpgrade", EndpointCaller.Account, GetUpgradeAsync),
    ];

    private Task<JsonObject> BuyUpgradeAsync(BackendRequest request, CancellationToken cancellation)
    {
        var track = Track(request);
        var unitId = request.Fields.RequiredInt("UnitId");
        return PurchaseSteps.OnceAsync(services, request, cancellation, (session, account) =>
        {
            var unit = OwnedUnit(session, account, unitId);
            var t = (int)track;
            if (Array.FindIndex(unit.Starts, s => s is not null) is var running and >= 0)
                throw RequestRefusedException.Conflict($"unit {unitId} already has a {(UpgradeType)running} level in work");
            var level = LevelInWork(unitId, track, unit.Levels[t])
                ?? throw RequestRefusedException.Conflict($"the {track} track of unit {unitId} is fully upgraded");
            PurchaseSteps.Charge(account, CurrencyType.Silver, level.Cost.Amount);
            unit.Starts[t] = services.Now;
            session.PutUnit(account.Id, unit);
            DailyOrderDesk.RenewIfDue(account, services.Now, tables.Orders);
            DailyOrderDesk.Advance(account, tables.Orders, DailyOrderType.BuyUpgrade, 1);
            session.UpdateAccount(account);
            return PurchaseSteps.Ok();
        });
    }

    // A "PriceGold" of 0 is a collect and needs the work done; any other is a speed-up, which pays
    // the gold of the minutes the server's timer has left.
    private Task<JsonObject> GetUpgradeAsync(BackendRequest request, CancellationToken cancellation)
    {
        var track = Track(request);
        var unitId = request.Fields.RequiredInt("UnitId");
        var offered = request.Fields.RequiredInt("PriceGold");
        if (offered < 0)
            throw RequestRefusedException.BadRequest("PriceGold must not be negative");
        return PurchaseSteps.OnceAsync(services, request, cancellation, (session, account) =>
        {
            var unit = OwnedUnit(session, account, unitId);
            var t = (int)track;
            var start = unit.Starts[t] ?? throw RequestRefusedException.Conflict($"no {track} level of unit {unitId} is in work");
            var level = LevelInWork(unitId, track, unit.Levels[t])
                ?? throw RequestRefusedException.Conflict($"the {track} track of unit {unitId} is fully upgraded");
            var end = start.AddSeconds(WorkSeconds(account, level));
            var now = services.Now;
            if (now < end)
            {
                var price = EconomicUtils.CalculateGoldPriceToSpeedUpUpgrade((int)(end - now).TotalMinutes);
                if (offered == 0)
                    throw RequestRefusedException.Conflict($"the {track} level of unit {unitId} is done at {BackendDates.ToText(end)}; finishing it now costs {price} gold");
                if (offered < price)
                    throw RequestRefusedException.Conflict($"finishing the {track} level now costs {price} gold, not {offered}");
                PurchaseSteps.Charge(account, CurrencyType.Gold, price);
            }
            unit.Levels[t]++;
            unit.Starts[t] = null;
            session.PutUnit(account.Id, unit);
            session.UpdateAccount(account);
            return PurchaseSteps.Ok();
        });
    }

    /// <summary>The work seconds of a level for the account: the VIP rule for a premium account.</summary>
    private double WorkSeconds(AccountRecord account, UpgradeLevel level) =>
        account.PremiumFree ? tables.Vip.GetVIPUpgradeTime((int)level.TimeToUpgradeInSec, account.VipCredit) : level.TimeToUpgradeInSec;

    // The level after the owned ones, or null at the top of the track.
    private UpgradeLevel? LevelInWork(int unitId, UpgradeType track, int owned)
    {
        var list = tables.Upgrades.GetUpgrade(unitId)?.GetUpgradeLevels(track);
        return list is not null && owned >= 0 && owned < list.Count ? list[owned] : null;
    }

    private static UnitRecord OwnedUnit(IStoreSession session, AccountRecord account, int unitId) =>
        session.GetUnits(account.Id).FirstOrDefault(u => u.UnitId == unitId)
        ?? throw RequestRefusedException.Conflict($"unit {unitId} is not owned");

    private static UpgradeType Track(BackendRequest request)
    {
        var name = request.Fields.Code("UpgradeType", 8);
        return Enum.TryParse<UpgradeType>(name, ignoreCase: false, out var track) && track is >= UpgradeType.Gun and <= UpgradeType.Engine
            && Enum.GetName(track) == name
            ? track
            : throw RequestRefusedException.BadRequest("UpgradeType must be Gun, Turret, Hull, Crew or Engine");
    }
}
