/*
 * Keeps one local player and the achievement progress in a JSON file that the constructor reads
 * once. Activate must come before SignIn, and SignIn before progress or the achievements screen is
 * accepted; until then those calls report false. Results go through the main thread queue rather
 * than being called directly. Progress changes in memory first and is then saved as a whole file.
 */
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Platform;

/// <summary>
/// Game services of the desktop: the local player is signed in once the client is activated, under
/// an id made once and kept in the data folder (so the account linked to it stays the same across
/// starts) and the user's login name. Achievement progress is kept in the same file and the
/// achievements screen is an in-game overlay.
/// </summary>
public sealed class DesktopGameServices : IGameServices
{
    public const string FileName = "game-services.json";

    private const string LogCategory = EngineLogCategories.PlatformGameServices;

    private static readonly JsonSerializerOptions _indented = new() { WriteIndented = true };

    private readonly string _path;
    private readonly MainThreadQueue _queue;
    private readonly Dictionary<string, double> _achievements = new(StringComparer.Ordinal);
    private readonly string _localId;
    private readonly string _localName;

    public DesktopGameServices(string dataFolder, MainThreadQueue queue, string? playerName = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        _queue = queue;
        _path = Path.Combine(dataFolder, FileName);
        // Load also fills _achievements, so it has to run before any Save, which writes the whole
        // file from memory.
        var (id, name) = Load();
        _localId = id ?? NewId();
        _localName = playerName ?? name ?? DefaultName();
        // Only a newly made id forces a write here. With an id on file, a name passed in reaches
        // the file at the next save of progress.
        if (id is null)
            Save();
    }

    public bool IsActivated { get; private set; }

    public bool IsSignedIn { get; private set; }

    public GameServicesUserState UserState => IsSignedIn ? GameServicesUserState.Online : GameServicesUserState.Offline;

    public string PlayerId => IsSignedIn ? _localId : "";

    public string PlayerName => IsSignedIn ? _localName : "";

    public IReadOnlyDictionary<string, double> Achievements => _achievements;

    /// <summary>The overlay shown by <see cref="ShowAchievements"/>, or null (set by the desktop bootstrap).</summary>
    public Action<IReadOnlyDictionary<string, double>>? AchievementsScreen { get; set; }

    public void Activate()
    {
        if (IsActivated)
            return;
        IsActivated = true;
        Log.Info(LogCategory, "game services activated");
    }

    public void SignIn(Action<bool, string> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (!IsActivated)
        {
            _queue.Post(() => done(false, "game services are not activated"));
            return;
        }
        IsSignedIn = true;
        Log.Info(LogCategory, $"signed in as local player {_localId}");
        _queue.Post(() => done(true, ""));
    }

    public void ReportProgress(string achievementId, double percent, Action<bool>? done = null)
    {
        // NaN has to be refused before the clamp, because Math.Clamp passes it through.
        if (!IsSignedIn || string.IsNullOrWhiteSpace(achievementId) || !double.IsFinite(percent))
        {
            _queue.Post(() => done?.Invoke(false));
            return;
        }
        // Finite values out of range are pulled in rather than refused: 130 is stored as 100 and
        // -5 as 0.
        var value = Math.Clamp(percent, 0d, 100d);
        // Progress never goes back, as on the store platforms.
        if (!_achievements.TryGetValue(achievementId, out var old) || value > old)
        {
            // Reached on the first report of an id, even of 0, or on a rise. With 40 stored, a
            // report of 25 changes and writes nothing but still gives true below.
            _achievements[achievementId] = value;
            Save();
        }
        _queue.Post(() => done?.Invoke(true));
    }

    public void ShowAchievements(Action<bool>? done = null)
    {
        if (!IsSignedIn)
        {
            _queue.Post(() => done?.Invoke(false));
            return;
        }
        // The screen gets the live dictionary, not a copy, so it can see later progress. With no
        // screen attached, a signed-in player gets false.
        AchievementsScreen?.Invoke(_achievements);
        _queue.Post(() => done?.Invoke(AchievementsScreen is not null));
    }

    private (string? Id, string? Name) Load()
    {
        var text = AtomicFile.TryReadAllText(_path, LogCategory);
        if (text is null)
            return (null, null);
        try
        {
            // A JSON null parses to a null node, hence the throw; an array or plain value makes
            // AsObject throw InvalidOperationException. Both end in the catch below.
            var root = JsonNode.Parse(text)?.AsObject() ?? throw new JsonException("not an object");
            var id = root["playerId"]?.GetValue<string>();
            var name = root["playerName"]?.GetValue<string>();
            if (root["achievements"] is JsonObject list)
            {
                foreach (var (key, value) in list)
                {
                    // Entries that are not numbers are skipped one by one, so they do not make the
                    // whole file count as malformed.
                    if (value is not null && value.GetValueKind() == JsonValueKind.Number)
                        _achievements[key] = value.GetValue<double>();
                }
            }
            // A blank id counts as missing: the constructor makes a new one, while the name and
            // progress read here are kept.
            return (string.IsNullOrWhiteSpace(id) ? null : id, name);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            Log.Error(LogCategory, $"{FileName} is malformed ({e.Message}); a new local player id is made");
            // The null id makes the constructor create one and save, which replaces the malformed
            // file.
            return (null, null);
        }
    }

    private void Save()
    {
        var achievements = new JsonObject();
        // Ordinal order gives the same text for the same progress, whatever order it was reported
        // in.
        foreach (var (key, value) in _achievements.OrderBy(p => p.Key, StringComparer.Ordinal))
            achievements[key] = value;
        var root = new JsonObject
        {
            ["playerId"] = _localId,
            ["playerName"] = _localName,
            ["achievements"] = achievements,
        };
        try
        {
            AtomicFile.WriteAllText(_path, root.ToJsonString(_indented));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The failure stays here and the caller's operation still succeeds. Each save writes
            // the full state, so a later one that works also covers what this one missed.
            Log.Error(LogCategory, $"could not write {FileName}: {e.Message}");
        }
    }

    /// <summary>
    /// Eight random bytes become 16 lowercase hex digits.
    /// </summary>
    private static string NewId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(8)).ToLowerInvariant();

    private static string DefaultName()
    {
        var name = Environment.UserName;
        return string.IsNullOrWhiteSpace(name) ? "Player" : name;
    }
}
