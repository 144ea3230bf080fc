using Engine;
using Game.Core.Content;

namespace Game.Core.Backend;

/// <summary>
/// What the backend client needs to know that is not compiled in: the shared service account that
/// creates new accounts, the key text that stands in for an empty password, and the base URL. The
/// first two come from "settings/backend.json" in the game's content, which a file of the same name
/// in the data folder may override member by member; the base URL comes from the program's options.
/// </summary>
public sealed record BackendSettings
{
    static BackendSettings() => GameStatics.Register(typeof(BackendSettings), Reset, () => IsUnset, "BackendSettings.Current");

    /// <summary>File name of the settings, under "settings/" in the content folder and directly in the data folder.</summary>
    public const string FileName = "backend.json";

    /// <summary>The shipped settings' file in the content folder.</summary>
    public const string ShippedFile = "settings/" + FileName;

    private const string LogCategory = GameLogCategories.Backend;
    private static readonly object _lock = new();
    private static BackendSettings? _current;

    /// <summary>Name of the shared service account under which new accounts are created.</summary>
    public required string ServiceAccountName { get; init; }

    /// <summary>Password of the service account; keys the envelope of the account-creation exchange.</summary>
    public required string ServiceAccountPassword { get; init; }

    /// <summary>The key text used when a password is empty: 18 decimal digits.</summary>
    public required string DefaultKeyText { get; init; }

    /// <summary>The 7-character key of the text scrambler (<see cref="Utils.StringUtils.StringXorCrypt"/>).</summary>
    public required string TextScramblerKey { get; init; }

    /// <summary>Default of <see cref="RequestTimeoutSeconds"/>.</summary>
    public const float DefaultRequestTimeoutSeconds = 15f;

    /// <summary>
    /// Seconds a request may wait for its whole answer before it fails as a lost connection
    /// ("requestTimeoutSeconds", optional; 15 when absent).
    /// </summary>
    public float RequestTimeoutSeconds { get; init; } = DefaultRequestTimeoutSeconds;

    /// <summary>The backend's base URL, ending with "/"; empty until the program sets it.</summary>
    public string BaseUrl { get; init; } = "";

    /// <summary>
    /// The settings in use. Until the program installs its own, the shipped file next to the program
    /// is read on first use.
    /// </summary>
    public static BackendSettings Current
    {
        get
        {
            lock (_lock)
                return _current ??= Load(null);
        }
    }

    /// <summary>True until settings are installed or the shipped ones are read.</summary>
    internal static bool IsUnset
    {
        get
        {
            lock (_lock)
                return _current is null;
        }
    }

    /// <summary>The statics reset: the next use reads the shipped settings again.</summary>
    internal static void Reset()
    {
        lock (_lock)
            _current = null;
    }

    /// <summary>Installs the settings the program runs with and returns the ones they replace (null when none were loaded).</summary>
    public static BackendSettings? Install(BackendSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.Validate("installed settings");
        lock (_lock)
        {
            var old = _current;
            _current = settings;
            settings.RegisterSecrets();
            return old;
        }
    }

    /// <summary>The same settings with another base URL; a missing trailing "/" is added.</summary>
    public BackendSettings WithBaseUrl(string baseUrl)
    {
        ArgumentNullException.ThrowIfNull(baseUrl);
        return this with { BaseUrl = baseUrl.Length == 0 || baseUrl.EndsWith('/') ? baseUrl : baseUrl + "/" };
    }

    /// <summary>
    /// Reads "settings/backend.json" from the content folder (<see cref="GameContent"/>) and lays
    /// "backend.json" of the data folder over it, member by member, when that file exists. A missing,
    /// malformed or incomplete file, an unknown member or a bad value is an error that names the file
    /// and the member.
    /// </summary>
    public static BackendSettings Load(string? dataFolder)
    {
        try
        {
            return Read(dataFolder);
        }
        catch (ContentException e)
        {
            // The program's start-up reports unusable settings as invalid data, whatever file they came from.
            throw new InvalidDataException(e.Message, e);
        }
    }

    private static BackendSettings Read(string? dataFolder)
    {
        var shipped = ContentTables.Load<SettingsFile>(ShippedFile);
        shipped.Validate(new ContentCheck(ShippedFile), complete: true);
        if (dataFolder is not null)
        {
            var overridePath = Path.Combine(dataFolder, FileName);
            if (File.Exists(overridePath))
            {
                var over = ContentTables.LoadFrom<SettingsFile>(overridePath);
                over.Validate(new ContentCheck(overridePath), complete: false);
                shipped = new SettingsFile
                {
                    ServiceAccountName = over.ServiceAccountName ?? shipped.ServiceAccountName,
                    ServiceAccountPassword = over.ServiceAccountPassword ?? shipped.ServiceAccountPassword,
                    DefaultKeyText = over.DefaultKeyText ?? shipped.DefaultKeyText,
                    TextScramblerKey = over.TextScramblerKey ?? shipped.TextScramblerKey,
                    RequestTimeoutSeconds = over.RequestTimeoutSeconds ?? shipped.RequestTimeoutSeconds,
                };
                Log.Info(LogCategory, $"backend settings overridden by {overridePath}");
            }
        }
        var settings = new BackendSettings
        {
            ServiceAccountName = shipped.ServiceAccountName!,
            ServiceAccountPassword = shipped.ServiceAccountPassword!,
            DefaultKeyText = shipped.DefaultKeyText!,
            TextScramblerKey = shipped.TextScramblerKey!,
            RequestTimeoutSeconds = shipped.RequestTimeoutSeconds ?? DefaultRequestTimeoutSeconds,
        };
        settings.RegisterSecrets();
        return settings;
    }

    private void Validate(string source)
    {
        // Installed settings may come from anywhere; they meet the same rules as the files.
        var file = new SettingsFile
        {
            ServiceAccountName = ServiceAccountName,
            ServiceAccountPassword = ServiceAccountPassword,
            DefaultKeyText = DefaultKeyText,
            TextScramblerKey = TextScramblerKey,
            RequestTimeoutSeconds = RequestTimeoutSeconds,
        };
        try
        {
            file.Validate(new ContentCheck(source), complete: true);
        }
        catch (ContentException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }

    // Whatever ends up in a log line, these never show.
    private void RegisterSecrets()
    {
        Log.AddSecret(ServiceAccountName);
        Log.AddSecret(ServiceAccountPassword);
        Log.AddSecret(DefaultKeyText);
    }

    // The generated text form would print the password; only the address is harmless to show.
    private bool PrintMembers(System.Text.StringBuilder builder)
    {
        builder.Append("BaseUrl = ").Append(BaseUrl);
        return true;
    }

    // One shape for both files: the shipped one must be complete, the data folder's may leave members out.
    private sealed class SettingsFile
    {
        public string? ServiceAccountName { get; init; }

        public string? ServiceAccountPassword { get; init; }

        public string? DefaultKeyText { get; init; }

        public string? TextScramblerKey { get; init; }

        public float? RequestTimeoutSeconds { get; init; }

        public void Validate(ContentCheck check, bool complete)
        {
            Check(check, ServiceAccountName, complete, "serviceAccountName", v => v.Length > 0, "is empty");
            Check(check, ServiceAccountPassword, complete, "serviceAccountPassword", v => v.Length > 0, "is empty");
            Check(check, DefaultKeyText, complete, "defaultKeyText", v => v.Length == 18 && v.All(char.IsAsciiDigit), "must be 18 decimal digits");
            Check(check, TextScramblerKey, complete, "textScramblerKey", v => v.Length == 7, "must have 7 characters");
            // Optional: absent means the default.
            if (RequestTimeoutSeconds is { } seconds)
                check.That(float.IsFinite(seconds) && seconds is > 0f and <= 600f, "requestTimeoutSeconds", "must be above 0 and at most 600");
        }

        private static void Check(ContentCheck check, string? value, bool required, string member, Func<string, bool> valid, string problem)
        {
            if (value is null)
                check.That(!required, member, "is missing");
            else
                check.That(valid(value), member, problem);
        }
    }
}
