namespace Backend.Protocol;

/// <summary>One authenticated request as an endpoint sees it.</summary>
/// <param name="Endpoint">The endpoint's file name ("LogIn.php").</param>
/// <param name="AccountId">The caller's account; 0 for the service account.</param>
/// <param name="ViaOldName">The request named the account by its previous name.</param>
/// <param name="HasOldName">The account still keeps a previous name.</param>
/// <param name="Fields">The decrypted JSON members.</param>
/// <param name="Peer">The remote address, for log lines.</param>
/// <param name="RequestKey">
/// The key of this sending (<see cref="ReplayGuard.KeyOf"/>). Every sending draws a fresh IV, so the
/// same key again is the same request replayed, however its text was written.
/// </param>
/// <param name="Replayed">The account sent this envelope before (only an endpoint that answers replays sees one).</param>
internal sealed record BackendRequest(string Endpoint, long AccountId, bool ViaOldName, bool HasOldName, RequestFields Fields, string Peer, byte[] RequestKey, bool Replayed = false);
