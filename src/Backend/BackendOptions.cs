using Engine;

namespace Backend;

/// <summary>
/// How a backend runs. The standalone program binds these from configuration (appsettings.json,
/// environment, "--Key=value"): Storage:Path, ServiceAccount:Name, ServiceAccount:Password,
/// Secrets:AtRestKey, MinVersion. An embedding program fills them itself.
/// </summary>
public sealed record BackendOptions
{
    /// <summary>The SQLite database file; a relative path is taken from the current folder.</summary>
    public required string StoragePath { get; init; }

    /// <summary>Name of the shared service account under which the game creates accounts (the game's setting).</summary>
    public required string ServiceAccountName { get; init; }

    /// <summary>Password of the service account (the game's setting).</summary>
    public required string ServiceAccountPassword { get; init; }

    /// <summary>
    /// Base64 of the 32-byte key that seals account passwords at rest. Empty (the default, and what
    /// the shipped settings hold: no key lives in the repository) means the random key kept in the
    /// owner-only file "&lt;StoragePath&gt;.key" beside the database, made on its first start; the
    /// game's embedded backend and the standalone one both follow that rule, so either can open a
    /// database the other made.
    /// </summary>
    public string AtRestKey { get; init; } = "";

    /// <summary>Lowest client version code ("ver") the login serves; older ones get "version_is_out".</summary>
    public int MinVersion { get; init; } = 147;

    /// <summary>Address to listen on for <see cref="BackendServer.StartAsync"/>; loopback by default.</summary>
    public string Host { get; init; } = "127.0.0.1";

    /// <summary>Port for <see cref="BackendServer.StartAsync"/>; 0 takes a free one.</summary>
    public int Port { get; init; }

    /// <summary>Where "now" comes from (tests move it by hand).</summary>
    public IClock Clock { get; init; } = Engine.Clock.Instance;

    /// <summary>Configuration section and key names.</summary>
    public static class Keys
    {
        public const string StoragePath = "Storage:Path";
        public const string ServiceAccountName = "ServiceAccount:Name";
        public const string ServiceAccountPassword = "ServiceAccount:Password";
        public const string AtRestKey = "Secrets:AtRestKey";
        public const string MinVersion = "MinVersion";
    }

    /// <summary>The options a configuration names; relative storage paths are taken from <paramref name="baseFolder"/>.</summary>
    public static BackendOptions FromConfiguration(IConfiguration configuration, string baseFolder)
    {
        string Need(string key) =>
            configuration[key] is { Length: > 0 } value ? value : throw new InvalidDataException($"configuration key {key} is missing");
        var minVersion = configuration[Keys.MinVersion];
        var storage = Need(Keys.StoragePath);
        return new BackendOptions
        {
            StoragePath = Path.IsPathRooted(storage) ? storage : Path.GetFullPath(Path.Combine(baseFolder, storage)),
            ServiceAccountName = Need(Keys.ServiceAccountName),
            ServiceAccountPassword = Need(Keys.ServiceAccountPassword),
            AtRestKey = configuration[Keys.AtRestKey] ?? "",
            MinVersion = string.IsNullOrEmpty(minVersion)
                ? 147
                : int.TryParse(minVersion, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : throw new InvalidDataException($"configuration key {Keys.MinVersion} must be a whole number"),
        };
    }

    // The generated text form would print the secrets.
    private bool PrintMembers(System.Text.StringBuilder builder)
    {
        builder.Append("StoragePath = ").Append(StoragePath).Append(", MinVersion = ").Append(MinVersion)
            .Append(", Host = ").Append(Host).Append(", Port = ").Append(Port);
        return true;
    }
}
