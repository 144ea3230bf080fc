using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Game.Core.Profile;
using Game.Core.Utils;

namespace Game.Core.Backend;

public sealed partial class BackendManager
{
    // No envelope line: the answer carries the new password sealed under the service account's
    // shipped key, so the logged envelope would hand the password to anyone who reads the log.
    public static readonly BackendEndpoint CreateAccountEndpoint = new("CreateAccount.php", BackendLogLines.TransportError | BackendLogLines.DecryptFailure);
    public static readonly BackendEndpoint LogInEndpoint = new("LogIn.php", BackendLogLines.TransportError | BackendLogLines.Answer | BackendLogLines.DecryptFailure);
    public static readonly BackendEndpoint ChangeNickEndpoint = new("ChangeNick.php", BackendLogLines.Exchange);
    public static readonly BackendEndpoint SaveSettingsEndpoint = new("SaveSettings.php", BackendLogLines.FireAndForget, "SaveGameSetting.php result ");
    public static readonly BackendEndpoint ContactSupportEndpoint = new("ContactSupport.php", BackendLogLines.FireAndForget);
    public static readonly BackendEndpoint AssetLogEndpoint = new("AssetLog.php", BackendLogLines.FireAndForget, "AssetLog.php.php result ");

    /// <summary>
    /// The connection check: a GET of "IsConnected.php" whose body is not read. Reports true when
    /// the HTTP client reports no error, whatever the body says.
    /// </summary>
    public IEnumerator IsConnected(Action<bool> action)
    {
        var transfer = BackendHttp.Get(BuildBackendUrl("IsConnected.php"));
        while (!transfer.IsDone)
            yield return null;
        var ok = transfer.Error.Length == 0;
        DebugA.LogBackend("IsConnected.php result: " + (ok ? ConvertUtils.StringTrim(transfer.Text) : transfer.Error));
        action(ok);
    }

    /// <summary>
    /// Creates an account. The request goes out under the service account (its name as "ni", its
    /// password as the key) and the answer is opened with that password; the service account is
    /// never written into the profile, so a failure leaves the profile's credentials as they were.
    /// An answer with "jm" and "hs" stores them as the new name and password; true unless either is empty.
    /// </summary>
    public IEnumerator CreateAccount(Action<bool> action)
    {
        var settings = BackendSettings.Current;
        var profile = UserSettings.Instance;
        return Exchange(
            CreateAccountEndpoint,
            () =>
            {
                var p = new PostParams(settings.ServiceAccountName, settings.ServiceAccountPassword, UserSettings.Gold, UserSettings.Silver);
                p.Add("sa", profile.SocialAccountId);
                p.Add("saUn", profile.SocialUserName);
                p.Add("Language", profile.Language);
                p.Add("country", profile.Country);
                p.Add("flag", profile.Flag);
                return p;
            },
            () => new Encryptor(settings.ServiceAccountPassword),
            reply =>
            {
                if (!reply.IsCorrect
                    || !UserSettings.GetStringFomDict(reply.Decoded.jsonDict, "jm", out var name)
                    || !UserSettings.GetStringFomDict(reply.Decoded.jsonDict, "hs", out var password))
                {
                    action(false);
                    return;
                }
                profile.Heslo = password;
                profile.PlayerName = name;
                if (name.Length == 0 || password.Length == 0)
                {
                    DebugA.LogErrorBackend("jmeno nebo heslo je prazdne");
                    action(false);
                    return;
                }
                action(true);
            });
    }

    /// <summary>
    /// Logs in under the profile's account with "country", "ui" (0 from start-up, 1 from the
    /// settings panel) and "sa" when set. Reports (true, the "result" text, the whole answer) when the
    /// answer has a "result"; (false, the transport error, none); (false, "Decrypt error", none);
    /// (false, "Dont result", none).
    /// </summary>
    public IEnumerator LogIn(Action<bool, string, JsonObject?> action, int ui)
    {
        var profile = UserSettings.Instance;
        return Decrypted(
            LogInEndpoint,
            () =>
            {
                var p = new PostParams();
                p.Add("country", profile.Country);
                p.Add("ui", ui);
                var sa = profile.SocialAccountId;
                if (sa.Length > 0)
                    p.Add("sa", sa);
                return p;
            },
            reply =>
            {
                if (reply.TransportFailed)
                    action(false, reply.TransportError, null);
                else if (!reply.Decoded.IsCorrect)
                    action(false, "Decrypt error", null);
                else if (reply.Decoded.jsonDict!.TryGetValue("result", out var result))
                    action(true, result, reply.Decoded.json);
                else
                    action(false, CryptDecode.NoResult, null);
            });
    }

    /// <summary>Asks for a new nickname; reports the answer's "result" text, "HTTP Error" or "ResultDecrypt.Error".</summary>
    public IEnumerator ChangeNick(Action<string> action, string newNick) =>
        Decrypted(ChangeNickEndpoint, Members(("NewNick", () => newNick)), reply =>
        {
            if (reply.TransportFailed)
                action("HTTP Error");
            else if (!reply.Decoded.IsCorrect)
                action("ResultDecrypt.Error");
            else
                action(reply.Decoded.answer!);
        });

    /// <summary>Sends the chosen language; fire and forget.</summary>
    public IEnumerator SaveGameSetting() =>
        Undecrypted(SaveSettingsEndpoint, Members(("Language", () => UserSettings.Instance.Language)));

    /// <summary>Sends a message to support; fire and forget.</summary>
    public IEnumerator ContactSupport(string message) => Undecrypted(ContactSupportEndpoint, Members(("Message", () => message)));

    /// <summary>Reports an asset-pack delivery error code; fire and forget.</summary>
    public IEnumerator SaveAssetLog(int errorCode) =>
        Undecrypted(AssetLogEndpoint, Members(("error", () => errorCode.ToString(CultureInfo.InvariantCulture))));
}
