using System.Globalization;
using Engine;
using Game.Core.Profile;

namespace Game.Core.Backend;

public sealed partial class BackendManager
{
    /// <summary>
    /// The request builder: the form fields "ni" (the account name, in clear) and "js" (the envelope
    /// of the request's JSON object), and the JSON members, which always start with "ver",
    /// "controllGFB" (gold) and "controllSFB" (silver), every value a JSON string. Pure: it reads the
    /// profile only in the parameterless constructor.
    /// </summary>
    public sealed class PostParams
    {
        /// <summary>The members of the request's JSON object, in the order they were added.</summary>
        public readonly OrderedDictionary<string, string> dictForJson = new(StringComparer.Ordinal);

        /// <summary>The form fields of the request, "ni" then "js".</summary>
        public readonly OrderedDictionary<string, string> postParams = new(StringComparer.Ordinal);

        /// <summary>The cipher this request is encrypted with, keyed when the builder was made.</summary>
        public readonly Encryptor AccountCryptor;

        /// <summary>A request of the profile's account: its name, its password as key, its balances.</summary>
        public PostParams()
            : this(UserSettings.Instance.PlayerName, UserSettings.Instance.Heslo, UserSettings.Gold, UserSettings.Silver)
        {
        }

        /// <summary>A request of the given account: the name goes out as "ni", the password keys the envelope.</summary>
        public PostParams(string playerName, string? password, int gold, int silver)
            : this(playerName, new Encryptor(password), gold, silver)
        {
        }

        /// <summary>A request of the given account encrypted with a ready cipher (the backend's own tests key it with their settings).</summary>
        public PostParams(string playerName, Encryptor cryptor, int gold, int silver)
        {
            ArgumentNullException.ThrowIfNull(cryptor);
            AccountCryptor = cryptor;
            postParams[BackendForm.NameField] = playerName ?? "";
            dictForJson["ver"] = AppConstant.VersionCode.ToString(CultureInfo.InvariantCulture);
            dictForJson["controllGFB"] = gold.ToString(CultureInfo.InvariantCulture);
            dictForJson["controllSFB"] = silver.ToString(CultureInfo.InvariantCulture);
        }

        /// <summary>
        /// Adds one JSON member. An empty key is refused with a warning; a key already present is
        /// refused with an error line and keeps its first value, so "ver" and the balances cannot be
        /// replaced. A null value is stored as the empty text.
        /// </summary>
        public void Add(string? key, string? val)
        {
            if (string.IsNullOrEmpty(key))
            {
                Log.Warn(GameLogCategories.Backend, "PostParams.Add failed empty key.");
                return;
            }
            if (!dictForJson.TryAdd(key, val ?? ""))
                Log.Error(GameLogCategories.Backend, "Klic " + key + " jiz existuje");
        }

        /// <summary>Adds a number member as its decimal text.</summary>
        public void Add(string? key, int val) => Add(key, val.ToString(CultureInfo.InvariantCulture));

        /// <summary>The JSON text of the members.</summary>
        public string JsonText => BackendJson.ObjectOfTexts(dictForJson);

        /// <summary>
        /// The form to post. Logs the JSON text and, the first time, encrypts it into "js"; later calls
        /// log again and keep the stored envelope, so a form can be logged and then posted.
        /// </summary>
        public OrderedDictionary<string, string> GetParams()
        {
            var json = JsonText;
            DebugA.LogBackend("Json to backend:" + json);
            if (!postParams.ContainsKey(BackendForm.EnvelopeField))
                postParams[BackendForm.EnvelopeField] = AccountCryptor.EncryptFull(json);
            return postParams;
        }

        /// <summary>The form as URL-encoded text: every "+", "/" and "=" of the envelope is percent-encoded so it arrives intact.</summary>
        public string GetEncodedForm() => EncodeForm(GetParams());

        /// <summary>URL-encodes form fields ("application/x-www-form-urlencoded", UTF-8, space as "+").</summary>
        public static string EncodeForm(IEnumerable<KeyValuePair<string, string>> fields) =>
            string.Join('&', fields.Select(f => Encode(f.Key) + "=" + Encode(f.Value)));

        private static string Encode(string s) => Uri.EscapeDataString(s).Replace("%20", "+", StringComparison.Ordinal);
    }
}
