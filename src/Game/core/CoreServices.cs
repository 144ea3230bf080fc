using Engine.Platform;
using Game.Core.Backend;
using Game.Core.Profile;

namespace Game.Core;

/// <summary>The program's start-up wiring of the core services: the profile's store and the backend settings.</summary>
public static class CoreServices
{
    /// <summary>File name of the preference store in the data folder (owner-only; it holds the account password).</summary>
    public const string PreferencesFile = "prefs.json";

    /// <summary>
    /// Installs the preference file of the data folder, and the backend settings shipped in the
    /// content folder (overridable by "backend.json" in the data folder) with the backend's base URL.
    /// </summary>
    public static void Install(string dataFolder, string backendBaseUrl)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        Install(dataFolder, backendBaseUrl, BackendSettings.Load(dataFolder));
    }

    /// <summary>As above, with backend settings the program has already loaded.</summary>
    public static void Install(string dataFolder, string backendBaseUrl, BackendSettings settings)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentException.ThrowIfNullOrEmpty(backendBaseUrl);
        ArgumentNullException.ThrowIfNull(settings);
        BackendSettings.Install(settings.WithBaseUrl(backendBaseUrl));
        Preferences.Install(new JsonFilePreferenceStore(Path.Combine(dataFolder, PreferencesFile)));
        _ = UserSettings.Instance.Heslo; // the stored password becomes a log secret before anything can log it
    }
}
