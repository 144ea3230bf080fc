using Backend.Storage;

namespace Backend.Protocol;

/// <summary>
/// A writing request's key on its way into the database. It goes in with the request's first write
/// transaction, ahead of the work and kept when the work is refused or fails, so one transaction does
/// both; a request that writes nothing has it written on its own afterwards. Either way a request
/// refused or rolled back stays received, and its copy cannot go through later when the balance allows.
/// </summary>
internal sealed class ReplayClaim(long accountId, byte[] requestKey, bool answersReplays)
{
    private bool _sawFresh;

    /// <summary>The key is in the database (or the request has ended in a way that no longer needs it).</summary>
    public bool Settled { get; private set; }

    /// <summary>The account sent this envelope before; known once the key has been looked up.</summary>
    public bool Replayed { get; private set; }

    /// <summary>The work in one transaction with the key, the first time; later writes of the request run plain.</summary>
    public async Task<T> WriteAsync<T>(IBackendStore store, Func<IStoreSession, T> work, CancellationToken cancellation)
    {
        if (Settled)
            return await store.WriteAsync(work, cancellation).ConfigureAwait(false);
        try
        {
            var result = await store.WriteAsync(Record, work, cancellation).ConfigureAwait(false);
            Settled = true;
            return result;
        }
        catch (Exception e) when (!IsStorageFault(e))
        {
            // The work was refused or failed after the key: the key committed all the same.
            Settled = true;
            throw;
        }
    }

    /// <summary>Writes the key in a transaction of its own, when the request ended without writing.</summary>
    public async Task SettleAsync(IBackendStore store)
    {
        if (Settled)
            return;
        // Not the request's token: a caller that leaves early must still leave its key behind.
        await store.WriteAsync(s => { Record(s); return true; }, CancellationToken.None).ConfigureAwait(false);
        Settled = true;
    }

    /// <summary>
    /// Inside the transaction, before the work. A key this claim itself wrote in a transaction that
    /// then failed in its commit is not a replay when it is met again.
    /// </summary>
    private void Record(IStoreSession session)
    {
        var fresh = session.TryRecordRequest(accountId, requestKey, ReplayGuard.KeptPerAccount);
        if (fresh)
        {
            _sawFresh = true;
            return;
        }
        if (_sawFresh)
            return;
        Replayed = true;
        if (!answersReplays)
            throw Refusal();
    }

    public static RequestRefusedException Refusal() =>
        RequestRefusedException.Conflict("this request was received before; a repeated request is not carried out again");

    private static bool IsStorageFault(Exception e) =>
        e is StorageFaultException or Microsoft.Data.Sqlite.SqliteException or OperationCanceledException || StorageFaults.IsDiskFull(e);
}
