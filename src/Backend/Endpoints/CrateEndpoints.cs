using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Backend.Protocol;
using Backend.Rules;
using Backend.Storage;
using Game.Shop;

namespace Backend.Endpoints;

/// <summary>
/// The four crate actions on the crates the server keeps. Their timers run on the server's clock,
/// the speed-up is priced from it (the request's "Parameter" is the client's offer and never what
/// is charged), and a crate's contents are credited once, by "open", which empties its slot.
/// </summary>
internal sealed class CrateEndpoints(BackendServices services, VIPRewardSettings vip)
{
    public const int Slots = 4;

    public IEnumerable<EndpointDefinition> Definitions => [new("CrateStateUpdate", EndpointCaller.Account, UpdateAsync, AnswersReplays: true)];

    private Task<JsonObject> UpdateAsync(BackendRequest request, CancellationToken cancellation)
    {
        var action = request.Fields.Code("Action", 16);
        var slot = request.Fields.RequiredInt("Position");
        var offered = request.Fields.RequiredInt("Parameter");
        if (slot is < 1 or > Slots)
            throw RequestRefusedException.BadRequest($"Position must be a crate slot 1 to {Slots}, not {slot}");
        if (offered < 0)
            throw RequestRefusedException.BadRequest("Parameter must not be negative");
        Func<IStoreSession, AccountRecord, CrateRecord, DateTime, JsonObject> step = action switch
        {
            "toPosition" => (_, _, _, _) => PurchaseSteps.Ok(),
            "startOpen" => StartOpen,
            "speedUp" => (session, account, crate, now) => SpeedUp(session, account, crate, now, offered),
            "open" => Open,
            _ => throw RequestRefusedException.BadRequest("Action must be toPosition, startOpen, speedUp or open"),
        };
        return PurchaseSteps.OnceAsync(services, request, cancellation, (session, account) =>
        {
            var crates = session.GetCrates(account.Id);
            var crate = crates.FirstOrDefault(c => c.Slot == slot)
                ?? throw RequestRefusedException.Conflict($"crate slot {slot} is empty");
            var now = BackendDates.WholeSeconds(services.Now);
            // One timer at a time, as the crates panel offers it.
            if (action == "startOpen" && crates.FirstOrDefault(c => c.Slot != slot && CrateClock.IsUnlocking(c, account, vip, now)) is { } other)
                throw RequestRefusedException.Conflict($"the crate of slot {other.Slot} is unlocking; one crate unlocks at a time");
            return step(session, account, crate, now);
        });
    }

    private JsonObject StartOpen(IStoreSession session, AccountRecord account, CrateRecord crate, DateTime now)
    {
        if (crate.Start is not null)
            throw RequestRefusedException.Conflict($"the crate of slot {crate.Slot} was started at {BackendDates.ToText(crate.Start.Value)}");
        session.PutCrate(account.Id, crate with { Start = now });
        return PurchaseSteps.Ok();
    }

    // The start is moved back so the timer has run out by the account's own rule, premium or not.
    private JsonObject SpeedUp(IStoreSession session, AccountRecord account, CrateRecord crate, DateTime now, int offered)
    {
        if (CrateClock.IsUnlocked(crate, account, vip, now))
            throw RequestRefusedException.Conflict($"the crate of slot {crate.Slot} is unlocked already");
        var price = CrateClock.SpeedUpGold(crate, account, vip, now);
        if (offered < price)
            throw RequestRefusedException.Conflict($"unlocking the crate of slot {crate.Slot} now costs {price} gold, not {offered}");
        PurchaseSteps.Charge(account, CurrencyType.Gold, price);
        session.PutCrate(account.Id, crate with { Start = now.AddSeconds(-CrateClock.UnlockSeconds(crate.Type, account, vip)) });
        session.UpdateAccount(account);
        return PurchaseSteps.Ok();
    }

    private JsonObject Open(IStoreSession session, AccountRecord account, CrateRecord crate, DateTime now)
    {
        if (!CrateClock.IsUnlocked(crate, account, vip, now))
            throw RequestRefusedException.Conflict(CrateClock.UnlockedAt(crate, account, vip) is { } end
                ? $"the crate of slot {crate.Slot} is unlocked at {BackendDates.ToText(end)}"
                : $"the crate of slot {crate.Slot} is locked; its timer has not been started");
        account.Gold = Saturating.Add(account.Gold, crate.Gold);
        account.Silver = Saturating.Add(account.Silver, crate.Silver);
        var owned = session.GetItems(account.Id).ToDictionary(i => i.ItemId);
        foreach (var (id, count) in Items(crate))
        {
            var item = owned.GetValueOrDefault(id) ?? new ItemRecord(id, 0, null);
            session.PutItem(account.Id, item with { Count = Saturating.Add(item.Count, count) });
        }
        session.DeleteCrate(account.Id, crate.Slot);
        session.UpdateAccount(account);
        return PurchaseSteps.Ok();
    }

    // The items were written by this server; a count that is not a positive whole number is a fault of the row, not a gift.
    private static IEnumerable<(string Id, int Count)> Items(CrateRecord crate)
    {
        if (JsonNode.Parse(crate.ItemsJson) is not JsonObject items)
            yield break;
        foreach (var (id, node) in items)
        {
            var text = node?.GetValueKind() == JsonValueKind.String ? node.GetValue<string>() : node?.ToJsonString();
            if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var count) && count > 0)
                yield return (id, count);
        }
    }
}
