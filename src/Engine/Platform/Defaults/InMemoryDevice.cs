namespace Engine.Platform;

/// <summary>
/// Device facts kept in memory (the stand-in until a platform's set is installed, and what tests
/// set): all settable; opened addresses and quit requests are recorded, nothing is opened.
/// </summary>
public sealed class InMemoryDevice : IDeviceInfo
{
    public string SystemLanguage { get; set; } = "English";

    public string RegionCode { get; set; } = "CZE";

    public string DeviceUniqueId { get; set; } = "local-device";

    public string DeviceName { get; set; } = "Local Device";

    public string TemporaryCachePath { get; set; } = Path.Combine(Path.GetTempPath(), "kordavin-memory-cache");

    public List<string> OpenedUrls { get; } = [];

    public int QuitCalls { get; private set; }

    public event Action? QuitRequested;

    public bool OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        return true;
    }

    public void Quit()
    {
        QuitCalls++;
        QuitRequested?.Invoke();
    }
}
