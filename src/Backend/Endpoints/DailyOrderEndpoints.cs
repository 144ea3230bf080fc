using System.Text.Json.Nodes;
using Backend.Protocol;
using Backend.Rules;

namespace Backend.Endpoints;

/// <summary>
/// The daily orders: "newOrders" answers the set of the server's UTC day (a new one once the day
/// has turned); "getOrders" claims a finished order paying the named gold, once.
/// </summary>
internal sealed class DailyOrderEndpoints(BackendServices services, EconomyTables tables)
{
    /// <summary>The most gold one order pays.</summary>
    public const int MaxOrderGold = 10;

    public IEnumerable<EndpointDefinition> Definitions =>
    [
        new("DailyOrders", EndpointCaller.Account, DailyOrdersAsync),
    ];

    private Task<JsonObject> DailyOrdersAsync(BackendRequest request, CancellationToken cancellation)
    {
        var action = request.Fields.Code("Action", 16);
        var gold = request.Fields.RequiredInt("Orders");
        if (action is not ("newOrders" or "getOrders"))
            throw RequestRefusedException.BadRequest("Action must be newOrders or getOrders");
        if (gold is < 0 or > MaxOrderGold)
            throw RequestRefusedException.BadRequest($"Orders must be 0 to {MaxOrderGold}");
        return PurchaseSteps.OnceAsync(services, request, cancellation, (session, account) =>
        {
            var renewed = DailyOrderDesk.RenewIfDue(account, services.Now, tables.Orders);
            if (action == "newOrders")
            {
                if (renewed)
                    session.UpdateAccount(account);
                return new JsonObject { ["result"] = "ok", ["dailyOrders"] = ProgressJson.DailyOrders(account) };
            }
            if (DailyOrderDesk.Claim(account, tables.Orders, gold) == 0)
                throw RequestRefusedException.Conflict($"no finished daily order paying {gold} gold is left to claim");
            session.UpdateAccount(account);
            return PurchaseSteps.Ok();
        });
    }
}
