using System.Text.Json.Nodes;
using Backend.Protocol;
using Backend.Storage;
using Game.Core.Backend;
using Game.Shop;

namespace Backend.Endpoints;

/// <summary>What every paid request shares: one run per envelope, and charging a balance or refusing.</summary>
internal static class PurchaseSteps
{
    // A copy the network sent twice comes within moments; answers are kept a day so the table stays
    // small. A later copy finds the request's key still remembered and is refused instead.
    private static readonly TimeSpan _answerKept = TimeSpan.FromDays(1);

    /// <summary>
    /// Runs a purchase once per envelope: a replay is answered as the first time and changes
    /// nothing; one whose answer is no longer kept (or that was refused) is refused.
    /// </summary>
    public static async Task<JsonObject> OnceAsync(BackendServices services, BackendRequest request, CancellationToken cancellation,
        Func<IStoreSession, AccountRecord, JsonObject> purchase)
    {
        var answer = await request.WriteAsync(services.Store, session =>
        {
            var earlier = session.FindRequestAnswer(request.AccountId, request.RequestKey);
            if (earlier is not null)
                return earlier;
            if (request.Replayed)
                throw ReplayClaim.Refusal();
            var account = AccountLoader.Load(session, request, services, settleTournament: false);
            var text = purchase(session, account).ToJsonString(BackendJson.WriteOptions);
            var now = services.Now;
            session.InsertRequestAnswer(account.Id, request.RequestKey, request.Endpoint, text, now, now - _answerKept);
            return text;
        }, cancellation).ConfigureAwait(false);
        return JsonNode.Parse(answer)!.AsObject();
    }

    /// <summary>Takes the price from the balance of its kind, or refuses (409) when the balance is short.</summary>
    public static void Charge(AccountRecord account, CurrencyType type, long price)
    {
        if (price <= 0)
            return;
        var balance = type == CurrencyType.Gold ? account.Gold : account.Silver;
        if (balance < price)
            throw RequestRefusedException.Conflict($"not enough {type.ToString().ToLowerInvariant()}: the price is {price}, the balance {balance}");
        if (type == CurrencyType.Gold)
            account.Gold = (int)(balance - price);
        else
            account.Silver = (int)(balance - price);
    }

    public static JsonObject Ok() => new() { ["result"] = "ok" };
}
