/*
 * Looks texts up in the selected language, then in the first table, and otherwise reports the key
 * as missing. FromFolder reads the files, drops those it cannot use and repeated languages, and
 * passes the rest to the constructor, which sorts them and selects the first. That order matters
 * throughout: it sets the locale list, the starting language and the fallback. SelectLocale
 * changes only which table is asked first.
 */
namespace Engine.Platform;

/// <summary>
/// Localisation from tables: one JSON file per language in a folder (see <see cref="LocalizationTable"/>),
/// listed by their order. The first language is the fallback for keys another one lacks; a key
/// missing everywhere shows as itself, with one warning per key.
/// </summary>
public sealed class TableLocalizationService : ILocalizationService
{
    private const string LogCategory = EngineLogCategories.PlatformLocalization;

    private readonly List<LocalizationTable> _tables;
    private readonly Locale[] _locales;
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private readonly object _lock = new();
    private LocalizationTable? _selected;

    public TableLocalizationService(IEnumerable<LocalizationTable> tables)
    {
        // The code breaks ties between equal orders, so the fallback at index 0 does not depend on
        // the sequence passed in.
        _tables = tables.OrderBy(t => t.Order).ThenBy(t => t.Code, StringComparer.Ordinal).ToList();
        _locales = _tables.Select(t => t.Locale).ToArray();
        // Null when there are no tables; lookups then miss and Get returns the key.
        _selected = _tables.FirstOrDefault();
        IsInitialized = true;
    }

    /// <summary>Reads every "*.json" table in a folder; a bad file is logged and left out.</summary>
    public static TableLocalizationService FromFolder(string folder)
    {
        var tables = new List<LocalizationTable>();
        if (!Directory.Exists(folder))
        {
            Log.Error(LogCategory, $"localisation folder {folder} does not exist");
            return new TableLocalizationService(tables);
        }
        // Sorted by path because the file system promises no order, and the choice between
        // repeated languages below depends on it.
        foreach (var file in Directory.EnumerateFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal))
        {
            try
            {
                tables.Add(LocalizationTable.Parse(File.ReadAllText(file), Path.GetFileName(file)));
            }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                // One unreadable language does not stop the others from loading.
                Log.Error(LogCategory, e.Message);
            }
        }
        var dup = tables.GroupBy(t => t.Code, StringComparer.OrdinalIgnoreCase).FirstOrDefault(g => g.Count() > 1);
        if (dup is not null)
            Log.Error(LogCategory, $"language '{dup.Key}' has {dup.Count()} tables; the first in order is used");
        // Codes differing only in case count as one language, and the table read first stays. That
        // is path order, since sorting by Order comes later: a.json with order 5 is kept over
        // b.json with order 1.
        return new TableLocalizationService(tables.DistinctBy(t => t.Code, StringComparer.OrdinalIgnoreCase));
    }

    public bool IsInitialized { get; }

    public IReadOnlyList<Locale> AvailableLocales => _locales;

    public Locale? SelectedLocale => _selected?.Locale;

    public event Action? LocaleChanged;

    public IReadOnlyList<LocalizationTable> Tables => _tables;

    public void SelectLocale(Locale locale)
    {
        ArgumentNullException.ThrowIfNull(locale);
        // The code must match exactly, case included; an unknown one throws before anything
        // changes.
        var table = _tables.Find(t => t.Code == locale.Code) ?? throw new ArgumentException($"language '{locale.Code}' is not available", nameof(locale));
        if (ReferenceEquals(table, _selected))
            return;
        // Set before the event, so handlers that call Get already read the new language.
        _selected = table;
        LocaleChanged?.Invoke();
    }

    /// <summary>
    /// A null key gives an empty text.
    /// </summary>
    public string Get(string key) => TryGet(key, out var text) ? text : key ?? "";

    public bool TryGet(string key, out string text)
    {
        text = "";
        if (string.IsNullOrEmpty(key))
            return false;
        if (_selected is not null && _selected.Strings.TryGetValue(key, out var s))
        {
            text = s;
            return true;
        }
        // A text found here still returns true, so callers cannot tell a fallback from a
        // translation. If "play" is missing in the second language, the first one's text is
        // returned without a warning.
        if (_tables.Count > 0 && _tables[0].Strings.TryGetValue(key, out var fallback))
        {
            text = fallback;
            return true;
        }
        // The lock guards the set of reported keys, as lookups may come from several threads; Add
        // returns false for a key already warned about.
        lock (_lock)
        {
            if (_reportedMissing.Add(key))
                Log.Warn(LogCategory, $"no text for key '{key}'");
        }
        return false;
    }
}
