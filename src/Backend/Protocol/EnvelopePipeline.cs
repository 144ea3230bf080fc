using System.Security.Cryptography;
using Backend.Storage;
using Engine;
using Game.Core.Backend;

namespace Backend.Protocol;

/// <summary>
/// The common path of every enveloped endpoint: read the form ("ni", "js"), find the account the
/// name belongs to, open the envelope with its key, run the endpoint, and answer with one envelope
/// under the same key. Anything that cannot be carried out ends as an HTTP error status with a plain
/// reason and leaves the store unchanged.
/// </summary>
internal sealed class EnvelopePipeline(BackendServices services)
{
    /// <summary>Longest envelope accepted; the largest request (a battle result) is far below.</summary>
    public const int MaxEnvelopeLength = 48 * 1024;

    /// <summary>Longest reason a log line repeats; the rest of a refusal's text stays out of the log.</summary>
    private const int MaxLoggedReason = 160;

    private const string LogCategory = BackendLog.Category;

    // A flood of refusals from one peer writes a few lines a minute, not one per request.
    private readonly LogThrottle _refusalLog = new(TimeSpan.FromMinutes(1));
    private readonly LogThrottle _allRefusalsLog = new(TimeSpan.FromMinutes(1), linesPerWindow: 120);
    private readonly LogThrottle _storageLog = new(TimeSpan.FromMinutes(1), linesPerWindow: 1);
    private readonly LogThrottle _faultLog = new(TimeSpan.FromMinutes(1), linesPerWindow: 1);

    public async Task HandleAsync(HttpContext http, EndpointDefinition endpoint)
    {
        var cancellation = http.RequestAborted;
        var peer = http.Connection.RemoteIpAddress?.ToString() ?? "?";
        try
        {
            var (name, envelope) = await ReadFormAsync(http, cancellation).ConfigureAwait(false);
            var (key, request) = await OpenAsync(endpoint, name, envelope, peer, cancellation).ConfigureAwait(false);
            var answer = await RunAsync(endpoint, request, cancellation).ConfigureAwait(false);
            var plaintext = answer.ToJsonString(BackendJson.WriteOptions);
            var sealedAnswer = NewCipher(key).EncryptFull(plaintext);
            http.Response.StatusCode = StatusCodes.Status200OK;
            http.Response.ContentType = "text/plain; charset=utf-8";
            await http.Response.WriteAsync(sealedAnswer, cancellation).ConfigureAwait(false);
        }
        catch (RequestRefusedException refused)
        {
            LogRefusal(http, endpoint, peer, refused.StatusCode, refused.Message);
            await RefuseAsync(http, refused.StatusCode, refused.Message).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (cancellation.IsCancellationRequested)
        {
            // The client went away; the transaction, if one ran, is already committed or rolled back.
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            LogRefusal(http, endpoint, peer, StatusCodes.Status413PayloadTooLarge, e.Message);
            await RefuseAsync(http, StatusCodes.Status413PayloadTooLarge, "the request is larger than the backend takes").ConfigureAwait(false);
        }
        catch (InvalidDataException e) when (e.Message.Contains("limit", StringComparison.OrdinalIgnoreCase))
        {
            // The form reader's own limits (value length, value count, key length).
            LogRefusal(http, endpoint, peer, StatusCodes.Status413PayloadTooLarge, e.Message);
            await RefuseAsync(http, StatusCodes.Status413PayloadTooLarge, "the request is larger than the backend takes").ConfigureAwait(false);
        }
        catch (Exception e) when (e is InvalidDataException or BadHttpRequestException)
        {
            LogRefusal(http, endpoint, peer, StatusCodes.Status400BadRequest, e.Message);
            await RefuseAsync(http, StatusCodes.Status400BadRequest, "the form could not be read").ConfigureAwait(false);
        }
        catch (Exception e) when (StorageFaults.IsDiskFull(e))
        {
            // Nothing was written (the transaction rolled back); the same request works once space is back.
            if (_storageLog.Admit("full", services.Now, out var leftOut))
                Log.Error(LogCategory, $"the database's disk is full: requests that write are answered 507 until space is freed ({leftOut} more since the last line)");
            await RefuseAsync(http, StatusCodes.Status507InsufficientStorage, "the backend's storage is full; try again later").ConfigureAwait(false);
        }
        catch (StorageFaultException)
        {
            // The store has logged the fault once; every request it fails gets the same plain answer.
            await RefuseAsync(http, StatusCodes.Status500InternalServerError, "the backend's storage has failed; the operator must see to it").ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // A fault of the server's own; should one come from what a caller sends, a flood of it
            // still writes one stack a minute per endpoint.
            if (_faultLog.Admit(endpoint.FileName, services.Now, out var leftOut))
                Log.Error(LogCategory, $"{endpoint.FileName} failed for {peer} ({leftOut} more since the last line)", e);
            await RefuseAsync(http, StatusCodes.Status500InternalServerError, "the backend failed to carry out the request").ConfigureAwait(false);
        }
    }

    private static async Task<(string Name, string Envelope)> ReadFormAsync(HttpContext http, CancellationToken cancellation)
    {
        if (!HttpMethods.IsPost(http.Request.Method))
            throw new RequestRefusedException(StatusCodes.Status405MethodNotAllowed, "requests are POSTs of a form");
        if (!http.Request.HasFormContentType)
            throw RequestRefusedException.BadRequest("the request is not a form (application/x-www-form-urlencoded)");
        var form = await http.Request.ReadFormAsync(cancellation).ConfigureAwait(false);
        var name = Single(form, BackendForm.NameField);
        var envelope = Single(form, BackendForm.EnvelopeField);
        if (envelope.Length > MaxEnvelopeLength)
            throw new RequestRefusedException(StatusCodes.Status413PayloadTooLarge, "the envelope is too long");
        if (!HasEnvelopeShape(envelope))
            throw RequestRefusedException.BadRequest("\"js\" is not an envelope (Base64 IV, hex digest, Base64 cipher text)");
        return (name, envelope);
    }

    private async Task<(string Key, BackendRequest Request)> OpenAsync(EndpointDefinition endpoint, string name, string envelope, string peer, CancellationToken cancellation)
    {
        string key;
        AccountKey? account = null;
        var requestKey = ReplayGuard.KeyOf(envelope);
        var seenBefore = false;
        if (string.Equals(name, services.Options.ServiceAccountName, StringComparison.Ordinal))
        {
            if (endpoint.Caller != EndpointCaller.ServiceAccount)
                throw RequestRefusedException.Forbidden("the service account may only create accounts");
            key = services.Options.ServiceAccountPassword;
        }
        else
        {
            if (endpoint.Caller == EndpointCaller.ServiceAccount)
                throw RequestRefusedException.Forbidden("accounts are created under the service account");
            if (name.Length == 0 || name.Length > 64)
                throw RequestRefusedException.Unauthorized("unknown account or wrong key");
            // The same snapshot tells whether the envelope came before, so a replay is refused before
            // its endpoint runs anything (a chat rate, a validation) without a write of its own.
            (account, seenBefore) = await services.Store.ReadAsync(s =>
            {
                var found = s.FindKey(name);
                return (found, found is not null && s.KnowsRequest(found.AccountId, requestKey));
            }, cancellation).ConfigureAwait(false);
            if (account is null)
                throw RequestRefusedException.Unauthorized("unknown account or wrong key");
            key = OpenPassword(account);
        }
        // Only the right key gives a text whose digest matches, so what follows is the caller's own fault.
        if (!NewCipher(key).TryOpen(envelope, out var plaintext))
            throw RequestRefusedException.Unauthorized("unknown account or wrong key");
        var json = StrictJson.TryParseObject(plaintext) ?? throw RequestRefusedException.BadRequest("malformed request");
        var fields = new RequestFields(json);
        fields.RequiredInt("ver");
        var accountId = account?.AccountId ?? 0;
        var writes = endpoint.Writes(fields);
        if (writes && seenBefore && !endpoint.AnswersReplays)
            throw ReplayClaim.Refusal();
        // The key goes in with the endpoint's own write (a copy sent at the same moment is caught there).
        var claim = writes ? new ReplayClaim(accountId, requestKey, endpoint.AnswersReplays) : null;
        var request = new BackendRequest(endpoint.FileName, accountId, account?.ViaOldName ?? false, account?.HasOldName ?? false, fields, peer, requestKey, claim);
        return (key, request);
    }

    /// <summary>
    /// The endpoint's work, and then the request's replay key if no write of the work took it: a
    /// request refused before it wrote, or one with nothing to write, is still one that was received.
    /// </summary>
    private async Task<System.Text.Json.Nodes.JsonObject> RunAsync(EndpointDefinition endpoint, BackendRequest request, CancellationToken cancellation)
    {
        System.Text.Json.Nodes.JsonObject answer;
        try
        {
            answer = await endpoint.Handler(request, cancellation).ConfigureAwait(false);
        }
        catch
        {
            // A key that cannot be written fails the request with the store's fault in place of the
            // refusal: the caller then knows to send it again, and nothing of it was kept.
            if (request.Claim is { } unsettled)
                await unsettled.SettleAsync(services.Store).ConfigureAwait(false);
            throw;
        }
        if (request.Claim is { Settled: false } claim)
            await claim.SettleAsync(services.Store).ConfigureAwait(false);
        return answer;
    }

    // One short line: never the envelope or the form, only its size, the peer and the reason's start.
    private void LogRefusal(HttpContext http, EndpointDefinition endpoint, string peer, int status, string reason)
    {
        // Per peer and status, and for all peers together, so a flood from many addresses is held back too.
        var now = services.Now;
        if (!_refusalLog.Admit($"{peer} {status}", now, out var leftOut) || !_allRefusalsLog.Admit("all", now, out _))
            return;
        var shortReason = reason.Length > MaxLoggedReason ? reason[..MaxLoggedReason] + "…" : reason;
        var length = http.Request.ContentLength is { } bytes ? bytes.ToString(System.Globalization.CultureInfo.InvariantCulture) : "?";
        var more = leftOut > 0 ? $"; {leftOut} more refusals {status} for this peer since the last line" : string.Empty;
        Log.Warn(LogCategory, $"{endpoint.FileName} refused {status} for {peer} ({length} bytes): {shortReason}{more}");
    }

    private string OpenPassword(AccountKey account)
    {
        try
        {
            return services.Secrets.Open(account.PasswordSealed);
        }
        catch (CryptographicException)
        {
            // The stored value was sealed with another server key: a configuration fault, not the caller's.
            throw new InvalidOperationException($"the password of account {account.AccountId} does not open with the configured at-rest key");
        }
    }

    // Passwords are never empty here, so the default-key fallback of the cipher is never taken.
    private static Encryptor NewCipher(string key) => new(key, key);

    private static string Single(IFormCollection form, string field)
    {
        if (!form.TryGetValue(field, out var values) || values.Count != 1 || values[0] is null)
            throw RequestRefusedException.BadRequest($"the form needs exactly one field \"{field}\"");
        return values[0]!;
    }

    /// <summary>24 Base64 characters, 64 lowercase hex digits, then Base64 of whole cipher blocks.</summary>
    private static bool HasEnvelopeShape(string envelope)
    {
        if (envelope.Length < Encryptor.HeaderLength + 24)
            return false;
        Span<byte> iv = stackalloc byte[18];
        if (!Convert.TryFromBase64String(envelope[..Encryptor.IvTextLength], iv, out var ivLength) || ivLength != 16)
            return false;
        foreach (var c in envelope.AsSpan(Encryptor.IvTextLength, Encryptor.HashTextLength))
        {
            if (!char.IsAsciiDigit(c) && c is not (>= 'a' and <= 'f'))
                return false;
        }
        var cipher = envelope.AsSpan(Encryptor.HeaderLength);
        if (cipher.Length % 4 != 0)
            return false;
        var buffer = new byte[cipher.Length / 4 * 3];
        return Convert.TryFromBase64Chars(cipher, buffer, out var written) && written > 0 && written % 16 == 0;
    }

    private static async Task RefuseAsync(HttpContext http, int status, string reason)
    {
        if (http.Response.HasStarted)
            return;
        http.Response.StatusCode = status;
        http.Response.ContentType = "text/plain; charset=utf-8";
        try
        {
            await http.Response.WriteAsync(reason, http.RequestAborted).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            // The client left before the reason was written.
        }
    }
}
