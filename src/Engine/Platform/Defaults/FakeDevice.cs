/*
 * Keeps everything in memory, so a test sets the facts beforehand and reads OpenedUrls and
 * QuitCalls afterwards.
 */
namespace Engine.Platform;

/// <summary>Device facts for tests, all settable; opened addresses and quit requests are recorded.</summary>
public sealed class FakeDevice : IDeviceInfo
{
    public string SystemLanguage { get; set; } = "English";

    public string RegionCode { get; set; } = "CZE";

    public string DeviceUniqueId { get; set; } = "fake-device";

    public string DeviceName { get; set; } = "Fake Device";

    /// <summary>
    /// Only composes a path; the directory is not created here.
    /// </summary>
    public string TemporaryCachePath { get; set; } = Path.Combine(Path.GetTempPath(), "kordavin-fake-cache");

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
        // Counted before the event, so handlers already see the new total; nothing here ends the
        // process.
        QuitCalls++;
        QuitRequested?.Invoke();
    }
}
