namespace Engine.UI;

/// <summary>
/// The fonts text elements use. The default font is loaded on first use from
/// <see cref="DefaultFontFile"/> under the program's folder (the game ships DejaVu Sans there, which
/// covers Latin with Czech letters, Cyrillic, U+00A0 and grouped digits); when the file is missing the
/// approximate metrics stand in and a warning is logged once.
/// </summary>
public static class Fonts
{
    /// <summary>Where the default font is looked for, relative to the program's folder.</summary>
    public const string DefaultFontFile = "content/fonts/DejaVuSans.ttf";

    private const string LogCategory = EngineLogCategories.UiFont;

    private static readonly object _lock = new();
    private static readonly Dictionary<string, Font> _byName = new(StringComparer.OrdinalIgnoreCase);
    private static Font? _default;

    /// <summary>The font of text elements that name none.</summary>
    public static Font Default
    {
        get
        {
            lock (_lock)
                return _default ??= LoadDefault();
        }
    }

    /// <summary>Replaces the default font (a program with its own font, or a test).</summary>
    public static void SetDefault(Font font)
    {
        ArgumentNullException.ThrowIfNull(font);
        lock (_lock)
        {
            _default = font;
            _byName[font.Name] = font;
        }
    }

    public static void Register(Font font)
    {
        ArgumentNullException.ThrowIfNull(font);
        lock (_lock)
            _byName[font.Name] = font;
    }

    /// <summary>A registered font by name, or the default one.</summary>
    public static Font Get(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return Default;
        lock (_lock)
        {
            if (_byName.TryGetValue(name, out var f))
                return f;
        }
        return Default;
    }

    private static Font LoadDefault()
    {
        var path = Path.Combine(AppContext.BaseDirectory, DefaultFontFile);
        try
        {
            var font = Font.Load(path);
            _byName[font.Name] = font;
            return font;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warn(LogCategory, $"default font {DefaultFontFile} not usable ({e.Message}); text is measured with approximate metrics");
            return Font.Approximate;
        }
    }
}
