namespace Engine.Platform;

/// <summary>
/// Interface texts by key in the selected language. Locales are listed in a fixed order; selecting
/// one raises <see cref="LocaleChanged"/> so localised labels refresh.
/// </summary>
public interface ILocalizationService
{
    /// <summary>True once the tables are read.</summary>
    bool IsInitialized { get; }

    IReadOnlyList<Locale> AvailableLocales { get; }

    Locale? SelectedLocale { get; }

    void SelectLocale(Locale locale);

    /// <summary>The text of a key in the selected language, falling back to the first language, then to the key itself.</summary>
    string Get(string key);

    bool TryGet(string key, out string text);

    event Action? LocaleChanged;
}
