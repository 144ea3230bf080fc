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
            var answer = await endpoint.Handler(request, cancellation).ConfigureAwait(false);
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
            account = await services.Store.ReadAsync(s => s.FindKey(name), cancellation).ConfigureAwait(false)
                ?? throw RequestRefusedException.Unauthorized("unknown account or wrong key");
            key = OpenPassword(account);
        }
        // Only the right key gives a text whose digest matches, so what follows is the caller's own fault.
        if (!NewCipher(key).TryOpen(envelope, out var plaintext))
            throw RequestRefusedException.Unauthorized("unknown account or wrong key");
        var json = StrictJson.TryParseObject(plaintext) ?? throw RequestRefusedException.BadRequest("malformed request");
        var fields = new RequestFields(json);
        fields.RequiredInt("ver");
        var accountId = account?.AccountId ?? 0;
        var requestKey = ReplayGuard.KeyOf(envelope);
        var replayed = false;
        if (endpoint.Writes(fields))
        {
            // Its own transaction, before the work: a request refused or rolled back is still one
            // that was received, and its copy must not go through later when the balance allows.
            var fresh = await services.Store.WriteAsync(s => s.TryRecordRequest(accountId, requestKey, ReplayGuard.KeptPerAccount), cancellation).ConfigureAwait(false);
            if (!fresh && !endpoint.AnswersReplays)
                throw RequestRefusedException.Conflict("this request was received before; a repeated request is not carried out again");
            replayed = !fresh;
        }
        var request = new BackendRequest(endpoint.FileName, accountId, account?.ViaOldName ?? false, account?.HasOldName ?? false, fields, peer, requestKey, replayed);
        return (key, request);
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
