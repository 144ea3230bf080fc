using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace Game.Core.Backend;

/// <summary>
/// What the backend client needs to know that is not compiled in: the shared service account that
/// creates new accounts, the key text that stands in for an empty password, and the base URL. The
/// first two come from "settings/backend.json" in the game's content, which a file of the same name
/// in the data folder may override member by member; the base URL comes from the program's options.
/// </summary>
public sealed record BackendSettings
{
    /// <summary>File name of the settings, under "settings/" in the content folder and directly in the data folder.</summary>
    public const string FileName = "backend.json";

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
                return _current ??= Load(Path.Combine(AppContext.BaseDirectory, "content"), null);
        }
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
    /// Reads "settings/backend.json" from the content folder and lays "backend.json" of the data
    /// folder over it when that file exists. A missing, malformed or incomplete file is an error that
    /// names the file.
    /// </summary>
    public static BackendSettings Load(string contentFolder, string? dataFolder)
    {
        var shippedPath = Path.Combine(contentFolder, "settings", FileName);
        var file = ReadFile(shippedPath) ?? throw new InvalidDataException($"{shippedPath}: backend settings are missing");
        if (dataFolder is not null)
        {
            var overridePath = Path.Combine(dataFolder, FileName);
            var over = ReadFile(overridePath);
            if (over is not null)
            {
                file = new SettingsFile
                {
                    ServiceAccountName = over.ServiceAccountName ?? file.ServiceAccountName,
                    ServiceAccountPassword = over.ServiceAccountPassword ?? file.ServiceAccountPassword,
                    DefaultKeyText = over.DefaultKeyText ?? file.DefaultKeyText,
                    TextScramblerKey = over.TextScramblerKey ?? file.TextScramblerKey,
                };
                Log.Info(LogCategory, $"backend settings overridden by {overridePath}");
            }
        }
        var settings = new BackendSettings
        {
            ServiceAccountName = file.ServiceAccountName ?? "",
            ServiceAccountPassword = file.ServiceAccountPassword ?? "",
            DefaultKeyText = file.DefaultKeyText ?? "",
            TextScramblerKey = file.TextScramblerKey ?? "",
        };
        settings.Validate(shippedPath);
        settings.RegisterSecrets();
        return settings;
    }

    private static SettingsFile? ReadFile(string path)
    {
        if (!File.Exists(path))
            return null;
        try
        {
            var options = new JsonSerializerOptions
            {
                PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
                ReadCommentHandling = JsonCommentHandling.Skip,
                UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            };
            return JsonSerializer.Deserialize<SettingsFile>(File.ReadAllText(path), options)
                ?? throw new InvalidDataException($"{path}: empty settings");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }

    private void Validate(string source)
    {
        if (string.IsNullOrEmpty(ServiceAccountName))
            throw new InvalidDataException($"{source}: serviceAccountName is empty");
        if (string.IsNullOrEmpty(ServiceAccountPassword))
            throw new InvalidDataException($"{source}: serviceAccountPassword is empty");
        if (DefaultKeyText is not { Length: 18 } || !DefaultKeyText.All(char.IsAsciiDigit))
            throw new InvalidDataException($"{source}: defaultKeyText must be 18 decimal digits");
        if (TextScramblerKey is not { Length: 7 })
            throw new InvalidDataException($"{source}: textScramblerKey must have 7 characters");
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

    private sealed class SettingsFile
    {
        public string? ServiceAccountName { get; init; }

        public string? ServiceAccountPassword { get; init; }

        public string? DefaultKeyText { get; init; }

        public string? TextScramblerKey { get; init; }
    }
}
