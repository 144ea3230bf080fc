using System.Globalization;
using Engine.Platform;

namespace Engine.UI;

/// <summary>
/// Binds the text element on its object to a localisation key: the text is the key's text in the
/// selected language (formatted with <see cref="Arguments"/> when given) and is refreshed whenever
/// the language changes.
/// </summary>
public sealed class LocalizedText : Component
{
    private string _key = "";
    private object[] _arguments = [];
    private ILocalizationService? _subscribed;

    public string Key
    {
        get => _key;
        set
        {
            _key = value ?? "";
            Refresh();
        }
    }

    /// <summary>Shown when no table has the key (instead of the key itself).</summary>
    public string? Fallback { get; set; }

    /// <summary>Values put into the text's "{0}", "{1}" places.</summary>
    public object[] Arguments
    {
        get => _arguments;
        set
        {
            _arguments = value ?? [];
            Refresh();
        }
    }

    /// <summary>Writes the key's current text into the text element.</summary>
    public void Refresh()
    {
        if (Owner is null)
            return;
        var text = Owner.GetComponent<Text>();
        if (text is null || _key.Length == 0)
            return;
        var l10n = PlatformServices.Localization;
        var value = l10n.AvailableLocales.Count == 0 && Fallback is not null ? Fallback
            : l10n.TryGet(_key, out var found) ? found
            : Fallback ?? _key;
        if (_arguments.Length > 0)
        {
            try
            {
                value = string.Format(CultureInfo.InvariantCulture, value, _arguments);
            }
            catch (FormatException)
            {
                Log.Warn(EngineLogCategories.Ui, $"text of '{_key}' does not fit its {_arguments.Length} arguments");
            }
        }
        text.Value = value;
    }

    protected internal override void OnEnable()
    {
        _subscribed = PlatformServices.Localization;
        _subscribed.LocaleChanged += Refresh;
        Refresh();
    }

    protected internal override void OnDisable()
    {
        if (_subscribed is not null)
            _subscribed.LocaleChanged -= Refresh;
        _subscribed = null;
    }
}
