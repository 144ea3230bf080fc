using System.Text.Json.Nodes;

namespace Backend.Protocol;

/// <summary>The work of one endpoint: the plaintext answer object, or a <see cref="RequestRefusedException"/>.</summary>
internal delegate Task<JsonObject> EndpointHandler(BackendRequest request, CancellationToken cancellationToken);
