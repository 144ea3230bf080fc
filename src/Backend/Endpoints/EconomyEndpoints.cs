using System.Text.Json.Nodes;
using Backend.Protocol;

namespace Backend.Endpoints;

/// <summary>
/// The purchase and progress endpoints that need the item catalogue, prices and formulas. They
/// check the caller like every other endpoint and then say plainly that they are not served yet,
/// so no client mistakes them for a success.
/// </summary>
internal static class EconomyEndpoints
{
    public static readonly IReadOnlyList<string> Names =
    [
        "SaveRewardedGold",
    ];

    public static IEnumerable<EndpointDefinition> Definitions =>
        Names.Select(name => new EndpointDefinition(name, EndpointCaller.Account, (request, _) => NotServed(request)));

    private static Task<JsonObject> NotServed(BackendRequest request) =>
        throw new RequestRefusedException(StatusCodes.Status501NotImplemented,
            $"{request.Endpoint} is not served yet: purchases and the economy are not built into this backend");
}
