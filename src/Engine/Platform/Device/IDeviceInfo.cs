namespace Engine.Platform;

/// <summary>Facts about the device and the few things the game asks of it.</summary>
public interface IDeviceInfo
{
    /// <summary>The system's language by its English name ("English", "Czech", "Russian").</summary>
    string SystemLanguage { get; }

    /// <summary>Three-letter ISO 3166 code of the device's region ("CZE"); empty when unknown.</summary>
    string RegionCode { get; }

    /// <summary>An id of this device that stays the same across starts.</summary>
    string DeviceUniqueId { get; }

    string DeviceName { get; }

    /// <summary>A folder for temporary files (screenshots for sharing).</summary>
    string TemporaryCachePath { get; }

    /// <summary>Opens a web address in the system's browser; anything but http, https and mailto is refused.</summary>
    bool OpenUrl(string url);

    /// <summary>Asks the program to end after the current frame.</summary>
    void Quit();

    /// <summary>Raised by <see cref="Quit"/>; the host ends its loop.</summary>
    event Action? QuitRequested;
}
