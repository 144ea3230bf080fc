using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;

namespace Engine.Platform;

/// <summary>
/// The desktop as a device: language and region from the user's culture settings (overridable for
/// testing other languages), a device id made once and kept in the data folder, the machine's name,
/// and web addresses opened in the default browser.
/// </summary>
public sealed class DesktopDevice : IDeviceInfo
{
    public const string IdFileName = "device-id";

    private const string LogCategory = EngineLogCategories.PlatformDevice;

    private readonly string _dataFolder;

    public DesktopDevice(string dataFolder, string? languageOverride = null, string? regionOverride = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        _dataFolder = Path.GetFullPath(dataFolder);
        SystemLanguage = languageOverride ?? LanguageName(CultureInfo.CurrentUICulture);
        RegionCode = regionOverride ?? RegionOf(CultureInfo.CurrentCulture);
        DeviceUniqueId = LoadOrMakeId();
        DeviceName = string.IsNullOrWhiteSpace(Environment.MachineName) ? "desktop" : Environment.MachineName;
        TemporaryCachePath = Path.Combine(_dataFolder, "cache");
    }

    public string SystemLanguage { get; }

    public string RegionCode { get; }

    public string DeviceUniqueId { get; }

    public string DeviceName { get; }

    public string TemporaryCachePath { get; }

    public event Action? QuitRequested;

    /// <summary>Addresses opened so far (the desktop logs them too).</summary>
    public List<string> OpenedUrls { get; } = [];

    /// <summary>Start the browser for opened addresses; off in headless runs and tests.</summary>
    public bool LaunchBrowser { get; set; } = true;

    public bool OpenUrl(string url)
    {
        if (!IsSafeUrl(url))
        {
            Log.Warn(LogCategory, $"refused to open '{url}': only http, https and mailto addresses are opened");
            return false;
        }
        OpenedUrls.Add(url);
        Log.Info(LogCategory, $"opening {url}");
        if (!LaunchBrowser)
            return true;
        try
        {
            using var p = Process.Start(new ProcessStartInfo(url) { UseShellExecute = true });
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warn(LogCategory, $"could not open {url}: {e.Message}");
            return false;
        }
    }

    public void Quit()
    {
        Log.Info(LogCategory, "quit requested");
        QuitRequested?.Invoke();
    }

    /// <summary>Absolute http, https or mailto addresses only, so a stored value can never start a program or open a file.</summary>
    public static bool IsSafeUrl(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeMailto)
        && !url!.Any(char.IsControl);

    private static string LanguageName(CultureInfo culture)
    {
        var c = culture;
        while (!c.IsNeutralCulture && !Equals(c.Parent, CultureInfo.InvariantCulture) && !Equals(c, CultureInfo.InvariantCulture))
            c = c.Parent;
        var name = c.EnglishName;
        return string.IsNullOrEmpty(name) || Equals(c, CultureInfo.InvariantCulture) ? "English" : name;
    }

    private static string RegionOf(CultureInfo culture)
    {
        try
        {
            return culture.IsNeutralCulture || Equals(culture, CultureInfo.InvariantCulture) ? "" : new RegionInfo(culture.Name).ThreeLetterISORegionName;
        }
        catch (ArgumentException)
        {
            return "";
        }
    }

    private string LoadOrMakeId()
    {
        var path = Path.Combine(_dataFolder, IdFileName);
        var text = AtomicFile.TryReadAllText(path, LogCategory)?.Trim();
        if (!string.IsNullOrEmpty(text) && text.Length <= 64 && text.All(char.IsAsciiLetterOrDigit))
            return text;
        var id = Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();
        try
        {
            AtomicFile.WriteAllText(path, id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn(LogCategory, $"could not keep the device id: {e.Message}");
        }
        return id;
    }
}
