using Backend.Storage;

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
/// <param name="Claim">The key still to be written against replays: null for a request that writes nothing.</param>
internal sealed record BackendRequest(string Endpoint, long AccountId, bool ViaOldName, bool HasOldName, RequestFields Fields, string Peer, byte[] RequestKey, ReplayClaim? Claim = null)
{
    /// <summary>The account sent this envelope before (only an endpoint that answers replays sees one, inside its write).</summary>
    public bool Replayed => Claim?.Replayed ?? false;

    /// <summary>
    /// Runs work in one write transaction. Endpoints write through this, not the store: a writing
    /// request's first transaction also takes its replay key, which saves the request a transaction.
    /// </summary>
    public Task<T> WriteAsync<T>(IBackendStore store, Func<IStoreSession, T> work, CancellationToken cancellation) =>
        Claim is null ? store.WriteAsync(work, cancellation) : Claim.WriteAsync(store, work, cancellation);
}
