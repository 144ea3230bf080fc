using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine.Platform;

/// <summary>
/// The desktop preference store: one JSON file, rewritten whole on every change through a temporary
/// file and a rename, so a crash mid-write leaves either the old or the new file, never half of one.
/// The file is readable by its owner only, since it holds the account password. A write that fails
/// (the temporary file held by another instance, the path a folder, a full disk) is undone in memory
/// too, so memory and file agree; it is logged once until a write succeeds again.
/// </summary>
public sealed class JsonFilePreferenceStore : MemoryPreferenceStore
{
    private const string LogCategory = EngineLogCategories.Preferences;

    public JsonFilePreferenceStore(string path)
    {
        FilePath = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
        Load();
    }

    public string FilePath { get; }

    private bool _failing;

    /// <summary>Where a corrupt file was moved on load, if one was.</summary>
    public string? QuarantinedPath { get; private set; }

    private void Load()
    {
        if (!File.Exists(FilePath))
            return;
        try
        {
            var bytes = File.ReadAllBytes(FilePath);
            Parse(bytes, Values);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidDataException or DecoderFallbackException or InvalidOperationException)
        {
            Values.Clear();
            QuarantinedPath = FilePath + ".corrupt-" + Clock.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            try
            {
                File.Move(FilePath, QuarantinedPath, overwrite: true);
            }
            catch (IOException)
            {
                QuarantinedPath = null;
            }
            Log.Error(LogCategory, $"preference file {Path.GetFileName(FilePath)} is corrupt ({e.Message}); kept aside as {Path.GetFileName(QuarantinedPath ?? "?")}, starting empty");
        }
    }

    internal static void Parse(byte[] bytes, Dictionary<string, PreferenceValue> into)
    {
        using var doc = JsonDocument.Parse(bytes);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("root is not an object");
        foreach (var prop in doc.RootElement.EnumerateObject())
        {
            var e = prop.Value;
            if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("t", out var t) || !e.TryGetProperty("v", out var v))
                throw new InvalidDataException($"entry '{prop.Name}' is not {{\"t\",\"v\"}}");
            into[prop.Name] = t.GetString() switch
            {
                "s" => PreferenceValue.OfString(v.GetString() ?? ""),
                "i" => PreferenceValue.OfInt(v.GetInt32()),
                "f" => PreferenceValue.OfFloat(v.GetSingle()),
                _ => throw new InvalidDataException($"entry '{prop.Name}' has unknown kind"),
            };
        }
    }

    protected override bool Persist()
    {
        try
        {
            AtomicFile.Write(FilePath, Write);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failing)
                Log.Error(LogCategory, $"preference file {Path.GetFileName(FilePath)} could not be written ({e.Message}); the change is not kept (further failures are not logged until a write succeeds)");
            _failing = true;
            return false;
        }
        if (_failing)
            Log.Info(LogCategory, $"preference file {Path.GetFileName(FilePath)} is written again");
        _failing = false;
        return true;
    }

    private void Write(Stream stream)
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        foreach (var (key, value) in Values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            writer.WriteStartObject(key);
            switch (value.Kind)
            {
                case PreferenceKind.String:
                    writer.WriteString("t", "s");
                    writer.WriteString("v", value.Text);
                    break;
                case PreferenceKind.Int:
                    writer.WriteString("t", "i");
                    writer.WriteNumber("v", value.Int);
                    break;
                default:
                    writer.WriteString("t", "f");
                    writer.WriteNumber("v", float.IsFinite(value.Float) ? value.Float : 0f);
                    break;
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
    }
}
