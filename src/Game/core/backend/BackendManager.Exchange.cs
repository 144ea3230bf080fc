using System.Collections;
using Game.Core.Utils;

namespace Game.Core.Backend;

public sealed partial class BackendManager
{
    /// <summary>
    /// The request routine every endpoint follows. First step: build the request (which reads the
    /// profile now), write the form line, post it. Then once a frame until the transfer completes;
    /// then log, trim, open the envelope with the key <paramref name="answerKey"/> gives at that
    /// moment (none: a fire-and-forget answer that is only logged) and hand the reply over once.
    /// </summary>
    private static IEnumerator Exchange(BackendEndpoint endpoint, Func<PostParams> build, Func<Encryptor>? answerKey, Action<BackendReply>? onReply)
    {
        var request = build();
        var form = request.GetParams();
        if (endpoint.Writes(BackendLogLines.Form))
            DebugA.LogBackend(endpoint.FormLineOpener + BackendJson.ObjectOfTexts(form));
        var transfer = BackendHttp.Post(BuildBackendUrl(endpoint.File), form);
        while (!transfer.IsDone)
            yield return null;

        if (transfer.Error.Length > 0)
        {
            if (endpoint.Writes(BackendLogLines.TransportError))
                DebugA.LogErrorBackend(endpoint.File + " error:" + transfer.Error);
            onReply?.Invoke(new BackendReply(transfer.Error, "", CryptDecode.Failed));
            yield break;
        }
        if (answerKey is null)
        {
            if (endpoint.Writes(BackendLogLines.Saved))
                DebugA.LogBackend(endpoint.File + " saved " + transfer.Text);
            onReply?.Invoke(new BackendReply("", transfer.Text, CryptDecode.Failed));
            yield break;
        }
        var body = ConvertUtils.StringTrim(transfer.Text);
        if (endpoint.Writes(BackendLogLines.Envelope))
            DebugA.LogBackend(body);
        var decoded = answerKey().DecryptFull(body);
        if (decoded.json is not null && endpoint.Writes(BackendLogLines.Answer))
            DebugA.LogBackend(endpoint.File + " result " + BackendJson.ToTextWithout(decoded.json, "hs"));
        if (!decoded.IsCorrect && endpoint.Writes(BackendLogLines.DecryptFailure))
            DebugA.LogErrorBackend(endpoint.File + " result Error");
        onReply?.Invoke(new BackendReply("", body, decoded));
    }

    /// <summary>A request of the profile's account with the endpoint's members added in order.</summary>
    private static Func<PostParams> Members(params (string Key, Func<string?> Value)[] members) => () =>
    {
        var p = new PostParams();
        foreach (var (key, value) in members)
            p.Add(key, value());
        return p;
    };

    /// <summary>A decrypted exchange of the profile's account, opened with the password held when the answer arrives.</summary>
    private static IEnumerator Decrypted(BackendEndpoint endpoint, Func<PostParams> build, Action<BackendReply>? onReply) =>
        Exchange(endpoint, build, () => AccountCryptor, onReply);

    /// <summary>A fire-and-forget exchange whose answer is logged, not opened.</summary>
    private static IEnumerator Undecrypted(BackendEndpoint endpoint, Func<PostParams> build) => Exchange(endpoint, build, null, null);
}
